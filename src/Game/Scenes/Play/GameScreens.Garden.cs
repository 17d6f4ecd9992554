/*
 * Builds the decor gardens: their camera and worlds, the screen interface for unlocking items and
 * choosing looks, and the small meshes everything is made of. BuildGarden is the entry point; it
 * poses the camera first, because ButtonSpot projects each item's position through it while the
 * worlds are being built. Garden order and item order from the content are kept in the worlds and
 * in the icon sets, so one pair of indexes finds an item and its icons. The build methods hand
 * references to the manager, group and panel components and attach no press handlers. GardenMeshes
 * makes each unit mesh on first request and keeps it, and Solid scales it to size.
 */
using System.Numerics;
using KORV;
using Tessoly.Platform;
using Tessoly.Platform.Animation;
using Tessoly.Platform.Rendering;
using Tessoly.Platform.UI;

namespace Tessoly.Game.Scenes;

public static partial class GameScreens
{
    /// <summary>Where the gardens stand in the world, far from the box so that the game camera never sees them.</summary>
    public static readonly Vector3 GardenOrigin = new(200, 0, 0);
    /// <summary>
    /// The camera stands on the negative z side and looks toward positive z, so larger z means
    /// further back in a garden. The unlock tag spots are computed from this pose once, when the
    /// gardens are built.
    /// </summary>
    private static readonly Vector3 GardenCameraOffset = new(0, 10f, -13.5f);
    private static readonly Vector3 GardenLookOffset = new(0, 0.4f, 0.9f);
    /// <summary>
    /// Vertical angle in degrees, read by both the camera and ButtonSpot. Changing the angle on the
    /// camera alone would shift the unlock tags off their items.
    /// </summary>
    private const float GardenFov = 50;
    /// <summary>How far under the tutorial pointer's spot the arrow hangs: its tip is this plus 60 under the spot.</summary>
    private const float PointerDrop = 165;

