/*
 * Checks settings that live in memory and in the host's settings store at once. Constructing a
 * HardData reads the entry under its key, or writes the initial value if there is none, and each
 * assignment writes the store before raising the event. Tests that prove persistence build a
 * value, call Restart on the host and construct the same key again. HardStringDictionary uses the
 * same store, with one entry for its list of keys and one for each value. A host must exist before
 * a setting is constructed.
 */
using System.Globalization;
using KORV;
using Tessoly.Platform;
using Tessoly.Platform.Testing;

namespace Tessoly.Core.Tests.DataManagement;

public class PersistedSettingsTests
{
    [Fact]
    public void StoredValueWinsOverTheInitialValueInTheNextRun()
    {
        using var host = new TestHost();
        var k = new HardData<int>("K", 5);
        Assert.Equal(5, host.Runtime.Settings.GetInt("K"));
        Assert.Equal(5, k.value);
        using var next = host.Restart();
        // The initial value 9 differs from the stored 5 so that the assertion can tell which of
        // them won.
        var again = new HardData<int>("K", 9);
        Assert.Equal(5, again.value);
        Assert.Equal(5, next.Runtime.Settings.GetInt("K"));
    }

    [Fact]
    public void EveryAssignmentIsStoredBeforeItIsAnnounced()
    {
        using var host = new TestHost(persistent: false);
        var b = new HardData<bool>("flag", false);
        var seen = new List<int>();
        // The handler reads the store, not its argument, so a 1 proves the write came first.
        // Assigning true twice must raise twice: equal values are not filtered out.
        b.onValueUpdated += v => seen.Add(host.Runtime.Settings.GetInt("flag"));
        b.value = true;
        b.value = true;
        Assert.Equal(new[] { 1, 1 }, seen);
        // A bool is kept as an int, and a number other than 0 reads as true, here 7.
        host.Runtime.Settings.SetInt("flag2", 7);
        Assert.True(new HardData<bool>("flag2", false).value);
        bool asT = b;
        Assert.True(asT);
    }

