/*
 * Plays a fixed script of physics rounds as one coroutine, started on the first frame, and records
 * what it measures in a KitChecks. Each round spawns sets, hooks their callbacks to collect times
 * and counts, waits in game time, compares, then unhooks and hands the sets back to the inventory.
 * The rounds share one field, one spike and one inventory, so their order matters and each must
 * clear up before the next. Beside the script, OnLateFrame tracks the largest ring bend, keeps the
 * spike's label in place and, when windowed, takes two pictures.
 */
using System.Collections;
using System.Numerics;
using KORV;
using Tessoly.Platform;
using Tessoly.Platform.UI;

namespace Tessoly.Game.Scenes;

/// <summary>
/// Drives the rolling-set prototype, which has no driver of its own: fills the inventory, moves the legacy game state
/// into LevelStart, hands out sets built from blueprints, drops them onto each other and onto the spike, resets the
/// spike, pops sets for a revive and at level end, returns sets, and measures every rule as it happens. When all
/// rounds are done it prints its checks; headless it then ends the run, with exit code 1 on any miss.
/// </summary>
public class LegacyDirector : Component
{
    /// <summary>
    /// Run and its rounds dereference inventory, game, spike, popper and shock without a null
    /// check, so these must be set before the first frame. The status label and the camera may stay
    /// null: captions then go only to the log and the spike's label is not moved.
    /// </summary>
    public RollingInventory? inventory;
    public Transform? field;
    public GameManagerRolling? game;
    public ObstacleSpike? spike;
    public PopperOfAllRollingSetsAtLevelEnd? popper;
    public LegacyShockCounter? shock;
    public RollingSetFanForces? fan;
    public Label? status;
    public Camera? camera;
    public bool quitWhenDone, windowed;

    public readonly KitChecks checks = new();
    public bool done;
    /// <summary>Where the scene saved its picture of a layer mid-roll, once it has.</summary>
    public string? rollPicture;
    /// <summary>Where the scene saved its picture of a ring bending on contact, once it has.</summary>
    public string? bendPicture;
    /// <summary>The largest bend of any ring seen so far.</summary>
    public float maxBendSeen;

    /// <summary>
    /// One frame at 60 per second, the unit of the timing tolerances below.
    /// </summary>
    private const float Frame = 1f / 60;
    /// <summary>
    /// The drop point is 0.08 to the right of the resting set, so the two meet slightly off centre.
    /// The Y of APos is not used, because Spawn puts a floor set at its own radius above the floor.
    /// </summary>
    private static readonly Vector3 APos = new(-1.15f, 0, 0), BDrop = new(-1.07f, 2.6f, 0);

    protected override void OnFirstFrame() => StartRoutine(Run());

    private float Now => Runtime.Time.GameTime;

    private static string Stack(RollingSet s) => s.rollingObjs.Count == 0 ? "empty" : string.Join(" ", s.StackColors);

    /// <summary>Times after the first of <paramref name="times"/>, each to match its expected one within a frame.</summary>
    private void Offsets(string name, List<float> times, params float[] expected)
    {
        // Times become offsets from the first one, so only the spacing is judged: 2.0, 2.1, 2.2
        // gives 0, 0.1, 0.2.
        var got = times.Select(x => x - (times.Count > 0 ? times[0] : 0)).ToList();
        // The counts are compared first because Zip stops at the shorter list and would let a
        // missing or extra event pass.
        bool ok = got.Count == expected.Length && got.Zip(expected).All(p => MathF.Abs(p.First - p.Second) <= Frame + 1e-4f);
        checks.Add(name, got.Count == 0 ? "none" : string.Join(" ", got.Select(KitChecks.F)), string.Join(" ", expected.Select(KitChecks.F)) + " (each ± 1 frame)", ok);
    }

