/*
 * Tests small scene components and the upgrade track on a simulated host. The usual path is to
 * register fake services, build scene objects in the Build callback, step frames or send input,
 * and then read component state, recorded calls or logs. The two fakes only record what they are
 * asked to do, so no browser opens and no image is written. Frames last 0.02 seconds at the host's
 * default rate, which the blink and frame-rate tests rely on.
 */
using System.Numerics;
using KORV;
using Tessoly.Platform;
using Tessoly.Platform.Testing;
using Tessoly.Platform.UI;
using PColor = Tessoly.Platform.Color;

namespace Tessoly.Gameplay.Tests.Utilities;

public sealed class FakeOpener : ILinkOpener
{
    public readonly List<string> opened = new();
    /// <summary>
    /// Returns true so that the caller sees the link as opened.
    /// </summary>
    public bool OpenUrl(string url) { opened.Add(url); return true; }
}

public sealed class FakeCapture : IScreenCapture
{
    public readonly List<string> paths = new();
    public void SaveScreenshot(string path) => paths.Add(path);
}

public class ComponentTests
{
    [Fact]
    public void Upgrades_are_paid_for_and_a_refused_payment_keeps_the_level()
    {
        using var host = new TestHost();
        // Three values need two prices: the cost at index i pays for the move from level i to i +
        // 1.
        var track = new UpgradeTrack<int>("speed", new List<int> { 1, 2, 4 }, new List<double> { 10, 20 });
        Assert.Equal((1, 2, 10.0), (track.Value, track.NextValue, track.Cost));
        // Nothing has been earned yet, so the price of 10 cannot be met and the level must stay at
        // 0.
        Assert.False(track.Upgrade());
        Assert.Equal(0, track.Level);
        Currency.Earn(100);
        Assert.True(track.Upgrade());
        Assert.Equal(90, Currency.Balance());
        // A stored level of 5 lies past the last index, 2. A new track is built to read it, and it
        // must settle on the last value, with NextValue repeating 4 and Cost staying at the last
        // price, 20.
        host.Runtime.Settings.SetInt("KORV_UTRACKspeed", 5);
        var later = new UpgradeTrack<int>("speed", new List<int> { 1, 2, 4 }, new List<double> { 10, 20 });
        Assert.Equal((4, 4, 20.0), (later.Value, later.NextValue, later.Cost));
        Assert.Throws<ArgumentException>(() => new UpgradeTrack<int>("none", new List<int>(), new List<double> { 1 }));
    }

    [Fact]
    public void A_link_button_opens_its_link_on_click()
    {
        using var host = new TestHost(persistent: false);
        var opener = new FakeOpener();
        // Registered before the scene is built, so the button finds the fake whenever it looks the
        // service up.
        host.Runtime.SetService<ILinkOpener>(opener);
        Button? button = null;
        host.Build(_ =>
        {
            var o = new SceneObject("link");
            button = o.AddComponent<Button>();
            o.AddComponent<URLButton>().url = "https://example.org/help";
        });
        host.Step();
        button!.Press();
        Assert.Equal(new[] { "https://example.org/help" }, opener.opened);
        Assert.Contains(host.Logs, l => l.Message == "going to: <color=#0000FF>https://example.org/help</color>");
    }

    [Fact]
    public void Screenshots_continue_their_numbering_in_QA_builds_only()
    {
        using var host = new TestHost();
        // The stored count is the number of the next picture, so three presses give 2, 3 and 4.
        host.Runtime.Settings.SetInt("KORV_SCREEN_CAPTURE_COUNT", 2);
        var capture = new FakeCapture();
        host.Runtime.SetService<IScreenCapture>(capture);
        BuildSpecManager? spec = null;
        host.Build(_ =>
        {
            spec = new SceneObject("spec").AddComponent<BuildSpecManager>();
            spec.buildType = BuildSpecManager.BuildType.QA;
            var c = new SceneObject("cam").AddComponent<CaptureScreenShot>();
            // The name points to the parent folder, but the check below wants the pictures
            // directly in the data folder.
            c.fileName = "../shot_";
        });
        // The key is released for a frame between presses, so that each round is a new press and
        // not one long hold.
        for (int i = 0; i < 3; i++) { host.KeyDown(Key.Insert); host.Step(); host.KeyUp(Key.Insert); host.Step(); }
        Assert.Equal(new[] { "shot_2.png", "shot_3.png", "shot_4.png" }, capture.paths.Select(Path.GetFileName));
        Assert.All(capture.paths, p => Assert.Equal(host.DataFolder, Path.GetDirectoryName(p)));
        // The build type is changed on the live object, so the capture component has to look at it
        // when the key is pressed, not only at the start.
        spec!.buildType = BuildSpecManager.BuildType.PRODUCTION;
        host.KeyDown(Key.Insert); host.Step();
        Assert.Equal(3, capture.paths.Count);
    }

