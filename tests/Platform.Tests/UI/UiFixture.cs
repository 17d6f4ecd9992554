/*
 * Builds a throwaway UI scene for tests: the constructor sizes the host's screen, builds a canvas
 * with its scaler and refreshes it, and the Add helpers then hang objects with a RectTransform
 * under it. Canvas is set inside the build callback, so it is usable once the constructor returns.
 * Disposing the fixture disposes the host.
 */
using System.Numerics;
using Tessoly.Platform;
using Tessoly.Platform.Testing;
using Tessoly.Platform.UI;

namespace Tessoly.Platform.Tests.UI;

/// <summary>A test host with one overlay canvas scaled from 1080x1920 by height.</summary>
internal sealed class UiFixture : IDisposable
{
    public TestHost Host { get; }
    public Canvas Canvas { get; private set; } = null!;

    public UiFixture(int width = 1080, int height = 1920)
    {
        Host = new TestHost(persistent: false);
        Host.Runtime.Screen.Resize(width, height);
        Host.Build(_ =>
        {
            var o = new SceneObject("Canvas");
            Canvas = o.AddComponent<Canvas>();
            var scaler = o.AddComponent<CanvasScaler>();
            scaler.ReferenceResolution = new Vector2(1080, 1920);
            scaler.MatchWidthOrHeight = 1;
        });
        Canvas.Refresh();
    }

    public RectTransform Add(string name, Transform? parent = null, Vector2? size = null, Vector2? anchored = null)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent ?? Canvas.Transform, false);
        var rt = RectTransform.Of(o);
        // Size and position are written only when given: null leaves what the RectTransform
        // already has, while an explicit zero vector is applied.
        if (size is { } s) rt.SizeDelta = s;
        if (anchored is { } a) rt.AnchoredPosition = a;
        return rt;
    }

    public T AddWith<T>(string name, Transform? parent = null, Vector2? size = null, Vector2? anchored = null) where T : Component, new()
        => Add(name, parent, size, anchored).SceneObject.AddComponent<T>();

    public void Dispose() => Host.Dispose();
}
