namespace KORV;

/// <summary>
/// Opens a link in the system browser. The program installs one on the runtime (as a service of this type);
/// without one a link button says so in the log and opens nothing.
/// </summary>
public interface ILinkOpener
{
    bool OpenUrl(string url);
}
