/*
 * Pins the exact text made by the vendor string and additional consent generators, and the tables
 * a new TCData starts with. The generators work from vendors and purposes handed to them, so their
 * tests need no host.
 */
using Tavrin.CMP;

namespace Tessoly.PublisherSdk.Tests.Consent;

public class ConsentStringTests
{
    [Fact]
    public void Vendor_string_has_one_character_per_id_up_to_the_largest_listed_vendor()
    {
        var vendors = new Vendors();
        var none = VendorConsentStringGenerator.CreateBinaryConsentString(vendors);
        // The length comes from the largest vendor id in the default table, 3234, not from how
        // many vendors it lists; ids without an entry still take a '0'.
        Assert.Equal(3234, none.Length);
        Assert.DoesNotContain('1', none);

        vendors.consents[31] = true;
        var one = VendorConsentStringGenerator.CreateBinaryConsentString(vendors);
        Assert.Equal(3234, one.Length);
        // Ids start at 1 and string positions at 0, so vendor 31 is found at index 30.
        Assert.Equal('1', one[30]);
        Assert.Equal(1, one.Count(c => c == '1'));
    }

    [Fact]
    public void Vendor_string_of_an_empty_table_is_empty()
        => Assert.Equal("", VendorConsentStringGenerator.CreateBinaryConsentString(new Vendors { consents = new() }));

    [Theory]
    [InlineData(new int[0], new int[0], "1~")]
    [InlineData(new int[0], new[] { 597 }, "1~.597")]
    [InlineData(new[] { 3, 2 }, new int[0], "1~2.3")]
    [InlineData(new[] { 3, 2, 3 }, new[] { 755, 597, 755 }, "1~2.3.597.755")]
    public void Additional_consent_string_lists_purposes_then_vendors_ascending(int[] purposes, int[] vendors, string expected)
    {
        // Purposes 3, 2, 3 become 2.3 and vendors 755, 597, 755 become 597.755: sorted, without
        // repeats, purposes first. With no purposes the dot before the vendors stays, as in
        // "1~.597".
        var gen = new ACStringGenerator();
        foreach (var p in purposes) gen.AddPurpose(p);
        foreach (var v in vendors) gen.AddVendor(v);
        Assert.Equal(expected, gen.GenerateACString());
    }

    [Fact]
    public void Default_tables_hold_the_listed_ids_in_order_all_refused()
    {
        using var host = new Tessoly.Platform.Testing.TestHost(persistent: false);
        var r = new TCData();
        Assert.Equal(Enumerable.Range(1, 11), r.purposes.consents.Keys);
        // Keys are compared in enumeration order, so a reordered table fails even with the same
        // ids.
        Assert.Equal(new[] { 597, 755, 1301, 89, 793, 3234, 2878, 262, 667, 736, 2898, 986, 333, 82, 512, 628, 1216, 867, 31, 807, 909 }, r.vendors.consents.Keys);
        Assert.DoesNotContain(458, r.vendors.consents.Keys);
        Assert.Equal(20, r.legitimateInterests.consents.Count);
        Assert.Equal("Tavrin", r.legitimateInterests.consents[0].vendorName);
        Assert.All(r.legitimateInterests.consents, row => Assert.Equal(11, row.legitimateInterests.Count));
        // Interests are looked up by vendor name elsewhere, so the 20 rows need 20 different
        // names.
        Assert.Equal(20, r.legitimateInterests.consents.Select(x => x.vendorName).Distinct().Count());
        Assert.False(r.purposes.consents.Values.Any(v => v) || r.vendors.consents.Values.Any(v => v));
    }
}
