/*
 * Covers helpers that share no state with one another: random picks, velocity, bobbing and
 * spinning, competitor names, signing values, prop variations, analytics events and a logging
 * script. Random results are checked by what must hold for any draw: sorted contents, ranges, or a
 * choice narrowed to one value. Moving parts are checked after a known number of frames of known
 * length.
 */
using System.Numerics;
using KORV;
using Tessoly.Platform;
using Tessoly.Platform.Testing;

namespace Tessoly.Gameplay.Tests.Utilities;

public class OddsAndEndsTests
{
    [Fact]
    public void Random_helpers_without_replacement_and_with_ignores()
    {
        using var host = new TestHost(persistent: false);
        // Five draws from five values without repeats must give them all. The upper bound is
        // exclusive, and sorting removes the random order.
        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, RNG.GetList(0, 5, 5).OrderBy(x => x));
        for (int i = 0; i < 20; i++)
        {
            // Ignoring 0 and 1 leaves only 2, so a random call has one possible result; twenty
            // rounds make a lucky pass unlikely.
            Assert.Equal(2, RNG.Get(0, 3, new[] { 0, 1 }));
            Assert.Equal(2, RNG.Get(0, 3, new List<int> { 1, 0 }));
            Assert.NotEqual(1, RNG.Get(0, 3, 1));
            var v = RNG.GetVector3(-1, 1);
            Assert.InRange(v.X, -1, 1); Assert.InRange(v.Z, -1, 1);
        }
        // With the whole range ignored there is nothing to return, so the call must throw.
        Assert.Throws<ArgumentException>(() => RNG.Get(0, 2, new HashSet<int> { 0, 1 }));
    }

    [Fact]
    public void Velocity_decelerates_and_caps_the_input()
    {
        // Two frames per second make each frame half a second, which gives round numbers. One
        // frame runs first so that a frame time exists.
        using var host = new TestHost(framesPerSecond: 2, persistent: false);
        host.Step();
        var k = new VelocityKeeper { velocity = new Vector3(0.2f, 0, 0) };
        // A speed of 0.2 is used up within one frame and must end at exactly zero; 0.3 still
        // yields 0.05.
        Assert.Equal(Vector3.Zero, k.UpdateWithoutAcceleration());
        k.velocity = new Vector3(0, 0.3f, 0);
        Assert.Equal(0.05f, k.UpdateWithoutAcceleration().Y, 5);
        var big = new VelocityKeeper { maxSpeed = 10 };
        var small = new VelocityKeeper { maxSpeed = 10 };
        // An input of length 2 must act like one of length 1. The maximum speed of 10 is far from
        // reached, so it is the input that is capped, and the speed is 0.5 after half a second.
        Assert.Equal(small.UpdateWithAcceleration(new Vector3(1, 0, 0)), big.UpdateWithAcceleration(new Vector3(2, 0, 0)));
        Assert.Equal(0.5f, big.velocity.X, 5);
        Assert.True(host.LogContains("Inside"));
    }

    [Fact]
    public void Bobbing_stays_between_its_bounds_and_spinning_turns_steadily()
    {
        using var host = new TestHost(persistent: false);
        BasicBouncy? bob = null; SpinController? spin = null;
        host.Build(_ =>
        {
            bob = new SceneObject("bob").AddComponent<BasicBouncy>();
            bob.frequency = 1; bob.amplitude = new Vector3(0, 2, 0);
            // This is the resting height. With an amplitude of 2 the object moves between 9.5 and
            // 11.5: a total travel of 2, but not centred on 10.
            bob.Transform.LocalPosition = new Vector3(0, 10, 0);
            spin = new SceneObject("spin").AddComponent<SpinController>();
            spin.spinRate = new Vector3(0, 90, 0);
        });
        float lo = float.MaxValue, hi = float.MinValue;
        // Sixty frames are 1.2 seconds, more than one cycle at frequency 1, so both extremes are
        // passed. The checks allow more slack inwards, since a frame may not land exactly on an
        // extreme.
        for (int i = 0; i < 60; i++) { host.Step(); lo = MathF.Min(lo, bob!.Transform.LocalPosition.Y); hi = MathF.Max(hi, bob.Transform.LocalPosition.Y); }
        Assert.InRange(lo, 9.5f - 0.01f, 9.5f + 0.05f);
        Assert.InRange(hi, 11.5f - 0.05f, 11.5f + 0.01f);
        host.Step(40);   // 100 frames of 0.02 s: two seconds at 90 degrees per second
        Assert.Equal(180f, spin!.Transform.EulerAngles.Y, 1);
    }

    [Fact]
    public void Competitors_use_each_name_once_and_stop_when_names_run_out()
    {
        using var host = new TestHost(persistent: false);
        var settings = new CompetitionSettings
        {
            countries = { new CompetingCountry { influence = 1, names = { "Ana Ace Lima", "Bo Berg" } }, new CompetingCountry { influence = 0, names = { "Zed" } } },
        };
        var two = settings.Generate(2);
        Assert.Equal(new[] { "Ana", "Bo" }, two.Select(c => c.firstName).OrderBy(x => x));
        var ana = two.Single(c => c.firstName == "Ana");
        var bo = two.Single(c => c.firstName == "Bo");
        Assert.Equal(("Ace", "Lima"), (ana.nick, ana.lastName));
        Assert.Equal(("", "Berg"), (bo.nick, bo.lastName));
        Assert.Equal(1000, settings.countries[1].countryIndex);

        // Only three names exist, so asking for five gives three and a log entry. The names used
        // by the first draw are available again, and now the country without influence is drawn on
        // too.
        var many = settings.Generate(5);
        Assert.Equal(3, many.Count);
        Assert.True(host.LogContains("competitor names are available"));
        Assert.Equal("You", settings.GetPlayeInfo().nick);
    }

    [Fact]
    public void Signing_values_come_from_the_local_file_and_never_show()
    {
        using var host = new TestHost();
        // A missing file gives an incomplete result, not an exception; the malformed file below
        // must do the same.
        Assert.False(AndroidKeySign.Load().IsComplete);
        File.WriteAllText(Path.Combine(host.DataFolder!, AndroidKeySign.FileName), "{\"alias\":\"release\",\"storepass\":\"s3cret\",\"aliaspass\":\"t0p\"}");
        var sign = AndroidKeySign.Load();
        Assert.Equal(("release", "s3cret", "t0p"), (sign.alias, sign.storepass, sign.aliaspass));
        // The text form must leave the password out, so that printing the object cannot reveal it.
        Assert.DoesNotContain("s3cret", sign.ToString());
        File.WriteAllText(Path.Combine(host.DataFolder!, AndroidKeySign.FileName), "{oops");
        Assert.False(AndroidKeySign.Load().IsComplete);
        Assert.DoesNotContain(host.Logs, l => l.Message.Contains("s3cret") || l.Message.Contains("t0p"));

        // Nothing ever writes a FIFO in the file's place: a read that opened it would wait for ever.
        var path = Path.Combine(host.DataFolder!, AndroidKeySign.FileName);
        // mkfifo fails if the path already exists, so the regular file goes first. Waiting for the
        // process ensures the pipe is in place before Load looks at it.
        File.Delete(path);
        using (var mk = System.Diagnostics.Process.Start("mkfifo", path)) mk.WaitForExit();
        Assert.False(AndroidKeySign.Load().IsComplete);
    }

    [Fact]
    public void Variations_switch_on_exactly_one_option()
    {
        using var host = new TestHost(persistent: false);
        List<SceneObject> options = new();
        ObjectVariationRandomizer? randomizer = null;
        host.Build(_ =>
        {
            var root = new SceneObject("prop");
            randomizer = root.AddComponent<ObjectVariationRandomizer>();
            randomizer.templateSelectionID = "hat";
            var sel = new SceneObject("selector"); sel.Transform.SetParent(root.Transform);
            var vs = sel.AddComponent<VariationSelector>();
            // The selector sits on a child object and is matched to the randomizer by this shared
            // ID.
            vs.templateSelectionID = "hat";
            for (int i = 0; i < 3; i++)
            {
                var o = new SceneObject("v" + i); o.Transform.SetParent(sel.Transform);
                options.Add(o);
                vs.templateOdds.Add(new SceneObjectChance { sceneObject = o, chance = 1 });
            }
        });
        // Repeated rounds make it likely that the choice changes, so the option chosen before must
        // be switched off again.
        for (int i = 0; i < 10; i++)
        {
            randomizer!.RandomizeSelections();
            Assert.Single(options, o => o.ActiveSelf);
        }
    }

    [Fact]
    public void Design_events_follow_the_level_index()
    {
        using var host = new TestHost(persistent: false);
        // The index counts from zero but the events count from one, so 4 is reported as level 5.
        BaseLevelManager.CurrentLevelIndex = 4;
        AnalyticsAssistant.LevelStarted();
        AnalyticsAssistant.LevelReset();
        AnalyticsAssistant.CarPurchase("red");
        Assert.True(host.LogContains("Level Started : 5"));
        Assert.True(host.LogContains("Design Event : LevelReset:Level_5"));
        Assert.True(host.LogContains("Design Event : CarPurchase:Car_red:Level_5"));
    }

    [Fact]
    public void Test_script_says_on_and_off()
    {
        using var host = new TestHost(persistent: false);
        TestScript? t = null;
        host.Build(_ => t = new SceneObject("t").AddComponent<TestScript>());
        // The On message comes from building the object, and the Off message from this change.
        t!.Enabled = false;
        Assert.Contains(host.Logs, l => l.Message == "<color=#00FF00>On</color>");
        Assert.Contains(host.Logs, l => l.Message == "<color=#FF0000>Off</color>");
    }
}
