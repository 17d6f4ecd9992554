/*
 * Checks the content rules in process, without starting the programs. ChecksOf covers one file at
 * a time: it copies a few shipped files, damages one value and calls only the reader that owns
 * that file. Rules between files, such as two owners using the same stored key, need
 * ContentPass.Run over a whole content copy. The last test compares the keys a played level really
 * stores with those the pass can account for, so that the collision check has no blind spot.
 */
using Tavrin.CMP;
using Tavrin.TavrSDK.Internal;
using Tessoly.Game.Scenes;
using Tessoly.Game.Tests.Loop;
using Tessoly.Platform;
using Tessoly.Platform.Testing;

namespace Tessoly.Game.Tests.Program;

/// <summary>The start-up pass's checks of each file, one owner at a time, and what it checks across files.</summary>
public class ContentPassTests
{
    private static readonly string Shipped = ResourceStore.LocateContentRoot();

    /// <summary>The errors of the one owner that reads <paramref name="file"/>, in a folder holding the shipped files it reads.</summary>
    private static List<string> ChecksOf(TempFolder dir, string file, string path, string json)
    {
        foreach (var f in new[] { "ui/screens.json", "ui/garden.json", "ui/shop.json", "TavrSDK/Settings.json", "TavrSDK/CMPSettings.json", "TavrSDK/ConsentTexts.json" })
        {
            Directory.CreateDirectory(Path.GetDirectoryName(dir.File(f))!);
            File.Copy(Path.Combine(Shipped, f), dir.File(f));
        }
        // A file outside the copied list, such as TavrSDK/Settings.local.json, starts as an empty
        // object, so Damage has something to add the member to.
        if (!File.Exists(dir.File(file))) File.WriteAllText(dir.File(file), "{}");
        ContentDoorRunTests.Damage(dir, file, path, json);
        var errors = new List<string>();
        // Some readers add to the list they are given and others return their errors; both end in
        // the same list. Settings.json and Settings.local.json share the default branch, so a new
        // file with its own reader needs its own case here.
        switch (file)
        {
            case GameScreensContent.FileName: GameScreensContent.Read(dir, errors); break;
            case GardenContent.FileName: GardenContent.Read(dir, errors); break;
            case ShopOffers.FileName: ShopOffers.Read(dir, errors); break;
            case "TavrSDK/CMPSettings.json": errors.AddRange(CMPSettings.Check(dir)); break;
            case "TavrSDK/ConsentTexts.json": errors.AddRange(ConsentTexts.Check(dir)); break;
            default: errors.AddRange(TavrSDKSettings.Check(dir)); break;
        }
        return errors;
    }

