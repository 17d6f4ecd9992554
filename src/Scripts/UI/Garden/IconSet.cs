using Tessoly.Platform.UI;

/// <summary>The look icons of one garden's items, by item index.</summary>
public class IconSet
{
    public Sprite[] list = Array.Empty<Sprite>();
}
