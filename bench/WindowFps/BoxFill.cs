using System.Numerics;
using KORV;
using Tessoly.Bot;
using Tessoly.Game.Scenes;
using Tessoly.Platform;
using Tessoly.Platform.Testing;

namespace Tessoly.Bench;

/// <summary>
/// Gets the game scene from its home screen into the level with the bot's hand, then fills the box through the
/// pointer the way a careless player would: every block goes where it lands lowest, away from blocks of its outer
/// colour, so rings rarely pass and the heap climbs until it reaches the warning band under the separator. Runs on the
/// manual clock before the window opens, so the measured seconds start on a full box.
/// </summary>
internal sealed class BoxFill
{
    /// <summary>The heap's top is left this far under the separator: in the warning band, short of the out-of-space zone.</summary>
    public const float MarginUnderSeparator = 0.9f;
    public const int MaxDrops = 150;
    /// <summary>The last block dropped must rest at least this far under the separator.</summary>
    public const float SeparatorClearance = 0.3f;

    private readonly Runtime rt;
    private readonly DirectInput input;
    private readonly BotPlayer hand;

    public BoxFill(Runtime rt, DirectInput input, ManualClock clock, SettableWallClock wall)
    {
        this.rt = rt;
        this.input = input;
        hand = new BotPlayer(rt, input, clock, wall);
    }

    public int Drops { get; private set; }
    public int Blocks => Dropper.activeBlocks.Count(b => !b.isDisposed && b != Dropper.currentBlock && b.PhysicsEnabled);
    public float HeapTop { get; private set; } = GameScene.FloorY;

    private static UIState State => GameStateManager<UIState>.Instance!.State;
    private static RollingObjInstantiator Dropper => RollingObjInstantiator.instance!;

    /// <summary>Plays into the level and fills the box; the reason it could not, or null.</summary>
    public string? Run()
    {
        rt.MakeCurrent();
        if (!hand.StartLevel()) return $"the level never started (in {State})";
        // rings that pass while the box fills would meet the level's goals and end it before the box is full: the
        // goals are out of reach while it fills, then back as the level sets them, none met
        var goals = LevelResultDeterminer.instance!.objectives;
        var targets = goals.Select(o => o.target).ToArray();
        foreach (var o in goals) o.target = int.MaxValue / 2;
        try { return Fill(); }
        finally
        {
            for (int i = 0; i < goals.Count; i++)
            {
                var o = goals[i];
                o.target = targets[i];
                // counted again once, so the goal card shows what is left
                o.current = Math.Min(o.current, o.target - 1) - 1;
                o.AddScore();
            }
        }
    }

    private string? Fill()
    {
        float target = GameScene.SeparatorY - MarginUnderSeparator;
        while (Drops < MaxDrops)
        {
            if (!WaitFor(ReadyToDrop, 15)) return $"no block to drop after {Drops} drops (in {State})";
            HeapTop = Top();
            if (HeapTop >= target) break;
            // a block that would rest reaching the separator would start the out-of-space count: the box is full
            float x = ChooseX(out float land);
            if (land + 2 * Math.Max(0.5f, Dropper.currentBlock!.OuterRadius) > GameScene.SeparatorY - SeparatorClearance) break;
            DropAt(x);
            Drops++;
        }
        // the last block comes to rest before the measure begins
        WaitFor(() => State != UIState.Game || ReadyToDrop(), 10);
        HeapTop = Top();
        return State == UIState.Game ? null : $"the level ended while the box filled (in {State}, after {Drops} drops)";
    }

    private bool WaitFor(Func<bool> done, double seconds)
    {
        double end = rt.Time.GameTimeD + seconds;
        while (!done())
        {
            if (rt.Time.GameTimeD > end || State != UIState.Game) return false;
            hand.Step();
        }
        return true;
    }

    private static IEnumerable<TubeBlock> Resting()
    {
        var d = Dropper;
        foreach (var b in d.activeBlocks)
            if (!b.isDisposed && b != d.currentBlock && b.PhysicsEnabled) yield return b;
    }

    private static float Top()
    {
        float top = GameScene.FloorY;
        foreach (var b in Resting()) top = Math.Max(top, b.Transform.Position.Y + b.OuterRadius);
        return top;
    }

    private static bool ReadyToDrop()
    {
        var d = Dropper;
        if (d.currentBlock == null || d.IsPostDropCD || LevelResultDeterminer.instance?.isResultFinal == true) return false;
        foreach (var b in Resting())
            if (b.rb != null && b.rb.Velocity.LengthSquared() > 0.5f) return false;
        return true;
    }

    /// <summary>
    /// Where the held block lands lowest with the fewest neighbours of its own outer colour, and the height its bottom
    /// comes to rest at there.
    /// </summary>
    private static float ChooseX(out float landing)
    {
        var d = Dropper;
        var held = d.currentBlock!;
        float r = Math.Max(0.5f, held.OuterRadius);
        float half = d.widthApp, bestX = 0, best = float.PositiveInfinity;
        landing = GameScene.FloorY;
        const int Steps = 24;
        for (int i = 0; i <= Steps; i++)
        {
            float x = -half + 2 * half * i / Steps;
            float land = GameScene.FloorY;
            foreach (var b in Resting())
            {
                var p = b.Transform.Position;
                float br = Math.Max(0.5f, b.OuterRadius), dx = Math.Abs(p.X - x);
                if (dx < br + r) land = Math.Max(land, p.Y + MathF.Sqrt((br + r) * (br + r) - dx * dx) - r);
            }
            float cost = land;
            foreach (var b in Resting())
            {
                var p = b.Transform.Position;
                if (b.OuterColorIndex == held.OuterColorIndex && Vector2.Distance(new Vector2(p.X, p.Y), new Vector2(x, land + r)) < Math.Max(0.5f, b.OuterRadius) + r + 0.6f)
                    cost += 3;
            }
            if (cost < best) { best = cost; bestX = x; landing = land; }
        }
        return bestX;
    }

    /// <summary>
    /// The default sliding control: press, slide by the held block's way to <paramref name="worldX"/> (100 units per
    /// screen height), let go.
    /// </summary>
    private void DropAt(float worldX)
    {
        var d = Dropper;
        float now = d.instantiatorObj!.LocalPosition.X;
        float pixels = (worldX - now) * rt.Screen.Height / 100f / Math.Max(0.01f, d.mouseSentivity);
        var from = new Vector2(rt.Screen.Width / 2f, rt.Screen.Height * 0.6f);
        var to = from + new Vector2(pixels, 0);
        input.Pointer = from;
        input.Buttons[0] = true;
        hand.Step();
        for (int i = 1; i <= 6; i++)
        {
            input.Pointer = Vector2.Lerp(from, to, i / 6f);
            hand.Step();
        }
        hand.Step(10);
        input.Buttons[0] = false;
        hand.Step();
    }
}
