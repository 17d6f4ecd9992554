using System.Globalization;
using Tessoly.Platform;
using Tessoly.Platform.Testing;

namespace Tessoly.Platform.Tests.Settings;

public class SettingsStoreTests
{
    private static string NewFolder() { var d = Path.Combine(Path.GetTempPath(), "tessoly-store-" + Guid.NewGuid().ToString("N")); Directory.CreateDirectory(d); return d; }

    [Fact]
    public void ValuesSurviveARestart()
    {
        var dir = NewFolder();
        var s = new SettingsStore(dir, new Logger { WriteToConsole = false });
        s.SetInt("Level", 12); s.SetFloat("Vol", 0.25f); s.SetString("Name", "Ünïcode, \"quoted\"");
        s.Save();
        var t = new SettingsStore(dir, new Logger { WriteToConsole = false });
        Assert.Equal(12, t.GetInt("Level"));
        Assert.Equal(0.25f, t.GetFloat("Vol"));
        Assert.Equal("Ünïcode, \"quoted\"", t.GetString("Name"));
        Assert.False(t.HasKey("level")); // keys are case-sensitive
        t.DeleteKey("Level"); t.Save();
        Assert.False(new SettingsStore(dir, new Logger()).HasKey("Level"));
    }

    private const string Good = """
        {
          "currentLevelIndex": { "i": 7 },
          "Coins": { "i": 250 },
          "Volume": { "f": "0.5" },
          "Name": { "s": "Ada" }
        }
        """;

    private static readonly Dictionary<string, object> GoodValues = new() { ["currentLevelIndex"] = 7, ["Coins"] = 250, ["Volume"] = 0.5f, ["Name"] = "Ada" };

    /// <summary>Damage done to a good file, and the keys that must survive it.</summary>
    public static TheoryData<string, string[]> Damages => new()
    {
        { "truncated", new[] { "currentLevelIndex", "Coins" } },
        { "random bytes", Array.Empty<string>() },
        { "empty", Array.Empty<string>() },
        { "duplicate key", new[] { "currentLevelIndex", "Coins", "Volume", "Name" } },
        { "wrong type in one entry", new[] { "currentLevelIndex", "Coins", "Volume", "Name" } },
        { "entry without a type", new[] { "currentLevelIndex", "Coins", "Volume", "Name" } },
        { "root not an object", Array.Empty<string>() },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void ADamagedFileCostsOnlyItsDamagedEntries(string damage, string[] kept)
    {
        var dir = NewFolder();
        var path = Path.Combine(dir, SettingsStore.FileName);
        var text = damage switch
        {
            "truncated" => Good[..(Good.IndexOf("\"Volume\"", StringComparison.Ordinal) + 12)],
            "random bytes" => "\u0001\u0002\u00ff not json at all {",
            "empty" => "",
            "duplicate key" => Good.Replace("\"Coins\": { \"i\": 250 },", "\"currentLevelIndex\": { \"i\": 3 }, \"Coins\": { \"i\": 250 }, \"currentLevelIndex\": { \"i\": 7 },"),
            "wrong type in one entry" => Good.Replace("\"Name\"", "\"Global_Toggle_Sound\": { \"i\": \"yes\" }, \"Name\""),
            "entry without a type" => Good.Replace("\"Name\"", "\"Global_Toggle_Sound\": { \"b\": true }, \"Name\""),
            "root not an object" => "[1, 2, 3]",
            _ => throw new ArgumentException(damage),
        };
        File.WriteAllText(path, text);
        var log = new Logger { WriteToConsole = false };

        var store = new SettingsStore(dir, log);

        Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, log.Lines[0].Level);
        Assert.Contains("damaged", log.Lines[0].Message);
        if (damage.Contains("entry")) Assert.Contains("Global_Toggle_Sound", log.Lines[0].Message);
        Assert.Equal(kept.OrderBy(k => k), store.Keys.OrderBy(k => k));
        foreach (var k in kept) Assert.Equal(GoodValues[k], Value(store, k));
        var copy = Assert.Single(Directory.GetFiles(dir, SettingsStore.FileName + ".damaged-*"));
        Assert.Equal(text, File.ReadAllText(copy));

        // What was kept is written back, and the next start is clean.
        Assert.True(store.Save());
        var again = new Logger { WriteToConsole = false };
        Assert.Equal(kept.OrderBy(k => k), new SettingsStore(dir, again).Keys.OrderBy(k => k));
        Assert.Empty(again.Lines);
    }