    /// <summary>
    /// Each case gives a file, a path, the JSON put there and a phrase the error must hold. Many
    /// values sit one step past a limit, such as 21 hearts where 20 is the most. The error may name
    /// a different field from the damaged one: setting advertCoolDownKey to the same key as
    /// infiniteKey is reported at infiniteKey. "Mediatoin" is misspelled on purpose, to show that
    /// an unknown member is refused.
    /// </summary>
    [Theory]
    [InlineData("ui/screens.json", "hearts.maxHearts", "21", "$.hearts.maxHearts: must be 1 to 20")]
    [InlineData("ui/screens.json", "hearts.refillSeconds", "0", "$.hearts.refillSeconds: must be a number of seconds above 0")]
    [InlineData("ui/screens.json", "hearts.refillSeconds", "86401", "$.hearts.refillSeconds: ")]
    [InlineData("ui/screens.json", "hearts.refillSeconds", "\"soon\"", "$.hearts.refillSeconds: ")]
    [InlineData("ui/screens.json", "hearts.infiniteSeconds", "1e30", "$.hearts.infiniteSeconds: ")]
    [InlineData("ui/screens.json", "hearts.coinsPerHeart", "-1", "$.hearts.coinsPerHeart: must be 0 to 100000")]
    [InlineData("ui/screens.json", "hearts.coinsPerHeart", "100001", "$.hearts.coinsPerHeart: ")]
    [InlineData("ui/screens.json", "hearts.key", "\"\"", "$.hearts.key: must be a stored key")]
    [InlineData("ui/screens.json", "hearts.infiniteKey", "\"two words\"", "$.hearts.infiniteKey: must be a stored key")]
    [InlineData("ui/screens.json", "hearts.advertCoolDownKey", "\"INFINITE_HEARTS\"", "$.hearts.infiniteKey: must differ from hearts.advertCoolDownKey")]
    [InlineData("ui/screens.json", "levelJumperButtons", "0", "$.levelJumperButtons: must be 1 to 20")]
    [InlineData("ui/screens.json", "hardBannerHold", "11", "$.hardBannerHold: must be 0 to 10 seconds")]
    [InlineData("ui/screens.json", "hardBannerPause", "-0.1", "$.hardBannerPause: ")]
    [InlineData("ui/screens.json", "giveUp.title", "\"\"", "$.giveUp.title: must not be empty")]
    [InlineData("ui/screens.json", "giveUpInfinite", "null", "$.giveUpInfinite: missing")]
    [InlineData("ui/garden.json", "gardens[0].items[0].price", "4", "$.gardens[0].items[0].price: the first item is the tutorial's")]
    [InlineData("ui/garden.json", "gardens[0].items[1].price", "10001", "$.gardens[0].items[1].price: must be 1 to 10000 stars")]
    [InlineData("ui/garden.json", "gardens[0].items[1].at", "[0, 0, 21]", "$.gardens[0].items[1].at: ")]
    [InlineData("ui/garden.json", "gardens[0].items[1].parts[0].size", "[0, 1, 1]", "$.gardens[0].items[1].parts[0].size: ")]
    [InlineData("ui/garden.json", "gardens[0].items[1].parts[0].color", "3", "$.gardens[0].items[1].parts[0].color: ")]
    [InlineData("ui/garden.json", "gardens[0].items[1].spawn", "7", "$.gardens[0].items[1].spawn: ")]
    [InlineData("ui/garden.json", "gardens[0].ground", "\"green\"", "$.gardens[0].ground: not a colour")]
    [InlineData("ui/shop.json", "offers[0].price", "0", "$.offers[0].price: must be 1 to 1000000 coins")]
    [InlineData("ui/shop.json", "offers[0].price", "1000001", "$.offers[0].price: ")]
    [InlineData("ui/shop.json", "offers[0].count", "100", "$.offers[0].count: a booster offer gives 1 to 99")]
    [InlineData("ui/shop.json", "offers[0].booster", "\"none\"", "$.offers[0].booster: ")]
    [InlineData("ui/shop.json", "offers[0].kind", "\"Coins\"", "$.offers[0].kind: ")]
    [InlineData("TavrSDK/Settings.json", "monetizationSegmentation[0]", "null", "$.monetizationSegmentation[0]: is null")]
    [InlineData("TavrSDK/Settings.json", "storePageLink", "\"ftp://store.example.com\"", "$.storePageLink: must be an http or https address")]
    [InlineData("TavrSDK/Settings.json", "appIcon", "\"../../secret\"", "$.appIcon: must be a picture's path inside the content folder")]
    [InlineData("TavrSDK/Settings.json", "customRemoteConfig.numberValues", "[{\"valueName\":\"a\",\"defaultValue\":1},{\"valueName\":\"a\",\"defaultValue\":2}]", "$.customRemoteConfig.numberValues[1].valueName: 'a' is named twice")]
    [InlineData("TavrSDK/Settings.json", "Mediatoin", "true", "TavrSDK/Settings.json: $.Mediatoin: ")]
    [InlineData("TavrSDK/Settings.local.json", "mediationSdkKey", "5", "TavrSDK/Settings.local.json: $.mediationSdkKey: ")]
    [InlineData("TavrSDK/CMPSettings.json", "cmpId", "-1", "$.cmpId: must not be negative")]
    [InlineData("TavrSDK/CMPSettings.json", "tcString", "\"a b\"", "$.tcString: ")]
    [InlineData("TavrSDK/CMPSettings.json", "termsUrl", "\"javascript:alert(1)\"", "$.termsUrl: must be an http or https address")]
    [InlineData("TavrSDK/CMPSettings.json", "countryLookupTimeoutSeconds", "86401", "$.countryLookupTimeoutSeconds: ")]
    [InlineData("TavrSDK/CMPSettings.json", "productName", "\"\"", "$.productName: ")]
    [InlineData("TavrSDK/ConsentTexts.json", "purposes.items[0]", "\"x\"", "$.purposes.items[0]: must be a link")]
    [InlineData("TavrSDK/ConsentTexts.json", "welcome.acceptButton", "null", "$.welcome.acceptButton: must be a text")]
    [InlineData("TavrSDK/ConsentTexts.json", "", "[]", "TavrSDK/ConsentTexts.json: $: must be a JSON object")]
    public void A_value_out_of_its_range_or_of_the_wrong_type_is_one_line_naming_the_file_and_the_field(string file, string path, string json, string named)
    {
        using var dir = new TempFolder("content-pass");
        var errors = ChecksOf(dir, file, path, json);
        // One damaged value must give exactly one error, so a reader that reports the same fault
        // twice, or a second fault that follows from it, fails here.
        var error = Assert.Single(errors);
        Assert.StartsWith(file + ": $", error);
        Assert.Contains(named, error);
        Assert.DoesNotContain('\n', error);
    }