    [Fact]
    public void Emission_blinks_between_the_two_colours()
    {
        using var host = new TestHost(persistent: false);
        MeshRenderer? r = null;
        host.Build(_ =>
        {
            var o = new SceneObject("lamp");
            r = o.AddComponent<MeshRenderer>();
            var blink = o.AddComponent<HDRColorBlink>();
            blink.renderers.Add(r);
            blink.highColor = new PColor(1, 1, 1, 1); blink.lowColor = new PColor(0, 0, 0, 1);
        });
        var seen = new Dictionary<int, float>();
        // Fifty frames make one second, so the red channel is sampled at seconds 1 to 4. Low at 1
        // and high at 2 means a full cycle of two seconds that begins at the high colour.
        for (int f = 1; f <= 200; f++) { host.Step(); if (f % 50 == 0) seen[f / 50] = r!.Material.GetColor("_EmissionColor").R; }
        Assert.Equal(0f, seen[1], 3);
        Assert.Equal(1f, seen[2], 3);
        Assert.Equal(0f, seen[3], 3);
        Assert.Equal(1f, seen[4], 3);
    }

    [Fact]
    public void Frame_rate_label_reads_real_frames_even_when_time_is_frozen()
    {
        using var host = new TestHost(persistent: false);
        Label? label = null;
        host.Build(_ =>
        {
            var o = new SceneObject("fps");
            label = o.AddComponent<Label>();
            o.AddComponent<FPSReporter>();
        });
        // With a time scale of 0 the scaled frame time is zero, so a reading of 50 can only come
        // from unscaled time.
        host.Runtime.Time.TimeScale = 0;
        host.Step(10);
        Assert.Equal("FPS: 50\nMin: 50", label!.Text);
    }

    [Fact]
    public void Attention_pop_loops_until_its_condition_fails()
    {
        using var host = new TestHost(persistent: false);
        Popper? p = null;
        host.Build(_ => p = new SceneObject("pop").AddComponent<Popper>());
        host.Step(10);
        Assert.NotEqual(Vector3.One, p!.Transform.LocalScale);
        // The condition turns false in the middle of a pop. The next frame must put the scale back
        // to exactly one, and the ten frames after it must not start a new pop.
        p.pop = false;
        host.Step();
        Assert.Equal(Vector3.One, p.Transform.LocalScale);
        host.Step(10);
        Assert.Equal(Vector3.One, p.Transform.LocalScale);
    }

    public class Popper : PopOnSituation
    {
        public bool pop = true;
        /// <summary>
        /// Backed by a public field, so that a test can change the answer between frames.
        /// </summary>
        public override bool ShouldPop() => pop;
    }

    [Fact]
    public void A_domino_falls_away_from_the_contact_and_reports_its_unfinished_follow_up()
    {
        using var host = new TestHost(persistent: false);
        // The expected messages are announced first, before the domino can log them.
        host.ExpectLog("Delayed Error From: DominoCollidable-domino");
        host.ExpectLog("Not implemented");
        host.ExpectLog("ActivateDominoCollider");
        PhysicsWorld.Use(host.Runtime, PhysicsBackendKind.Planar);
        DominoCollidable? d = null;
        host.Build(_ =>
        {
            var o = new SceneObject("domino");
            o.Transform.Position = new Vector3(0, 1, 0);
            o.AddComponent<BoxCollider>().Size = new Vector3(0.2f, 2, 1);
            d = o.AddComponent<DominoCollidable>();
        });
        // The test adds no Body itself; the domino must have one by now and be listed under it in
        // the static similarBodies table.
        var body = d!.SceneObject.GetComponent<Body>()!;
        Assert.Same(d, DominoCollidable.similarBodies[body]);
        // The contact lies at x = -1, to the left of the domino, so the fall must go towards
        // positive x.
        d.ActivateDominoCollider(new Vector3(-1, 1, 0));
        Assert.True(d.isSpent && body.UseGravity && !body.IsKinematic);
        host.Step(5);
        Assert.True(body.Velocity.X > 0);
        // Step counts frames but Advance counts seconds: five seconds let the delayed follow-up
        // run, and its failure must arrive as a log entry without stopping the host.
        host.Advance(5);
        Assert.True(host.LogContains("Not implemented"));
        Assert.Throws<NotImplementedException>(() => d.Init());
    }

    [Fact]
    public void Placing_on_the_ground_moves_and_aligns()
    {
        using var host = new TestHost(persistent: false);
        PhysicsWorld.Use(host.Runtime, PhysicsBackendKind.Planar);
        PlaceOnGround? p = null;
        host.Build(_ =>
        {
            var g = new SceneObject("ground");
            g.Transform.Position = new Vector3(0, -0.5f, 0);
            // One unit high and centred at y = -0.5, so its top face is at y = 0, the height the
            // rock must reach from 6 while losing its 30 degree tilt.
            g.AddComponent<BoxCollider>().Size = new Vector3(20, 1, 1);
            p = new SceneObject("rock").AddComponent<PlaceOnGround>();
            p.Transform.Position = new Vector3(2, 6, 0);
            p.Transform.Rotation = MathUtil.FromEuler(0, 0, 30);
        });
        host.Step();
        p!.Place();
        Assert.Equal(0f, p.Transform.Position.Y, 3);
        Assert.True(Vector3.Distance(Vector3.UnitY, p.Transform.Up) < 1e-3f);
    }
}
