using Tessoly.Platform;
using Tessoly.Platform.Services;
using Tessoly.Platform.UI;

/// <summary>Opens a clicked rich-text link's id as a web address; only http and https addresses are opened.</summary>
public sealed class WEBLinkHandler : Component, IPointerClickHandler
{
    public Label? text;
    public Canvas? canvas;

    protected override void OnFirstFrame()
    {
        text ??= GetComponent<Label>();
        canvas = GetComponentInParent<Canvas>(includeInactive: true);
    }

    public void OnPointerClick(PointerEventData e)
    {
        var camera = canvas == null || canvas.RenderMode == RenderMode.ScreenSpaceOverlay ? null : canvas.WorldCamera;
        if (text?.LinkAtScreenPoint(e.Position, camera) is { } link) Open(link.Id);
    }

    /// <summary>Opens a web address; anything that is not an absolute http or https address is refused.</summary>
    public bool Open(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning($"Link '{address}' was not opened: only web addresses are.");
            return false;
        }
        return ServiceHub.For(Runtime).Os.OpenUrl(uri.AbsoluteUri);
    }
}
