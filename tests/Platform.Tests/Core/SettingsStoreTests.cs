/*
 * Checks that the settings store keeps its values across instances, whatever happens to its file
 * in between. A restart is imitated by opening a second SettingsStore on the same folder, which
 * can know only what the first one put on disk. The tests cover plain values, deletion, a damaged
 * file, a save that is interrupted and a change of culture; the last one goes through a restart of
 * the whole host.
 */
using System.Globalization;
using Tessoly.Platform;
using Tessoly.Platform.Testing;

namespace Tessoly.Tests.Core;

public class SettingsStoreTests
{
    /// <summary>
    /// The GUID gives each call its own folder, so tests running side by side cannot see each
    /// other's files.
    /// </summary>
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
        // A third store is opened because t would report the key as gone even if the deletion had
        // never been saved.
        Assert.False(new SettingsStore(dir, new Logger()).HasKey("Level"));
    }

    [Theory]
    [InlineData("half")]
    [InlineData("garbage")]
    public void ADamagedFileIsMovedAsideWithAWarning(string damage)
    {
        var dir = NewFolder();
        var s = new SettingsStore(dir, new Logger { WriteToConsole = false });
        // Twenty keys make the file long enough that cutting it in half damages it in the middle
        // of its content.
        for (int i = 0; i < 20; i++) s.SetInt("K" + i, i);
        s.Save();
        var path = Path.Combine(dir, SettingsStore.FileName);
        var text = File.ReadAllText(path);
        File.WriteAllText(path, damage == "half" ? text[..(text.Length / 2)] : "\u0001\u0002 not json at all");
        var log = new Logger { WriteToConsole = false };
        var t = new SettingsStore(dir, log);
        // K1 stands near the start of what was written, yet it must be gone too: nothing is
        // salvaged from a damaged file.
        Assert.False(t.HasKey("K1"));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("damaged"));
        // The damaged file is kept under a new name and not deleted, so its content can still be
        // looked at.
        Assert.Single(Directory.GetFiles(dir, SettingsStore.FileName + ".damaged-*"));
    }

    [Fact]
    public void AnInterruptedSaveLeavesThePreviousFileIntact()
    {
        var dir = NewFolder();
        var s = new SettingsStore(dir, new Logger { WriteToConsole = false });
        s.SetInt("A", 1); s.Save();
        s.SetInt("A", 2);
        // The hook runs inside Save before the old file is replaced, so throwing here imitates a
        // crash at the last moment before the new content takes effect.
        s.BeforeReplaceForTests = () => throw new IOException("power cut");
        Assert.Throws<IOException>(() => s.Save());
        // A fresh store must read 1, the last value whose save finished, and not the 2 that only s
        // holds.
        Assert.Equal(1, new SettingsStore(dir, new Logger()).GetInt("A"));
    }

    [Fact]
    public void NumbersDoNotDependOnTheCulture()
    {
        var dir = NewFolder();
        var before = CultureInfo.CurrentCulture;
        try
        {
            // German writes 2.5 with a comma, so a value saved with the current culture would be
            // misread or rejected under en-US.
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
        // Save is not called, so carrying the value over is up to Restart.
        using var second = host.Restart();
        Assert.Equal(3, second.Runtime.Settings.GetInt("X"));
    }
}