    /// <summary>
    /// Needs refs.Home with its tabs and Play button already in place, since it hangs the
    /// tutorial's held-button components on them and gives the home panel its decor camera.
    /// </summary>
    private static GardenManager BuildGarden(SceneObject canvas, GameScreensRefs refs, GardenContent content)
    {
        var camObj = new SceneObject("Garden Camera");
        var cam = camObj.AddComponent<Camera>();
        cam.Orthographic = false;
        cam.FieldOfView = GardenFov;
        cam.BackgroundColor = new Color(0.55f, 0.78f, 0.98f);
        cam.Depth = 1;
        // The pose has to be set before any garden is built, because ButtonSpot reads this
        // transform for each item.
        camObj.Transform.Position = GardenOrigin + GardenCameraOffset;
        camObj.Transform.LookAt(GardenOrigin + GardenLookOffset, Vector3.UnitY);
        camObj.SetActive(false);
        refs.Home.decorCam = cam;
        // A game camera that is already set is kept. Otherwise the main camera is taken, unless
        // there is none or it is the garden camera itself, and then the field stays null.
        refs.Home.gameCam ??= Camera.Main is { } main && main != cam ? main : null;

        var ui = Stretch(canvas, "Garden UI");
        var manager = ui.AddComponent<GardenManager>();
        manager.gardenSettings = ui.AddComponent<GardenSettings>();
        manager.homePanel = refs.Home;
        manager.camTransform = camObj.Transform;

        // Icons for the first and second look. Entry k belongs to garden k, and its list follows
        // that garden's items, so the order of these adds must match the gardens list. Each item
        // needs at least two looks.
        var v1 = new List<IconSet>();
        var v2 = new List<IconSet>();
        var gardens = new List<GardenItemList>();
        foreach (var g in content.gardens)
        {
            gardens.Add(BuildGardenWorld(g, cam));
            v1.Add(new IconSet { list = g.items.Select(i => LookIcon(i.looks[0])).ToArray() });
            v2.Add(new IconSet { list = g.items.Select(i => LookIcon(i.looks[1])).ToArray() });
        }
        manager.gardens = gardens.ToArray();
        manager.root = gardens.FirstOrDefault()?.Transform.Parent;

        manager.unlockButtonGroup = BuildUnlockButtons(ui);
        var panels = AboveChin(ui, "Panels");
        var gardenUi = panels.AddComponent<GardenUI>();
        manager.selectionButtonGroup = BuildLookChoice(panels, gardenUi, v1, v2);
        BuildCompleteAndLowStar(panels, gardenUi);

        var hand = Node(ui, "Tutorial Hand", new Vector2(130, 150), Vector2.Zero, Bottom);
        // the arrow hangs under the pointer's spot, so a spot 300 above an unlock tag puts its tip just over the tag
        var drop = Node(hand, "Drop", new Vector2(120, 120), new Vector2(0, -PointerDrop));
        // The picture is 120 high, so after the quarter turn its tip is 60 under its centre and
        // 165 + 60 = 225 under the spot. A spot 300 above a tag therefore leaves the tip 75 above
        // the tag's centre, 20 clear of the face, which reaches up 55.
        var handImg = Img(drop, "Hand", new Vector2(120, 120), Vector2.Zero, Gold, Sprites.Arrow);
        handImg.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2);
        // the picture bobs inside the pointer, which the tutorial moves from spot to spot: the animation holds its
        // object at its own start, so it runs on the picture and never on a node that is placed
        var bob = handImg.SceneObject.AddComponent<AnimationScripted_Looping_LocalSpace>();
        bob.position = true;
        bob.posMultiplier = 30;
        // The curve starts and ends on 0 with its peak half way, so the loop repeats without a
        // jump.
        bob.acPosY = new Curve(new Keyframe(0, 0), new Keyframe(0.5f, 1), new Keyframe(1, 0));
        bob.StartAnim();
        hand.SetActive(false);
        manager.click = hand;
        // the buttons the tutorial holds back answer a press with a poke of the arrow
        foreach (var tab in refs.Home.items)
            if (tab.button != null) tab.button.SceneObject.AddComponent<TutorialHeldButton>().button = tab.button;
        if (refs.Home.playButton != null) refs.Home.playButton.SceneObject.AddComponent<TutorialHeldButton>().button = refs.Home.playButton;
        // Pointer spots by tutorial step (the arrow's tip is PointerDrop + 60 under each): the Decor tab, (the first
        // unlock tag), the second look, confirm, and once the item is built the Home tab (as laid out while Decor is
        // open), where Play waits.
        manager.positions = [new Vector2(-376, 425), new Vector2(0, 975), new Vector2(150, 755), new Vector2(400, 775), new Vector2(45, 425)];
        // the look choice stands above the bottom strip, and its two spots with it
        var panelFrame = RectTransform.Of(panels);
        // Paired with positions by index. Confirm shows the sum: its centre is at 500 - 30 = 470
        // and its top at 540, while the arrow's tip is at 775 - 225 = 550. Moving the card or its
        // buttons in BuildLookChoice means moving spots 2 and 3 too.
        manager.positionFrames = [null, null, panelFrame, panelFrame, null];
        return manager;
    }

    /// <summary>One garden in the world: its ground (child 0) and its items (child 1), hidden until it is the current one.</summary>
    private static GardenItemList BuildGardenWorld(GardenContent.GardenEntry g, Camera cam)
    {
        var root = new SceneObject("Garden " + g.name);
        // The gardens all stand on the same point, so one camera pose serves them all, and two
        // active at once would overlap.
        root.Transform.Position = GardenOrigin;
        // Parented before the items root, which is what makes the ground child 0 and the items
        // child 1.
        var ground = new SceneObject("Ground");
        ground.Transform.SetParent(root.Transform, false);
        GardenContent.TryColor(g.ground, out var grass);
        GardenContent.TryColor(g.path, out var pathColor);
        // Centre -0.3 and height 0.6 put the top of the island at y 0, the level the items'
        // heights are measured from. Path and plaza rise to 0.03, just enough not to lie in the
        // same plane as the grass.
        Solid(ground, "Island", GardenMeshes.Cylinder(24), new Vector3(0, -0.3f, 0.5f), new Vector3(8.4f, 0.6f, 7.4f), Lit(grass));
        // Scaling a colour scales its alpha as well, so the added alpha makes up the difference:
        // 0.7 + 0.3 gives 1 again for an opaque grass. The two bush colours below do the same with
        // 0.62 + 0.38 and 0.8 + 0.2.
        Solid(ground, "Rim", GardenMeshes.Cylinder(24), new Vector3(0, -0.75f, 0.5f), new Vector3(8.8f, 0.5f, 7.8f), Lit(grass * 0.7f + new Color(0, 0, 0, 0.3f)));
        Solid(ground, "Path", GardenMeshes.Box(), new Vector3(0, 0.01f, -2.3f), new Vector3(1.1f, 0.04f, 2.6f), Lit(pathColor));
        Solid(ground, "Plaza", GardenMeshes.Cylinder(20), new Vector3(0, 0.01f, 0), new Vector3(3.2f, 0.04f, 3.0f), Lit(pathColor));
        // Bushes and flowers along the back of the island, so that even an empty garden is a place.
        var bush = Lit(grass * 0.62f + new Color(0, 0.06f, 0, 0.38f));
        var bushLight = Lit(grass * 0.8f + new Color(0.02f, 0.08f, 0, 0.2f));
        Color[] petals = [new(0.98f, 0.45f, 0.60f), new(1f, 0.86f, 0.35f), new(0.72f, 0.60f, 0.98f), Color.White];
        for (int i = 0; i < 9; i++)
        {
            // Nine steps from 0.08 to 0.92 of a half turn, about 14 to 166 degrees, so the arc
            // stays on the back half. Step 4 is a quarter turn and lands at x 0, z 3.7, half a
            // unit inside the island's edge at 4.2.
            float a = MathF.PI * (0.08f + 0.84f * i / 8f);
            var at = new Vector3(MathF.Cos(a) * 3.75f, 0.25f, 0.5f + MathF.Sin(a) * 3.2f);
            // The remainder runs 0, 1, 2 and repeats, giving sizes 0.55, 0.65 and 0.75. The
            // variation is the same on each build, with nothing random in it.
            float r = 0.55f + 0.2f * ((i * 7) % 3) / 2f;
            Solid(ground, "Bush", GardenMeshes.Sphere(), at, new Vector3(r * 1.3f, r, r * 1.2f), i % 2 == 0 ? bush : bushLight);
            // Set toward the camera and a little up and to the side, so that the flower shows on
            // the front of its bush.
            Solid(ground, "Flower", GardenMeshes.Sphere(), at + new Vector3(0.3f, r * 0.45f, -0.35f), new Vector3(0.2f), Lit(petals[i % petals.Length]));
        }
        var itemsRoot = new SceneObject("Items");
        itemsRoot.Transform.SetParent(root.Transform, false);
        var list = root.AddComponent<GardenItemList>();
        var items = new List<GardenItem>();
        foreach (var it in g.items)
        {
            var o = new SceneObject(it.name);
            o.Transform.SetParent(itemsRoot.Transform, false);
            o.Transform.LocalPosition = new Vector3(it.at[0], it.at[1], it.at[2]);
            // Second-look materials in the order of the parts. Solid adds the parts as children in
            // that same order, so entry k here belongs to child k of the item.
            var second = new List<Material>();
            foreach (var p in it.parts)
            {
                // A part's colour is an index into the look's list of colours, so both looks need
                // an entry at that index.
                GardenContent.TryColor(it.looks[0][p.color], out var c1);
                GardenContent.TryColor(it.looks[1][p.color], out var c2);
                var pos = new Vector3(p.pos[0], p.pos[1], p.pos[2]);
                var size = new Vector3(p.size[0], p.size[1], p.size[2]);
                Solid(o, p.shape, GardenMeshes.Of(p.shape), pos, size, Lit(c1));
                second.Add(Lit(c2));
            }
            var item = o.AddComponent<GardenItem>();
            item.parentID = it.parent;
            item.requiredStars = it.price;
            item.spawnType = it.spawn;
            item.alternateMaterials = second.ToArray();
            item.cameraOffset = new Vector3(0, 7.5f, -8.5f);
            // The tag points at the ground the item will stand on: the item is not there yet while its tag shows.
            var world = GardenOrigin + o.Transform.LocalPosition + new Vector3(0, 0.1f, 0);
            // The local position can simply be added to GardenOrigin because the items root is
            // left unmoved and unscaled under a root that stands there. Moving or scaling either
            // would put the tags in the wrong place.
            item.buttonPosition = ButtonSpot(cam, world);
            var sparkle = o.AddComponent<ParticleEmitter>();
            sparkle.StartColor = Gold;
            sparkle.StartVelocity = new Vector3(0, 2.5f, 0);
            sparkle.VelocitySpread = new Vector3(2, 1.5f, 2);
            sparkle.StartSize = 0.18f;
            sparkle.ShapeRadius = 0.6f;
            item.particles = [sparkle];
            o.SetActive(false);
            items.Add(item);
        }
        // Same order as the content's items, which the icon lists in BuildGarden rely on.
        list.items = items.ToArray();
        root.SetActive(false);
        return list;
    }

    /// <summary>How far under an unlock tag's centre the tip of its tail is.</summary>
    private const float TagTipDrop = 82;

    /// <summary>
    /// Where an item's unlock button goes: with the tip of its tail on the point seen through the garden camera on
    /// the reference screen, in the unlock area's space of a 2400-unit height.
    /// </summary>
    private static Vector3 ButtonSpot(Camera cam, Vector3 world)
    {
        var t = cam.Transform;
        // Brings the point into the camera's own space, where z is the depth in front of it. The
        // point must lie in front: a depth of 0 would divide by zero below, and a negative one
        // would mirror the result.
        var v = Vector3.Transform(world - t.Position, Quaternion.Inverse(t.Rotation));
        // Dividing by 360 instead of 180 turns the full angle in degrees into half of it in
        // radians. The screen here is 1080 by 1920, so 540 and 960 below are its half sizes.
        float fy = 1f / MathF.Tan(GardenFov * MathF.PI / 360), aspect = 1080f / 1920f;
        float x = v.X * fy / aspect / v.Z * 540, y = v.Y * fy / v.Z * 960;
        float fromBottom = y + 960 + TagTipDrop;
        // The point the camera looks at projects to x 0, y 0. That is 960 + 82 = 1042 from the
        // bottom, 1302.5 on the 2400 scale, 102.5 from the middle, and 190 with the last offset.
        return new Vector3(x, fromBottom * 2400 / 1920 - 1200 + 87.5f, 0);
    }

    /// <summary>
    /// Each call makes a new material, so recolouring one touches only the solids that were given
    /// that instance, as the bushes share theirs.
    /// </summary>
    private static Material Lit(Color c) => new("Garden", ShaderKind.Lit) { Color = c };

    /// <summary>
    /// The meshes are one unit across and centred, so scale is the finished size and pos is the
    /// middle of the solid, not its foot. The mesh is shared with other solids and must not be
    /// edited through one of them.
    /// </summary>
    private static void Solid(SceneObject parent, string name, Mesh mesh, Vector3 pos, Vector3 scale, Material m)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent.Transform, false);
        o.Transform.LocalPosition = pos;
        o.Transform.LocalScale = scale;
        o.AddComponent<MeshFilter>().SharedMesh = mesh;
        o.AddComponent<MeshRenderer>().SharedMaterial = m;
    }

    /// <summary>A look's icon: its main colour in a round, ringed by its second colour.</summary>
    private static Sprite LookIcon(string[] look)
    {
        // Uses only the first two colours of the look, so a look needs at least two.
        GardenContent.TryColor(look[0], out var a);
        GardenContent.TryColor(look[1], out var b);
        const int size = 96;
        var s = new Sprite("garden-look", size, size);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Takes the middle of the pixel and maps it to -1..1, so r is 0 at the centre and
                // 1 at the edge. Pixel 0 gives about -0.99 and pixel 95 about 0.99.
                float dx = (x + 0.5f) / size * 2 - 1, dy = (y + 0.5f) / size * 2 - 1, r = MathF.Sqrt(dx * dx + dy * dy);
                // The look's second colour fills the inner disc up to 0.62 of the radius, and the
                // first colour forms the ring around it.
                var c = r < 0.62f ? b : a;
                // One pixel is 1/48 of the radius, so alpha falls from 1 to 0 over a single pixel
                // ending at r 0.97. This smooths the rim, and the clamp keeps the corners at 0.
                float alpha = Math.Clamp((0.97f - r) * size / 2, 0, 1);
                int i = (y * size + x) * 4;
                // Colour is written under transparent pixels too, so a filtered edge does not pick
                // up a dark fringe.
                s.Pixels[i] = (byte)(c.R * 255); s.Pixels[i + 1] = (byte)(c.G * 255); s.Pixels[i + 2] = (byte)(c.B * 255); s.Pixels[i + 3] = (byte)(alpha * 255);
            }
        return s;
    }

    /// <summary>
    /// Builds a fixed pool of MaxButtons tags, all on the same spot, and hides the area. A tag has
    /// no item or place yet; the places come from each item's buttonPosition.
    /// </summary>
    private static UnlockButtonGroup BuildUnlockButtons(SceneObject parent)
    {
        var area = Stretch(parent, "Unlock Buttons");
        var group = area.AddComponent<UnlockButtonGroup>();
        group.rectTransform = RectTransform.Of(area);
        group.canvasGroup = area.AddComponent<CanvasGroup>();
        group.fadeCurve = new Curve(new Keyframe(0, 0), new Keyframe(1, 1));
        var buttons = new List<UnlockButton>();
        for (int i = 0; i < UnlockButtonGroup.MaxButtons; i++)
        {
            var holder = Node(area, "Unlock " + i, new Vector2(200, 120), Vector2.Zero, Bottom);
            // The half turn points the triangle down. Its centre is at -62 and half its height is
            // 20, so the tip is 82 under the tag's centre, which is the value of TagTipDrop; the
            // two must change together.
            Img(holder, "Tail", new Vector2(50, 40), new Vector2(0, -62), Cream, Sprites.Triangle).Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
            var face = Img(holder, "Face", new Vector2(200, 110), Vector2.Zero, Cream);
            // The button is on the holder, which is given no image of its own, so the face has to
            // catch the presses.
            face.RaycastTarget = true;
            Img(face.SceneObject, "Star", new Vector2(70, 70), new Vector2(-45, 2), Gold, Sprites.Star);
            var price = Text(face.SceneObject, "Price", new Vector2(90, 80), new Vector2(40, 0), "3", 54, Ink);
            var b = holder.AddComponent<Button>();
            b.TargetGraphic = face;
            var ub = holder.AddComponent<UnlockButton>();
            ub.button = b;
            ub.rectTransform = RectTransform.Of(holder);
            ub.starText = price;
            var pulse = holder.AddComponent<AnimationScripted_Looping_LocalSpace>();
            pulse.scale = true;
            pulse.speed = 0.9f;
            // Starts and ends at full size, so the loop has no visible seam. It runs on the holder
            // so that tail, face and price swell together.
            pulse.acScale = new Curve(new Keyframe(0, 1), new Keyframe(0.5f, 1.07f), new Keyframe(1, 1));
            pulse.StartAnim();
            buttons.Add(ub);
        }
        group.unlockButtons = buttons.ToArray();
        area.SetActive(false);
        return group;
    }

    private static SelectionButtonGroup BuildLookChoice(SceneObject parent, GardenUI gardenUi, List<IconSet> v1, List<IconSet> v2)
    {
        var panel = Node(parent, "Look Choice", new Vector2(1000, 430), new Vector2(0, 500), Bottom);
        var card = Card(panel, "Card", new Vector2(1000, 430), Vector2.Zero, Cream);
        Text(card.SceneObject, "Title", new Vector2(900, 80), new Vector2(0, 160), "Choose a look", 54, Ink);
        var group = panel.AddComponent<SelectionButtonGroup>();
        group.gardenV1 = v1.ToArray();
        group.gardenV2 = v2.ToArray();
        // Plain tile first, selected tile second. Both look buttons below start with the plain
        // one.
        group.buttonSprites = [GameScreensIcons.Get(GameScreensIcons.Tile), GameScreensIcons.Get(GameScreensIcons.TileSelected)];
        var looks = new List<SelectionButton>();
        for (int i = 0; i < 2; i++)
        {
            var holder = Node(card.SceneObject, "Look " + i, new Vector2(230, 230), new Vector2(i == 0 ? -150 : 150, -30));
            var bg = holder.AddComponent<Image>();
            bg.Sprite = group.buttonSprites[0];
            bg.Color = new Color(0.96f, 0.78f, 0.36f);
            var icon = Img(holder, "Icon", new Vector2(150, 150), Vector2.Zero, Color.White, null);
            var b = holder.AddComponent<Button>();
            b.TargetGraphic = bg;
            var sb = holder.AddComponent<SelectionButton>();
            sb.button = b;
            sb.image = bg;
            sb.icon = icon;
            // The ID is the index of the look: 0 on the left goes with gardenV1, 1 on the right
            // with gardenV2. The tutorial's pointer for the second look relies on that one being
            // at x 150.
            sb.ID = i;
            looks.Add(sb);
        }
        group.selectionButtons = looks.ToArray();
        group.confirmButton = RoundButton(card.SceneObject, "Confirm", 140, new Vector2(400, -30), Green, Sprites.Tick);
        group.cancelButton = RoundButton(card.SceneObject, "Cancel", 140, new Vector2(-400, -30), Red, Sprites.Cross);
        panel.SetActive(false);
        gardenUi.selectionPanel = panel;
        return group;
    }

    /// <summary>
    /// Both panels are centred on the same place and start hidden; only one should be shown at a
    /// time. The code sets the panels and their buttons on GardenUI and leaves showing them to
    /// others.
    /// </summary>
    private static void BuildCompleteAndLowStar(SceneObject parent, GardenUI gardenUi)
    {
        var complete = Node(parent, "Garden Complete", new Vector2(860, 620), new Vector2(0, 80));
        var card = Card(complete, "Card", new Vector2(860, 620), Vector2.Zero, Cream);
        var ribbon = Img(card.SceneObject, "Ribbon", new Vector2(920, 160), new Vector2(0, 300), Green);
        Text(ribbon.SceneObject, "Title", new Vector2(880, 140), Vector2.Zero, "Garden complete!", 70, Color.White);
        Img(card.SceneObject, "Star", new Vector2(200, 200), new Vector2(0, 90), Gold, Sprites.Star);
        Text(card.SceneObject, "Body", new Vector2(780, 90), new Vector2(0, -60), "A new garden awaits", 50, Ink);
        gardenUi.nextButton = CandyButton(card.SceneObject, "Next", new Vector2(520, 160), new Vector2(0, -200), Green, "NEXT GARDEN", 58);
        complete.SetActive(false);
        gardenUi.completePanel = complete;

        var low = Node(parent, "Low Stars", new Vector2(860, 680), new Vector2(0, 80));
        var lowCard = Card(low, "Card", new Vector2(860, 680), Vector2.Zero, Cream);
        var lowRibbon = Img(lowCard.SceneObject, "Ribbon", new Vector2(920, 160), new Vector2(0, 330), Orange);
        Text(lowRibbon.SceneObject, "Title", new Vector2(880, 140), Vector2.Zero, "Not enough stars", 66, Color.White);
        Img(lowCard.SceneObject, "Star", new Vector2(170, 170), new Vector2(0, 130), Gold, Sprites.Star);
        Text(lowCard.SceneObject, "Body", new Vector2(760, 130), new Vector2(0, -40), "Win levels to earn stars\nand build your garden", 48, Ink);
        gardenUi.playButton = CandyButton(lowCard.SceneObject, "Play", new Vector2(480, 160), new Vector2(0, -220), Green, "PLAY", 70);
        gardenUi.lowStarCancelButton = RoundButton(lowCard.SceneObject, "Close", 120, new Vector2(400, 340), Red, Sprites.Cross);
        low.SetActive(false);
        gardenUi.lowStarPanel = low;
    }
}

