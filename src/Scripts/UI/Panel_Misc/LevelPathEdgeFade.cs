using Tessoly.Platform;
using Tessoly.Platform.UI;

/// <summary>
/// Fades the home level path's nodes out towards the ends of its view: a node is gone before the view's edge could cut
/// it, and comes in over <see cref="fadeLength"/> as it scrolls away from the edge.
/// </summary>
public class LevelPathEdgeFade : Component
{
    public RectTransform? view;
    /// <summary>How far a node's drawing reaches from its centre upwards (its round and glow) and downwards (the line to the node below), in canvas units.</summary>
    public float reachUp = 90, reachDown = 125;
    public float fadeLength = 100;

    private readonly List<(RectTransform rect, CanvasGroup group)> nodes = new();

    public void Track(IEnumerable<Component> items)
    {
        nodes.Clear();
        foreach (var item in items)
        {
            var group = item.GetComponent<CanvasGroup>() ?? item.SceneObject.AddComponent<CanvasGroup>();
            nodes.Add((RectTransform.Of(item.SceneObject), group));
        }
    }

    /// <summary>Sets each node's alpha from where it stands in the view now.</summary>
    public void Apply()
    {
        if (view == null || nodes.Count == 0) return;
        var v = UiSystem.ScreenRect(view, null);
        float units = view.Size.Y;
        if (v.Height <= 0 || units <= 0) return;
        float px = v.Height / units;
        foreach (var (rect, group) in nodes)
        {
            if (!rect.SceneObject.ActiveInHierarchy) continue;
            float y = UiSystem.ScreenRect(rect, null).Center.Y;
            // room left between the node's drawing and each end of the view
            float up = (v.Y + v.Height - y) / px - reachUp;
            float down = (y - v.Y) / px - reachDown;
            group.Alpha = Math.Clamp(Math.Min(up, down) / fadeLength, 0, 1);
        }
    }
}
