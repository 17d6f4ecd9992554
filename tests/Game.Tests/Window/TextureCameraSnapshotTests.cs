/*
 * Runs a real window for six frames with a camera that clears a 24 by 16 render texture to one
 * colour, and checks a copy of that texture. SnapshotProbe takes the copy from inside the frame
 * loop, because the test method only gets control back when WindowHost.Run returns. The test then
 * reads probe.Snapshot and compares sample pixels.
 */
using KORV;
using Tessoly.Platform;
using Tessoly.Platform.Testing;
using Tessoly.Platform.Window;

namespace Tessoly.Game.Tests.Window;

/// <summary>A texture camera's snapshot, read back in a real window, holds what the camera drew.</summary>
[Collection(InProcessWindowCollection.Name)]
public class TextureCameraSnapshotTests
{
    private sealed class SnapshotProbe : Component
    {
        /// <summary>
        /// Set by the test before the window runs; OnFrame reads it on the fourth frame.
        /// </summary>
        public Camera Camera = null!;
        public Texture2D? Snapshot;
        protected override void OnFrame()
        {
            // by the fourth frame the window has drawn the camera into its texture three times
            if (Runtime.Time.FrameCount == 4) Snapshot = Camera.TargetTexture!.GetStaticCopy();
        }
    }

    [Fact]
    public void ASnapshotOfADrawnColourIsThatColour()
    {
        Assert.SkipUnless(WindowHost.DisplayAvailable(), "no display: the window checks run under .ci/run (a virtual display)");
        using var host = new TestHost(persistent: false);
        var colour = new Color(0.9f, 0.25f, 0.1f);
        SnapshotProbe probe = null!;
        host.Build(_ =>
        {
            var o = new SceneObject("Preview camera");
            var cam = o.AddComponent<Camera>();
            cam.TargetTexture = new RenderTexture(24, 16, "Preview");
            cam.BackgroundColor = colour;
            cam.ClearFlags = CameraClear.SolidColor;
            probe = o.AddComponent<SnapshotProbe>();
            probe.Camera = cam;
        });

        // Six frames carry the run past the fourth, where the probe takes its copy.
        var code = WindowHost.Run(host.Runtime, new WindowOptions { Width = 160, Height = 120, StopAfterFrames = 6, Title = "snapshot check" });

        Assert.Equal(0, code);
        // IsType also fails on null, so this proves that the probe ran.
        var snap = Assert.IsType<Texture2D>(probe.Snapshot);
        Assert.Equal((24, 16), (snap.Width, snap.Height));
        foreach (var (x, y) in new[] { (0, 0), (23, 15), (12, 8), (3, 12) })
        {
            var c = snap.GetPixel(x, y);
            // A tolerance of 0.02 is about five steps of an 8-bit channel, enough for rounding
            // such as 0.25 to 64/255.
            Assert.True(Math.Abs(c.R - colour.R) < 0.02f && Math.Abs(c.G - colour.G) < 0.02f && Math.Abs(c.B - colour.B) < 0.02f && c.A > 0.98f,
                $"pixel ({x}, {y}) is {c}, the camera drew {colour}");
        }
    }
}
