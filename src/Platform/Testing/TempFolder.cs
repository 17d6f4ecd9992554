namespace Tessoly.Platform.Testing;

/// <summary>
/// A fresh folder under the system's temporary folder, deleted with everything in it when disposed, whether the test
/// passed or failed. Links inside are removed, never followed, so a test that plants one cannot make the clean-up
/// reach outside the folder.
/// </summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder(string name = "tmp")
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "tessoly-" + name + "-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    /// <summary>A path inside the folder.</summary>
    public string File(string relative) => System.IO.Path.Combine(Path, relative);

    public static implicit operator string(TempFolder folder) => folder.Path;
    public override string ToString() => Path;

    public void Dispose() => Delete(Path);

    /// <summary>Deletes a folder tree without following links; read-only entries are made writable first. Never throws.</summary>
    public static void Delete(string path)
    {
        try
        {
            var info = new DirectoryInfo(path);
            if (!info.Exists && info.LinkTarget == null) return;
            if (info.LinkTarget != null) { info.Delete(); return; }
            DeleteTree(info);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }

    private static void DeleteTree(DirectoryInfo dir)
    {
        if (!OperatingSystem.IsWindows())
            try { dir.UnixFileMode |= UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute; }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
        foreach (var entry in dir.EnumerateFileSystemInfos())
        {
            try
            {
                if (entry is DirectoryInfo sub && entry.LinkTarget == null) DeleteTree(sub);
                else { entry.Attributes = FileAttributes.Normal; entry.Delete(); }
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
        }
        try { dir.Delete(); } catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }
}
