using System.Numerics;

namespace Tessoly.Platform.UI;

/// <summary>One graphic in draw order, with the screen rectangle it is clipped to (none: not clipped).</summary>
public readonly record struct UiDrawItem(Graphic Graphic, Canvas SortingCanvas, UiRect? Clip, int Order);

/// <summary>
/// The interface of one runtime: the enabled canvases, their draw order, layout passes and pointer hit tests.
/// Created on first use; its event system dispatches pointer events at the start of every frame's update.
/// </summary>
public sealed class UiSystem : IRuntimeSystem
{
    private readonly Runtime rt;
    private readonly List<Canvas> canvases = new();
    private long registrations;
    private readonly Dictionary<Canvas, long> registeredAt = new();

    private UiSystem(Runtime rt)
    {
        this.rt = rt;
        Events = new UiEventSystem(rt, this);
        MainCameraProvider = () => RenderWorld.Of(rt).MainCamera;
    }

    public static UiSystem Of(Runtime rt) => rt.GetOrAdd(static r =>
    {
        var ui = r.AddSystem(new UiSystem(r));
        r.AddSystem(new FinalLayout(ui));
        return ui;
    });

    /// <summary>At the start of the update: lay out, then dispatch pointer events, so every per-frame callback sees this frame's presses.</summary>
    public FrameStage Stage => FrameStage.UpdateStart;
    void IRuntimeSystem.Run() { RunLayout(); Events.Process(); }

    /// <summary>Lays out again after the tweens of the frame moved elements, so the frame is drawn as it ends.</summary>
    private sealed class FinalLayout(UiSystem ui) : IRuntimeSystem
    {
        public FrameStage Stage => FrameStage.FrameEnd;
        public int Order => 100;
        public void Run() => ui.RunLayout();
    }

    public static UiSystem Current => Of(Runtime.Current);

    public UiEventSystem Events { get; }

    /// <summary>The camera used for canvases that name none: the scene's main camera unless the game says otherwise.</summary>
    public IScreenCamera? MainCamera => MainCameraProvider?.Invoke();
    public Func<IScreenCamera?>? MainCameraProvider { get; set; }


    public IReadOnlyList<Canvas> Canvases => canvases;

    internal void Register(Canvas c)
    {
        if (canvases.Contains(c)) return;
        canvases.Add(c);
        registeredAt[c] = ++registrations;
    }

    internal void Unregister(Canvas c) { canvases.Remove(c); registeredAt.Remove(c); }

    /// <summary>Fits the root canvases to the screen and runs every active layout group, parents before children.</summary>
    public void RunLayout()
    {
        canvasScratch.Clear();
        canvasScratch.AddRange(canvases);
        foreach (var c in canvasScratch)
        {
            if (c.IsDestroyed || !c.IsActiveAndEnabled || !c.IsRootCanvas) continue;
            c.Refresh();
            RebuildLayouts(c.SceneObject, top: true);
        }
    }

