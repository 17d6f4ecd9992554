using System.Numerics;
using Raylib_cs;
using Tessoly.Platform.UI;
using PColor = Tessoly.Platform.Color;
using RColor = Raylib_cs.Color;
using UiFont = Tessoly.Platform.UI.Font;

namespace Tessoly.Platform.Window;

/// <summary>
/// Draws the canvases of a runtime after the 3D pass: every graphic in draw order as textured triangles, labels glyph by
/// glyph at the layout's positions, clipped by masks. Sprites become textures once (again when they change).
/// </summary>
public sealed class UiRenderer : IDrawPass
{
    private static readonly UiRenderer instance = new();
    private static readonly Dictionary<string, Raylib_cs.Font> fonts = new();
    private static readonly Dictionary<Sprite, Raylib_cs.Texture2D> textures = new(ReferenceEqualityComparer.Instance);
    private static readonly UiMesh mesh = new();

    /// <summary>Base size the font atlas is rasterised at; larger text is scaled up from it.</summary>
    public const int FontAtlasSize = 72;

    public int Order => 100;

    /// <summary>Adds the canvas pass to a runtime's window passes (once).</summary>
    public static void Install(WindowFrame frame) => frame.AddPass(instance);

    void IDrawPass.Draw(Runtime rt) => Draw(rt);

    public static void Draw(Runtime rt)
    {
        var ui = rt.GetService<UiSystem>();
        if (ui == null) return;
        int screenH = Raylib.GetScreenHeight();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        UiRect? scissor = null;
        try
        {
            foreach (var item in ui.DrawList())
            {
                var g = item.Graphic;
                if (!g.IsActiveAndEnabled) continue;
                var canvas = item.SortingCanvas;
                var cam = canvas.EventCamera;
                if (canvas.RootCanvas.RenderMode != RenderMode.ScreenSpaceOverlay && cam == null) continue;
                if (item.Clip != scissor)
                {
                    if (scissor != null) Raylib.EndScissorMode();
                    scissor = item.Clip;
                    if (scissor is { } c) Raylib.BeginScissorMode((int)c.X, (int)(screenH - c.Y - c.Height), (int)MathF.Ceiling(c.Width), (int)MathF.Ceiling(c.Height));
                }
                if (g is Label label) DrawLabel(rt, label, cam, screenH);
                else DrawMesh(g, cam, screenH);
            }
        }
        finally
        {
            if (scissor != null) Raylib.EndScissorMode();
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableBackfaceCulling();
        }
    }

    private static Vector2 ToScreen(Transform t, Vector2 local, IScreenCamera? cam, int screenH)
    {
        var w = t.TransformPoint(new Vector3(local, 0));
        var s = CanvasSpace.WorldToScreenPoint(cam, w);
        return new Vector2(s.X, screenH - s.Y);
    }

