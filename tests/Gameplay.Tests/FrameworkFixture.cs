/*
 * Gives UI tests a ready host and canvas, with Ui adding sized elements beneath that canvas.
 * Disposing the fixture disposes the host, so a test should hold it in a using.
 */
using System.Numerics;
using Tessoly.Platform;
using Tessoly.Platform.Testing;
using Tessoly.Platform.UI;

namespace Tessoly.Gameplay.Tests;

/// <summary>A headless host at 50 frames a second with one overlay canvas of reference 1080x1920.</summary>
internal sealed class FrameworkFixture : IDisposable
{
    public TestHost Host { get; } = new(persistent: false);
    public Canvas Canvas { get; private set; } = null!;

    public FrameworkFixture()
    {
        // Canvas is assigned inside this callback, and Ui falls back on it when no parent is
        // given.
        Host.Build(_ =>
        {
            var o = new SceneObject("Canvas");
            Canvas = o.AddComponent<Canvas>();
            o.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(1080, 1920);
        });
    }

    public SceneObject Ui(string name, Transform? parent = null, Vector2? size = null)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent ?? Canvas.Transform, false);
        RectTransform.Of(o).SizeDelta = size ?? new Vector2(100, 100);
        return o;
    }

    public void Dispose() => Host.Dispose();
}
