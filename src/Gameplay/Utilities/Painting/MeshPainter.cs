using System.Numerics;
using Tessoly.Platform;

namespace KORV;

/// <summary>
/// Paints onto its mesh with the pointer while paint mode is on: the pointer ray's texture coordinate is mapped into
/// the painted texture's space and the brush paints there. It reports how much of the wanted area (red in the
/// painted texture) is painted and how much paint went outside it, and flags hits outside the paintable region
/// (alpha of the region texture). A ratio whose area is empty is 0.
/// </summary>
public class MeshPainter : Component
{
    public event Action? onOutOfBoundHit;
    public event Action? onReadyToPaint;
    public event Action<float>? onProgressMade;
    public event Action<float, PaintHit>? onTexPainted;
    public event Action<bool, PaintHit>? onBrushActive;

    public int rayLayerMask = Physics.AllLayers;
    public int paintMatIndex;
    public MeshRenderer? mrend;
    public TexPaint texPaint = new();
    public string maskTextureID = "_MaskTex";
    public bool[] paintableAreaMask = Array.Empty<bool>();
    public Texture2D? dataTex;
    public bool[] validAreaMask = Array.Empty<bool>();
    public Vector2 offset;
    public float scaling;
    public float rotation;
    public int countMax_in;
    public int countMax_out;
    public float progT_in;
    public float progT_out;
    public float progress;
    public float overcutRatio;
    public bool paintModeActive;

    public Material? paintMaterial => texPaint.mat;

    /// <summary>The pointer as the painter reads it: the framework's action point and main camera.</summary>
    protected virtual bool PointerPressed => TouchPointToActionPointConverter.isPressed;
    protected virtual Vector2 PointerPosition => TouchPointToActionPointConverter.targetMousePos;
    protected virtual Camera? RayCamera => CamKeep.main;

    public void Init()
    {
        mrend ??= SceneObject.GetComponent<MeshRenderer>();
        if (mrend == null) { Log.Error("MeshPainter needs a mesh renderer on " + Name); return; }
        texPaint.Init(mrend, paintMatIndex);
        var m = texPaint.mat!;
        offset = new Vector2(m.GetFloat("_AnchorX"), m.GetFloat("_AnchorY"));
        scaling = m.GetFloat("_Scaling");
        rotation = m.GetFloat("_TexRot");
        dataTex = m.GetTexture(maskTextureID) as Texture2D;
        paintableAreaMask = dataTex != null ? PixelExtender.MapChannelActivity(dataTex.Pixels, TexChannel.A, 0.5f) : new bool[texPaint.N * texPaint.N];
        validAreaMask = PixelExtender.MapChannelActivity(texPaint.paintData!.Pixels, TexChannel.R, 0.5f);
        countMax_in = PixelExtender.CountActivePixels(validAreaMask);
        countMax_out = texPaint.N * texPaint.N - countMax_in;
        onReadyToPaint?.Invoke();
    }

    public void ActivatePaintMode(bool enable)
    {
        paintModeActive = enable;
        texPaint.mat?.SetFloat("_PaintMode", enable ? 1 : 0);
    }

    protected override void OnFrame()
    {
        bool active = false;
        PaintHit hit = default;
        if (PointerPressed && paintModeActive && texPaint.paintData != null)
        {
            if (CastPointer(out hit))
            {
                active = true;
                PaintAt(hit);
            }
            else Log.Info("miss");
        }
        onBrushActive?.Invoke(active, hit);
    }

    private bool CastPointer(out PaintHit hit)
    {
        hit = default;
        var cam = RayCamera;
        var mesh = mrend?.Mesh;
        if (cam == null || mesh == null || (rayLayerMask & (1 << SceneObject.Layer)) == 0) return false;
        var (origin, direction) = cam.ScreenPointToRay(PointerPosition);
        return PaintHit.Cast(origin, direction, mesh, Transform, 100, out hit);
    }

    /// <summary>One brush frame at a hit; the raw coordinate decides whether the hit is inside the paintable region.</summary>
    public void PaintAt(PaintHit hit)
    {
        int n = texPaint.N;
        if (!PixelExtender.IsPixelMaskIndexSolid(paintableAreaMask, hit.TexCoord, n))
        {
            onOutOfBoundHit?.Invoke();
            return;
        }
        var sub = VisualExtender.TranslateToSubUV(hit.TexCoord, offset, scaling, rotation);
        if (!texPaint.Paint(sub, validAreaMask, out var good, out var bad)) return;
        texPaint.Apply();
        progT_in += good;
        progT_out += bad;
        progress = countMax_in > 0 ? progT_in / countMax_in : 0;
        overcutRatio = countMax_out > 0 ? progT_out / countMax_out : 0;
        onProgressMade?.Invoke(progress);
        int total = countMax_in + countMax_out;
        onTexPainted?.Invoke(total > 0 ? (good + bad) / total : 0, hit);
    }
}
