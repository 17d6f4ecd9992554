using System.Numerics;
using Raylib = Raylib_cs.Raylib;
using Tessoly.Game.Scenes;
using Tessoly.Platform;
using Tessoly.Platform.Testing;
using Tessoly.Platform.Window;

namespace Tessoly.Game.Tests.Window;

/// <summary>
/// What the window keeps from frame to frame (pieces left in their draw buffers, each camera's own batches) never
/// shows a stale picture: a piece that moves is drawn where it is now in both of the buffers used in turn, the pieces
/// that stay are still drawn, and a second camera that sees one of them does not lose or move the other.
/// </summary>
[Collection(InProcessWindowCollection.Name)]
public class SceneDrawingTests
{
    private static readonly Color Red = new(0.9f, 0.1f, 0.1f), Green = new(0.1f, 0.85f, 0.2f), Back = new(0.05f, 0.05f, 0.1f);

    private sealed class Mover : Component
    {
        public Transform Piece = null!;
        protected override void OnFrame()
        {
            if (Runtime.Time.RealtimeSinceStartup >= 0.2) Piece.Position = new Vector3(2.5f, 2.5f, 0);
        }
    }

    private static Transform Quad(string name, Vector3 at, Color colour)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        o.AddComponent<MeshFilter>().SharedMesh = BoardSandboxScene.Quad(2, 2);
        o.AddComponent<MeshRenderer>().SharedMaterial = new Material(name, ShaderKind.Unlit) { Color = colour };
        return o.Transform;
    }

    [Fact]
    public void AMovedPieceIsDrawnWhereItIsInBothBuffersAndTheOthersStay()
    {
        Assert.SkipUnless(WindowHost.DisplayAvailable(), "no display: the window checks run under .ci/run (a virtual display)");
        using var dir = new TempFolder("drawing");
        using var host = new TestHost(60, persistent: false);
        host.Build(_ =>
        {
            var cam = new SceneObject("Camera").AddComponent<Camera>();
            cam.OrthographicSize = 5;
            cam.BackgroundColor = Back;
            cam.Transform.Position = new Vector3(0, 0, -20);
            // a texture camera that sees only the red piece draws its own batch before the screen's
            var preview = new SceneObject("Preview").AddComponent<Camera>();
            preview.OrthographicSize = 1.5f;
            preview.Depth = -1;
            preview.TargetTexture = new RenderTexture(32, 32, "Preview");
            preview.Transform.Position = new Vector3(-3, 0, -20);
            Quad("Red", new Vector3(-3, 0, 0), Red);
            var green = Quad("Green", new Vector3(2.5f, -2, 0), Green);
            new SceneObject("Mover").AddComponent<Mover>().Piece = green;
        });
        // the move lands at 0.2 s; the two frames after 0.3 s draw from one buffer each
        var options = new WindowOptions { Width = 160, Height = 120, StopAfterSeconds = 0.4, Title = "drawing check" };
        string first = Path.Combine(dir, "first.png"), second = Path.Combine(dir, "second.png");
        options.Screenshots.Add(new WindowScreenshot(first, 0.3));
        options.Screenshots.Add(new WindowScreenshot(second, 0.3 + 1 / 60.0));

        Assert.Equal(0, WindowHost.Run(host.Runtime, options));

        foreach (var shot in new[] { first, second })
        {
            // 12 pixels a unit about the centre (80, 60), rows from the top
            Assert.True(Near(shot, 44, 60, Red), $"{shot}: the red piece that stayed is gone");
            Assert.True(Near(shot, 110, 30, Green), $"{shot}: the green piece is not where it moved");
            Assert.True(Near(shot, 110, 84, Back), $"{shot}: the green piece is still drawn where it was");
        }
    }

    private static bool Near(string png, int x, int y, Color want)
    {
        var img = Raylib.LoadImage(png);
        try
        {
            var c = Raylib.GetImageColor(img, x, y);
            var (r, g, b, _) = want.ToBytes();
            return Math.Abs(c.R - r) < 20 && Math.Abs(c.G - g) < 20 && Math.Abs(c.B - b) < 20;
        }
        finally { Raylib.UnloadImage(img); }
    }
}