    private static object Value(SettingsStore s, string key)
        => GoodValues[key] switch { int => s.GetInt(key, -1), float => s.GetFloat(key, -1), _ => s.GetString(key, "?") };

    /// <summary>Bytes that are not UTF-8, in a value or in a key, cost that entry alone.</summary>
    [Theory]
    [InlineData("value", new[] { "Coins", "Name" })]
    [InlineData("key", new[] { "Coins", "Name" })]
    [InlineData("string value of a float", new[] { "Coins", "Name" })]
    public void InvalidUtf8CostsOnlyItsEntry(string where, string[] kept)
    {
        var dir = NewFolder();
        var bad = where switch
        {
            "value" => "\"Bad\": { \"s\": \"A\xff\" },",
            "key" => "\"B\u00ffkey\": { \"i\": 1 },",
            _ => "\"Bad\": { \"f\": \"0.\xff\" },",
        };
        var text = "{ \"Coins\": { \"i\": 250 }, " + bad + " \"Name\": { \"s\": \"Ada\" } }";
        File.WriteAllBytes(Path.Combine(dir, SettingsStore.FileName), System.Text.Encoding.Latin1.GetBytes(text));
        var log = new Logger { WriteToConsole = false };

        var store = new SettingsStore(dir, log);

        Assert.Contains("UTF-8", Assert.Single(log.Lines).Message);
        Assert.Equal(kept, store.Keys.Order());
        Assert.Equal(250, store.GetInt("Coins"));
        Assert.True(store.Save());
        var again = new Logger { WriteToConsole = false };
        Assert.Equal(kept, new SettingsStore(dir, again).Keys.Order());
        Assert.Empty(again.Lines);
    }

    /// <summary>An entry of one kind read as another: one warning naming the file and the key, the reader's default (numbers read as text give their text).</summary>
    [Theory]
    [InlineData("{ \"i\": 5 }", "string", "5")]
    [InlineData("{ \"f\": \"2.5\" }", "string", "2.5")]
    [InlineData("{ \"s\": \"abc\" }", "int", "-1")]
    [InlineData("{ \"f\": \"2.5\" }", "int", "-1")]
    [InlineData("{ \"s\": \"abc\" }", "float", "-1")]
    [InlineData("{ \"i\": 5 }", "float", "-1")]
    public void AnEntryOfAnotherKindReadsAsTheDefaultWithOneWarning(string entry, string readAs, string expected)
    {
        var dir = NewFolder();
        File.WriteAllText(Path.Combine(dir, SettingsStore.FileName), "{ \"K\": " + entry + " }");
        var log = new Logger { WriteToConsole = false };
        var store = new SettingsStore(dir, log);
        string Read() => readAs switch
        {
            "string" => store.GetString("K", "-1"),
            "int" => store.GetInt("K", -1).ToString(CultureInfo.InvariantCulture),
            _ => store.GetFloat("K", -1).ToString(CultureInfo.InvariantCulture),
        };

        Assert.Equal(expected, Read());
        Assert.Equal(expected, Read());

        var warning = Assert.Single(log.Lines);
        Assert.Contains(Path.Combine(dir, SettingsStore.FileName), warning.Message);
        Assert.Contains("'K'", warning.Message);
    }

    [Fact]
    public void AnUnreadableFileIsAWarningAndIsNeverSavedOver()
    {
        var dir = NewFolder();
        var path = Path.Combine(dir, SettingsStore.FileName);
        File.WriteAllText(path, Good);
        var log = new Logger { WriteToConsole = false };
        SettingsStore store;
        using (new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None)) store = new SettingsStore(dir, log);

