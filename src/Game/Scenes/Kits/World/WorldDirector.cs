/*
 * Drives the demo from OnFrame: it starts the racers once, passes the first racer's position to
 * the lane content, rebuilds the tunnel mesh, samples the spring pad, aims the close-up camera and
 * refreshes the HUD. The link listeners and the pad watcher leave times, lengths and peaks in
 * private fields, and Decide turns them into checks once each report's own condition holds. Five
 * flags keep each report to a single run, and the result is handed over when all five are set.
 * Decide comes last in the frame, so it judges values sampled in that same frame. The link and the
 * tunnel are hooked up in OnFirstFrame and must be assigned before it.
 */
using System.Numerics;
using KORV;
using KORV.Pathing;
using Tessoly.Platform;
using Mm = KORV.MorfMesh.MorfMesh;

namespace Tessoly.Game.Scenes;

/// <summary>
/// Runs the world demo: starts the race after a countdown, keeps the lane content's reference point on the player,
/// morphs the tunnel's fibre mesh, points the close-up camera at what is happening, and measures every kit at work.
/// Once the race is over, the tunnel has been passed and the pad has launched its ball a few times, it prints its
/// checks; headless it then ends the run, with exit code 1 on any miss.
/// </summary>
public class WorldDirector : Component
{
    /// <summary>
    /// Seconds of game time. The limit counts from the start of the race, so an unfinished race is
    /// reported once the clock passes 3 + 110 = 113.
    /// </summary>
    public const float Countdown = 3, RaceTimeLimit = 110;
    public const int PadCycles = 3;

    public SubPath? route;
    public PathContentDistributor? traffic;
    /// <summary>
    /// The order matters: the first entry is treated as the player by the lane content, the HUD and
    /// ReportRace.
    /// </summary>
    public List<WorldRacer> racers = new();
    public AgentMover? hero;
    public AgentTunnelLinker? link;
    public Grid2D? grid;
    public Mm? tunnel;
    public SpringScale? pad;
    public Body? ball;
    public Camera? closeUp;
    public WorldHud? hud;
    /// <summary>Headless runs end when the checks are done; tests keep the process alive.</summary>
    public bool quitWhenDone;

    public readonly KitChecks checks = new();
    public bool done;
    private bool raceBegun, raceReported, navReported, padReported, meshReported, lanesReported;
    /// <summary>
    /// The two times are game times, with -1 for not reached yet; linkPath is a length in world
    /// units.
    /// </summary>
    private float linkStart = -1, linkEnd = -1, linkPath;
    /// <summary>
    /// Starts true and can only turn false: a single frame of the crossing with the hero registered
    /// or its agent enabled is enough to fail the check.
    /// </summary>
    private bool heroHeldDuringLink = true;
    private Vector3[]? meshVertices;
    private int[]? meshTriangles;

    // spring pad timeline
    private float lastScale = 1, compressStart = -1, compressEnd = -1, releaseEnd = -1;
    /// <summary>
    /// One entry per full pad cycle: time to compress, time to release, and the rest until the next
    /// compression.
    /// </summary>
    private readonly List<(float compress, float release, float gap)> cycles = new();
    private float maxPush, ballPeak, ballRestY;

    protected override void OnFirstFrame()
    {
        if (link != null)
        {
            link.onLinkStart.AddListener(() =>
            {
                linkStart = Runtime.Time.GameTime;
                var from = hero!.Transform.Position;
                linkPath = 0;
                // Adds up the walk from where the hero stands at the start through the travel
                // points in order: from z 0 by way of 2 to 5 gives 2 + 3 = 5. ReportNavigation
                // divides this by the tunnel speed to get the expected duration.
                foreach (var p in link.travelPoints) { linkPath += Vector3.Distance(from, p.Position); from = p.Position; }
            });
            link.onLinkEnd.AddListener(() => linkEnd = Runtime.Time.GameTime);
        }
        // UpdateTunnel moves the entry at index 0, so this bulge has to be the first in the list.
        if (tunnel != null)
            tunnel.deformationInjection.Add(new Mm.DeformData { range = 3, scaling = 0.18f, distpos = 0 });
        ballRestY = ball?.Position.Y ?? 0;
        // Gives the tunnel its shape before the first OnFrame.
        UpdateTunnel(0);
    }

    protected override void OnFrame()
    {
        float now = Runtime.Time.GameTime;
        if (!raceBegun && now >= Countdown)
        {
            raceBegun = true;
            foreach (var r in racers) r.BeginRace();
        }
        // The reference point is static, so there is one for the lane content as a whole.
        if (racers.Count > 0) PathContent.referencePosition = racers[0].Transform.Position;
        UpdateTunnel(now);
        WatchPad(now);
        if (link != null && link.inMovementTransition && hero != null && (hero.registered || hero.nvAgent?.Enabled == true)) heroHeldDuringLink = false;
        AimCloseUp(now);
        ShowHud(now);
        Decide(now);
    }

