using KORV;
using Tessoly.Platform.Services;

namespace Tessoly.Game;

/// <summary>The framework's link buttons open web addresses through the OS bridge of the services.</summary>
public sealed class OsLinkOpener(OsBridge os) : ILinkOpener
{
    public bool OpenUrl(string url) => os.OpenUrl(url);
}
