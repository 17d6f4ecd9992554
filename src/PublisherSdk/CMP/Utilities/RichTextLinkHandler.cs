using Tessoly.Platform;
using Tessoly.Platform.UI;

namespace Tavrin;

/// <summary>Link text and link id of a clicked rich-text link.</summary>
public delegate void ClickOnLinkevent(string keyword, string linkID);

/// <summary>Turns a click on a rich-text link of its label into <see cref="OnClickedOnLinkEvent"/>.</summary>
public sealed class RichTextLinkHandler : Component, IPointerClickHandler
{
    private sealed class State { public ClickOnLinkevent? clicked; }
    private static State S => Tavrin.TavrSDK.Internal.SdkState.Of<State>();

    public static event ClickOnLinkevent? OnClickedOnLinkEvent { add => S.clicked += value; remove => S.clicked -= value; }

    public IScreenCamera? camera;
    public Label? text;
    public Canvas? canvas;

    protected override void OnWake()
    {
        text ??= GetComponent<Label>();
        canvas = GetComponentInParent<Canvas>(includeInactive: true);
        camera = canvas == null || canvas.RenderMode == RenderMode.ScreenSpaceOverlay ? null : canvas.WorldCamera;
    }

    public void OnPointerClick(PointerEventData e)
    {
        var link = text?.LinkAtScreenPoint(e.Position, camera);
        if (link is { } l) Raise(l.Text, l.Id);
    }

    /// <summary>Raises the link event as a click on that link does.</summary>
    public static void Raise(string keyword, string linkID) => S.clicked?.Invoke(keyword, linkID);
}