    // Parents before children, so a group sees its children's sizes after their own groups ran above them.
    private static void RebuildLayouts(SceneObject o, bool top)
    {
        // below the first object its parent is active, so the object's own state decides
        if (!(top ? o.ActiveInHierarchy : o.ActiveUnderActiveParent)) return;
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is LayoutGroup g && !g.IsDestroyed && g.Enabled) g.Rebuild();
        var children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++) RebuildLayouts(children[i].SceneObject, top: false);
    }

    private readonly List<Canvas> canvasScratch = new();
    private readonly List<Canvas> rootsScratch = new();
    private readonly List<UiDrawItem> drawScratch = new();
    private readonly List<UiRaycastHit> hitScratch = new();

    /// <summary>Sorting canvases in draw order: world-space ones first, then screen-space, each by sorting order and then by when they were enabled.</summary>
    public List<Canvas> SortingRoots()
    {
        var roots = rootsScratch;
        roots.Clear();
        foreach (var c in canvases) if (!c.IsDestroyed && c.IsActiveAndEnabled && c.IsSortingRoot) roots.Add(c);
        roots.Sort(compareRoots ??= (a, b) =>
        {
            int wa = a.RootCanvas.RenderMode == RenderMode.ScreenSpaceOverlay ? 1 : 0, wb = b.RootCanvas.RenderMode == RenderMode.ScreenSpaceOverlay ? 1 : 0;
            if (wa != wb) return wa.CompareTo(wb);
            int sa = SortOrderOf(a), sb = SortOrderOf(b);
            if (sa != sb) return sa.CompareTo(sb);
            return registeredAt.GetValueOrDefault(a).CompareTo(registeredAt.GetValueOrDefault(b));
        });
        return roots;
    }

    private static int SortOrderOf(Canvas c) => c.SortingOrder;
    private Comparison<Canvas>? compareRoots;

    /// <summary>
    /// Every active graphic in draw order (back to front): sorting canvases in order, each in hierarchy order.
    /// The list is reused by the next call; copy it to keep it.
    /// </summary>
    public List<UiDrawItem> DrawList()
    {
        var list = drawScratch;
        list.Clear();
        int order = 0;
        foreach (var root in SortingRoots())
        {
            var cam = root.EventCamera;
            Walk(root.SceneObject, root, null, cam, list, ref order, top: true);
        }
        return list;
    }

    private static void Walk(SceneObject o, Canvas sorting, UiRect? clip, IScreenCamera? cam, List<UiDrawItem> list, ref int order, bool top)
    {
        // below the sorting root its parent is active, so the object's own state decides
        if (!(top ? o.ActiveInHierarchy : o.ActiveUnderActiveParent)) return;
        if (!top && o.GetComponent<Canvas>() is { } nested && nested.Enabled && nested.OverrideSorting) return; // drawn in its own place
        if (o.GetComponent<RectMask>() is { Enabled: true } mask)
        {
            var r = ScreenRect(mask.RectTransform, cam);
            clip = clip is { } c ? Intersect(c, r) : r;
        }
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Graphic g && !g.IsDestroyed && g.Enabled) list.Add(new UiDrawItem(g, sorting, clip, order++));
        var children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++)
            Walk(children[i].SceneObject, sorting, clip, cam, list, ref order, false);
    }

    /// <summary>The screen rectangle around an element's corners.</summary>
    public static UiRect ScreenRect(RectTransform rect, IScreenCamera? cam)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var w in corners)
        {
            var s = CanvasSpace.WorldToScreenPoint(cam, w);
            minX = Math.Min(minX, s.X); minY = Math.Min(minY, s.Y); maxX = Math.Max(maxX, s.X); maxY = Math.Max(maxY, s.Y);
        }
        return new UiRect(minX, minY, maxX - minX, maxY - minY);
    }

    private static UiRect Intersect(UiRect a, UiRect b)
    {
        float x0 = Math.Max(a.X, b.X), y0 = Math.Max(a.Y, b.Y), x1 = Math.Min(a.X + a.Width, b.X + b.Width), y1 = Math.Min(a.Y + a.Height, b.Y + b.Height);
        return new UiRect(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    /// <summary>Every graphic that catches the pointer at a screen point, topmost first (the list is reused by the next call).</summary>
    public List<UiRaycastHit> RaycastAll(Vector2 screen)
    {
        var hits = hitScratch;
        hits.Clear();
        var items = DrawList();
        for (int i = items.Count - 1; i >= 0; i--)
        {
            var it = items[i];
            var g = it.Graphic;
            if (!g.RaycastTarget || !g.IsActiveAndEnabled) continue;
            if (it.Clip is { } clip && !clip.Contains(screen)) continue;
            if (!CanvasGroup.BlocksRaycastsAt(g.SceneObject)) continue;
            var cam = it.SortingCanvas.EventCamera;
            if (it.SortingCanvas.RootCanvas.RenderMode != RenderMode.ScreenSpaceOverlay && cam == null) continue;
            if (!CanvasSpace.ScreenToWorldPointInRectangle(g.RectTransform, screen, cam, out var world)) continue;
            var l = g.Transform.InverseTransformPoint(world);
            if (!g.HitsLocalPoint(new Vector2(l.X, l.Y))) continue;
            hits.Add(new UiRaycastHit(g, screen, world, it.Order));
        }
        return hits;
    }

    /// <summary>The topmost graphic under a screen point, or none.</summary>
    public UiRaycastHit? Raycast(Vector2 screen)
    {
        var all = RaycastAll(screen);
        return all.Count > 0 ? all[0] : null;
    }

    /// <summary>Whether the pointer is over an element that catches it (game input can then leave the press to the interface).</summary>
    public bool IsPointerOverUi() => Raycast(rt.Input.PointerPosition) != null;
}
