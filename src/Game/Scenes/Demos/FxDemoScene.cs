/*
 * Lays out a win panel with a live block preview, a progress bar, a toast and a confetti emitter,
 * then sets them going on the first frame. `Build` creates every object and its settings; two
 * private components do the work that has to wait until the scene runs. `PreviewWiring` creates
 * the preview camera, connects its texture to the raw image and keeps the block turning, while
 * `FxDemoScript` fires the bar, toast and pop-up text once. Several objects are switched off while
 * they are configured and on again afterwards, so their components wake with their fields filled
 * in.
 */
using System.Numerics;
using KORV;
using Tessoly.Platform;
using Tessoly.Platform.Animation;
using Tessoly.Platform.UI;

namespace Tessoly.Game.Scenes;

/// <summary>
/// A demo of the framework's feedback effects: confetti over a win panel, a filling bar, a floating text, a toast and
/// the next-block preview image showing a block from its own camera.
/// </summary>
public static class FxDemoScene
{
    public const string Name = "FxDemo";

    public static void Build(Scene scene)
    {
        var cam = Stage.MainCamera(new Vector3(0, 0, -20), Color.FromBytes(36, 44, 70));
        cam.SceneObject.AddComponent<CamKeep>();
        Stage.Light(new Vector3(0.35f, -0.55f, 0.75f));

        var canvasObj = new SceneObject("Canvas");
        canvasObj.AddComponent<Canvas>();
        canvasObj.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(1080, 1920);

        var panel = UiNode.Add<Image>(canvasObj, "Panel", new Vector2(860, 1000), new Vector2(0, -80));
        panel.Sprite = Sprites.Builtin(Sprites.RoundedPanel); panel.Type = ImageType.Sliced;
        panel.Color = new Color(0.97f, 0.95f, 0.90f);
        var title = UiNode.Add<Label>(panel.SceneObject, "Title", new Vector2(800, 140), new Vector2(0, 390));
        title.Text = "LEVEL <color=#E0407A>COMPLETE</color>"; title.FontSize = 74; title.Color = new Color(0.22f, 0.25f, 0.36f);

        // The next-block preview: a block of rings seen by its own camera, shown by a raw image.
        var frame = UiNode.Add<Image>(panel.SceneObject, "PreviewFrame", new Vector2(300, 300), new Vector2(0, 140));
        frame.Sprite = Sprites.Builtin(Sprites.RoundedPanel); frame.Color = new Color(0.22f, 0.25f, 0.36f);
        var preview = UiNode.Add<RawImage>(frame.SceneObject, "Preview", new Vector2(256, 256));
        var block = SceneObject.CreateTemplate("PreviewBlock");
        // Nests four rings: the first `RingMesh` argument runs 0.5, 0.72, 0.94, 1.16, a step
        // slightly larger than the 0.2 passed as the second. Colours are taken three palette
        // entries apart (0, 3, 6, 9) so that neighbours differ, and the remainder keeps the index
        // inside a shorter palette.
        for (int d = 0; d < 4; d++)
        {
            var ring = SceneObject.CreateTemplate("Ring" + d);
            ring.Transform.SetParent(block.Transform, false);
            ring.AddComponent<MeshFilter>().SharedMesh = RingDemoScene.RingMesh(0.5f + 0.22f * d, 0.2f, 28);
            ring.AddComponent<MeshRenderer>().SharedMaterial = new Material("Ring") { Color = RingDemoScene.Palette[(d * 3) % RingDemoScene.Palette.Length] };
        }
        var holder = new SceneObject("PreviewHolder");
        // The block is a template, so it is only handed over here; the copy that gets displayed
        // comes from the camera set-up in `PreviewWiring.OnFirstFrame`.
        holder.AddComponent<PreviewWiring>().Setup(block, preview);

        var barBg = UiNode.Add<Image>(panel.SceneObject, "Bar", new Vector2(640, 44), new Vector2(0, -90));
        barBg.Sprite = Sprites.Builtin(Sprites.RoundedPanel); barBg.Type = ImageType.Sliced; barBg.PixelsPerUnitMultiplier = 2;
        barBg.Color = new Color(0.80f, 0.78f, 0.74f);
        var fill = UiNode.Add<Image>(barBg.SceneObject, "Fill");
        fill.Color = new Color(0.35f, 0.75f, 0.45f);
        var barText = UiNode.Add<Label>(panel.SceneObject, "BarText", new Vector2(300, 60), new Vector2(0, -160));
        barText.FontSize = 44; barText.Color = new Color(0.3f, 0.3f, 0.35f);
        // The bar stays off until `BarUI` has its image, text, style and origin. Assign any
        // further field before the matching `SetActive(true)`, or the component may wake without
        // it.
        barBg.SceneObject.SetActive(false);
        var bar = barBg.SceneObject.AddComponent<BarUI>();
        bar.barImage = fill; bar.barText = barText; bar.textStyle = BarUI.BarTextStyle.PERCENTAGE; bar.fillOrigin = BarUI.FillOrigin.Right;
        barBg.SceneObject.SetActive(true);

        var toastHolder = UiNode.Add<Image>(canvasObj, "Toast", new Vector2(900, 110), new Vector2(0, -760));
        toastHolder.Sprite = Sprites.Builtin(Sprites.RoundedPanel); toastHolder.Type = ImageType.Sliced; toastHolder.Color = new Color(0, 0, 0, 0.45f);
        var toastLabel = UiNode.Add<Label>(toastHolder.SceneObject, "Text", new Vector2(860, 100));
        toastLabel.FontSize = 44;
        // Switched off for the same reason as the bar: `ToastUI` needs its label before it wakes.
        // It must be on again by the first frame, when `FxDemoScript` calls the static
        // `ToastUI.Load`.
        toastHolder.SceneObject.SetActive(false);
        toastHolder.SceneObject.AddComponent<ToastUI>().toastLabel = toastLabel;
        toastHolder.SceneObject.SetActive(true);

        // Confetti from the top edge, falling and spinning, in the palette's colours.
        var confettiTpl = SceneObject.CreateTemplate("Confetti");
        RectTransform.Of(confettiTpl).SizeDelta = new Vector2(26, 16);
        confettiTpl.AddComponent<Image>().Sprite = Sprites.Builtin(Sprites.Square);
        var unit = confettiTpl.AddComponent<UiParticleUnit>();
        var emitter = UiNode.Add<UiParticleSystemPool>(canvasObj, "ConfettiEmitter", new Vector2(10, 10), new Vector2(0, 900));
        // Off while the particle system is added and set up. `startOnAwake` is among those
        // settings, so activating the object too early would start the emission with default
        // values.
        emitter.SceneObject.SetActive(false);
        emitter.uiParticleUnitTemplate = unit;
        emitter.maxPartclesCount = 160;
        var ps = emitter.SceneObject.AddComponent<UiParticleSystem>();
        ps.width = 1000; ps.height = 40;
        ps.burst = true; ps.burstCount = 90; ps.particleGenerationRate = 40; ps.loopingOn = true; ps.duration = 2;
        ps.lifetimeMinMax = new Vector2(2.5f, 4f); ps.startSpeedMinMax = new Vector2(1, 4);
        ps.emitterConeDirectionAsAngle = -90; ps.emitterConeAngle = 120;
        ps.startSizeMinMax = new Vector2(0.8f, 1.4f);
        ps.angularSpeedMode = StartRotationEnum.FlatRamdomZ; ps.angularSpeedFromTo = new Vector2(-4, 4);
        ps.startRotationMode = StartRotationEnum.FlatRamdomZ;
        ps.gravityIntensityMinMax = new Vector2(0.02f, 0.05f);
        ps.noiseIntensity = 0.4f;
        // The keys stay at 1 up to 0.8 and reach 0 at 1, which confines the fade to the last
        // fifth: 0.5 s of a 2.5 s life, 0.8 s of a 4 s one.
        ps.acTransparency = new Curve(new Keyframe(0, 1), new Keyframe(0.8f, 1), new Keyframe(1, 0));
        // Makes one material for each palette colour, so the confetti follows
        // `RingDemoScene.Palette` when that changes.
        ps.matParticleSystems = RingDemoScene.Palette.Select(c => new Material("Confetti") { Color = c }).ToArray();
        ps.startOnAwake = true;
        emitter.SceneObject.SetActive(true);

        new SceneObject("FxDemoScript").AddComponent<FxDemoScript>().bar = bar;
    }


