/*
 * Shows one cell as lit or unlit through its image's colour and, where one is set, a sprite for
 * that state. BarDiscreteUI assigns the colours before it calls SetActive.
 */
using Tessoly.Platform;
using Tessoly.Platform.UI;

namespace KORV;

/// <summary>One cell of a <see cref="BarDiscreteUI"/>.</summary>
public class BarDiscreteProgressElement : Component
{
    public Color activeColor = Color.White;
    public Color inactiveColor = new(1, 1, 1, 0.25f);
    public Sprite? activeSprite;
    public Sprite? inactiveSprite;
    public Image? img;

    public virtual void SetActive(bool isActive)
    {
        img ??= SceneObject.GetComponent<Image>() ?? SceneObject.AddComponent<Image>();
        // The object is switched on in both states; the argument only selects the look.
        SceneObject.SetActive(true);
        img.Color = isActive ? activeColor : inactiveColor;
        if (isActive && activeSprite != null) img.Sprite = activeSprite;
        else if (!isActive && inactiveSprite != null) img.Sprite = inactiveSprite;
    }
}