    // The tunnel: three key fibres with six in-betweens each, and a bulge that runs through it.
    private void UpdateTunnel(float now)
    {
        if (tunnel == null) return;
        // Runs from -4 to 20 in 4.8 seconds and starts over: at 4 s it is at 16, at 5 s at 25 % 24
        // - 4 = -3. The key fibres span 0 to 16, so at the jump back the bulge's centre is 4
        // beyond an end, more than its range of 3.
        if (tunnel.deformationInjection.Count > 0) tunnel.deformationInjection[0].distpos = (now * 5) % 24 - 4;
        var keys = new List<Mm.FiberData>(3);
        for (int k = 0; k < 3; k++)
        {
            // The keys lie at z -8, 0 and 8 with distData 0, 8 and 16. The first has no
            // in-betweens because no key comes before it, which makes 3 + 2 * 6 = 15 fibres in
            // all, the number ReportMesh expects.
            float z = -8 + k * 8;
            float r = k == 1 ? 3.4f : 3.1f;
            keys.Add(new Mm.FiberData
            {
                position = new Vector3(0, 0.63f * r, z), faceDir = -Vector3.UnitZ, up = Vector3.UnitY, radius = r,
                radiusLerpPower = 1, interpolationCount = k == 0 ? 0 : 6, distData = z + 8,
            });
        }
        tunnel.UpdateFiberData(keys);
        tunnel.UpdateFiberMesh(false);
        // The band's faces look into the tube (a pipe seen from inside); seen from outside, as here, it is lit from the
        // other side of its normals.
        var normals = tunnel.normals;
        // Flipping twice gives back the old direction, so this has to run exactly once for each
        // rebuild.
        for (int i = 0; i < normals.Length; i++) normals[i] = -normals[i];
        if (tunnel.mesh != null) tunnel.mesh.Normals = normals;
        // ReportMesh later compares these references, not the contents, to tell whether rebuilds
        // still use the same arrays.
        if (Runtime.Time.FrameCount == 10) { meshVertices = tunnel.vertices; meshTriangles = tunnel.triangles; }
    }

    private void WatchPad(float now)
    {
        if (pad?.springTR == null) return;
        float s = pad.springTR.LocalScale.X;
        // Falling below 0.999 since the last frame marks the start of a compression. Only now is
        // the rest after the previous release known, so the previous cycle is stored here, before
        // its times are reset. Start 10, bottom 10.5, released 10.7 and next start 12.7 give (0.5,
        // 0.2, 2). Three cycles therefore need a fourth compression.
        if (lastScale >= 0.999f && s < 0.999f)
        {
            if (releaseEnd >= 0 && compressStart >= 0) cycles.Add((compressEnd - compressStart, releaseEnd - compressEnd, now - releaseEnd));
            compressStart = now; compressEnd = releaseEnd = -1;
        }
        // The small margins here and below let a scale that stops a rounding error short of 0.55
        // or 1 count as arrived. Each time is set once per cycle, guarded by its -1.
        if (compressStart >= 0 && compressEnd < 0 && s <= 0.5501f) compressEnd = now;
        if (compressEnd >= 0 && releaseEnd < 0 && s >= 0.999f) releaseEnd = now;
        foreach (var po in pad.blocksToPush.Values) maxPush = MathF.Max(maxPush, po.forceAppliedCumulative);
        // Measured only from the first compression on, so a ball dropping onto the pad before that
        // does not count as a launch.
        if (ball != null && compressStart >= 0) ballPeak = MathF.Max(ballPeak, ball.Position.Y - ballRestY);
        // Has to stay last, since the test for a new compression compares against the previous
        // frame.
        lastScale = s;
    }

    private void AimCloseUp(float now)
    {
        if (closeUp == null) return;
        Vector3 focus;
        // The hero is followed until 4 seconds after the link ends; then the hero, the pad and the
        // first racer take turns of 6 seconds. With the link ending at 10, the hero is shown until
        // 20, the pad until 26 and the racer until 32. A missing hero or pad falls through to the
        // racer, and without racers to the origin.
        bool heroBusy = linkEnd < 0 || now < linkEnd + 4;
        int shot = heroBusy ? 0 : (int)((now - linkEnd - 4) / 6) % 3;
        if (shot == 0 && hero != null) focus = hero.Transform.Position;
        else if (shot == 1 && pad != null) focus = pad.Transform.Position + Vector3.UnitY * 2.5f;
        else focus = racers.Count > 0 ? racers[0].Transform.Position : Vector3.Zero;
        var t = closeUp.Transform;
        var want = focus + new Vector3(-5, 9, -9);
        // A camera still at the origin counts as not placed yet and jumps straight to its spot;
        // otherwise it covers 15% of the remaining way each frame.
        t.Position = Vector3.Lerp(t.Position == Vector3.Zero ? want : t.Position, want, 0.15f);
        t.Rotation = MathUtil.LookRotation(focus + Vector3.UnitY - t.Position, Vector3.UnitY);
    }

