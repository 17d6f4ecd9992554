/*
 * Checks how SettingsStore carries values from one start to the next, and what it does when its
 * file is damaged, locked, oversized or not a regular file. The tests build a store on a temporary
 * folder, change values, call Save, and then build another store on the same folder to see what
 * reached the disk. Damage is put on disk before the store is built, because loading happens in
 * the constructor. A Logger collects the warnings, and several tests ask for a single line after
 * repeated failures. Good, GoodValues and Value supply the intact file and its expected contents.
 */
using System.Globalization;
using Tessoly.Platform;
using Tessoly.Platform.Testing;

namespace Tessoly.Platform.Tests.Settings;

/// <summary>
/// xUnit makes a new instance of the class for each test case, and the static members here are only
/// read, so the tests share nothing but constants. State lives in the temporary folder that each
/// test opens and disposes.
/// </summary>
public class SettingsStoreTests
{
    [Fact]
    public void ValuesSurviveARestart()
    {
        // The folder is disposed at the end of the test, so the stores built on it must not be
        // used after that.
        using var dir = new TempFolder("store");
        var s = new SettingsStore(dir, new Logger { WriteToConsole = false });
        s.SetInt("Level", 12); s.SetFloat("Vol", 0.25f); s.SetString("Name", "Ünïcode, \"quoted\"");
        s.Save();
        // The second store has no link to the first except the folder, so a value found here must
        // have gone through the file.
        var t = new SettingsStore(dir, new Logger { WriteToConsole = false });
        Assert.Equal(12, t.GetInt("Level"));
        Assert.Equal(0.25f, t.GetFloat("Vol"));
        Assert.Equal("Ünïcode, \"quoted\"", t.GetString("Name"));
        Assert.False(t.HasKey("level")); // keys are case-sensitive
        // The deletion has to be saved as well: the key was already on disk, and a third store
        // would load it again from there.
        t.DeleteKey("Level"); t.Save();
        Assert.False(new SettingsStore(dir, new Logger()).HasKey("Level"));
    }

    /// <summary>
    /// The tests below cut and edit this text by searching for exact pieces of it, such as the
    /// whole Coins entry with its trailing comma. A change in spacing or order would make Replace
    /// find nothing and leave the file undamaged. An entry holds one member that names its kind,
    /// and a float is written as a quoted string.
    /// </summary>
    private const string Good = """
        {
          "currentLevelIndex": { "i": 7 },
          "Coins": { "i": 250 },
          "Volume": { "f": "0.5" },
          "Name": { "s": "Ada" }
        }
        """;

    /// <summary>
    /// Must match Good entry by entry. The boxed type matters too, since Value chooses the getter
    /// from it: 0.5 without the f would be a double and fall through to GetString.
    /// </summary>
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
        using var dir = new TempFolder("store");
        var path = Path.Combine(dir, SettingsStore.FileName);
        // The cut for "truncated" falls 12 characters after the start of "Volume" with its quotes,
        // just past the entry's opening brace and a space, so two whole entries come before it. In
        // "duplicate key" the level is given three times, as 7, 3 and 7, and the last one is
        // expected. The two "entry" cases put the bad entry before Name, so Name survives only if
        // reading goes on past the damage.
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
        // A logger of its own for the load, so that the count of lines below covers nothing else.
        var log = new Logger { WriteToConsole = false };

        var store = new SettingsStore(dir, log);