    [Theory]
    [InlineData(2.5, "2.5")]
    [InlineData(1e15, "1E+15")]
    [InlineData(1e-5, "1E-05")]
    [InlineData(0.1234567890123456789, "0.123456789012346")]
    public void DoublesAreWrittenInTheInvariantCultureWithFifteenDigits(double v, string text)
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            using var host = new TestHost();
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            // The constructor stores 0 first; the initializer then assigns v, and that second
            // write is the text compared. Under the German culture a careless write would give
            // "2,5".
            var d = new HardData<double>("D", 0) { value = v };
            Assert.Equal(text, host.Runtime.Settings.GetString("D"));
            CultureInfo.CurrentCulture = new CultureInfo("fr-FR");
            using var next = host.Restart();
            // The expected number is parsed from the text and not taken from v, because fifteen
            // digits lose the tail of 0.1234567890123456789.
            Assert.Equal(double.Parse(text, CultureInfo.InvariantCulture), new HardData<double>("D", 0).value);
        }
        finally { CultureInfo.CurrentCulture = saved; }
    }

    [Fact]
    public void LongsStringsAndDatesRoundTrip()
    {
        using var host = new TestHost();
        // The objects are thrown away on purpose: construction alone must store the value.
        new HardData<long>("L", -1234567890123L);
        new HardData<string>("S", "hello");
        var when = new DateTime(2026, 3, 29, 1, 30, 0, DateTimeKind.Utc);
        new HardData<DateTime>("T", when);
        Assert.Equal("-1234567890123", host.Runtime.Settings.GetString("L"));
        using var next = host.Restart();
        Assert.Equal(-1234567890123L, new HardData<long>("L", 0).value);
        Assert.Equal("hello", new HardData<string>("S", "").value);
        var back = new HardData<DateTime>("T", default).value;
        Assert.Equal(when.Ticks, back.Ticks);
        // Only the ticks survive storage. A UTC time comes back as Unspecified, so callers must
        // know themselves which zone they saved.
        Assert.Equal(DateTimeKind.Unspecified, back.Kind);
    }

    [Fact]
    public void UnparsableStoredNumberFailsConstructionAndLeavesTheEntry()
    {
        using var host = new TestHost(persistent: false);
        host.Runtime.Settings.SetString("L", "twelve");
        // Construction fails rather than falling back to 3, and the unreadable text is not
        // overwritten.
        Assert.Throws<FormatException>(() => new HardData<long>("L", 3));
        Assert.Equal("twelve", host.Runtime.Settings.GetString("L"));
    }

    [Fact]
    public void UnsupportedTypeLivesInMemoryOnly()
    {
        using var host = new TestHost(persistent: false);
        host.ExpectLog("Undefined setting type!!!");
        host.ExpectLog("Pref saving not defined for this type");
        var e = new HardData<DayOfWeek>("E", DayOfWeek.Monday);
        int raised = 0;
        e.onValueUpdated += _ => raised++;
        e.value = DayOfWeek.Friday;
        Assert.Equal(1, raised);
        Assert.False(host.Runtime.Settings.HasKey("E"));
        Assert.True(host.LogContains("Undefined setting type!!!"));
        // The save is refused once in the constructor and once on assignment, hence two. The value
        // still changes and the event is still raised.
        Assert.Equal(2, host.LogCount("Pref saving not defined for this type"));
    }

    [Fact]
    public void DuplicateKeysWarnAndResetDeletesOnlyTheStoredEntries()
    {
        using var host = new TestHost(persistent: false);
        var a = new HardData<int>("dup", 1);
        new HardData<int>("dup", 2);
        var l = new HardData<long>("keep", 4);
        Assert.True(host.LogContains("Duplicate keys: dup!"));
        // keyList belongs to HardData<int>, so the long key "keep" is not in it. The second object
        // registers its key again despite the warning.
        Assert.Equal(new[] { "dup", "dup" }, HardData<int>.keyList);
        HardDataCleaner.Clean();
        Assert.False(host.Runtime.Settings.HasKey("dup"));
        Assert.True(host.Runtime.Settings.HasKey("keep"));
        // Cleaning touches the store and not live objects: a still holds 1, and its next
        // assignment creates the entry anew.
        Assert.Equal(1, a.value);
        a.value = 3;
        Assert.Equal(3, host.Runtime.Settings.GetInt("dup"));
    }

    [Fact]
    public void StringDictionaryStoresItsKeysAndEntries()
    {
        using var host = new TestHost();
        var m = new HardStringDictionary<int>("M", 0);
        // Reading an absent key is also a write: it adds "a" to the key list under "M" and stores
        // the default under "M_a".
        Assert.Equal(0, m["a"]);
        var store = host.Runtime.Settings;
        Assert.Equal("a", store.GetString("M"));
        Assert.Equal(0, store.GetInt("M_a"));
        m["b"] = 3;
        Assert.Equal("a,b", store.GetString("M"));
        Assert.Equal(3, store.GetInt("M_b"));

        using var next = host.Restart();
        var again = new HardStringDictionary<int>("M", 0);
        Assert.Equal(new[] { "a", "b" }, again.Keys);
        Assert.Equal(3, again["b"]);
        Assert.Equal(0, again["a"]);
    }

    [Theory]
    [InlineData("")]
    [InlineData("x,y")]
    public void StringDictionaryRefusesKeysItCouldNotStore(string key)
    {
        using var host = new TestHost(persistent: false);
        // The key list is one text joined by commas, so "x,y" would come back as two keys, and an
        // empty key could not be told from an empty list.
        host.ExpectLog(key == "" ? "key is null orempty" : $"key \"{key}\" contains ',' and cannot be stored");
        var m = new HardStringDictionary<int>("M", 0);
        Assert.Throws<KeyNotFoundException>(() => m[key] = 1);
        Assert.Equal("", host.Runtime.Settings.GetString("M"));
        Assert.Single(host.Logs, l => l.Level == LogLevel.Error);
    }
}