/// <summary>Unit shapes for the garden's items: a box, a cylinder, a sphere and a cone, each one unit across, standing on their centre.</summary>
public static class GardenMeshes
{
    /// <summary>
    /// Meshes by key, held through RunStatics instead of in a static field of this class.
    /// </summary>
    private sealed class Store { public readonly Dictionary<string, Mesh> ByName = new(StringComparer.Ordinal); }

    /// <summary>
    /// Matching is exact and case-sensitive. Anything else, null included, gives a box, so a
    /// misspelt shape in the content shows up as a box and not as an error.
    /// </summary>
    public static Mesh Of(string shape) => shape switch
    {
        "cylinder" => Cylinder(20),
        "sphere" => Sphere(),
        "cone" => Cone(20),
        _ => Box(),
    };

    /// <summary>
    /// Runs make only when the key is new. The key must contain every parameter that changes the
    /// mesh, as in "cylinder20" and "cylinder24", or two different shapes would share one entry.
    /// Callers receive the same instance and should treat it as read-only.
    /// </summary>
    private static Mesh Cached(string key, Func<Mesh> make)
    {
        var store = RunStatics.Get<Store>();
        if (!store.ByName.TryGetValue(key, out var m)) store.ByName[key] = m = make();
        return m;
    }

    public static Mesh Box() => Cached("box", () =>
    {
        var v = new List<Vector3>(); var n = new List<Vector3>(); var t = new List<int>();
        Vector3[] dirs = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var d in dirs)
        {
            // The helper axis must not be parallel to the face direction, or the cross product
            // would be zero and the face would collapse. Faces along y take x, the others take y.
            var u = MathF.Abs(d.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var w = Vector3.Cross(d, u);
            int b = v.Count;
            // Walks around the face's corners, each coordinate ending at plus or minus 0.5.
            // Corners are not shared between faces, so each face keeps its flat normal: 24
            // vertices for 8 corners.
            foreach (var (a, c) in new[] { (-1, -1), (-1, 1), (1, 1), (1, -1) }) { v.Add((d + u * a + w * c) * 0.5f); n.Add(d); }
            t.AddRange([b, b + 1, b + 2, b, b + 2, b + 3]);
        }
        return Finish("box", v, n, t);
    });