    /// <summary>
    /// Takes a set from the inventory and builds it from its colours, listed from the innermost
    /// layer outwards. The build comes before the placing because the floor height needs the outer
    /// ring's radius, and colliders and free motion come last, so physics first acts on the set at
    /// its final position.
    /// </summary>
    private RollingSet Spawn(TemplateType shape, int[] colours, Vector3 position, bool onFloor)
    {
        var set = inventory!.GetARollingSetToSpawnOfType(shape)!;
        set.blueprintColorIndices = colours.ToList();
        set.SceneObject.SetActive(true);
        set.Transform.SetParent(field, true);
        set.CreateFromBlueprint();
        float r = set.outerRollingObj?.radius ?? 0.5f;
        set.Transform.SetPositionAndRotation(onFloor ? new Vector3(position.X, LegacyScene.FloorY + r, 0) : position, Quaternion.Identity);
        set.EnableColliders();
        set.MakeRbNonKinematic();
        return set;
    }

    private IEnumerator Run()
    {
        var inv = inventory!;
        var gm = game!;
        spike?.ResetObstacle();
        yield return null;
        Say("The sets are made, twenty of each shape");
        inv.OnGameStartEnter();
        int frames = 0;
        // The cap of 200 frames keeps a stalled inventory from hanging the run; the frame count
        // check then misses. Sixty sets in the expected 30 frames is two a frame.
        while (inv.totalRollingSetsInAllInventoryCount < RollingInventory.initialCapacity && frames < 200) { frames++; yield return null; }
        checks.Equal("frames to fill the inventory", frames, 30);
        // Must be read in the same frame in which the count is reached, since the flag is expected
        // to turn true one frame later.
        checks.Equal("ready while the last sets are made", inv.isInventoryReady, false);
        checks.Near("filling progress when full", inv.progress, 1, 1e-6f);
        yield return null;
        checks.Equal("ready on the next frame", inv.isInventoryReady, true);
        checks.Equal("sets per shape", $"{inv.inventoryOfCircles.Count} {inv.inventoryOfTriangles.Count} {inv.inventoryOfRectangles.Count}", "20 20 20");

        // outside LevelStart contacts change nothing
        Say("Before the level starts, sets touch and nothing passes");
        checks.Equal("legacy state before the level", gm.currentGameStateTitle, "MenuLoad");
        var a = Spawn(TemplateType.Circle, new[] { 0, 1, 1 }, APos, true);
        var b = Spawn(TemplateType.Circle, new[] { 2, 1, 1, 1 }, BDrop, false);
        yield return new WaitSeconds(1.2f);
        checks.Equal("outside LevelStart: resting set", Stack(a), "0 1 1");
        checks.Equal("outside LevelStart: dropped set", Stack(b), "2 1 1 1");
        // the soft rings give where the dropped set lands, within their joints' slack, and spring back
        checks.Within("deepest ring bend on landing", maxBendSeen, 0.03f, 0.3f);
        // Unlike maxBendSeen, which only ever grows, this measures the bend at this moment, to see
        // that the rings have sprung back.
        checks.Within("ring bend once at rest", MathF.Max(MaxBend(a), MaxBend(b)), 0, 0.06f);

        // The touching pair leaves the field before the state changes, so it cannot start passing
        // layers once LevelStart makes contacts count.
        Return(a, b);

        gm.ChangeGamestateTo(gm.stateLevelStart);
        checks.Equal("legacy state for the level", gm.currentGameStateTitle, "LevelStart");
        yield return Round("round 1", bFirst: false);
        yield return Round("round 2 (creation order swapped)", bFirst: true);

        // Each round adds one handler. Both names appear only if swapping the creation order also
        // swapped which set handled the contact; Distinct and Order make the text independent of
        // which came first.
        checks.Equal("sets that handled the contact, rounds 1 and 2", string.Join(", ", handlers.Distinct().Order()), "the dropped set, the resting set");
        // a run of 4 does not pop
        Say("A run of four stays on its set");
        // One matching layer on the receiver plus three from the giver makes the run of four. The
        // rounds above use two plus three, and that run of five does pop.
        a = Spawn(TemplateType.Circle, new[] { 0, 1 }, APos, true);
        b = Spawn(TemplateType.Circle, new[] { 2, 1, 1, 1 }, BDrop, false);
        int poppedFour = 0;
        a.layerPoppingHelper!.onLayerPopped = _ => poppedFour++;
        yield return new WaitSeconds(1.5f);
        checks.Equal("run of 4: receiver", Stack(a), "0 1 1 1 1");
        checks.Equal("run of 4: layers popped", poppedFour, 0);
        checks.Equal("run of 4: giver", Stack(b), "2");
        // Passing layers must not change a set's total: what leaves the stack has to be matched by
        // the spares, also after this transfer.
        checks.Equal("layers of a set (stack + spares)", a.rollingObjs.Count + a.rollingObjsInventory.Count, RollingSet.SpareLayers);
        // Sets go back to the inventory and can be handed out again, so a callback left on one
        // would keep counting into a finished round.
        a.layerPoppingHelper.onLayerPopped = null;
        Return(a, b);

        yield return SpikeRound();
        yield return ResetMidTransfer();
        yield return ReviveAndLevelEnd();

        gm.ChangeGamestateTo(gm.stateLevelEnd);
        done = true;
        Say("Every round played", $"{checks.All.Count} checks, {checks.Misses} missed, done at {KitChecks.F(Now)} s", printed: true);
        // The result has to be reported before quitting, because a KitRun that has no report by
        // the end gives exit code 1 even when every check passed.
        Runtime.GetService<KitRun>()?.Report(checks);
        if (quitWhenDone) Runtime.RequestQuit();
    }

