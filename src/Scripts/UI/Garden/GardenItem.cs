using System.Collections;
using System.Globalization;
using System.Numerics;
using KORV;
using Tessoly.Platform;
using Tessoly.Platform.Rendering;

/// <summary>
/// One buildable item of a garden: its price in stars, the item it needs first, two looks, and how it appears.
/// Built, it stores its look under its own key.
/// </summary>
public class GardenItem : Component
{
    [ColoredHeader("Rules", 0.4f, 0.8f, 0.4f)]
    public int parentID = -1;
    public int requiredStars;
    public SpawnType spawnType;
    [ColoredHeader("Looks", 0.9f, 0.6f, 0.3f)]
    public Material[] alternateMaterials = Array.Empty<Material>();
    public SceneObject[] connectedItems = Array.Empty<SceneObject>();
    public ParticleEmitter[] particles = Array.Empty<ParticleEmitter>();
    [ColoredHeader("Placement", 0.4f, 0.6f, 0.9f)]
    public Vector3 cameraOffset;
    public Vector3 buttonPosition;
    [NotCopied] public MeshRenderer? rend;
    [NotCopied] public Material[] materials_1 = Array.Empty<Material>();
    [NotCopied] public Material[] materials_2 = Array.Empty<Material>();
    public int colorValue;
    public int ID;
    public string Key = "";
    [NotCopied] private HardData<int>? stored;

    public bool Unlocked => colorValue > 0;

    private static GardenSettings? Settings => Garden.Settings;

    /// <summary>The item's renderers in order: its own and its children's, then each connected part's.</summary>
    private IEnumerable<MeshRenderer> Renderers()
    {
        foreach (var o in SceneObject.SelfAndDescendants(includeInactive: true))
            if (o.GetComponent<MeshRenderer>() is { } r) yield return r;
        foreach (var c in connectedItems)
            if (c.GetComponent<MeshRenderer>() is { } r) yield return r;
    }

    public void Init(int gardenID, int index)
    {
        ID = index;
        rend = SceneObject.GetComponent<MeshRenderer>();
        // One material per renderer: the item's own, then its parts'.
        materials_1 = Renderers().Select(r => r.SharedMaterial ?? new Material()).ToArray();
        materials_2 = alternateMaterials;
        Key = string.Format(CultureInfo.InvariantCulture, "Garden_{0}_Item_{1}", gardenID, index);
        // 0 is not built, 1 and 2 are the two looks; a stored value above them is built (in the first look), one
        // below 0 is not built.
        stored = StoredSetting.Load(Key, 0, v => v is >= 0 and <= 2, v => v < 0 ? 0 : 1);
        colorValue = stored.value;
        if (colorValue > 0)
        {
            SetMaterials(colorValue - 1);
            SpawnAnimation();
        }
        else SetActive(false);
    }

    public void SetMaterials(int look)
    {
        var set = look == 0 ? materials_1 : materials_2;
        if (set.Length == 0) return;
        int i = 0;
        foreach (var r in Renderers()) r.SharedMaterial = set[i++ % set.Length];
    }

    public void SetActive(bool active)
    {
        SceneObject.SetActive(active);
        foreach (var c in connectedItems) c.SetActive(active);
    }

    /// <summary>Grows (or rises) the item and its parts into place.</summary>
    public void SpawnAnimation()
    {
        if (spawnType == SpawnType.Move) Move(0); else Scale(0);
        SetActive(true);
        var s = Settings;
        Garden.Run(Animate(s?.ScaleDuration ?? 0.5f, t => s?.ScaleCurve.Evaluate(t) ?? t, v => { if (spawnType == SpawnType.Move) Move(v); else Scale(v); }));
    }

    /// <summary>Shows a look; without scaling it pops the item.</summary>
    public void SelectSkin(int look, bool scale)
    {
        SetMaterials(look);
        if (scale) return;
        var s = Settings;
        Garden.Run(Animate(s?.PopDuration ?? 0.3f, t => s?.PopCurve.Evaluate(t) ?? 1, Scale));
    }

    private static IEnumerator Animate(float duration, Func<float, float> curve, Action<float> apply)
    {
        float t = 0;
        var rt = Runtime.Current;
        while (t <= 1)
        {
            apply(curve(t));
            yield return null;
            t += rt.Time.DeltaTime / Math.Max(0.0001f, duration);
        }
        apply(curve(1));
    }

    public void Scale(float v)
    {
        Transform.LocalScale = new Vector3(v);
        foreach (var c in connectedItems) c.Transform.LocalScale = new Vector3(v);
    }

    public void Move(float v)
    {
        Transform.LocalScale = new Vector3(1, v, 1);
        foreach (var c in connectedItems) c.Transform.LocalScale = new Vector3(1, v, 1);
    }

    public void OnConfirm(int look)
    {
        foreach (var p in particles) p.Play();
        Scale(0);
        Currency.Transaction(CurrencyType.STAR, -requiredStars);
        colorValue = look + 1;
        (stored ??= new HardData<int>(Key, 0)).value = colorValue;
        Centralizer.Add_DelayedAct(SpawnAnimation, 0.06f, useRealTime: true);
        AnalyticsCallsManager.ReportGardenNewItemBuilt(requiredStars, GardenManager.Instance?.currentGardenID + 1 ?? 1, ID + 1);
    }
}
