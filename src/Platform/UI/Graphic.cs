using System.Numerics;

namespace Tessoly.Platform.UI;

/// <summary>
/// Base of everything drawn on a canvas. The colour is the author's; selectables tint it through <see cref="Tint"/>
/// without touching it. A graphic with <see cref="RaycastTarget"/> set catches pointer events over its rectangle.
/// </summary>
public abstract class Graphic : Component
{
    private Color color = Color.White;

    public Color Color { get => color; set => color = value; }
    /// <summary>Alpha of <see cref="Color"/>, keeping red, green and blue.</summary>
    public float Alpha { get => color.A; set => color = color.WithAlpha(value); }
    public bool RaycastTarget { get; set; } = true;
    /// <summary>Multiplied into the colour when drawn (selectable state colours).</summary>
    public Color Tint { get; set; } = Color.White;

    public RectTransform RectTransform => RectTransform.Of(SceneObject);
    public Canvas? Canvas => SceneObject.GetComponentInParent<Canvas>(includeInactive: true);

    /// <summary>The colour as drawn: colour x tint, alpha times the group alphas above.</summary>
    public Color DrawColor
    {
        get
        {
            var c = color * Tint;
            c.A *= CanvasGroup.AlphaOf(SceneObject);
            return c;
        }
    }

    protected override void OnWake() { _ = RectTransform; }

    /// <summary>Whether a point in this element's local space hits it; the whole rectangle by default.</summary>
    public virtual bool HitsLocalPoint(Vector2 local) => RectTransform.Rect.Contains(local);

    /// <summary>Builds the triangles to draw; text draws itself and leaves this empty.</summary>
    public virtual void BuildMesh(UiMesh mesh) { }

    /// <summary>The texture the mesh samples: a sprite, another texture object, or none for plain colour.</summary>
    public virtual object? MainTexture => null;
}
