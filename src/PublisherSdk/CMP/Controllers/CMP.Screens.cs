using System.Numerics;
using Tessoly.Platform;

namespace Tavrin.CMP;

public sealed partial class CMP
{
    /// <summary>Creates a consent screen at its default start page.</summary>
    private static SceneObject? CreateGDPRScreen()
    {
        var template = GDPRView;
        if (template == null)
        {
            // Without its screen the consent road cannot finish; let the game start rather than hang on the intro.
            Log.Warning("The consent screen template is missing.");
            EnableStarter();
            return null;
        }
        return SceneObject.Instantiate(template, Vector3.Zero, Quaternion.Identity);
    }

    /// <summary>Opens the privacy settings screen (the game's settings panel calls this from its privacy button).</summary>
    public static void OpenSettingsScreen()
    {
        var template = privacySettingsView;
        if (template == null) { Log.Warning("The privacy settings screen is not available in this build."); return; }
        SceneObject.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        TCData.eventStatus = nameof(EventStatus.cmpuishown);
        RaiseEvent(2);
    }

    /// <summary>Opens a consent screen at a page (3 the purposes, 4 the partners).</summary>
    public static void OpenGDPRScreen(int index)
    {
        var template = GDPRView;
        if (template == null) { Log.Warning("The consent screen is not available in this build."); return; }
        var screen = SceneObject.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        screen.GetComponent<global::Tavrin.CMP.GDPRView>()?.SetStartPage(index);
    }
}
