using System.Numerics;

namespace Tessoly.Platform.UI;

public enum RenderMode
{
    /// <summary>Drawn over everything, one canvas unit per pixel times the scale factor.</summary>
    ScreenSpaceOverlay = 0,
    /// <summary>Drawn in front of a camera; laid out like an overlay canvas.</summary>
    ScreenSpaceCamera = 1,
    /// <summary>A rectangle placed in the world and seen through a camera.</summary>
    WorldSpace = 2,
}

/// <summary>
/// The root of an interface tree. A screen-space canvas covers the screen: its rectangle is the screen size divided
/// by the scale factor, its world position is the screen centre in pixels and its scale is the scale factor, so the
/// world position of any element under it is its screen position in pixels. Canvases draw in ascending
/// <see cref="SortingOrder"/>; a canvas nested in another draws with its parent unless it overrides sorting.
/// </summary>
public sealed class Canvas : Component
{
    public RenderMode RenderMode { get; set; } = RenderMode.ScreenSpaceOverlay;
    public int SortingOrder { get; set; }
    public bool OverrideSorting { get; set; }
    /// <summary>The camera of a world-space canvas (and of a camera-space one); none means the main camera.</summary>
    public IScreenCamera? WorldCamera { get; set; }
    public float PlaneDistance { get; set; } = 100;

    public RectTransform RectTransform => RectTransform.Of(SceneObject);

    /// <summary>The canvas at the top of this one's tree (itself when it has no canvas above).</summary>
    public Canvas RootCanvas
    {
        get
        {
            var c = this;
            for (var t = Transform.Parent; t != null; t = t.Parent)
                if (t.SceneObject.GetComponent<Canvas>() is { } up) c = up;
            return c;
        }
    }

    public bool IsRootCanvas => RootCanvas == this;

    /// <summary>True when this canvas starts its own draw order (root canvases and those that override sorting).</summary>
    public bool IsSortingRoot => IsRootCanvas || OverrideSorting;

    public bool IsScreenSpace => RootCanvas.RenderMode != RenderMode.WorldSpace;

    /// <summary>Pixels per canvas unit of a screen-space canvas; 1 for world-space ones.</summary>
    public float ScaleFactor
    {
        get
        {
            var root = RootCanvas;
            if (root.RenderMode == RenderMode.WorldSpace) return 1f;
            var scaler = root.SceneObject.GetComponent<CanvasScaler>();
            return scaler?.ComputeScaleFactor(Runtime.Screen.Width, Runtime.Screen.Height) ?? 1f;
        }
    }

    protected override void OnWake() { _ = RectTransform; }

    protected override void OnEnable()
    {
        UiSystem.Of(Runtime).Register(this);
        Runtime.Screen.Resized += OnScreenResized;
        Refresh();
    }

    protected override void OnDisable()
    {
        Runtime.Screen.Resized -= OnScreenResized;
        UiSystem.Of(Runtime).Unregister(this);
    }

    private void OnScreenResized(int w, int h) => Refresh();

    /// <summary>Fits a root screen-space canvas to the screen and brings its elements in line with their parents.</summary>
    public void Refresh()
    {
        if (!IsRootCanvas) return;
        var rt = RectTransform;
        if (RenderMode != RenderMode.WorldSpace)
        {
            float w = Runtime.Screen.Width, h = Runtime.Screen.Height;
            var s = ScaleFactor;
            if (s <= 0 || float.IsNaN(s)) s = 1;
            rt.SetAnchorsRaw(Vector2.Zero, Vector2.Zero);
            rt.Pivot = new Vector2(0.5f, 0.5f);
            rt.SizeDelta = new Vector2(w / s, h / s);
            // written only when they change: any transform write makes every cached world pose stale, and the physics
            // step then reads every body's pose again
            var centre = new Vector3(w * 0.5f, h * 0.5f, 0);
            if (Transform.Position != centre) Transform.Position = centre;
            if (Transform.Rotation != Quaternion.Identity) Transform.Rotation = Quaternion.Identity;
            var scale = new Vector3(s, s, 1);
            if (Transform.LocalScale != scale) Transform.LocalScale = scale;
        }
        // a settled canvas is measured again only after something that shapes a rectangle changed (anywhere)
        long changes = Runtime.LayoutChanges;
        if (hierarchySynced && syncedAtChanges == changes) return;
        rt.SyncHierarchy();
        hierarchySynced = true;
        syncedAtChanges = changes;
    }

    [NotCopied] private bool hierarchySynced;
    [NotCopied] private long syncedAtChanges;

    /// <summary>The camera that sees this canvas, or none for an overlay canvas.</summary>
    public IScreenCamera? EventCamera
    {
        get
        {
            var root = RootCanvas;
            if (root.RenderMode == RenderMode.ScreenSpaceOverlay) return null;
            return root.WorldCamera ?? UiSystem.Of(Runtime).MainCamera;
        }
    }
}