        Assert.Contains("could not be read", Assert.Single(log.Lines).Message);
        store.SetInt("Coins", 1);
        Assert.False(store.Save());
        Assert.Equal(Good, File.ReadAllText(path));
    }

    [Fact]
    public void AFolderThatCannotBeWrittenIsAWarningAtSaveAndAtExit()
    {
        var dir = NewFolder();
        File.WriteAllText(Path.Combine(dir, SettingsStore.FileName), Good);
        // A folder where the lock file should be: nothing can be written, as in a read-only data folder.
        Directory.CreateDirectory(Path.Combine(dir, SettingsStore.LockFileName));
        var runtime = new Runtime(new RuntimeOptions { DataFolder = dir, LogToConsole = false });
        Assert.Equal(7, runtime.Settings.GetInt("currentLevelIndex"));
        runtime.Settings.SetInt("currentLevelIndex", 8);

        Assert.False(runtime.Settings.Save());
        Assert.True(runtime.Settings.IsDirty);
        runtime.Dispose();

        // One warning naming the folder, not one per save.
        var warning = Assert.Single(runtime.Logger.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("not saved"));
        Assert.Contains(dir, warning.Message);
        Assert.Contains("cannot be written", warning.Message);
        Assert.Equal(Good, File.ReadAllText(Path.Combine(dir, SettingsStore.FileName)));
    }

    [Fact]
    public void ASaveThatFindsAnotherGameSavingLeavesItsValuesToTheNextSave()
    {
        var dir = NewFolder();
        var log = new Logger { WriteToConsole = false };
        var store = new SettingsStore(dir, log);
        store.SetInt("A", 1);
        using (new FileStream(Path.Combine(dir, SettingsStore.LockFileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None))
        {
            Assert.False(store.Save());
            Assert.False(store.Save());
            Assert.Contains("another game", Assert.Single(log.Lines).Message);
            Assert.Equal(2, store.FailedSaves);
        }
        Assert.True(store.Save());
        Assert.Equal(1, new SettingsStore(dir, log).GetInt("A"));
    }

    [Fact]
    public void TwoStoresSavingOneFolderAtOnceNeverFailOrMix()
    {
        var dir = NewFolder();
        var log = new Logger { WriteToConsole = false };
        // Two writers in one process may wait for each other; the game's own saves do not wait this long.
        var stores = new[] { new SettingsStore(dir, log) { LockWait = TimeSpan.FromSeconds(10) }, new SettingsStore(dir, log) { LockWait = TimeSpan.FromSeconds(10) } };
        Parallel.For(0, 2, w =>
        {
            for (int n = 0; n < 200; n++)
            {
                stores[w].SetInt("Writer", w); stores[w].SetInt("N", n);
                Assert.True(stores[w].Save());
            }
        });
        var read = new SettingsStore(dir, log);
        Assert.Equal(199, read.GetInt("N"));
        Assert.Empty(log.Lines);
        Assert.Equal(new[] { SettingsStore.FileName, SettingsStore.LockFileName }, Directory.GetFiles(dir).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void AnInterruptedSaveLeavesThePreviousFileIntact()
    {
        var dir = NewFolder();
        var s = new SettingsStore(dir, new Logger { WriteToConsole = false });
        s.SetInt("A", 1); s.Save();
        s.SetInt("A", 2);
        s.BeforeReplaceForTests = () => throw new IOException("power cut");
        Assert.False(s.Save());
        Assert.True(s.IsDirty);
        Assert.Equal(1, new SettingsStore(dir, new Logger()).GetInt("A"));
        Assert.Equal(new[] { SettingsStore.FileName, SettingsStore.LockFileName }, Directory.GetFiles(dir).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void NumbersDoNotDependOnTheCulture()
    {
        var dir = NewFolder();
        var before = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            var s = new SettingsStore(dir, new Logger()); s.SetFloat("F", 2.5f); s.Save();
            CultureInfo.CurrentCulture = new CultureInfo("en-US");
            Assert.Equal(2.5f, new SettingsStore(dir, new Logger()).GetFloat("F"));
        }
        finally { CultureInfo.CurrentCulture = before; }
    }

    [Fact]
    public void TestHostRestartReadsBackSavedValues()
    {
        using var host = new TestHost();
        host.Runtime.Settings.SetInt("X", 3);
        using var second = host.Restart();
        Assert.Equal(3, second.Runtime.Settings.GetInt("X"));
    }
}
