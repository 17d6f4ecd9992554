namespace Tessoly.Platform;

/// <summary>
/// Everything that draws in one runtime: renderers, cameras and the light, kept as they are enabled and disabled.
/// Headless it is only data that tests read; the window backend draws it each frame.
/// </summary>
public sealed class RenderWorld
{
    private readonly List<Renderer> renderers = new();
    private readonly List<Camera> cameras = new();
    private readonly List<Light> lights = new();

    public static RenderWorld Of(Runtime runtime) => runtime.GetOrAdd<RenderWorld>();

    /// <summary>Visible renderers in the order they were enabled.</summary>
    public IReadOnlyList<Renderer> Renderers => renderers;
    public IReadOnlyList<Camera> Cameras => cameras;
    public Light? Light => lights.Count > 0 ? lights[0] : null;

    public Camera? MainCamera
    {
        get
        {
            foreach (var c in cameras) if (c.SceneObject.CompareTag("MainCamera")) return c;
            foreach (var c in cameras) if (c.TargetTexture == null) return c;
            return cameras.Count > 0 ? cameras[0] : null;
        }
    }

    /// <summary>Cameras in drawing order: texture cameras first, then by depth (stable).</summary>
    public List<Camera> CamerasInDrawOrder()
    {
        var list = new List<Camera>(cameras.Count);
        CamerasInDrawOrder(list);
        return list;
    }

    /// <summary>The same order written into a list the caller keeps, so drawing a frame makes no new list.</summary>
    internal void CamerasInDrawOrder(List<Camera> into)
    {
        into.Clear();
        into.AddRange(cameras);
        // insertion sort: stable, and there are only ever a few cameras
        for (int i = 1; i < into.Count; i++)
        {
            var c = into[i];
            int j = i - 1;
            while (j >= 0 && DrawsAfter(into[j], c)) { into[j + 1] = into[j]; j--; }
            into[j + 1] = c;
        }
    }

    private static bool DrawsAfter(Camera a, Camera b)
    {
        int ta = a.TargetTexture == null ? 1 : 0, tb = b.TargetTexture == null ? 1 : 0;
        if (ta != tb) return ta > tb;
        return a.Depth.CompareTo(b.Depth) > 0;
    }

    internal void Add(Renderer r) { if (!renderers.Contains(r)) renderers.Add(r); }
    internal void Remove(Renderer r) => renderers.Remove(r);
    internal void AddCamera(Camera c) { if (!cameras.Contains(c)) cameras.Add(c); }
    internal void RemoveCamera(Camera c) => cameras.Remove(c);
    internal void AddLight(Light l) { if (!lights.Contains(l)) lights.Add(l); }
    internal void RemoveLight(Light l) => lights.Remove(l);

    /// <summary>Renderers that a camera draws (its culling mask against their layers).</summary>
    public IEnumerable<Renderer> VisibleTo(Camera camera)
    {
        foreach (var r in renderers)
            if ((camera.CullingMask & (1 << r.SceneObject.Layer)) != 0) yield return r;
    }
}
