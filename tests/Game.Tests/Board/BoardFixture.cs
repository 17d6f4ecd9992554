using System.Numerics;
using KORV;
using Tessoly.Game.Scenes;
using Tessoly.Platform;
using Tessoly.Platform.Testing;

namespace Tessoly.Game.Tests.Board;

/// <summary>A headless board: the sandbox's services and box on the manual clock (50 frames a second), state Game.</summary>
public sealed class BoardFixture : IDisposable
{
    public BoardFixture(bool enterGame = true)
    {
        Host = new TestHost(persistent: false);
        Host.Build(_ => { BoardSandboxScene.BuildServices(); BoardSandboxScene.Box(); });
        if (enterGame)
        {
            GameStateManager<UIState>.QueueStateSwitch(UIState.Game);
            Host.Step();
        }
    }

    public TestHost Host { get; }
    public TubeBuilder Builder => TubeBuilder.Instance!;
    public SilentAudioOutput Audio => (SilentAudioOutput)AudioSystem.Of(Host.Runtime).Output;

    /// <summary>A block at a place, with physics as asked (off: it stays where it is put).</summary>
    public TubeBlock Block(TemplateType shape, Vector3 pos, int[] colors, int shield = 0, bool physics = false)
    {
        Host.Runtime.MakeCurrent();
        var b = Builder.GetBlock(pos, shape);
        b.Init(shape, colors.ToList(), shield);
        b.SetPhysics(physics);
        RollingObjInstantiator.instance!.activeBlocks.Add(b);
        return b;
    }

    /// <summary>A contact as the engine would report it to <paramref name="to"/>, from <paramref name="from"/>'s collider.</summary>
    public static Contact ContactFrom(TubeBlock from, TubeBlock to)
    {
        var other = from.colliderHolder!.activeCols[0];
        var mine = to.colliderHolder!.activeCols[0];
        var mid = (from.Transform.Position + to.Transform.Position) / 2;
        return new Contact { Collider = other, ThisCollider = mine, Body = from.rb, Points = new[] { new ContactPoint(mid, Vector3.UnitX, 0) } };
    }

    public void Touch(TubeBlock handler, TubeBlock other) => handler.transitionDetector!.FunOnCollision(ContactFrom(other, handler));

    public static int[] Colors(TubeBlock b) => b.currentTubes.Select(t => t.colorIndex).ToArray();

    public void Dispose() => Host.Dispose();
}
