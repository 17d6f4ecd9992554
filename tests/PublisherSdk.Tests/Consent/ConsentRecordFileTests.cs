/*
 * Pins down how the consent record is stored on disk and how it is read back. SavingSystem writes
 * a TCData as JSON to a file in the host's data folder, and the tests compare its path, layout and
 * names, then load it again. Loading has three outcomes here: a stored record, defaults for a
 * missing file or a JSON null, and defaults with the old content set aside for a file that cannot
 * be read.
 */
using System.Text.Json;
using Tavrin.CMP;
using Tessoly.Platform.Testing;

namespace Tessoly.PublisherSdk.Tests.Consent;

public class ConsentRecordFileTests
{
    [Fact]
    public void Record_is_indented_json_named_after_its_type_with_tables_as_id_objects()
    {
        using var host = new TestHost();
        var record = new TCData { IsAlreadyAsked = true, consentAll = true };
        record.vendors.consents[31] = true;
        SavingSystem<TCData>.SaveJsonData(record);

        var path = Path.Combine(host.DataFolder!, "Tavrin.CMP.TCData");
        // The file name is the full type name, namespace included, so renaming or moving TCData
        // would make records already stored impossible to find.
        Assert.Equal(path, SavingSystem<TCData>.savePath);
        var text = File.ReadAllText(path);
        // A line break and two spaces before the first name show that the file is written
        // indented.
        Assert.Contains("\n  \"tcString\"", text);
        using var doc = JsonDocument.Parse(text);
        var names = doc.RootElement.EnumerateObject().Select(p => p.Name).ToArray();
        // Compares names and order, so renaming, adding or moving a field of the record fails
        // here. The names matter most, since stored records are read back by them.
        Assert.Equal(new[] { "tcString", "acString", "tcfPolicyVersion", "cmpId", "cmpVersion", "gdprApplies", "eventStatus", "cmpStatus",
            "listenerId", "isServiceSpecific", "useNonStandardTexts", "publisherCC", "purposeOneTreatment", "consentAll", "purposes",
            "specialPurposes", "features", "specialFeatures", "vendors", "legitimateInterests", "IsAlreadyAsked" }, names);
        // JSON property names are text, so the integer key 31 is stored as "31" and has to become
        // a number again on loading.
        Assert.True(doc.RootElement.GetProperty("vendors").GetProperty("consents").GetProperty("31").GetBoolean());
        var row = doc.RootElement.GetProperty("legitimateInterests").GetProperty("consents")[0];
        Assert.Equal("Tavrin", row.GetProperty("vendorName").GetString());
        // The kind of interest is stored by its name and not its number, so the text in the file
        // does not depend on the order of the enum.
        Assert.Equal("UseLimitedDataToSelectAds", row.GetProperty("legitimateInterests")[0].GetProperty("legitimateInterestName").GetString());
        // No temporary file may remain beside the record once a save has ended.
        Assert.False(File.Exists(path + ".tmp"));

        var back = SavingSystem<TCData>.LoadJsonData();
        Assert.True(back.IsAlreadyAsked);
        Assert.True(back.vendors.consents[31]);
        Assert.True(host.LogContains("Loaded: "));
    }

    [Fact]
    public void Stored_tables_replace_the_defaults_whole()
    {
        using var host = new TestHost();
        var record = new TCData();
        // A table with one vendor, against the larger table a new record starts with. If loading
        // merged the two, the default ids would come back beside 597.
        record.vendors.consents = new Dictionary<int, bool> { [597] = true };
        SavingSystem<TCData>.SaveJsonData(record);
        var back = SavingSystem<TCData>.LoadJsonData();
        Assert.Equal(new[] { 597 }, back.vendors.consents.Keys);
    }

    [Theory]
    [InlineData(null, false)]          // no file
    [InlineData("null", false)]        // the JSON null
    [InlineData("{ \"IsAlreadyAsked\": tr", true)]
    [InlineData("{ \"purposes\": 7 }", true)]
    public void Missing_null_or_damaged_record_gives_defaults(string? content, bool damaged)
    {
        using var host = new TestHost();
        var path = Path.Combine(host.DataFolder!, "Tavrin.CMP.TCData");
        // A null content means that no file is written, which differs from a file holding the JSON
        // word null; both give defaults without a .corrupt copy.
        if (content != null) File.WriteAllText(path, content);
        var record = SavingSystem<TCData>.LoadJsonData();
        Assert.False(record.IsAlreadyAsked);
        // Eleven purposes are what a new record holds, so this tells full defaults from a partly
        // read record with missing tables.
        Assert.Equal(11, record.purposes.consents.Count);
        Assert.Equal(damaged, File.Exists(path + ".corrupt"));
        Assert.Equal(damaged, host.Logs.Any(l => l.Level == Tessoly.Platform.LogLevel.Warning && l.Plain.Contains(".corrupt")));
        if (content == null) Assert.True(host.LogContains("No save data to load"));
        // The damaged text must be kept unchanged in the copy, so that nothing of the stored
        // record is lost when the defaults take over.
        if (damaged) Assert.Equal(content, File.ReadAllText(path + ".corrupt"));
    }
}