    private void Return(params RollingSet[] sets)
    {
        foreach (var s in sets) inventory!.AddToInventoryAgain(s);
        checks.Equal("field record after returning", inventory!.inventoryOnField.Count(s => sets.Contains(s)), 0);
    }

    private readonly List<string> handlers = new();

    /// <summary>
    /// Plays one full transfer and pop. The receiver 0 1 1 takes three 1s from the giver 2 1 1 1,
    /// becomes 0 1 1 1 1 1, and pops the run of five down to 0, while the giver keeps 2. With
    /// bFirst only the creation order changes, and the results must be the same whichever set
    /// handles the contact.
    /// </summary>
    private IEnumerator Round(string name, bool bFirst)
    {
        Say("Sets touch: the dropped set passes its outer run", name + ": the dropped set passes its run");
        RollingSet a, b;
        if (bFirst)
        {
            b = Spawn(TemplateType.Circle, new[] { 2, 1, 1, 1 }, BDrop, false);
            a = Spawn(TemplateType.Circle, new[] { 0, 1, 1 }, APos, true);
        }
        else
        {
            a = Spawn(TemplateType.Circle, new[] { 0, 1, 1 }, APos, true);
            b = Spawn(TemplateType.Circle, new[] { 2, 1, 1, 1 }, BDrop, false);
        }
        checks.Equal($"{name}: outer runs before", $"{a.outerLayerRepeatations} {b.outerLayerRepeatations}", "2 3");
        var arrivals = new List<float>();
        var pops = new List<float>();
        int shownLater = 0, arrivalsSeen = 0;
        // The counter is not reset between rounds, so the round is judged by its increase.
        int hitsBefore = shock!.hits;
        string handler = "none";
        a.collisionRingTransfer!.onContactHandled = _ => handler = "the resting set";
        b.collisionRingTransfer!.onContactHandled = _ => handler = "the dropped set";
        // Each arrival is timed, but only the first starts the visibility check. The layer is
        // captured here because the set's outer ring changes as further layers arrive.
        a.collisionRingTransfer!.onLayerArrived = s =>
        {
            arrivals.Add(Now);
            var layer = s.outerRollingObj;
            if (arrivalsSeen++ == 0 && layer != null) StartRoutine(ShownAfter(layer, 5, ok => { if (ok) shownLater++; }));
        };
        // Game time is not negative, so -1 marks a layer that went into the giver; the checks
        // below separate the two directions by sign.
        b.collisionRingTransfer!.onLayerArrived = _ => arrivals.Add(-1);
        a.layerPoppingHelper!.onLayerPopped = _ => pops.Add(Now);
        // Both waits share this limit of five game seconds, so a round in which nothing pops still
        // ends and reports its misses.
        float deadline = Now + 5;
        while (pops.Count < 5 && Now < deadline) yield return null;
        float popStart = pops.Count > 0 ? pops[0] : Now;
        while (a.layerPoppingHelper.isPoppingRunning && Now < deadline) yield return null;
        float freeAt = Now;
        // Leaves time for surplus arrivals or pops to show up; a sixth pop would make the count
        // differ and miss. The time the set became free is taken before this wait.
        yield return new WaitSeconds(0.3f);
        handlers.Add(handler);
        checks.Equal($"{name}: layers that went the other way (contact handled by {handler})", arrivals.Count(t => t < 0), 0);
        var into = arrivals.Where(t => t >= 0).ToList();
        Offsets($"{name}: arrivals after the first (s)", into, 0, 0.1f, 0.2f);
        Offsets($"{name}: pops after the first (s)", pops, 0, 0.1f, 0.2f, 0.3f, 0.4f);
        // Skipped when nothing arrived, as there is no last arrival to index; the arrivals check
        // has already missed then. The upper limit is 0.1 s plus three frames, 0.15 s.
        if (into.Count > 0) checks.Within($"{name}: first pop after the last arrival (s)", popStart - into[^1], 0.09f, 0.1f + 3 * Frame);
        checks.Near($"{name}: set free after the pop began (s)", freeAt - popStart, 0.5f, 2 * Frame);
        checks.Equal($"{name}: obstacle damage calls", shock.hits - hitsBefore, 1);
        checks.Equal($"{name}: receiver after", Stack(a), "0");
        checks.Equal($"{name}: giver after", Stack(b), "2");
        checks.Equal($"{name}: new outer ring shown 3 frames after its roll-in", shownLater, 1);
        a.collisionRingTransfer.onLayerArrived = null;
        b.collisionRingTransfer.onLayerArrived = null;
        a.collisionRingTransfer.onContactHandled = null;
        b.collisionRingTransfer.onContactHandled = null;
        a.layerPoppingHelper.onLayerPopped = null;
        Return(a, b);
    }

