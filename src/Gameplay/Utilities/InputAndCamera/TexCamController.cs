using System.Numerics;
using Tessoly.Platform;
using Tessoly.Platform.UI;

namespace KORV;

/// <summary>
/// A camera that renders into its own texture (the next-block preview), with an optional display item in front of it.
/// Every such camera can be switched at once through <see cref="SetAllTexCamStatus"/>.
/// </summary>
public class TexCamController : Component
{
    public const string SetupResourcePath = "KORV/TexCamSetup";

    private sealed class Statics { public Action<bool>? allDisabled; }
    private static Statics S => RunStatics.Get<Statics>();

    public static event Action<bool>? onAllTexCamsDisabled { add => S.allDisabled += value; remove => S.allDisabled -= value; }

    public Camera? cam;
    public RenderTexture? rendTexture;
    public Vector2 resolution = new(256, 256);
    public Vector3 itemRotaionEuler;
    public SceneObject? displayItem;

    protected override void OnWake()
    {
        cam ??= SceneObject.GetComponentInChildren<Camera>(includeInactive: true);
        onAllTexCamsDisabled += SetCamStatus;
    }

    protected override void OnDestroyed() => onAllTexCamsDisabled -= SetCamStatus;

    public static void SetAllTexCamStatus(bool enabled) => S.allDisabled?.Invoke(enabled);

    public void SetCamStatus(bool enabled) { if (cam.IsAlive()) cam!.Enabled = enabled; }

    public void Init(bool startEnabled)
    {
        rendTexture = new RenderTexture(Math.Max(1, (int)resolution.X), Math.Max(1, (int)resolution.Y), SceneObject.Name);
        if (cam != null)
        {
            cam.TargetTexture = rendTexture;
            cam.Enabled = startEnabled;
        }
    }

    public void CreateInit(TemplateObjectRef? template, bool startEnabled)
    {
        if (template?.Reference != null)
            displayItem = template.Instantiate(Transform.Position, Transform.Rotation * MathUtil.FromEuler(itemRotaionEuler), Transform);
        Init(startEnabled);
    }

    /// <summary>A preview camera set up from the "KORV/TexCamSetup" resource, at the origin; none when the resource is missing.</summary>
    public static TexCamController? CreateCamSetupFor(TemplateObjectRef? template, bool startEnabled)
    {
        var setup = Runtime.Current.Resources.LoadTemplate(SetupResourcePath);
        if (setup == null) { Log.Error($"Texture camera setup not found at \"{SetupResourcePath}\""); return null; }
        var copy = SceneObject.Instantiate(setup, Vector3.Zero, Quaternion.Identity);
        var ctl = copy.GetComponentInChildren<TexCamController>(includeInactive: true);
        if (ctl == null) { Log.Error($"\"{SetupResourcePath}\" has no texture camera"); return null; }
        ctl.CreateInit(template, startEnabled);
        return ctl;
    }

    /// <summary>Development aid: writes the current picture as PNG under the data folder's "Assets" folder.</summary>
    public void SaveStaticCopy()
    {
        if (rendTexture == null) return;
        var tex = rendTexture.GetStaticCopy();
        var sprite = new Sprite(SceneObject.Name, tex.Width, tex.Height);
        for (int y = 0; y < tex.Height; y++)
            for (int x = 0; x < tex.Width; x++) sprite.SetPixel(x, tex.Height - 1 - y, tex.GetPixel(x, y));
        // Only in the game's own data folder: a shared folder of the system's could hold another account's link.
        if (Runtime.DataFolder == null) { Log.Warning("Static copy not saved: the game keeps no data folder."); return; }
        var folder = Path.Combine(Runtime.DataFolder, "Assets");
        Directory.CreateDirectory(folder);
        // The object's name becomes a file name only: no folders, nothing outside the folder.
        var name = string.Concat(SceneObject.Name.Select(c => Path.GetInvalidFileNameChars().Contains(c) || c == '.' ? '_' : c));
        SafeFile.WriteAllBytes(Path.Combine(folder, (name.Length == 0 ? "TexCam" : name) + ".png"), Png.Encode(sprite));
    }
}
