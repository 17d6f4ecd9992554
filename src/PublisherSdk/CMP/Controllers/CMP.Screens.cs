using System.Numerics;
using Tessoly.Platform;

namespace Tavrin.CMP;

public sealed partial class CMP
{
    /// <summary>Creates a consent screen at its default start page.</summary>
    private static SceneObject? CreateGDPRScreen()
    {
        var template = GDPRView;
        if (template == null) { Log.Warning("The consent screen template is missing."); EnableStarter(); return null; }
        return SceneObject.Instantiate(template, Vector3.Zero, Quaternion.Identity);
    }
}