    private void ShowHud(float now)
    {
        if (hud == null) return;
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        if (hud.race != null && racers.Count > 0)
        {
            var p = racers[0];
            // Rounding up keeps the countdown from showing 0 early: with 2.1 seconds left it reads
            // 3.
            hud.race.Text = !raceBegun ? $"Race starts in {Math.Ceiling(Countdown - now)}"
                : p.Finished ? $"Finished! laps {p.progress!.lapCount}/{p.progress.lapCount} in {p.finishTime.ToString("0.0", inv)} s"
                : $"Lap {Math.Min(p.progress!.LapNumber, p.progress.lapCount)}/{p.progress.lapCount}   {(now - Countdown).ToString("0.0", inv)} s";
        }
        // An unset finish time is -1 and would sort ahead of real times, so it is swapped for
        // float.MaxValue; racers tied there are ordered by progress.
        if (hud.standings != null)
        {
            // finishers by their time, then the others by how far they are
            var order = racers.OrderBy(r => r.finishTime >= 0 ? r.finishTime : float.MaxValue)
                .ThenByDescending(r => r.progress?.TotalProgress ?? 0).Select((r, i) => $"{i + 1}. {r.Name}");
            hud.standings.Text = string.Join("   ", order);
        }
    }

    private void Decide(float now)
    {
        if (done) return;
        if (!lanesReported && traffic?.distributionPath != null) { lanesReported = true; ReportLanes(); }
        if (!meshReported && now > 2) { meshReported = true; ReportMesh(); }
        // The extra 4.5 seconds let the hero walk on after the tunnel, because the report also
        // checks the last cell it reached.
        if (!navReported && linkEnd >= 0 && now > linkEnd + 4.5f) { navReported = true; ReportNavigation(); }
        if (!padReported && cycles.Count >= PadCycles) { padReported = true; ReportPad(); }
        bool raceOver = racers.All(r => r.Finished) || now > Countdown + RaceTimeLimit;
        if (!raceReported && raceBegun && raceOver) { raceReported = true; ReportRace(); }
        // A part that never reports holds back the end: without a pad, for example, no cycles are
        // recorded and this returns in every frame.
        if (!(lanesReported && meshReported && raceReported && navReported && padReported)) return;
        done = true;
        Log.Print($"world: {checks.All.Count} checks, {checks.Misses} missed");
        Runtime.GetService<KitRun>()?.Report(checks);
        if (quitWhenDone) Runtime.RequestQuit();
    }

    private void ReportLanes()
    {
        var d = traffic!;
        var spawns = d.lanes.SelectMany(l => l.spawns).ToList();
        float L = d.distributionPath!.SubPathLength;
        checks.Equal("lane numbers", string.Join(" ", d.lanes.Select(l => l.laneNumber)), "-1 1");
        checks.Equal("lane positions", string.Join(" ", d.lanes.Select(l => KitChecks.F(l.lanePos))), "3.5 7");
        checks.Near("lane speed ratio", d.lanes[0].speedRatio, 0.75f * 1.15f, 1e-4f);
        checks.Add("cars logged", $"\"Spawned {Lane.spawnCount} cars\" for {spawns.Count}", "the count placed", Runtime.Logger.Contains("Spawned " + spawns.Count + " cars") && spawns.Count > 0);
        // The ban zone keeps X units free at the start of the route and Y at its end: with a
        // length of 200 and a zone of (10, 20), cars belong between 10 and 180.
        checks.Within("first car", spawns.Min(c => c.initialTrackPosition), d.spawnBanZone.X, L - d.spawnBanZone.Y);
        checks.Within("last car", spawns.Max(c => c.initialTrackPosition), d.spawnBanZone.X, L - d.spawnBanZone.Y - 1e-3f);
        checks.Equal("trucks at the special depths", spawns.Count(c => c.Name.StartsWith("Truck")), 2);
    }

