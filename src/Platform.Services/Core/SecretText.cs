namespace Tessoly.Platform.Services;

/// <summary>
/// Keys, tokens and ids that the outside services issue go into logs and the event journal only masked:
/// their first four characters and their length, enough to tell two apart without giving one away.
/// </summary>
public static class SecretText
{
    public static string Mask(string? secret)
    {
        if (secret == null) return "(none)";
        if (secret.Length == 0) return "(empty)";
        var head = secret.Length <= 4 ? "" : secret[..4];
        return head + "***(" + secret.Length + " chars)";
    }
}
