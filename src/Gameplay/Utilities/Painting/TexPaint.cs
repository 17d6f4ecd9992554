using System.Numerics;
using Tessoly.Platform;
using PColor = Tessoly.Platform.Color;

namespace KORV;

/// <summary>
/// The paint of one material: a soft circular brush raises a per-texel paint amount (kept in the blue channel of the
/// painted texture) towards the brush strength, at brushPressure per second, never lowering it.
/// </summary>
[Serializable]
public class TexPaint
{
    public float brushPressure = 10;
    public float brushCoreRadius_PixPercentage = 10;
    public float softeningExtentionRatio = 1;
    public string paintTexName = "_PaintTex";
    public float pixO { get; private set; }
    public Material? mat { get; private set; }
    public int N { get; private set; }
    public Texture2D? paintData { get; private set; }
    public PColor[] colors = Array.Empty<PColor>();
    public float[] paintedNess = Array.Empty<float>();
    public float pixI;
    public int paintMatIndex { get; private set; }

    /// <summary>Copies the renderer's material ("MatToPaint") and sets up the painted texture ("TexToPaint") from its paint texture.</summary>
    public void Init(Renderer renderer, int matIndex)
    {
        paintMatIndex = matIndex;
        // A renderer here carries one material, so every index names that one.
        var copy = renderer.SharedMaterial != null ? new Material(renderer.SharedMaterial) : new Material();
        copy.Name = "MatToPaint";
        renderer.Material = copy;
        mat = copy;
        var source = copy.GetTexture(paintTexName) as Texture2D
            ?? throw new InvalidOperationException($"The painted material has no readable texture '{paintTexName}'.");
        N = source.Width;
        if (source.Width != source.Height) Log.Error("Texture is not square");
        colors = new PColor[N * N];
        var src = source.Pixels;
        // A non-square source is painted as N x N: missing rows stay clear, extra rows are dropped.
        Array.Copy(src, colors, Math.Min(src.Length, colors.Length));
        for (int i = 0; i < colors.Length; i++) colors[i].B = 0;
        paintData = new Texture2D(N, N, "TexToPaint");
        paintedNess = new float[N * N];
        copy.SetTexture(paintTexName, paintData);
        Apply();
        pixO = brushCoreRadius_PixPercentage * (softeningExtentionRatio + 1) * 0.01f * N;
        pixI = brushCoreRadius_PixPercentage * (1 - softeningExtentionRatio) * 0.01f * N;
    }

    /// <summary>One frame of the brush at texCoord; good is paint put where validPix holds, bad elsewhere.</summary>
    public virtual bool Paint(Vector2 texCoord, bool[] validPix, out float goodProgress, out float badProgress)
    {
        goodProgress = badProgress = 0;
        float dt = Time.DeltaTime;
        int cx = PixelExtender.Nearest(texCoord.X * N);
        int cy = PixelExtender.Nearest(texCoord.Y * N);
        float o2 = pixO * pixO, i2 = pixI * pixI;
        bool any = false;
        for (int i = 0; i < N; i++)
            for (int j = 0; j < N; j++)
            {
                float d2 = (i - cy) * (i - cy) + (j - cx) * (j - cx);
                if (!(d2 < o2)) continue;
                int k = j + i * N;
                float m = paintedNess[k];
                if (m >= 1) continue;
                float s = d2 < i2 ? 1 : 1 - (MathF.Sqrt(d2) - pixI) / (pixO - pixI);
                if (s > m)
                {
                    float inc = MathF.Min(s - m, dt * brushPressure);
                    if (k < validPix.Length && validPix[k]) goodProgress += inc; else badProgress += inc;
                    m += inc;
                    any = true;
                }
                paintedNess[k] = m;
                colors[k].B = m;
            }
        return any;
    }

    public void Apply()
    {
        if (paintData == null) return;
        Array.Copy(colors, paintData.Pixels, Math.Min(colors.Length, paintData.Pixels.Length));
        paintData.Apply();
    }
}