    public static Mesh Cylinder(int segments) => Cached("cylinder" + segments, () => Lathe("cylinder", segments, [(0.5f, -0.5f), (0.5f, 0.5f)], true, true));

    /// <summary>
    /// The tip has a radius of 0.001 instead of 0, so that both triangles of each side quad keep
    /// some area. It is too small to need a cap.
    /// </summary>
    public static Mesh Cone(int segments) => Cached("cone" + segments, () => Lathe("cone", segments, [(0.5f, -0.5f), (0.001f, 0.5f)], true, false));

    public static Mesh Sphere() => Cached("sphere", () =>
    {
        var profile = new List<(float r, float y)>();
        for (int i = 0; i <= 10; i++)
        {
            float a = -MathF.PI / 2 + MathF.PI * i / 10;
            // Eleven points, 18 degrees apart, from the bottom pole to the top; point 5 is the
            // equator at radius 0.5. The minimum keeps the pole rings from shrinking to a point or
            // going slightly negative through rounding.
            profile.Add((MathF.Max(0.001f, MathF.Cos(a) * 0.5f), MathF.Sin(a) * 0.5f));
        }
        return Lathe("sphere", 20, profile, false, false, smooth: true);
    });

    /// <summary>A solid of revolution about the y axis from (radius, height) points, bottom first, with optional caps.</summary>
    private static Mesh Lathe(string name, int segments, IList<(float r, float y)> profile, bool bottomCap, bool topCap, bool smooth = false)
    {
        var v = new List<Vector3>(); var n = new List<Vector3>(); var t = new List<int>();
        for (int k = 0; k + 1 < profile.Count; k++)
        {
            var (r0, y0) = profile[k]; var (r1, y1) = profile[k + 1];
            for (int s = 0; s < segments; s++)
            {
                float a0 = MathF.Tau * s / segments, a1 = MathF.Tau * (s + 1) / segments;
                Vector3 P(float r, float y, float a) => new(MathF.Cos(a) * r, y, MathF.Sin(a) * r);
                var p00 = P(r0, y0, a0); var p01 = P(r0, y0, a1); var p10 = P(r1, y1, a0); var p11 = P(r1, y1, a1);
                int b = v.Count;
                // Each quad gets its own four vertices, so flat sides can have hard edges. A
                // capped cylinder of 24 segments has 96 side vertices and 2 x 26 for the caps, 148
                // in all.
                v.AddRange([p00, p10, p11, p01]);
                // The direction from the origin is the true normal only for a sphere centred
                // there, so smooth does not suit other profiles.
                if (smooth) n.AddRange([Vector3.Normalize(p00), Vector3.Normalize(p10), Vector3.Normalize(p11), Vector3.Normalize(p01)]);
                else
                {
                    var fn = Vector3.Normalize(Vector3.Cross(p10 - p00, p01 - p00));
                    // The sum of two opposite corners points from the origin to the middle of the
                    // quad, so a negative product means the normal faces inward. This holds for
                    // convex shapes around the origin, as the profiles here are.
                    if (Vector3.Dot(fn, p00 + p11) < 0) fn = -fn;
                    n.AddRange([fn, fn, fn, fn]);
                }
                t.AddRange([b, b + 1, b + 2, b, b + 2, b + 3]);
            }
        }
        void Cap(float r, float y, Vector3 normal)
        {
            int c = v.Count;
            v.Add(new Vector3(0, y, 0)); n.Add(normal);
            // The ring repeats its first point at the end, so the triangles need no wrap-around.
            // With 20 segments the last one uses c, c + 20 and c + 21.
            for (int s = 0; s <= segments; s++)
            {
                float a = MathF.Tau * s / segments;
                v.Add(new Vector3(MathF.Cos(a) * r, y, MathF.Sin(a) * r)); n.Add(normal);
            }
            for (int s = 0; s < segments; s++) t.AddRange([c, c + 1 + s, c + 2 + s]);
        }
        if (bottomCap) Cap(profile[0].r, profile[0].y, -Vector3.UnitY);
        if (topCap) Cap(profile[^1].r, profile[^1].y, Vector3.UnitY);
        return Finish(name, v, n, t);
    }

    /// <summary>
    /// The last step for each shape, and the reason the builders above need not care about winding.
    /// It expects three indexes per triangle and normals that already point outward, since a wrong
    /// normal would turn its triangle the wrong way.
    /// </summary>
    private static Mesh Finish(string name, List<Vector3> v, List<Vector3> n, List<int> t)
    {
        // Front faces wind so that (b - a) x (c - a) points along the normal; turn any triangle that does not.
        for (int i = 0; i < t.Count; i += 3)
        {
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            if (Vector3.Dot(face, n[t[i]] + n[t[i + 1]] + n[t[i + 2]]) < 0) (t[i + 1], t[i + 2]) = (t[i + 2], t[i + 1]);
        }
        var m = new Mesh(name) { Vertices = v.ToArray(), Normals = n.ToArray(), Triangles = t.ToArray() };
        m.RecalculateBounds();
        return m;
    }
}