    /// <summary>
    /// Joins the block to its preview image in two steps: `Setup` stores the references during
    /// `Build`, and the first frame creates the camera controller from them.
    /// </summary>
    private sealed class PreviewWiring : Component
    {
        private SceneObject? block;
        private RawImage? image;
        private TexCamController? ctl;
        public void Setup(SceneObject b, RawImage img) { block = b; image = img; }

        protected override void OnFirstFrame()
        {
            ctl = TexCamController.CreateCamSetupFor(new TemplateObjectRef(block), true);
            // The controller may come back null, so its texture and tilt are set only when it
            // exists; `OnFrame` makes the same check.
            if (ctl != null && image != null) { image.Texture = ctl.rendTexture; ctl.itemRotaionEuler = new Vector3(-25, 0, 0); }
        }

        protected override void OnFrame()
        {
            // Scaling by the frame time keeps the turn at 40 a second at any frame rate; a frame
            // of 1/60 s adds about 0.67.
            if (ctl?.displayItem != null) ctl.displayItem.Transform.Rotate(new Vector3(0, 40 * Runtime.Time.FrameDeltaTime, 0), true);
        }
    }

    private sealed class FxDemoScript : Component
    {
        public BarUI? bar;
        /// <summary>
        /// Waits for the first frame because the bar and the toast are activated during `Build`.
        /// Loading 75 of 100 gives the bar three quarters, shown as a percentage by the style
        /// chosen there. The pop-up call can return null, in which case its text is skipped.
        /// </summary>
        protected override void OnFirstFrame()
        {
            bar?.LoadValue(75, 100);
            ToastUI.Load("Booster unlocked: <color=#FFD23F>Hammer</color>!");
            PopCanvas.NewPopTextDirect(new Vector2(260, 260), 3)?.Load("+25", new Color(1f, 0.85f, 0.25f), 0.5f);
        }
    }
}