    /// <summary>
    /// These mirror the refused values above: 86400 seconds passes where 86401 does not, and 99 of
    /// a booster where 100 does not. They keep a limit from being tightened by one unnoticed. An
    /// empty text is allowed for giveUp.body though not for giveUp.title.
    /// </summary>
    [Theory]
    [InlineData("ui/screens.json", "hearts.refillSeconds", "86400")]
    [InlineData("ui/screens.json", "hearts.maxHearts", "20")]
    [InlineData("ui/screens.json", "hearts.coinsPerHeart", "0")]
    [InlineData("ui/screens.json", "giveUp.body", "\"\"")]
    [InlineData("ui/garden.json", "gardens[0].items[1].price", "10000")]
    [InlineData("ui/shop.json", "offers[0].count", "99")]
    [InlineData("TavrSDK/CMPSettings.json", "countryLookupTimeoutSeconds", "0")]
    [InlineData("TavrSDK/Settings.json", "storePageLink", "\"\"")]
    public void The_ends_of_each_range_are_taken(string file, string path, string json)
    {
        using var dir = new TempFolder("content-pass");
        Assert.Empty(ChecksOf(dir, file, path, json));
    }

    /// <summary>
    /// Keys are compared as they are stored, not as they are written in the file: a booster title
    /// gets "_count" added, so the title PREV_LEVEL_TYPE becomes PREV_LEVEL_TYPE_count and falls
    /// under a reserved beginning. When two content files clash, the owner checked later is blamed
    /// and the earlier one is named as already using the key, which is why changing ui/screens.json
    /// can give an error in boosters.json.
    /// </summary>
    [Theory]
    [InlineData("ui/screens.json", "hearts.infiniteKey", "\"CURRENT_LEVEL_INDEX\"", "ui/screens.json: $.hearts.infiniteKey: stores under 'CURRENT_LEVEL_INDEX', which is the game's own 'CURRENT_LEVEL_INDEX'")]
    [InlineData("ui/screens.json", "hearts.advertCoolDownKey", "\"REMOTE_ads_config\"", "ui/screens.json: $.hearts.advertCoolDownKey: stores under 'REMOTE_ads_config', which is the game's own keys beginning 'REMOTE_'")]
    [InlineData("ui/screens.json", "hearts.infiniteKey", "\"HEARTS_CSTIME\"", "ui/screens.json: $.hearts.infiniteKey: stores under 'HEARTS_CSTIME', which ui/screens.json $.hearts.key already uses")]
    [InlineData("ui/screens.json", "hearts.infiniteKey", "\"Hammer_count\"", "boosters.json: $.tools[0].title: stores under 'Hammer_count', which ui/screens.json $.hearts.infiniteKey already uses")]
    [InlineData("boosters.json", "tools[0].title", "\"PREV_LEVEL_TYPE\"", "boosters.json: $.tools[0].title: stores under 'PREV_LEVEL_TYPE_count', which is the game's own keys beginning 'PREV_LEVEL_TYPE_'")]
    [InlineData("ui/screens.json", "hearts.advertCoolDownKey", "\"hammer_usage\"", "ui/screens.json: $.hearts.advertCoolDownKey: stores under 'hammer_usage', which is the game's own keys ending '_usage'")]
    public void No_two_owners_keep_their_values_under_one_stored_key(string file, string path, string json, string named)
    {
        using var dir = new TempFolder("content-pass");
        using var host = new TestHost(persistent: false);
        // The whole content folder is copied here, because the pass reads across files and not
        // just the one being damaged.
        var content = ContentDoorRunTests.CopyOfContent(dir);
        ContentDoorRunTests.Damage(content, file, path, json);

        var pass = ContentPass.Run(content);

        // The collision is looked for as the last error, so a check that adds errors after it
        // would break this test.
        Assert.Contains(named, pass.Errors.Last());
        // A failed pass hands out no levels, so callers must look at Errors before using Levels.
        Assert.Null(pass.Levels);
    }

    [Fact]
    public void The_shipped_content_passes_and_every_key_a_played_level_stores_is_one_the_pass_knows()
    {
        // Declared outside the block because the first host is disposed before the fixture starts
        // its own, while the names are needed at the end.
        HashSet<string> named;
        using (new TestHost(persistent: false))
        {
            var pass = ContentPass.Run(Shipped);
            Assert.Empty(pass.Errors);
            // These are the keys that content files name; keys that belong to the code are
            // recognised separately by CodeOwner.
            named = ContentPass.ContentKeys(GameScreensContent.Load(Shipped), pass.Levels!).Select(k => k.key).ToHashSet();
        }

        // The screens are switched on so that their stored values, such as the hearts, are among
        // the keys checked.
        using var f = new GameFixture(level: 5, screens: true);
        f.Host.Step(600);
        // Copied into a list, so both checks below look at the same set of keys.
        var stored = f.Host.Runtime.Settings.Keys.ToList();

        // Shows that the run really stored something; with no keys at all the check below would
        // pass without testing anything.
        Assert.Contains("HEARTS_CSTIME", stored);
        // a key nobody declared could be named by a content file and go unseen by the collision check
        Assert.All(stored, key => Assert.True(named.Contains(key) || ContentPass.CodeOwner(key) != null, $"'{key}' is stored but neither content nor the pass's table names it"));
    }
}