        // One line is expected however many entries are lost; in the truncated case both Volume
        // and Name go.
        Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, log.Lines[0].Level);
        Assert.Contains("damaged", log.Lines[0].Message);
        // Matches the two cases that damage a single entry, where the warning must also name the
        // key that was dropped.
        if (damage.Contains("entry")) Assert.Contains("Global_Toggle_Sound", log.Lines[0].Message);
        // Both sides are sorted, so the order in which the store lists its keys is not tested.
        Assert.Equal(kept.OrderBy(k => k), store.Keys.OrderBy(k => k));
        foreach (var k in kept) Assert.Equal(GoodValues[k], Value(store, k));
        // The damaged text must be set aside under a name of its own before the store's file is
        // rewritten; otherwise the Save below would destroy the only record of the lost entries.
        var copy = Assert.Single(Directory.GetFiles(dir, SettingsStore.FileName + ".damaged-*"));
        Assert.Equal(text, File.ReadAllText(copy));

        // What was kept is written back, and the next start is clean.
        Assert.True(store.Save());
        // A fresh logger separates the second load from the first. If Save had left the damage in
        // place, the warning would show up again here.
        var again = new Logger { WriteToConsole = false };
        Assert.Equal(kept.OrderBy(k => k), new SettingsStore(dir, again).Keys.OrderBy(k => k));
        Assert.Empty(again.Lines);
    }

    /// <summary>
    /// The defaults -1 and "?" occur nowhere in GoodValues, so a missing key cannot pass as a
    /// match. The string arm leaves the switch without a common type, so each result is boxed as it
    /// is; with only the int and float arms, the int would turn into a float and no longer equal
    /// the boxed int expected.
    /// </summary>
    private static object Value(SettingsStore s, string key)
        => GoodValues[key] switch { int => s.GetInt(key, -1), float => s.GetFloat(key, -1), _ => s.GetString(key, "?") };

    /// <summary>Bytes that are not UTF-8, in a value or in a key, cost that entry alone.</summary>
    [Theory]
    [InlineData("value", new[] { "Coins", "Name" })]
    [InlineData("key", new[] { "Coins", "Name" })]
    [InlineData("string value of a float", new[] { "Coins", "Name" })]
    public void InvalidUtf8CostsOnlyItsEntry(string where, string[] kept)
    {
        using var dir = new TempFolder("store");
        // The bad byte lands in a string, in a key, or, in the last arm, in the quoted text of a
        // float.
        var bad = where switch
        {
            "value" => "\"Bad\": { \"s\": \"A\xff\" },",
            "key" => "\"B\u00ffkey\": { \"i\": 1 },",
            _ => "\"Bad\": { \"f\": \"0.\xff\" },",
        };
        // The bad entry stands between two good ones, so the test covers both what was read before
        // it and what comes after it.
        var text = "{ \"Coins\": { \"i\": 250 }, " + bad + " \"Name\": { \"s\": \"Ada\" } }";
        // Latin-1 writes U+00FF as the single byte FF, which cannot occur in UTF-8. Writing the
        // text as UTF-8 would give the valid pair C3 BF and no damage at all.
        File.WriteAllBytes(Path.Combine(dir, SettingsStore.FileName), System.Text.Encoding.Latin1.GetBytes(text));
        var log = new Logger { WriteToConsole = false };

        var store = new SettingsStore(dir, log);

        Assert.Contains("UTF-8", Assert.Single(log.Lines).Message);
        // The expected keys are not sorted here, so the test data must list them in order.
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
        using var dir = new TempFolder("store");
        // The file itself is well formed; what does not fit is the kind the caller asks for.
        File.WriteAllText(Path.Combine(dir, SettingsStore.FileName), "{ \"K\": " + entry + " }");
        var log = new Logger { WriteToConsole = false };
        var store = new SettingsStore(dir, log);
        // Turns each result into text so that one expected string serves the three getters, with
        // -1 as the default in each. An int entry holding 5 gives "5" as a string but -1 as a
        // float: it is not widened.
        string Read() => readAs switch
        {
            "string" => store.GetString("K", "-1"),
            "int" => store.GetInt("K", -1).ToString(CultureInfo.InvariantCulture),
            _ => store.GetFloat("K", -1).ToString(CultureInfo.InvariantCulture),
        };

        Assert.Equal(expected, Read());
        // The second read must give the same result without adding a line to the log, which the
        // single warning below confirms.
        Assert.Equal(expected, Read());

        var warning = Assert.Single(log.Lines);
        Assert.Contains(Path.Combine(dir, SettingsStore.FileName), warning.Message);
        Assert.Contains("'K'", warning.Message);
    }

    [Fact]
    public void AnUnreadableFileIsAWarningAndIsNeverSavedOver()
    {
        using var dir = new TempFolder("store");
        var path = Path.Combine(dir, SettingsStore.FileName);
        File.WriteAllText(path, Good);
        var log = new Logger { WriteToConsole = false };
        SettingsStore store;
        // FileShare.None makes the constructor's read fail. The handle is closed again before Save
        // is called, so the refusal below comes from the failed load and not from a file still in
        // use.
        using (new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None)) store = new SettingsStore(dir, log);

        Assert.Contains("could not be read", Assert.Single(log.Lines).Message);
        store.SetInt("Coins", 1);
        // The store knows nothing of the old values, so writing its one key would wipe out the
        // rest of the player's file.
        Assert.False(store.Save());
        Assert.Equal(Good, File.ReadAllText(path));
    }

    [Fact]
    public void AFolderThatCannotBeWrittenIsAWarningAtSaveAndAtExit()
    {
        using var dir = new TempFolder("store");
        File.WriteAllText(Path.Combine(dir, SettingsStore.FileName), Good);
        // A folder where the lock file should be: nothing can be written, as in a read-only data folder.
        Directory.CreateDirectory(Path.Combine(dir, SettingsStore.LockFileName));
        var runtime = new Runtime(new RuntimeOptions { DataFolder = dir, LogToConsole = false });
        // Loading still works, as the settings file can be read; only writing is blocked.
        Assert.Equal(7, runtime.Settings.GetInt("currentLevelIndex"));
        runtime.Settings.SetInt("currentLevelIndex", 8);

        Assert.False(runtime.Settings.Save());
        // A failed save must leave the store dirty, or the later attempts would take the change as
        // already written.
        Assert.True(runtime.Settings.IsDirty);
        // Disposed before the log is examined, so that a warning given while shutting down counts
        // against the single one allowed.
        runtime.Dispose();

        // One warning naming the folder, not one per save.
        var warning = Assert.Single(runtime.Logger.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("not saved"));
        // The filter lets the runtime log other lines; only the "not saved" warnings are counted.
        Assert.Contains(dir, warning.Message);
        Assert.Contains("cannot be written", warning.Message);
        Assert.Equal(Good, File.ReadAllText(Path.Combine(dir, SettingsStore.FileName)));
    }

    [Fact]
    public void ASaveThatFindsAnotherGameSavingLeavesItsValuesToTheNextSave()
    {
        using var dir = new TempFolder("store");
        var log = new Logger { WriteToConsole = false };
        var store = new SettingsStore(dir, log);
        store.SetInt("A", 1);
        // Holding the lock file open without sharing has the effect of another process in the
        // middle of a save. OpenOrCreate is needed because no save has made the file yet.
        using (new FileStream(Path.Combine(dir, SettingsStore.LockFileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None))
        {
            Assert.False(store.Save());
            Assert.False(store.Save());
            Assert.Contains("another game", Assert.Single(log.Lines).Message);
            // Both attempts are counted, though only the first one is logged.
            Assert.Equal(2, store.FailedSaves);
        }
        // Nothing is set again after the lock is let go: the value from before the failed saves
        // must still be waiting in the store.
        Assert.True(store.Save());
        Assert.Equal(1, new SettingsStore(dir, log).GetInt("A"));
    }

    [Fact]
    public void TwoStoresSavingOneFolderAtOnceNeverFailOrMix()
    {
        using var dir = new TempFolder("store");
        var log = new Logger { WriteToConsole = false };
        // Two writers in one process may wait for each other; the game's own saves do not wait this long.
        var stores = new[] { new SettingsStore(dir, log) { LockWait = TimeSpan.FromSeconds(10) }, new SettingsStore(dir, log) { LockWait = TimeSpan.FromSeconds(10) } };
        // Whichever writer saves last, its last round is n = 199, so N is known at the end while
        // Writer may be 0 or 1.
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
        // Just the settings file and the lock file may remain, which shows that no temporary file
        // is left behind. The expected names are given in sorted order.
        Assert.Equal(new[] { SettingsStore.FileName, SettingsStore.LockFileName }, Directory.GetFiles(dir).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void AnInterruptedSaveLeavesThePreviousFileIntact()
    {
        using var dir = new TempFolder("store");
        var s = new SettingsStore(dir, new Logger { WriteToConsole = false });
        s.SetInt("A", 1); s.Save();
        s.SetInt("A", 2);
        // The hook throws in the middle of the save. Save must catch the exception and report
        // false, with the value 1 from the earlier save still in place.
        s.BeforeReplaceForTests = () => throw new IOException("power cut");
        Assert.False(s.Save());
        Assert.True(s.IsDirty);
        Assert.Equal(1, new SettingsStore(dir, new Logger()).GetInt("A"));
        Assert.Equal(new[] { SettingsStore.FileName, SettingsStore.LockFileName }, Directory.GetFiles(dir).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void NumbersDoNotDependOnTheCulture()
    {
        using var dir = new TempFolder("store");
        // The culture belongs to the thread, which may go on to run other tests, so it is put back
        // in the finally block.
        var before = CultureInfo.CurrentCulture;
        try
        {
            // German uses a decimal comma. If 2.5 were written as "2,5", en-US would take the
            // comma as a group separator and could read 25.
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
        // No Save is called here, so the value must reach the second host through Restart alone.
        // The hosts are disposed in reverse order, the second one first.
        using var second = host.Restart();
        Assert.Equal(3, second.Runtime.Settings.GetInt("X"));
    }

    /// <summary>
    /// Runs the mkfifo tool, which must be on the path. The path goes in as a separate argument, so
    /// spaces in it need no quoting. The exit code is checked so that a failed setup does not look
    /// like a store that found no file.
    /// </summary>
    private static void MakeFifo(string path)
    {
        using var p = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("mkfifo", new[] { path }) { UseShellExecute = false })!;
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }

    /// <summary>
    /// Something that is not a file in the store's place: a FIFO (whose open would wait for ever), a folder, or a file
    /// far larger than any progress. One warning names it, the game starts from defaults, and it is left as it is.
    /// </summary>
    [Theory]
    [InlineData("fifo", "is a FIFO")]
    [InlineData("folder", "is a folder")]
    [InlineData("too large", "above the 32 KB")]
    public void AFileTheStoreWillNotReadIsOneWarningDefaultsAndIsNeverSavedOver(string kind, string said)
    {
        if (kind == "fifo" && OperatingSystem.IsWindows()) Assert.Skip("FIFOs are a Unix kind of file");
        using var dir = new TempFolder("store");
        var path = dir.File(SettingsStore.FileName);
        // Stays null except in the "too large" case, and so also decides which final check is
        // made.
        byte[]? large = null;
        switch (kind)
        {
            case "fifo": MakeFifo(path); break;
            case "folder": Directory.CreateDirectory(path); break;
            default:
                var body = new System.Text.StringBuilder("{ \"Coins\": { \"i\": 250 }");
                // Adds small entries until the text passes the limit. It is plain ASCII, so
                // characters and bytes count the same, and the closing brace makes it valid: size
                // is the only ground for refusing it.
                for (int n = 0; body.Length <= SettingsStore.MaxFileBytes; n++) body.Append(", \"k").Append(n).Append("\": { \"i\": 1 }");
                large = System.Text.Encoding.UTF8.GetBytes(body.Append(" }").ToString());
                File.WriteAllBytes(path, large);
                break;
        }
        var log = new Logger { WriteToConsole = false };

        var store = new SettingsStore(dir, log);
        Assert.Empty(store.Keys);
        store.SetInt("Coins", 1);
        Assert.False(store.Save());
        // A second refusal must not log again; the single line checked below covers the load and
        // both saves.
        Assert.False(store.Save());

        var warning = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(path, warning.Message);
        Assert.Contains(said, warning.Message);
        // The large file is compared byte by byte. A FIFO or folder has no content to compare, so
        // its kind shows that it was not replaced.
        if (large != null) Assert.Equal(large, File.ReadAllBytes(path));
        else Assert.Equal(kind == "fifo" ? FileKind.Fifo : FileKind.Directory, FileFacts.OfEntry(path).Kind);
    }

    /// <summary>
    /// A save whose file the next start would refuse as too large (a long text a remote value or a bug put in the store)
    /// is not written: the file keeps its last save, so the player's progress still loads, and a save once the value is
    /// gone writes again.
    /// </summary>
    [Fact]
    public void ASaveTheNextStartWouldRefuseAsTooLargeIsNotWrittenAndTheLastSaveStays()
    {
        using var dir = new TempFolder("store");
        var log = new Logger { WriteToConsole = false };
        var store = new SettingsStore(dir, log);
        store.SetInt("Coins", 1200);
        Assert.True(store.Save());
        var saved = File.ReadAllBytes(dir.File(SettingsStore.FileName));

        // The value alone is as long as the whole file may be, so the key, quotes and braces
        // around it push the text over the limit.
        store.SetString("REMOTE_level_config", new string('x', (int)SettingsStore.MaxFileBytes));
        Assert.False(store.Save());
        Assert.Equal(saved, File.ReadAllBytes(dir.File(SettingsStore.FileName)));
        Assert.Contains("above the 32 KB a settings file may hold", Assert.Single(log.Lines).Message);
        Assert.Equal(1200, new SettingsStore(dir, log).GetInt("Coins"));

        // Removing the long value brings the text under the limit again, and the same store must
        // then be able to save without being rebuilt.
        store.DeleteKey("REMOTE_level_config");
        store.SetInt("Coins", 1300);
        Assert.True(store.Save());
        Assert.Equal(1300, new SettingsStore(dir, new Logger { WriteToConsole = false }).GetInt("Coins"));
    }

    [Fact]
    public void AByteOrderMarkInFrontOfAnIntactFileCostsNothing()
    {
        using var dir = new TempFolder("store");
        var path = dir.File(SettingsStore.FileName);
        var bytes = new byte[] { 0xEF, 0xBB, 0xBF }.Concat(System.Text.Encoding.UTF8.GetBytes(Good)).ToArray();
        File.WriteAllBytes(path, bytes);
        var log = new Logger { WriteToConsole = false };

        var store = new SettingsStore(dir, log);

        Assert.Empty(log.Lines);
        // The mark must not count as a repair: the store stays clean, and the bytes on disk keep
        // the mark.
        Assert.False(store.IsDirty);
        Assert.Equal(GoodValues.Keys.Order(), store.Keys.Order());
        foreach (var k in GoodValues.Keys) Assert.Equal(GoodValues[k], Value(store, k));
        Assert.Empty(Directory.GetFiles(dir, SettingsStore.FileName + ".damaged-*"));
        Assert.Equal(bytes, File.ReadAllBytes(path));
    }

    /// <summary>A key given twice keeps the last of its values that reads, and the warning says which value that is.</summary>
    [Theory]
    [InlineData("{ \"i\": 7 }", "{ \"i\": \"x\" }", 7, "the later value is skipped", "the earlier one, 7, is kept")]
    [InlineData("{ \"i\": \"x\" }", "{ \"i\": 7 }", 7, "the later value, 7, is kept", null)]
    [InlineData("{ \"i\": 3 }", "{ \"i\": 7 }", 7, "the later value, 7, is kept", null)]
    [InlineData("{ \"i\": 7 }", "{ \"b\": true }", 7, "the later value is skipped", "the earlier one, 7, is kept")]
    public void ADuplicateKeyKeepsTheLastValueThatReadsAndSaysSo(string first, string second, int kept, string said, string? alsoSaid)
    {
        using var dir = new TempFolder("store");
        // Doubled braces stand for single ones in an interpolated string. Coins lies between the
        // two Level entries to show that a neighbour is not lost with them.
        File.WriteAllText(dir.File(SettingsStore.FileName), $"{{ \"Level\": {first}, \"Coins\": {{ \"i\": 250 }}, \"Level\": {second} }}");
        var log = new Logger { WriteToConsole = false };

        var store = new SettingsStore(dir, log);

        Assert.Equal(kept, store.GetInt("Level", -1));
        Assert.Equal(250, store.GetInt("Coins"));
        var warning = Assert.Single(log.Lines).Message;
        Assert.Contains("'Level' is given twice", warning);
        Assert.Contains(said, warning);
        // The phrase about the earlier value is asked for only where the later one was skipped;
        // the other rows pass null.
        if (alsoSaid != null) Assert.Contains(alsoSaid, warning);
        Assert.True(store.Save());
        Assert.Equal(kept, new SettingsStore(dir, log).GetInt("Level", -1));
    }

    /// <summary>
    /// Links planted in the folder in the place of the store's file and its lock: the store's writes land in files of
    /// its own, and a link's target is never written or made.
    /// </summary>
    [Fact]
    public void NoSaveWritesOrMakesALinksTarget()
    {
        using var dir = new TempFolder("store");
        using var elsewhere = new TempFolder("elsewhere");
        var theirs = elsewhere.File("theirs.json");
        File.WriteAllText(theirs, Good);
        // The lock link points at a file that does not exist. Opening it through the link with a
        // create mode would make that file in the other folder.
        var missing = elsewhere.File("made.lock");
        File.CreateSymbolicLink(dir.File(SettingsStore.FileName), theirs);
        File.CreateSymbolicLink(dir.File(SettingsStore.LockFileName), missing);
        var log = new Logger { WriteToConsole = false };

        var store = new SettingsStore(dir, log);
        store.SetInt("Coins", 1);
        Assert.True(store.Save());

        Assert.Empty(log.Lines);
        Assert.Equal(Good, File.ReadAllText(theirs));
        Assert.False(FileFacts.OfEntry(missing).Exists);
        // After the save both names are regular files, so the links themselves were replaced
        // rather than followed.
        Assert.Equal(FileKind.Regular, FileFacts.OfEntry(dir.File(SettingsStore.FileName)).Kind);
        Assert.Equal(FileKind.Regular, FileFacts.OfEntry(dir.File(SettingsStore.LockFileName)).Kind);
        Assert.Equal(1, new SettingsStore(dir, log).GetInt("Coins"));
        // On Unix the new file may be read and written by its owner alone.
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(dir.File(SettingsStore.FileName)));
    }
}
