/*
 * Builds the pieces of the consent screens as scene objects made through Node, which marks them as
 * templates. Place, Stretch and the two strips set an object's rectangle inside its parent; Panel,
 * Text and LinkText put an image or a label on an object; Button, Toggle, ToggleRow and ScrollList
 * create named children and combine the rest. The class keeps no state beyond its colours and
 * sizes, so a call works on the object or parent passed in, and the caller carries on with what it
 * returns.
 */
using System.Numerics;
using Tessoly.Platform;
using Tessoly.Platform.UI;

namespace Tavrin.CMP;

/// <summary>Small builders for the consent screens' templates: one typeface, a few sizes, rounded panels, large targets.</summary>
internal static class ViewKit
{
    public static readonly Color Ink = new(0.14f, 0.16f, 0.22f);
    public static readonly Color SoftInk = new(0.38f, 0.41f, 0.48f);
    public static readonly Color Paper = new(0.98f, 0.97f, 0.95f);
    public static readonly Color Primary = new(0.16f, 0.47f, 0.82f);
    public static readonly Color Secondary = new(0.88f, 0.89f, 0.92f);
    public static readonly Color LinkBlue = new(0.10f, 0.40f, 0.78f);
    /// <summary>
    /// LinkBlue written for rich-text markup, so the two must change together: 0.10, 0.40 and 0.78
    /// of 255 round to 26, 102 and 199, which are 1A, 66 and C7.
    /// </summary>
    public const string LinkHex = "#1A66C7";
    public const float TitleSize = 52, BodySize = 38, SmallSize = 32, ButtonTextSize = 42;

    /// <summary>The consent views are templates, instantiated when a screen opens.</summary>
    public static SceneObject Node(string name, SceneObject? parent) => UiNode.Node(parent, name, template: true);

    public static RectTransform Place(SceneObject o, Vector2 anchorMin, Vector2 anchorMax, float left = 0, float bottom = 0, float right = 0, float top = 0)
        => UiNode.Place(o, anchorMin, anchorMax, left, bottom, right, top);

    public static RectTransform Stretch(SceneObject o, float margin = 0) => Place(o, Vector2.Zero, Vector2.One, margin, margin, margin, margin);

    /// <summary>A strip across the parent at a distance from its top.</summary>
    public static RectTransform TopStrip(SceneObject o, float fromTop, float height, float side = 48)
    {
        var r = RectTransform.Of(o);
        r.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
        r.Pivot = new Vector2(0.5f, 1);
        // The anchors span the parent's width, so the x size is a difference from that width: a
        // side of 48 gives -96, a strip 96 narrower than its parent. The y anchors coincide, so
        // the height is absolute.
        r.SizeDelta = new Vector2(-2 * side, height);
        r.AnchoredPosition = new Vector2(0, -fromTop);
        return r;
    }

    /// <summary>A strip across the parent at a distance from its bottom.</summary>
    public static RectTransform BottomStrip(SceneObject o, float fromBottom, float height, float side = 48)
    {
        var r = RectTransform.Of(o);
        r.SetAnchors(new Vector2(0, 0), new Vector2(1, 0));
        r.Pivot = new Vector2(0.5f, 0);
        r.SizeDelta = new Vector2(-2 * side, height);
        // The offset is measured upwards from the bottom edge, hence positive here and negative in
        // TopStrip.
        r.AnchoredPosition = new Vector2(0, fromBottom);
        return r;
    }

    public static Image Panel(SceneObject o, Color color, string sprite = Sprites.RoundedPanel)
    {
        return UiNode.Image(o, color, Sprites.Get(o.Runtime, sprite), ImageType.Sliced);
    }

    public static Label Text(SceneObject o, string text, float size, TextAlignment align = TextAlignment.TopLeft, Color? color = null)
    {
        var l = UiNode.Label(o, text, size, color ?? Ink);
        l.Alignment = align;
        l.WordWrap = true;
        // Taps pass through plain text to what lies behind it, such as the button under a caption;
        // LinkText has to switch this back on.
        l.RaycastTarget = false;
        return l;
    }

    /// <summary>A label whose rich-text links raise the link event when tapped.</summary>
    public static Label LinkText(SceneObject o, string text, float size, TextAlignment align = TextAlignment.TopLeft)
    {
        // The links are coloured before the label gets its text. The lazy match ends at the
        // nearest closing tag, so two links in one text are coloured separately.
        var l = Text(o, ColourLinks(text), size, align);
        l.RaycastTarget = true;
        o.AddComponent<RichTextLinkHandler>().text = l;
        return l;
    }

