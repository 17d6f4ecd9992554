using Tessoly.Platform;
using Tessoly.Platform.UI;

namespace KORV;

/// <summary>Opens its link in the system browser when the button on its object is clicked.</summary>
public class URLButton : Component
{
    public string url = "";
    public Button? button;

    protected override void OnFirstFrame()
    {
        button = SceneObject.GetComponent<Button>();
        if (button == null) { Log.Error("URLButton needs a button on " + Name); return; }
        button.OnClick.AddListener(Open);
    }

    private void Open()
    {
        Log.Info("going to: " + url.CBlue());
        var opener = Runtime.GetService<ILinkOpener>();
        if (opener == null) { Log.Warning("No link opener in this run"); return; }
        opener.OpenUrl(url);
    }
}
