using System.Numerics;

namespace Tessoly.Platform;

/// <summary>How a material is drawn.</summary>
public enum ShaderKind
{
    /// <summary>Shaded by the directional light, opaque.</summary>
    Lit,
    /// <summary>Flat colour, opaque.</summary>
    Unlit,
    /// <summary>Flat colour with alpha blending, drawn after the opaque pass.</summary>
    Transparent,
    /// <summary>Lit with alpha blending.</summary>
    LitTransparent,
}

/// <summary>
/// A colour and a shader with named float, vector, colour and texture properties. Renderers share a material unless a
/// per-instance copy is asked for (<see cref="Renderer.Material"/>).
/// </summary>
public sealed class Material
{
    private readonly Dictionary<string, float> floats = new();
    private readonly Dictionary<string, Vector4> vectors = new();
    private readonly Dictionary<string, Color> colors = new();
    private readonly Dictionary<string, Texture?> textures = new();

    public const string ColorProperty = "_Color";
    public const string MainTextureProperty = "_MainTex";

    public Material(string name = "Material", ShaderKind shader = ShaderKind.Lit)
    {
        Name = name; Shader = shader;
        colors[ColorProperty] = Color.White;
    }

    /// <summary>A copy with its own property tables.</summary>
    public Material(Material source)
    {
        Name = source.Name; Shader = source.Shader; RenderQueue = source.RenderQueue; DoubleSided = source.DoubleSided;
        foreach (var kv in source.floats) floats[kv.Key] = kv.Value;
        foreach (var kv in source.vectors) vectors[kv.Key] = kv.Value;
        foreach (var kv in source.colors) colors[kv.Key] = kv.Value;
        foreach (var kv in source.textures) textures[kv.Key] = kv.Value;
    }

    public string Name { get; set; }
    public ShaderKind Shader { get; set; }
    /// <summary>Drawn from both sides (no face culling).</summary>
    public bool DoubleSided { get; set; }
    /// <summary>Order among transparent materials: lower draws first.</summary>
    public int RenderQueue { get; set; }

    public Color Color { get => GetColor(ColorProperty); set => SetColor(ColorProperty, value); }

    /// <summary>A hit flash laid over the colour by its alpha (skinned bodies flash white or red when hit).</summary>
    public const string FlashColorProperty = "_FlashColor";

    /// <summary>The colour drawn: <see cref="Color"/> with the flash colour blended over it by the flash's alpha.</summary>
    public Color DrawColor
    {
        get
        {
            var c = Color;
            if (!colors.TryGetValue(FlashColorProperty, out var f) || !(f.A > 0)) return c;
            var a = Math.Clamp(f.A, 0f, 1f);
            return new Color(c.R + (f.R - c.R) * a, c.G + (f.G - c.G) * a, c.B + (f.B - c.B) * a, c.A);
        }
    }
    public Texture? MainTexture { get => GetTexture(MainTextureProperty); set => SetTexture(MainTextureProperty, value); }
    public bool IsTransparent => Shader is ShaderKind.Transparent or ShaderKind.LitTransparent;

    public bool HasProperty(string name) => floats.ContainsKey(name) || vectors.ContainsKey(name) || colors.ContainsKey(name) || textures.ContainsKey(name);

    public void SetFloat(string name, float v) => floats[name] = v;
    public float GetFloat(string name) => floats.TryGetValue(name, out var v) ? v : 0f;
    public void SetVector(string name, Vector4 v) => vectors[name] = v;
    public Vector4 GetVector(string name) => vectors.TryGetValue(name, out var v) ? v : Vector4.Zero;
    public void SetColor(string name, Color c) => colors[name] = c;
    public Color GetColor(string name) => colors.TryGetValue(name, out var c) ? c : Color.White;
    public void SetTexture(string name, Texture? t) => textures[name] = t;
    public Texture? GetTexture(string name) => textures.TryGetValue(name, out var t) ? t : null;

    public override string ToString() => $"Material({Name})";
}