    /// <summary>Shows each link in the link colour so it reads as one.</summary>
    public static string ColourLinks(string text)
        => System.Text.RegularExpressions.Regex.Replace(text, "(<link=[^>]*>)(.*?)(</link>)", $"$1<color={LinkHex}>$2</color>$3");

    public static Button Button(SceneObject parent, string name, string caption, bool primary)
    {
        var o = Node(name, parent);
        // Panel runs first, as an argument, so the image is already on the object when the button
        // is built with it.
        var b = UiNode.Button(o, Panel(o, primary ? Primary : Secondary));
        var label = Node("Label", o);
        Stretch(label);
        Text(label, caption, ButtonTextSize, TextAlignment.Center, primary ? Color.White : Ink);
        return b;
    }

    /// <summary>A consent toggle: a rounded track with a round knob that slides between -94 and 94.</summary>
    public static ToogleController Toggle(SceneObject parent, string name, ToogleType type, string vendorName = "", bool legitimateInterest = false)
    {
        var o = Node(name, parent);
        var r = RectTransform.Of(o);
        r.SizeDelta = new Vector2(290, 100);
        var bg = Panel(o, new Color(0.72f, 0.74f, 0.78f));
        var knob = Node("Knob", o);
        var kr = RectTransform.Of(knob);
        kr.SizeDelta = new Vector2(84, 84);
        // The knob starts at the left end. At 94 from the centre its outer edge is at 94 + 42 =
        // 136, which leaves 9 to the track's end at 145.
        kr.AnchoredPosition = new Vector2(-ToogleController.KnobX, 0);
        var ki = knob.AddComponent<Image>();
        ki.Sprite = Sprites.Get(o.Runtime, Sprites.Circle);
        ki.Color = Color.White;
        ki.RaycastTarget = false;
        var t = o.AddComponent<ToogleController>();
        t.toogleType = type;
        t.toogleBG = bg;
        t.toogleToMove = kr;
        t.vendorName = vendorName;
        t.isLegitimateInterest = legitimateInterest;
        return t;
    }

    /// <summary>A row with a text on the left and a toggle on the right.</summary>
    public static ToogleController ToggleRow(SceneObject parent, string name, string caption, ToogleType type, float height,
        string vendorName = "", bool legitimateInterest = false, bool links = false)
    {
        var row = Node(name, parent);
        RectTransform.Of(row).SizeDelta = new Vector2(0, height);
        var text = Node("Caption", row);
        // The right inset of 320 keeps the caption clear of the toggle: 290 wide and centred 160
        // from the right edge, the toggle reaches 305 and leaves a gap of 15.
        Place(text, Vector2.Zero, Vector2.One, 0, 0, 320, 0);
        if (links) LinkText(text, caption, BodySize, TextAlignment.Left); else Text(text, caption, BodySize, TextAlignment.Left);
        var t = Toggle(row, "Toggle", type, vendorName, legitimateInterest);
        var tr = RectTransform.Of(t.SceneObject);
        tr.SetAnchors(new Vector2(1, 0.5f), new Vector2(1, 0.5f));
        tr.AnchoredPosition = new Vector2(-160, 0);
        return t;
    }

    /// <summary>A vertical scroll area filling the given band of its page, with a stacking content object.</summary>
    public static SceneObject ScrollList(SceneObject page, float fromTop, float fromBottom)
    {
        var view = Node("Scroll", page);
        Place(view, Vector2.Zero, Vector2.One, 40, fromBottom, 40, fromTop);
        view.AddComponent<RectMask>();
        var hit = view.AddComponent<Image>();
        // Alpha 0 keeps the image invisible; it is there so that drags starting in the gaps
        // between rows still hit the scroll area.
        hit.Color = new Color(1, 1, 1, 0);
        var content = Node("Content", view);
        var cr = RectTransform.Of(content);
        cr.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
        // With the pivot on the top edge, a change of height moves the bottom edge and the first
        // row stays in place.
        cr.Pivot = new Vector2(0.5f, 1);
        cr.SizeDelta = new Vector2(0, 100);
        content.AddComponent<StackLayout>().spacing = 16;
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Content = cr;
        scroll.Viewport = RectTransform.Of(view);
        scroll.Horizontal = false;
        scroll.MovementType = ScrollMovement.Clamped;
        return content;
    }
}
