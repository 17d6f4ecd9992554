/*
 * Tests the bridge to the operating system: stored preferences, opening links and the device's
 * region. Preferences are changed through an editor, whose Apply defers the write to disk until a
 * frame and whose Commit writes within the call. Region names come from a table looked up by
 * two-letter code, and the scenario's device section supplies the app id and the region.
 */
using Tessoly.Platform.Services;

namespace Tessoly.Platform.Services.Tests.Os;

public class OsBridgeTests
{
    [Fact]
    public void Applied_preferences_show_at_once_and_reach_the_disk_after_the_frame()
    {
        using var f = new ServiceFixture("""{ "device": { "appId": "com.example.puzzle" } }""");
        var prefs = f.Hub.Os.DefaultPreferences;
        // The default store is named after the app id, so the same store can be asked for by that
        // name further down.
        Assert.Equal("com.example.puzzle_preferences", prefs.Name);
        prefs.Edit().PutString("IABTCF_gdprApplies", "true").PutString("IABTCF_CmpSdkID", "300").Apply();
        Assert.Equal("300", prefs.GetString("IABTCF_CmpSdkID", "123"));
        // Apply has changed only the values in memory so far; the next step writes the file.
        Assert.False(File.Exists(prefs.FilePath));
        f.Host.Step();
        Assert.True(File.Exists(prefs.FilePath));
        var again = f.Hub.Os.GetPreferences("com.example.puzzle_preferences");
        // One name gives one shared object, so edits made through either reference are seen by
        // both.
        Assert.Same(prefs, again);
        Assert.Equal("123", prefs.GetString("absent", "123"));
    }

    /// <summary>A link planted where the store writes its next file: the write lands in a file of its own, the target is untouched.</summary>
    [Fact]
    public void Preferences_are_never_written_through_a_link()
    {
        using var f = new ServiceFixture();
        using var elsewhere = new Tessoly.Platform.Testing.TempFolder("elsewhere");
        var theirs = elsewhere.File("theirs");
        File.WriteAllText(theirs, "theirs");
        var prefs = f.Hub.Os.DefaultPreferences;
        // The folder does not have to exist before the first write, and a link cannot be planted
        // without it.
        Directory.CreateDirectory(Path.GetDirectoryName(prefs.FilePath)!);
        // The store first writes a ".tmp" file beside the real one, so that is the name a link has
        // to take to catch the write.
        File.CreateSymbolicLink(prefs.FilePath + ".tmp", theirs);

        // Commit needs no host step: the file is read straight afterwards.
        prefs.Edit().PutString("IABTCF_gdprApplies", "1").Commit();

        Assert.Equal("theirs", File.ReadAllText(theirs));
        Assert.Contains("IABTCF_gdprApplies", File.ReadAllText(prefs.FilePath!));
        // The planted link is dealt with quietly, with no warning or error in the log.
        Assert.DoesNotContain(f.Host.Logs, l => l.Level != LogLevel.Info);
    }

    [Fact]
    public void Only_web_links_are_opened()
    {
        using var f = new ServiceFixture();
        Assert.True(f.Hub.Os.OpenUrl("https://example.com/store"));
        Assert.False(f.Hub.Os.OpenUrl("file:///etc/passwd"));
        Assert.False(f.Hub.Os.OpenUrl("intent://x"));
        // The two refused addresses are not recorded as opened.
        Assert.Single(f.Hub.Os.OpenedLinks);
        Assert.True(f.Host.LogContains("Refused to open 'file:///etc/passwd'"));
    }

    /// <summary>
    /// Codes are accepted in either case, as "gb" shows.
    /// </summary>
    [Theory]
    [InlineData("DE", "Germany")]
    [InlineData("gb", "United Kingdom")]
    [InlineData("CZ", "Czechia")]
    [InlineData("NL", "Netherlands")]
    [InlineData("CA", "Canada")]
    [InlineData("US", "United States")]
    public void Region_names_are_the_english_short_names(string code, string name)
        => Assert.Equal(name, CountryRegion.FromCode(code).EnglishName);

    [Fact]
    public void Every_country_of_the_consent_table_and_only_real_codes_are_known()
    {
        string[] covered = ["Austria", "Belgium", "Bulgaria", "Croatia", "Cyprus", "Czechia", "Denmark", "Estonia", "Finland", "France",
            "Germany", "Greece", "Hungary", "Ireland", "Italy", "Latvia", "Lithuania", "Luxembourg", "Malta", "Netherlands", "Poland",
            "Portugal", "Romania", "Slovakia", "Slovenia", "Spain", "Sweden", "Switzerland", "United Kingdom"];
        // Building the set sends every listed code through FromCode, so a code without a region
        // would show up here.
        var names = CountryRegion.AllCodes.Select(c => CountryRegion.FromCode(c).EnglishName).ToHashSet();
        Assert.All(covered, n => Assert.Contains(n, names));
        // 249 is the number of officially assigned ISO 3166-1 country codes. Adding or dropping a
        // code breaks this on purpose.
        Assert.Equal(249, CountryRegion.AllCodes.Count);
        Assert.False(CountryRegion.TryCreate("ZZ", out _));
        // Three-letter codes are refused even when they belong to a real country.
        Assert.False(CountryRegion.TryCreate("DEU", out _));
    }

    [Fact]
    public void The_device_region_comes_from_the_scenario()
    {
        using var f = new ServiceFixture("""{ "device": { "region": "FR" } }""");
        Assert.Equal("France", f.Hub.Os.DeviceRegion.EnglishName);
    }
}