    private void ReportMesh()
    {
        var t = tunnel!;
        checks.Equal("tunnel fibres", t.fibers.Count, 15);
        // Each of the 15 fibres has 20 vertices, 300 in all. The triangles come to 20 * 84 / 3 =
        // 560, which is 14 bands of 20 quads with two triangles each.
        checks.Equal("tunnel vertices", t.mesh!.VertexCount, 15 * 20);
        checks.Equal("tunnel triangles", t.mesh.TriangleCount, 20 * (6 * 15 - 6) / 3);
        checks.Add("tunnel buffers", ReferenceEquals(meshVertices, t.vertices) && ReferenceEquals(meshTriangles, t.triangles) ? "reused" : "made anew", "reused",
            ReferenceEquals(meshVertices, t.vertices) && ReferenceEquals(meshTriangles, t.triangles));
    }

    private void ReportNavigation()
    {
        var marker = hero!.GetComponent<WorldCellMarker>()!;
        checks.Equal("hero's first cell", marker.visited.Count > 0 ? $"({marker.visited[0].x}, {marker.visited[0].y})" : "none", "(1, 1)");
        checks.Within("hero reaches the tunnel link", linkStart, 3, 7);
        // The expected time is the length summed at the start of the link over the tunnel speed.
        checks.Near("tunnel walk", linkEnd - linkStart, linkPath / WorldScene.TunnelSpeed, 0.1f);
        checks.Equal("drag control during the tunnel", heroHeldDuringLink ? "off" : "on", "off");
        checks.Equal("drag control after the tunnel", hero.registered && hero.nvAgent!.Enabled ? "back" : "lost", "back");
        // Without any visited cell the row is -1, so the crossing check misses instead of
        // throwing.
        var last = marker.visited.Count > 0 ? marker.visited[^1] : new Vector2Int(-1, -1);
        checks.Add("hero crossed to the far side", $"cell ({last.x}, {last.y})", "a cell beyond the hedge (row 8 or more)", last.y >= 8);
    }

    private void ReportPad()
    {
        var p = pad!;
        for (int i = 0; i < cycles.Count; i++)
        {
            var c = cycles[i];
            // The times are sampled once per frame and can be off by about a frame at either end,
            // hence the tolerance.
            checks.Near($"pad compress {i + 1}", c.compress, p.compressTIme, 0.04f);
            checks.Near($"pad release {i + 1}", c.release, p.decompressTIme, 0.04f);
            checks.Within($"pad rest {i + 1}", c.gap, p.coolDown - 0.02f, 10);
        }
        // The lower bound of 1 makes sure something was pushed at all; the upper one is the pad's
        // own limit plus a rounding margin.
        checks.Within("largest push in a release", maxPush, 1, p.maxCumulativeForceLimit.Y + 1e-3f);
        checks.Within("ball's highest launch", ballPeak, 3, 16);
    }

    /// <summary>
    /// Needs at least one racer, the player first, and progress set on each of them.
    /// </summary>
    private void ReportRace()
    {
        var player = racers[0];
        var prog = player.progress!;
        Log.Print($"race: {player.Name} laps {prog.currentLapIndex}/{prog.lapCount} in {KitChecks.F(player.finishTime)} s");
        checks.Equal("player laps", $"{prog.currentLapIndex}/{prog.lapCount}", "3/3");
        // a line beside a closed route is longer or shorter than it by 2 pi times its offset; add the time lost speeding up
        float pace = player.topSpeed * player.playerPace;
        // Speeding up evenly to a pace v at acceleration a takes v / a seconds but covers only
        // half the distance, so v / 2a is lost: 1.2 s for a pace of 14.4 at 6.
        float expected = prog.lapCount * (prog.lapLength + MathF.Tau * player.laneOffset) / pace + 0.5f * pace / player.speed.acc;
        checks.Near("player race time", player.finishTime, expected, expected * 0.05f);
        foreach (var r in racers.Skip(1))
        {
            checks.Equal($"{r.Name} laps", $"{r.progress!.currentLapIndex}/{r.progress.lapCount}", "3/3");
            var lim = r.ai!.multLimits;
            // With both the lowest and the highest modifier inside the limits, the values between
            // them were inside too.
            checks.Within($"{r.Name} speed modifier low", r.minModifier, lim.X - 1e-4f, lim.Y + 1e-4f);
            checks.Within($"{r.Name} speed modifier high", r.maxModifier, lim.X - 1e-4f, lim.Y + 1e-4f);
        }
        foreach (var r in racers) checks.Within($"{r.Name} off its line at most", r.worstOffsetError, 0, 2.5f);
        // Three laps of a circle between radius 34, less 1%, and 36.5, about 634 to 688 units.
        checks.Within("race length", prog.TotalLength, 3 * 2 * MathF.PI * 34 * 0.99f, 3 * 2 * MathF.PI * 36.5f);
    }
}
