/*
 * Gathers the scene's renderers into triangle batches and draws them with raylib, once per camera.
 * DrawTextureCameras has to run first in a frame, before the screen frame begins: it resets the
 * counters, starts the skin cache's frame and drops the buffers of vanished cameras, and
 * DrawScreenCameras then adds to the same totals. Both end in DrawCamera, which points the shared
 * batches and effects fields at that camera's own buffers, fills them through Gather and submits
 * them. Shaders and the particle texture are loaded by whichever draw call comes first.
 */
using System.Numerics;
using Raylib_cs;
using RTexture2D = Raylib_cs.Texture2D;
using PColor = Tessoly.Platform.Color;
using PTexture = Tessoly.Platform.Texture;

namespace Tessoly.Platform.Window;

/// <summary>
/// Draws the runtime's <see cref="RenderWorld"/>: for each camera (texture cameras first, then by depth) every visible
/// renderer it sees, gathered into batches by shader kind and texture (see <see cref="GeometryBatch"/>): opaque lit,
/// opaque flat, then transparent geometry, then lines, trails and particles.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    /// <summary>
    /// Renderers whose materials agree on these three values share a batch and so a draw call. The
    /// tint is left out because it is handed to the batch along with the vertices.
    /// </summary>
    private readonly record struct BatchKey(ShaderKind Shader, PTexture? Texture, bool DoubleSided);

    /// <summary>
    /// What one camera drew: each camera keeps its own batches, so a frozen picture draws each camera's own geometry
    /// again, and the preview's few rings never share buffers with the board's.
    /// </summary>
    private sealed class CameraBatches : IDisposable
    {
        public readonly Dictionary<BatchKey, GeometryBatch> Batches = new();
        /// <summary>
        /// One batch is enough for lines, trails and particles, since they are all drawn with the
        /// unlit material and the dot texture.
        /// </summary>
        public readonly GeometryBatch Effects = new();

        public void Dispose()
        {
            foreach (var b in Batches.Values) b.Dispose();
            Batches.Clear();
            Effects.Dispose();
        }
    }

    private readonly Dictionary<Camera, CameraBatches> perCamera = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Scratch list for ForgetGoneCameras, empty between calls, so perCamera is not changed while
    /// its keys are being walked.
    /// </summary>
    private readonly List<Camera> gone = new();
    // the camera being drawn: the gather writes into its batches
    private Dictionary<BatchKey, GeometryBatch> batches = null!;
    private GeometryBatch effects = null!;
    private Shader lit, unlit;
    private Raylib_cs.Material litMat, unlitMat;
    private int locLightDir, locLightColor, locAmbient, locViewDir;
    private readonly SkinCache skins = new();
    private readonly List<Camera> cameras = new();
    private RTexture2D dot = default;
    private bool loaded;
    // a renderer that fails is reported once, then skipped quietly, so a bad mesh never stops the frame
    private readonly HashSet<Renderer> failedRenderers = new(ReferenceEqualityComparer.Instance);

    /// <summary>Vertices and triangles drawn last frame, over all cameras (for the benchmark).</summary>
    public int LastVertices { get; private set; }
    public int LastTriangles { get; private set; }
    public int LastDrawCalls { get; private set; }
    /// <summary>
    /// Each camera overwrites this and SubmitMs, so after a frame they hold the last camera's
    /// times, while the counts above are sums.
    /// </summary>
    public double GatherMs { get; private set; }
    public double SubmitMs { get; private set; }

    /// <summary>
    /// Draws the geometry gathered last time again without reading the scene or uploading anything: the fastest this
    /// machine shows the picture (the benchmark's floor). Meant for one screen camera.
    /// </summary>
    public bool Frozen { get; set; }

    /// <summary>
    /// Needs a live graphics context, so it waits for the first draw instead of running at
    /// construction. Later calls return at once until Dispose clears the flag.
    /// </summary>
    private void Load()
    {
        if (loaded) return;
        loaded = true;
        lit = Raylib.LoadShaderFromMemory(Shaders.LitVertex, Shaders.LitFragment);
        unlit = Raylib.LoadShaderFromMemory(Shaders.LitVertex, Shaders.UnlitFragment);
        locLightDir = Raylib.GetShaderLocation(lit, "lightDir");
        locLightColor = Raylib.GetShaderLocation(lit, "lightColor");
        locAmbient = Raylib.GetShaderLocation(lit, "ambient");
        locViewDir = Raylib.GetShaderLocation(lit, "viewDir");
        litMat = Raylib.LoadMaterialDefault(); litMat.Shader = lit;
        unlitMat = Raylib.LoadMaterialDefault(); unlitMat.Shader = unlit;
        // a soft round dot for particles
        const int s = 32;
        var img = Raylib.GenImageColor(s, s, new Raylib_cs.Color(255, 255, 255, 0));
        for (int y = 0; y < s; y++)
            for (int x = 0; x < s; x++)
            {
                // Pixel centres map to -1..1, so pixel 0 lands at about -0.97. Alpha is full out
                // to two thirds of the radius and then falls to zero at the rim: a distance of 0.8
                // gives about 0.6, and the corners clamp to 0.
                float dx = (x + 0.5f) / s * 2 - 1, dy = (y + 0.5f) / s * 2 - 1;
                float a = Math.Clamp((1 - MathF.Sqrt(dx * dx + dy * dy)) * 3f, 0, 1);
                Raylib.ImageDrawPixel(ref img, x, y, new Raylib_cs.Color(255, 255, 255, (int)(a * 255)));
            }
        dot = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
    }

    /// <summary>Renders every texture camera into its texture. Call before the screen frame begins.</summary>
    public void DrawTextureCameras(Runtime runtime)
    {
        Load();
        LastVertices = 0; LastTriangles = 0; LastDrawCalls = 0;
        if (!Frozen) skins.BeginFrame();
        RenderWorld.Of(runtime).CamerasInDrawOrder(cameras);
        // Comes after the camera list is refreshed, because a camera missing from that list loses
        // its buffers. A frozen picture skips it and keeps the geometry it has.
        if (!Frozen) ForgetGoneCameras();
        foreach (var cam in cameras)
        {
            if (cam.TargetTexture is not { } rt) continue;
            // The first request in a frame swaps the texture's two buffers; a second camera with
            // the same target gets the same buffer and draws into it too.
            var target = GpuCache.Target(rt);
            Raylib.BeginTextureMode(target);
            DrawCamera(runtime, cam, rt.Width, rt.Height);
            Raylib.EndTextureMode();
            // RenderTextureReadBack refuses a texture whose count is zero, so the count rises only
            // once a picture has been drawn.
            rt.FramesRendered++;
        }
    }

    /// <summary>Renders every screen camera. Call inside the screen frame.</summary>
    public void DrawScreenCameras(Runtime runtime, int screenW, int screenH)
    {
        Load();
        RenderWorld.Of(runtime).CamerasInDrawOrder(cameras);
        foreach (var cam in cameras)
        {
            if (cam.TargetTexture != null) continue;
            DrawCamera(runtime, cam, screenW, screenH);
        }
        // Each camera narrowed the viewport to its own rectangle; the drawing that follows needs
        // the whole window again.
        Rlgl.Viewport(0, 0, screenW, screenH);
    }

    /// <summary>Frees the buffers of cameras no longer drawn (a scene loaded, a camera switched off).</summary>
    private void ForgetGoneCameras()
    {
        if (perCamera.Count == 0) return;
        foreach (var cam in perCamera.Keys) if (!cameras.Contains(cam)) gone.Add(cam);
        foreach (var cam in gone) { perCamera[cam].Dispose(); perCamera.Remove(cam); }
        gone.Clear();
    }

    /// <summary>
    /// Draws one camera into whatever target is bound, fbW by fbH pixels in size. It changes
    /// matrices, culling and depth state along the way and sets them for 2D drawing again at the
    /// end, so an early return added in between would leak 3D state into the next drawing.
    /// </summary>
    private void DrawCamera(Runtime runtime, Camera cam, int fbW, int fbH)
    {
        if (!perCamera.TryGetValue(cam, out var own)) perCamera[cam] = own = new CameraBatches();
        batches = own.Batches;
        effects = own.Effects;
        var vp = cam.Viewport;
        // The viewport is given in fractions of the target: X 0.5 and Width 0.5 on 1280 pixels
        // give x 640 and w 640. A tiny viewport still gets one pixel each way.
        int x = (int)(vp.X * fbW), y = (int)(vp.Y * fbH), w = Math.Max(1, (int)(vp.Width * fbW)), h = Math.Max(1, (int)(vp.Height * fbH));
        // Sends 2D drawing that raylib has queued so far, which would otherwise be drawn later
        // with this camera's matrices and state.
        Rlgl.DrawRenderBatchActive();
        if (cam.ClearFlags == CameraClear.SolidColor)
        {
            // A viewport does not limit a clear, so the scissor keeps it inside this camera's
            // rectangle. The clear wipes depth as well as colour; a camera with other clear flags
            // draws over both as they are.
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(x, y, w, h);
            var bg = cam.BackgroundColor;
            var (br, bgg, bb, ba) = bg.ToBytes();
            Raylib.ClearBackground(new Raylib_cs.Color(br, bgg, bb, ba));
            Rlgl.DisableScissorTest();
        }
        Rlgl.Viewport(x, y, w, h);

        var prevProj = Rlgl.GetMatrixProjection();
        var prevView = Rlgl.GetMatrixModelview();
        // The platform's matrices multiply row vectors, as InView uses them, while raylib expects
        // the transposed layout.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(cam.ProjectionMatrix));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(cam.ViewMatrix));
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        // Front faces run clockwise on screen (see Mesh.Triangles), so the ones to drop are counter-clockwise.
        Rlgl.SetCullFace(0);

        var world = RenderWorld.Of(runtime);
        var light = world.Light;
        // Without a light in the scene these fixed values keep lit surfaces shaded. The lit shader
        // uses lightDir as it comes, so the direction is made unit length here.
        var ldir = light?.Direction ?? Vector3.Normalize(new Vector3(0.35f, -0.5f, 0.8f));
        var lcol = light != null ? light.Color * light.Intensity : new PColor(0.85f, 0.85f, 0.85f);
        var amb = light?.Ambient ?? new PColor(0.4f, 0.4f, 0.45f);
        var viewDir = cam.Transform.Forward;
        SetVec3(lit, locLightDir, ldir);
        SetVec3(lit, locLightColor, new Vector3(lcol.R, lcol.G, lcol.B));
        SetVec3(lit, locAmbient, new Vector3(amb.R, amb.G, amb.B));
        SetVec3(lit, locViewDir, Vector3.Normalize(viewDir));

        long stageStart = System.Diagnostics.Stopwatch.GetTimestamp();
        if (!Frozen)
        {
            // A batch whose key nobody uses this frame stays in the dictionary for reuse, and the
            // IsEmpty test below passes over it.
            foreach (var b in batches.Values) b.Begin();
            effects.Begin();
            var camRight = cam.Transform.Right;
            var camUp = cam.Transform.Up;
            var viewProj = cam.ViewProjection;
            var renderers = world.Renderers;
            for (int i = 0; i < renderers.Count; i++)
            {
                var r = renderers[i];
                // Each layer is one bit of the mask: layer 3 tests bit value 8, and a mask of 5
                // sees layers 0 and 2.
                if ((cam.CullingMask & (1 << r.SceneObject.Layer)) == 0) continue;
                // HashSet.Add is true only the first time, so a renderer's first failure passes
                // the filter and is logged, and later ones fall to the empty catch. Either way the
                // loop goes on to the next renderer.
                try { Gather(r, viewProj, camRight, camUp, viewDir); }
                catch (Exception ex) when (failedRenderers.Add(r)) { runtime.Logger.Exception(ex, "Drawing " + r); }
                catch (Exception) { }
            }
        }
        GatherMs = System.Diagnostics.Stopwatch.GetElapsedTime(stageStart).TotalMilliseconds;
        stageStart = System.Diagnostics.Stopwatch.GetTimestamp();

        // opaque first, then transparent; depth writes off for the transparent ones
        for (int pass = 0; pass < 2; pass++)
        {
            bool transparentPass = pass == 1;
            // Transparent surfaces are still hidden by opaque ones but do not hide each other. The
            // mask stays off through the effects below.
            if (transparentPass) Rlgl.DisableDepthMask();
            foreach (var (key, batch) in batches)
            {
                bool transparent = key.Shader is ShaderKind.Transparent or ShaderKind.LitTransparent;
                // Both passes walk all batches, and each batch that isn't empty is drawn in
                // exactly one of them.
                if (transparent != transparentPass || batch.IsEmpty) continue;
                var mat = key.Shader is ShaderKind.Lit or ShaderKind.LitTransparent ? litMat : unlitMat;
                // A missing texture becomes the white one, which leaves the vertex colour
                // unchanged when the shader multiplies by it.
                SetTexture(ref mat, GpuCache.Get(key.Texture));
                if (key.DoubleSided) Rlgl.DisableBackfaceCulling();
                batch.Draw(mat, upload: !Frozen);
                if (key.DoubleSided) Rlgl.EnableBackfaceCulling();
                Count(batch);
            }
        }
        if (!effects.IsEmpty)
        {
            // Ribbons and particle quads may wind either way on screen, so neither side is
            // dropped. Culling is not switched back on, as the end of the method turns it off
            // anyway.
            Rlgl.DisableBackfaceCulling();
            var mat = unlitMat;
            SetTexture(ref mat, dot);
            effects.Draw(mat, upload: !Frozen);
            Count(effects);
        }
        Rlgl.EnableDepthMask();
        Rlgl.DrawRenderBatchActive();
        SubmitMs = System.Diagnostics.Stopwatch.GetElapsedTime(stageStart).TotalMilliseconds;
        // Back to what 2D drawing expects: back faces as the cull side, culling and depth test
        // off, and the matrices saved above.
        Rlgl.SetCullFace(1);
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(prevProj);
        Rlgl.SetMatrixModelView(prevView);
    }

    private void Count(GeometryBatch b)
    {
        LastVertices += b.VertexCount; LastTriangles += b.TriangleCount; LastDrawCalls++;
    }

    /// <summary>
    /// Maps is a pointer, so the write reaches every copy of the material struct, litMat and
    /// unlitMat included. The texture therefore has to be set before each draw, since the last one
    /// stays.
    /// </summary>
    private static unsafe void SetTexture(ref Raylib_cs.Material mat, RTexture2D tex) => mat.Maps[0].Texture = tex;

    private static void SetVec3(Shader s, int loc, Vector3 v)
    {
        // The location is negative when the compiled shader has no such uniform, and then nothing
        // is set.
        if (loc >= 0) Raylib.SetShaderValue(s, loc, v, ShaderUniformDataType.Vec3);
    }

    private GeometryBatch BatchFor(Tessoly.Platform.Material? m)
    {
        // A renderer without a material is drawn lit, untextured and single-sided.
        var key = new BatchKey(m?.Shader ?? ShaderKind.Lit, m?.MainTexture, m?.DoubleSided ?? false);
        if (!batches.TryGetValue(key, out var b)) batches[key] = b = new GeometryBatch();
        return b;
    }

    /// <summary>
    /// Sends meshes to the batch of their material, and lines, trails and particles to effects. A
    /// missing or empty mesh fails its case's guard and adds nothing.
    /// </summary>
    private void Gather(Renderer r, in Matrix4x4 viewProj, Vector3 right, Vector3 up, Vector3 forward)
    {
        switch (r)
        {
            case SkinnedMeshRenderer s when s.SharedMesh is { VertexCount: > 0 } mesh:
            {
                skins.Get(s, mesh, out var pos, out var nor, out var stamp);
                // The test comes after the cache lookup because the box is measured from the
                // world-space vertices. Cameras drawn later reuse the same entry while nothing has
                // moved.
                if (!InView(stamp, viewProj)) break;
                var mat = s.SharedMaterial;
                var tint = mat?.DrawColor ?? PColor.White;
                BatchFor(mat).Add(Stamp(stamp, tint), pos, nor, mesh.Uv, mesh.Colors, tint, mesh.Triangles);
                break;
            }
            case MeshRenderer mr when mr.Mesh is { VertexCount: > 0 } mesh:
            {
                skins.Get(mr, mesh, out var pos, out var nor, out var stamp);
                if (!InView(stamp, viewProj)) break;
                var mat = mr.SharedMaterial;
                var tint = mat?.Color ?? PColor.White;
                BatchFor(mat).Add(Stamp(stamp, tint), pos, nor, mesh.Uv, mesh.Colors, tint, mesh.Triangles);
                break;
            }
            case LineRenderer line:
                GatherLine(line, forward);
                break;
            case TrailRenderer trail:
                GatherTrail(trail, forward);
                break;
            case ParticleEmitter pe:
                var particleTint = pe.SharedMaterial?.Color ?? PColor.White;
                foreach (var p in pe.Particles)
                {
                    var (size, col) = pe.Appearance(p);
                    col *= particleTint;
                    // Half the size along the camera's right and up axes makes the quad face the
                    // camera: size 2 reaches 1 unit each way from the particle's position.
                    var hr = right * size * 0.5f; var hu = up * size * 0.5f;
                    var c = p.Position;
                    effects.AddQuad(c - hr + hu, c + hr + hu, c + hr - hu, c - hr - hu, col, col, col, col, -forward, true);
                }
                break;
        }
    }

    /// <summary>
    /// Whether a world box reaches into the camera's picture (sideways; depth is left to the depth test). The preview
    /// camera sees one block of a full board: without this it would copy, send and rasterise every ring again.
    /// </summary>
    private static bool InView(in SkinCache.SkinStamp box, in Matrix4x4 viewProj)
    {
        bool left = true, right = true, below = true, above = true;
        for (int i = 0; i < 8; i++)
        {
            // The three bits of i pick min or max per axis: i = 5 takes Max.X, Min.Y and Max.Z.
            var corner = new Vector3((i & 1) == 0 ? box.Min.X : box.Max.X, (i & 2) == 0 ? box.Min.Y : box.Max.Y, (i & 4) == 0 ? box.Min.Z : box.Max.Z);
            var c = Vector4.Transform(new Vector4(corner, 1), viewProj);
            // a corner behind a perspective camera's eye says nothing reliable about the sides: keep the renderer
            if (c.W <= 0) return true;
            // In clip space the picture spans -W to W. A flag survives only if all eight corners
            // lie beyond the same side: with W 10, corners at X 12 keep right true, and one at X 8
            // clears it. A box outside only past a diagonal is therefore kept.
            left &= c.X < -c.W; right &= c.X > c.W; below &= c.Y < -c.W; above &= c.Y > c.W;
        }
        return !(left || right || below || above);
    }

    /// <summary>
    /// Tint is part of the stamp because it goes into the batch with the vertices, so a colour
    /// change must count even when nothing moved. Red takes the lowest byte: (255, 128, 0, 255)
    /// packs to 0xFF0080FF.
    /// </summary>
    private static GeometryBatch.Stamp Stamp(in SkinCache.SkinStamp skin, PColor tint)
    {
        var (r, g, b, a) = tint.ToBytes();
        return new GeometryBatch.Stamp(skin.Source, skin.Generation, (uint)(r | g << 8 | b << 16 | a << 24));
    }

    private void GatherLine(LineRenderer line, Vector3 forward)
    {
        int n = line.PositionCount;
        if (n < 2) return;
        // Four points make three segments, or four when looped, where the modulo below joins point
        // 3 back to point 0.
        int segs = line.Loop ? n : n - 1;
        var tint = line.SharedMaterial?.Color ?? PColor.White;
        for (int i = 0; i < segs; i++)
        {
            var a = line.WorldPoint(i); var b = line.WorldPoint((i + 1) % n);
            // Width and colour run by point index, not by length: with four points, segment 1 goes
            // from 1/3 to 2/3.
            float ta = i / (float)Math.Max(1, n - 1), tb = (i + 1) / (float)Math.Max(1, n - 1);
            AddRibbon(a, b, Lerp(line.StartWidth, line.EndWidth, ta), Lerp(line.StartWidth, line.EndWidth, tb),
                PColor.Lerp(line.StartColor, line.EndColor, ta) * tint, PColor.Lerp(line.StartColor, line.EndColor, tb) * tint, forward);
        }
    }

    private void GatherTrail(TrailRenderer trail, Vector3 forward)
    {
        var pts = trail.Points;
        var tint = trail.SharedMaterial?.Color ?? PColor.White;
        for (int i = 0; i + 1 < pts.Count; i++)
        {
            // Width and colour follow the age of each point, not its index as in a line. Fewer
            // than two points add nothing.
            float ta = trail.AgeFraction(i), tb = trail.AgeFraction(i + 1);
            AddRibbon(pts[i].Position, pts[i + 1].Position, Lerp(trail.StartWidth, trail.EndWidth, ta), Lerp(trail.StartWidth, trail.EndWidth, tb),
                PColor.Lerp(trail.StartColor, trail.EndColor, ta) * tint, PColor.Lerp(trail.StartColor, trail.EndColor, tb) * tint, forward);
        }
    }

    private void AddRibbon(Vector3 a, Vector3 b, float wa, float wb, PColor ca, PColor cb, Vector3 forward)
    {
        var d = b - a;
        // Perpendicular to both the segment and the view direction, so the ribbon turns its flat
        // side to the camera. Half the width goes to each side of the segment.
        var side = Vector3.Cross(d, forward);
        // A segment of no length, or one seen end-on, has no usable side, and normalising it would
        // give NaN corners.
        if (side.LengthSquared() < 1e-12f) return;
        side = Vector3.Normalize(side);
        effects.AddQuad(a + side * wa / 2, b + side * wb / 2, b - side * wb / 2, a - side * wa / 2, ca, cb, cb, ca, -forward, false);
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    /// <summary>
    /// Has to run while the graphics context is still open. The shaders and dot exist only after a
    /// first draw, hence the check, and clearing the flag keeps a second call from unloading them
    /// twice.
    /// </summary>
    public void Dispose()
    {
        foreach (var own in perCamera.Values) own.Dispose();
        perCamera.Clear();
        skins.Clear();
        if (loaded)
        {
            Raylib.UnloadShader(lit); Raylib.UnloadShader(unlit);
            Raylib.UnloadTexture(dot);
            loaded = false;
        }
    }
}
