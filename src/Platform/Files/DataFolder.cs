namespace Tessoly.Platform;

/// <summary>
/// Makes and checks the folder the game keeps its data in. What it makes is readable and writable by this account
/// alone. A folder that another account owns, or that others may write (where they could plant a link in a file's
/// place or read the player's progress), is refused: the game then runs on without saving.
/// </summary>
public static class DataFolder
{
    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    /// <summary>
    /// Makes <paramref name="folder"/> if it is missing and checks it and every folder between it and
    /// <paramref name="trustedBase"/> (exclusive; null checks the folder alone). False with a one-line reason naming
    /// the folder when it cannot be made or is refused.
    /// </summary>
    public static bool TryPrepare(string folder, string? trustedBase, out string? why)
    {
        why = null;
        string full;
        try { full = System.IO.Path.GetFullPath(folder); }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException)
        {
            why = $"{OutsideText.Path(folder)} is not a usable folder path ({OutsideText.Quote(ex.Message, 200)})";
            return false;
        }
        var chain = Chain(full, trustedBase);
        foreach (var dir in chain)
        {
            var facts = FileFacts.Of(dir);
            if (facts.Kind == FileKind.Missing)
            {
                try
                {
                    if (OperatingSystem.IsWindows()) Directory.CreateDirectory(dir);
                    else Directory.CreateDirectory(dir, OwnerOnly);
                }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
                {
                    why = $"{OutsideText.Path(dir)} cannot be made ({OutsideText.Quote(ex.Message, 200)})";
                    return false;
                }
                facts = FileFacts.Of(dir);
            }
            if (Refusal(dir, facts) is { } refused) { why = refused; return false; }
        }
        return true;
    }

    /// <summary>Why an existing folder is not fit to keep data in, or null when it is.</summary>
    public static string? Refusal(string dir, FileFacts facts)
    {
        if (facts.Kind != FileKind.Directory) return $"{OutsideText.Path(dir)} is {facts.KindText}, not a folder";
        if (!facts.OwnedByMe) return $"{OutsideText.Path(dir)} belongs to another account";
        if (facts.OthersMayWrite) return $"{OutsideText.Path(dir)} may be written by other accounts";
        return null;
    }

    /// <summary>The folders from just below the trusted base down to the folder itself, outermost first.</summary>
    private static List<string> Chain(string full, string? trustedBase)
    {
        var chain = new List<string> { full };
        if (trustedBase == null) return chain;
        var baseFull = System.IO.Path.TrimEndingDirectorySeparator(System.IO.Path.GetFullPath(trustedBase));
        var cursor = System.IO.Path.GetDirectoryName(full);
        while (cursor != null && cursor.StartsWith(baseFull + System.IO.Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            chain.Insert(0, cursor);
            cursor = System.IO.Path.GetDirectoryName(cursor);
        }
        return chain;
    }
}