    private static void DrawMesh(Graphic g, IScreenCamera? cam, int screenH)
    {
        g.BuildMesh(mesh);
        if (mesh.Indices.Count == 0 || !AnyVisible(mesh)) return;
        uint texId = Rlgl.GetTextureIdDefault();
        bool bottomUp = false;
        var tex = g.MainTexture;
        if (tex is Sprite sp) texId = TextureOf(sp).Id;
        else if (tex is Texture other) { texId = GpuCache.Get(other).Id; bottomUp = GpuCache.IsFlipped(other); }
        else if (tex != null) return;
        var t = g.Transform;
        // Quads like the library's own texture draws (a triangle repeats its last corner), so draw calls batch with
        // the text between them and no draw-mode switch drops the texture.
        Rlgl.SetTexture(texId);
        Rlgl.Begin((int)DrawMode.Quads);
        for (int i = 0; i + 2 < mesh.Indices.Count; i += 3)
        {
            Rlgl.CheckRenderBatchLimit(4);
            for (int k = 0; k < 4; k++)
            {
                var v = mesh.Vertices[mesh.Indices[i + Math.Min(k, 2)]];
                var (r8, g8, b8, a8) = v.Color.ToBytes();
                Rlgl.Color4ub(r8, g8, b8, a8);
                Rlgl.TexCoord2f(v.Uv.X, bottomUp ? v.Uv.Y : 1 - v.Uv.Y);
                var p = ToScreen(t, v.Position, cam, screenH);
                Rlgl.Vertex2f(p.X, p.Y);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Whether any vertex shows at all: a fully transparent element (a touch area, a glow faded out) blends to the
    /// picture under it, and a full-screen one costs the software rasteriser every pixel of the screen for nothing.
    /// </summary>
    private static bool AnyVisible(UiMesh m)
    {
        var vs = m.Vertices;
        for (int i = 0; i < vs.Count; i++)
            if (vs[i].Color.ToBytes().a != 0) return true;
        return false;
    }

    private static Raylib_cs.Texture2D TextureOf(Sprite s)
    {
        if (textures.TryGetValue(s, out var tex) && s.BackendVersion == s.Version) return tex;
        if (tex.Id != 0) Raylib.UnloadTexture(tex);
        var img = Raylib.GenImageColor(s.Width, s.Height, new RColor(0, 0, 0, 0));
        tex = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        Raylib.UpdateTexture(tex, s.Pixels);
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        textures[s] = tex;
        s.BackendVersion = s.Version;
        return tex;
    }

    /// <summary>
    /// Forgets the fonts and sprite textures of the window that is closing: they belong to its graphics context, and a
    /// later window in the same process would otherwise draw with handles of the old one.
    /// </summary>
    internal static void Release()
    {
        foreach (var tex in textures.Values) if (tex.Id != 0) Raylib.UnloadTexture(tex);
        textures.Clear();
        var defaultFontTexture = Raylib.GetFontDefault().Texture.Id;
        foreach (var f in fonts.Values) if (f.Texture.Id != 0 && f.Texture.Id != defaultFontTexture) Raylib.UnloadFont(f);
        fonts.Clear();
    }

    private static Raylib_cs.Font FontOf(UiFont f)
    {
        var key = f.FilePath ?? "";
        if (fonts.TryGetValue(key, out var rf)) return rf;
        rf = default;
        // Only the bytes the managed check passed reach the native loader, never the file again: it could have been
        // changed since, and the loader trusts every offset in it.
        if (f.CheckedData is { } data)
        {
            // The library loads only ASCII unless given the code points: ask for all of Latin-1.
            var cps = Enumerable.Range(32, 256 - 32).ToArray();
            rf = Raylib.LoadFontFromMemory(".ttf", data, FontAtlasSize, cps, cps.Length);
            if (rf.Texture.Id != 0) Raylib.SetTextureFilter(rf.Texture, TextureFilter.Bilinear);
        }
        if (rf.Texture.Id == 0) rf = Raylib.GetFontDefault();
        fonts[key] = rf;
        return rf;
    }

    private static RColor ToRay(PColor c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RColor(r, g, b, a);
    }

    private static void DrawLabel(Runtime rt, Label label, IScreenCamera? cam, int screenH)
    {
        var layout = label.Layout();
        var font = label.ResolvedFont;
        var rfont = FontOf(font);
        var t = label.Transform;
        var rect = label.RectTransform.Rect;
        // Pixels per local unit and the turn of the element on screen, from its baseline direction.
        var o = ToScreen(t, rect.Min, cam, screenH);
        var ox = ToScreen(t, rect.Min + Vector2.UnitX, cam, screenH);
        var oy = ToScreen(t, rect.Min + Vector2.UnitY, cam, screenH);
        float scale = Vector2.Distance(o, oy);
        float rotation = MathF.Atan2(ox.Y - o.Y, ox.X - o.X) * 180f / MathF.PI;
        foreach (var piece in layout.Pieces)
        {
            float sizePx = piece.Size * scale;
            if (sizePx < 1) continue;
            if (piece.IsSprite)
            {
                if (piece.SpriteIndex < label.Sprites.Count) DrawInlineSprite(label, piece, font, cam, screenH, rect);
                continue;
            }
            var color = ToRay(piece.Color);
            if (color.A == 0) continue;
            float x = piece.X;
            foreach (var ch in piece.Text)
            {
                if (ch != ' ')
                {
                    var at = ToScreen(t, rect.Min + new Vector2(x, piece.Baseline), cam, screenH);
                    // Upright text (nearly all of it) draws without making a string per glyph.
                    if (MathF.Abs(rotation) < 0.01f) Raylib.DrawTextCodepoint(rfont, ch, new Vector2(at.X, at.Y - font.Ascent * sizePx), sizePx, color);
                    else Raylib.DrawTextPro(rfont, GlyphString(ch), at, new Vector2(0, font.Ascent * sizePx), rotation, sizePx, 0, color);
                }
                x += font.Advance(ch) * piece.Size;
            }
        }
        // The caret of an input box being edited, after its text.
        var field = label.SceneObject.GetComponentInParent<InputField>();
        if (field != null && field.TextComponent == label && field.CaretVisible)
        {
            float cx, baseline;
            if (layout.Pieces.Count > 0) { var last = layout.Pieces[^1]; cx = last.X + last.Width; baseline = last.Baseline; }
            else { cx = label.Alignment is TextAlignment.Top or TextAlignment.Center or TextAlignment.Bottom ? rect.Width / 2 : 0; baseline = rect.Height / 2 - label.FontSize * 0.3f; }
            var a = ToScreen(t, rect.Min + new Vector2(cx + 2, baseline - label.FontSize * font.Descent), cam, screenH);
            var b = ToScreen(t, rect.Min + new Vector2(cx + 2, baseline + label.FontSize * font.Ascent), cam, screenH);
            Raylib.DrawLineEx(a, b, Math.Max(1.5f, scale * 3), ToRay(label.DrawColor));
        }
    }

    // Turned text draws glyph by glyph through a string each; the atlas holds Latin-1, so those strings are kept.
    private static readonly string?[] latin1Glyphs = new string?[256];

    private static string GlyphString(char ch) => ch < latin1Glyphs.Length ? latin1Glyphs[ch] ??= ch.ToString() : ch.ToString();

    private static void DrawInlineSprite(Label label, TextPiece piece, UiFont font, IScreenCamera? cam, int screenH, UiRect rect)
    {
        var sprite = label.Sprites[piece.SpriteIndex];
        var t = label.Transform;
        float bottom = piece.Baseline - piece.Size * font.Descent, h = piece.Size, w = piece.Width;
        var min = rect.Min + new Vector2(piece.X, bottom);
        var tex = TextureOf(sprite);
        var (r8, g8, b8, _) = PColor.White.ToBytes();
        byte a8 = (byte)Math.Clamp((int)(piece.Color.A * 255), 0, 255);
        Span<Vector2> corners = [min, min + new Vector2(0, h), min + new Vector2(w, h), min + new Vector2(w, 0)];
        ReadOnlySpan<Vector2> uvs = [new(0, 1), new(0, 0), new(1, 0), new(1, 1)];
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.CheckRenderBatchLimit(4);
        for (int i = 0; i < 4; i++)
        {
            Rlgl.Color4ub(r8, g8, b8, a8);
            Rlgl.TexCoord2f(uvs[i].X, uvs[i].Y);
            var p = ToScreen(t, corners[i], cam, screenH);
            Rlgl.Vertex2f(p.X, p.Y);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }
}
