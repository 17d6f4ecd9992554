using System.Globalization;
using System.Text;

namespace Tessoly.Platform;

/// <summary>The most bytes each kind of file the game reads may hold; past it the file is refused, never read.</summary>
public static class FileLimits
{
    /// <summary>A pointer script: hours of input fit in a few hundred kilobytes.</summary>
    public const long Script = 4L << 20;
    /// <summary>An authored JSON or text file under the content folder, the services' scenario, a consent record.</summary>
    public const long Content = 8L << 20;
    /// <summary>An interface image.</summary>
    public const long Image = 16L << 20;
    /// <summary>A font file (a full-coverage font is a few megabytes).</summary>
    public const long Font = 32L << 20;

    public static string Size(long bytes) => bytes switch
    {
        >= 1L << 30 => (bytes / (double)(1L << 30)).ToString("0.#", CultureInfo.InvariantCulture) + " GB",
        >= 1L << 20 => (bytes / (double)(1L << 20)).ToString("0.#", CultureInfo.InvariantCulture) + " MB",
        >= 1L << 10 => (bytes / (double)(1L << 10)).ToString("0.#", CultureInfo.InvariantCulture) + " KB",
        _ => bytes.ToString(CultureInfo.InvariantCulture) + " bytes",
    };
}

/// <summary>
/// A file the game will not read or write as it stands: not a regular file, above its size, or behind a link where
/// links are not followed. The message is one printable line that names the file.
/// </summary>
public sealed class FileRefusedException : IOException
{
    public FileRefusedException(string path, string why) : base($"{OutsideText.Path(path)} {why}") { FilePath = path; }
    public string FilePath { get; }
}

/// <summary>
/// The one door for the game's own file reads and writes. A read takes only a regular file (a FIFO, a device, a socket
/// or a folder in a file's place would block or mislead) and only up to the size its kind may have, and text loses a
/// leading byte-order mark. A write never goes through a link: a link in the file's place is removed and a fresh file
/// made, so the link's target is never written or created; anything else that is not a regular file is refused.
/// </summary>
public static class SafeFile
{
    private static readonly byte[] Bom = { 0xEF, 0xBB, 0xBF };
    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    /// <summary>
    /// False when nothing is at the path; otherwise the file's bytes. Anything at the path that is not a regular file
    /// (followed through links), is larger than <paramref name="limit"/>, or cannot be read throws a one-line
    /// <see cref="IOException"/> naming the file.
    /// </summary>
    public static bool TryReadBytes(string path, long limit, out byte[] bytes)
    {
        bytes = Array.Empty<byte>();
        var facts = FileFacts.Of(path);
        if (facts.Kind == FileKind.Missing) return false;
        if (facts.Kind != FileKind.Regular) throw new FileRefusedException(path, $"is {facts.KindText}, not a regular file");
        if (facts.Size > limit) throw TooLarge(path, facts.Size, limit);
        try
        {
            using var stream = new FileStream(path, new FileStreamOptions { Mode = FileMode.Open, Access = FileAccess.Read, Share = FileShare.ReadWrite | FileShare.Delete });
            if (!stream.CanSeek) throw new FileRefusedException(path, "is not a regular file");
            var buffer = new MemoryStream((int)Math.Min(facts.Size, limit) + 1);
            var chunk = new byte[81920];
            int n;
            while ((n = stream.Read(chunk, 0, chunk.Length)) > 0)
            {
                // The file may have grown since it was measured.
                if (buffer.Length + n > limit) throw TooLarge(path, Math.Max(stream.Length, buffer.Length + n), limit);
                buffer.Write(chunk, 0, n);
            }
            bytes = buffer.ToArray();
            return true;
        }
        catch (FileNotFoundException) { return false; }
        catch (DirectoryNotFoundException) { return false; }
        catch (Exception ex) when (ex is UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException)
        {
            throw new FileRefusedException(path, "cannot be read (" + OutsideText.Quote(ex.Message, 200) + ")");
        }
    }

    /// <summary>As <see cref="TryReadBytes"/>, decoded as UTF-8 with a leading byte-order mark dropped.</summary>
    public static bool TryReadText(string path, long limit, out string text)
    {
        text = "";
        if (!TryReadBytes(path, limit, out var bytes)) return false;
        text = Encoding.UTF8.GetString(WithoutBom(bytes));
        return true;
    }

    /// <summary>A file that must be there: a missing one throws like any other refusal.</summary>
    public static byte[] ReadBytes(string path, long limit) =>
        TryReadBytes(path, limit, out var bytes) ? bytes : throw new FileRefusedException(path, "does not exist");

    public static string ReadText(string path, long limit) =>
        TryReadText(path, limit, out var text) ? text : throw new FileRefusedException(path, "does not exist");

    /// <summary>The bytes after a leading UTF-8 byte-order mark, if there is one.</summary>
    public static ReadOnlySpan<byte> WithoutBom(ReadOnlySpan<byte> bytes) => bytes.StartsWith(Bom) ? bytes[Bom.Length..] : bytes;

    /// <summary>Text without a leading byte-order mark (as a reader that kept it would hand it over).</summary>
    public static string WithoutBom(string text) => text.Length > 0 && text[0] == '\uFEFF' ? text[1..] : text;

    /// <summary>
    /// Readies a path to be written: a link in its place is removed (its target is left alone); a folder, FIFO, device
    /// or socket there is refused with a one-line <see cref="IOException"/>. Returns whether a link was removed.
    /// </summary>
    public static bool PrepareWrite(string path)
    {
        var entry = FileFacts.OfEntry(path);
        switch (entry.Kind)
        {
            case FileKind.Missing:
            case FileKind.Regular:
                return false;
            case FileKind.Link:
                try { File.Delete(path); }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
                {
                    throw new FileRefusedException(path, "is a symbolic link that cannot be removed (" + OutsideText.Quote(ex.Message, 200) + ")");
                }
                return true;
            default:
                throw new FileRefusedException(path, $"is {entry.KindText}, not a regular file; it is left as it is");
        }
    }

    /// <summary>
    /// Opens a file to write, never through a link (see <see cref="PrepareWrite"/>); a file it makes is readable and
    /// writable by its owner alone. <paramref name="mode"/> is one of Create, CreateNew, Append, OpenOrCreate.
    /// </summary>
    public static FileStream OpenWrite(string path, FileMode mode, FileShare share = FileShare.Read, FileAccess access = FileAccess.Write)
    {
        PrepareWrite(path);
        var options = new FileStreamOptions { Mode = mode, Access = access, Share = share };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = OwnerOnly;
        var stream = new FileStream(path, options);
        // A regular file was checked for; what was opened must still be one (nothing else could have swapped it in a
        // folder no other account may write, but a check here costs nothing).
        if (!stream.CanSeek) { stream.Dispose(); throw new FileRefusedException(path, "is not a regular file"); }
        return stream;
    }

    /// <summary>Writes a whole file, never through a link.</summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        using var stream = OpenWrite(path, FileMode.Create);
        stream.Write(bytes);
    }

    public static void WriteAllText(string path, string text) => WriteAllBytes(path, new UTF8Encoding(false).GetBytes(text));

    /// <summary>Copies a file to a new path that must not exist yet, never writing through a link.</summary>
    public static void CopyNew(string source, string destination, long limit)
    {
        var bytes = ReadBytes(source, limit);
        using var stream = OpenWrite(destination, FileMode.CreateNew);
        stream.Write(bytes);
    }

    private static FileRefusedException TooLarge(string path, long size, long limit) =>
        new(path, $"is {FileLimits.Size(size)}, above the {FileLimits.Size(limit)} such a file may hold; it is not read");
}