    /// <summary>
    /// Runs as a routine of its own, so the round goes on timing arrivals and pops while the frames
    /// pass. It reports once, with true only if the ring's mesh is shown and its object is active.
    /// </summary>
    private static IEnumerator ShownAfter(RollingObj layer, int frames, Action<bool> report)
    {
        for (int i = 0; i < frames; i++) yield return null;
        report(layer.skinnedMeshCreator?.IsShown == true && layer.SceneObject.ActiveInHierarchy);
    }

    /// <summary>
    /// Follows the spike's health from 3 to 0: a run of two matching rings takes it to 1, a set of
    /// other colours leaves it alone, and a last single ring breaks it. The health carries over
    /// between the drops, so their order is fixed.
    /// </summary>
    private IEnumerator SpikeRound()
    {
        Say("The spike strips the rings of its colour");
        var sp = spike!;
        sp.ResetObstacle();
        var s = Spawn(TemplateType.Circle, new[] { 3, 3 }, new Vector3(LegacyScene.SpikeX, 0.5f, 0), false);
        yield return new WaitSeconds(1.5f);
        checks.Equal("spike health after a run of 2", sp.ObstacleHealth, 3 - 2f);
        checks.Equal("spike label", sp.textHealth?.Text, "1");
        checks.Equal("set stripped by the spike", Stack(s), "empty");
        var other = Spawn(TemplateType.Circle, new[] { 2, 1 }, new Vector3(LegacyScene.SpikeX - 0.3f, 0.5f, 0), false);
        yield return new WaitSeconds(1f);
        checks.Equal("spike ignores another colour", Stack(other), "2 1");
        Return(s, other);
        var last = Spawn(TemplateType.Circle, new[] { 3 }, new Vector3(LegacyScene.SpikeX, 0.5f, 0), false);
        float deadline = Now + 4;
        while (sp.hiddenAt < 0 && Now < deadline) yield return null;
        checks.Equal("spike health at the end", sp.ObstacleHealth, 0f);
        // A negative hiddenAt means the spike has not been hidden; -1 is then measured, which is
        // sure to miss.
        checks.Near("spike hidden after it broke (s)", sp.hiddenAt < 0 ? -1 : sp.hiddenAt - sp.brokeAt, 0.85f, 2 * Frame);
        yield return new WaitSeconds(0.5f);
        Return(last);
    }

