using Tessoly.Platform;

/// <summary>Keeps one scene object per identifier across scene loads; later copies with the same identifier remove themselves.</summary>
public class PersistentItem : Component
{
    private sealed class Registry { public readonly Dictionary<string, PersistentItem> dic = new(); }

    public string persistenceID = DateTime.Now.Ticks.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Identifier to kept item; entries are never removed.</summary>
    public static Dictionary<string, PersistentItem> dic => KORV.RunStatics.Get<Registry>().dic;

    protected override void OnWake()
    {
        if (dic.ContainsKey(persistenceID)) { SceneObject.Destroy(SceneObject); return; }
        SceneObject.DontDestroyOnLoad(SceneObject);
        dic[persistenceID] = this;
    }

    /// <summary>Switches every direct child of the kept object on or off.</summary>
    public static void ActivateChildren(string id, bool active, bool warning = true)
    {
        if (dic.TryGetValue(id, out var item))
        {
            if (!item.IsAlive()) return;
            foreach (var child in item.Transform.Children.ToArray()) child.SceneObject.SetActive(active);
        }
        else if (warning) Log.Error("Item NotFound");
    }
}
