namespace Tavrin.CMP;

/// <summary>The vendor consent bit string: one character per vendor id up to the largest listed, '1' where consented.</summary>
public sealed class VendorConsentStringGenerator
{
    public static string CreateBinaryConsentString(Vendors vendors)
    {
        var n = vendors.consents.Count == 0 ? 0 : Math.Max(0, vendors.consents.Keys.Max());
        var bits = new char[n];
        Array.Fill(bits, '0');
        foreach (var (id, consented) in vendors.consents)
            if (consented && id >= 1 && id <= n) bits[id - 1] = '1';
        return new string(bits);
    }
}