    // A reset while a run is still passing: the moves still queued find the giver empty and do nothing.
    private IEnumerator ResetMidTransfer()
    {
        Say("The field is reset while a run passes");
        var a = Spawn(TemplateType.Circle, new[] { 4 }, APos, true);
        var b = Spawn(TemplateType.Circle, new[] { 5, 4, 4, 4 }, BDrop, false);
        int arrived = 0;
        a.collisionRingTransfer!.onLayerArrived = _ => arrived++;
        b.collisionRingTransfer!.onLayerArrived = _ => arrived++;
        float deadline = Now + 4;
        while (arrived == 0 && Now < deadline) yield return null;
        // Layers arrive 0.1 s apart, so 0.05 s after the first arrival the reset falls between the
        // first and the second.
        yield return new WaitSeconds(0.05f);
        inventory!.InventoryResetWithExistingSets();
        // The two layers still queued would have arrived within about 0.2 s, so this wait is long
        // enough to show any that still move.
        yield return new WaitSeconds(0.5f);
        checks.Equal("reset mid-run: layers that arrived", arrived, 1);
        checks.Equal("reset mid-run: sets after", $"[{Stack(a)}] [{Stack(b)}]", "[empty] [empty]");
        a.collisionRingTransfer.onLayerArrived = null;
        b.collisionRingTransfer.onLayerArrived = null;
        inventory.AddToInventoryAgain(a);
        inventory.AddToInventoryAgain(b);
    }

    /// <summary>
    /// Pops two sets at the same time by different routes: one through the inventory's revive, the
    /// other through the level-end popper. Their colours are mixed, so emptying them shows that
    /// whole sets go and not just matching runs.
    /// </summary>
    private IEnumerator ReviveAndLevelEnd()
    {
        Say("A revive and the level end pop whole sets");
        var c = Spawn(TemplateType.Triangle, new[] { 6, 6, 7 }, new Vector3(-2.2f, LegacyScene.FloorY + 2, 0), false);
        var d = Spawn(TemplateType.Rectangle, new[] { 0, 2, 5 }, new Vector3(1.6f, LegacyScene.FloorY + 2, 0), false);
        yield return new WaitSeconds(0.8f);
        checks.Equal("triangle set built", Stack(c), "6 6 7");
        checks.Equal("square set built", Stack(d), "0 2 5");
        var pops = new List<float>();
        c.layerPoppingHelper!.onLayerPopped = _ => pops.Add(Now);
        // The revive takes a position in the field record, which shifts as sets come and go, so it
        // is looked up right at the call.
        inventory!.PopForReviveOfIndex(inventory.inventoryOnField.IndexOf(c));
        StartRoutine(popper!.PopOne(0.3f, d));
        yield return new WaitSeconds(1f);
        // The expected spacing is half a second divided by the three layers: 0, 0.167 and 0.333 s.
        Offsets("revive pops every layer (s)", pops, 0, 0.5f / 3, 1f / 3);
        checks.Equal("revive leaves the field record", inventory.inventoryOnField.Contains(c), false);
        checks.Equal("level-end popper empties the set", Stack(d), "empty");
        c.layerPoppingHelper.onLayerPopped = null;
        inventory.AddToInventoryAgain(c);
        inventory.AddToInventoryAgain(d);
    }

    /// <summary>What the player sees now; the log line names the step as the checks know it.</summary>
    private void Say(string caption, string? logged = null, bool printed = false)
    {
        if (status != null) status.Text = caption;
        if (printed) Log.Print("legacy: " + (logged ?? caption));
        else Log.Info("legacy: " + (logged ?? caption));
    }

    /// <summary>
    /// Runs after the frame's updates. The bend is tracked before the windowed test because a check
    /// in Run needs it in headless runs too; only the pictures depend on a window.
    /// </summary>
    protected override void OnLateFrame()
    {
        if (spike?.textHealth != null && camera != null)
        {
            var p = camera.WorldToScreenPoint(spike.Transform.Position + new Vector3(0, 1.2f, 0));
            var rect = RectTransform.Of(spike.textHealth.SceneObject);
            var scale = Runtime.Screen.Height / 1920f;
            // Turns screen pixels into canvas units measured from the screen's centre, on a canvas
            // 1920 units high. On a 540 by 960 screen the scale is 0.5, so pixel (405, 720)
            // becomes (270, 480).
            rect.AnchoredPosition = new Vector2((p.X - Runtime.Screen.Width / 2f) / scale, (p.Y - Runtime.Screen.Height / 2f) / scale);
        }
        if (field == null) return;
        foreach (var set in field.SceneObject.GetComponentsInChildren<RollingSet>()) maxBendSeen = MathF.Max(maxBendSeen, MaxBend(set));
        if (!windowed) return;
        if (bendPicture == null)
            foreach (var set in field.SceneObject.GetComponentsInChildren<RollingSet>())
                if (MaxBend(set) > 0.08f && Capture("legacy-bending.png", "a ring bending on contact") is { } bent) { bendPicture = bent; break; }
        if (rollPicture != null) return;
        foreach (var curve in field.SceneObject.GetComponentsInChildren<CreateMeshAlongCurve>())
        {
            // Picks a curve that is tied to a transfer, has its C-shaped mesh shown and is still
            // at progression 0.
            if (curve.rollingTransferHelper == null || curve.progression != 0 || curve.skinnedMeshCShaped?.IsShown != true) continue;
            rollPicture = Capture("legacy-mid-roll.png", "a layer mid-roll");
            return;
        }
    }

    /// <summary>
    /// Returns null without a capture service, which leaves the picture's path unset, so the caller
    /// tries again on a later frame.
    /// </summary>
    private string? Capture(string file, string what)
    {
        var capture = Runtime.GetService<IScreenCapture>();
        if (capture == null) return null;
        var path = Path.Combine(Runtime.DataFolder ?? Path.GetTempPath(), file);
        capture.SaveScreenshot(path);
        Log.Print($"legacy: {what}, captured to {path}");
        return path;
    }

    /// <summary>How far the set's most displaced jointed point is from its rest place on the ring.</summary>
    public static float MaxBend(RollingSet set)
    {
        // Stays 0 for a set without layers or joints.
        float max = 0;
        foreach (var layer in set.rollingObjs)
            foreach (var jp in layer.jointHoldersList)
            {
                if (jp.rootRb == null || jp.rootOfJoint == null) continue;
                // The rest place is the point's starting direction times its starting radius,
                // scaled by currentRad. With 1, 0.5 and direction (1, 0, 0) it is (0.5, 0, 0), and
                // a point at (0.45, 0, 0) counts as a bend of 0.05.
                var rest = jp.currentRad * jp.initialRadius * jp.initialRadiusDirection;
                max = MathF.Max(max, (jp.rootOfJoint.LocalPosition - rest).Length());
            }
        return max;
    }
}
