using System.Runtime.InteropServices;

namespace Tessoly.Platform;

/// <summary>What a path is, seen without following a link at the path itself.</summary>
public enum FileKind { Missing, Regular, Directory, Link, Fifo, Socket, Device, Unknown }

/// <summary>
/// A path's kind, size, owner and rights. On Linux these come from the kernel's own record of the entry (so a FIFO, a
/// device or another account's folder is told apart from a plain file); elsewhere the owner is unknown and anything
/// that is neither a folder nor a link reads as a regular file.
/// </summary>
public readonly record struct FileFacts(FileKind Kind, long Size, uint? Owner, UnixFileMode Mode)
{
    public bool Exists => Kind != FileKind.Missing;

    /// <summary>Others than the owner may write it (group or world write, without the sticky bit of a shared folder).</summary>
    public bool OthersMayWrite => (Mode & (UnixFileMode.GroupWrite | UnixFileMode.OtherWrite)) != 0;

    /// <summary>Owned by the account this process runs as (true where owners are not known).</summary>
    public bool OwnedByMe => Owner == null || Owner == FileFacts.CurrentUser;

    /// <summary>How the kind reads in a message: "a FIFO", "a folder", ...</summary>
    public string KindText => Kind switch
    {
        FileKind.Regular => "a file",
        FileKind.Directory => "a folder",
        FileKind.Link => "a symbolic link",
        FileKind.Fifo => "a FIFO",
        FileKind.Socket => "a socket",
        FileKind.Device => "a device",
        FileKind.Missing => "missing",
        _ => "not a regular file",
    };

    /// <summary>The path's entry itself: a link is reported as a link.</summary>
    public static FileFacts OfEntry(string path) => Read(path, follow: false);

    /// <summary>What the path leads to: a link is followed to its target.</summary>
    public static FileFacts Of(string path) => Read(path, follow: true);

    /// <summary>The account this process runs as; null where it is not known.</summary>
    public static uint? CurrentUser => Native.Available ? Native.EffectiveUser() : null;

    private static FileFacts Read(string path, bool follow)
    {
        if (Native.Available && Native.TryStat(path, follow, out var facts)) return facts;
        return Managed(path, follow);
    }

    private static FileFacts Managed(string path, bool follow)
    {
        try
        {
            FileSystemInfo info = new FileInfo(path);
            if (!info.Exists && Directory.Exists(path)) info = new DirectoryInfo(path);
            if (info.LinkTarget != null)
            {
                if (!follow) return new FileFacts(FileKind.Link, 0, null, 0);
                var target = info.ResolveLinkTarget(returnFinalTarget: true);
                if (target == null || !target.Exists) return new FileFacts(FileKind.Missing, 0, null, 0);
                info = target;
            }
            if (!info.Exists) return new FileFacts(FileKind.Missing, 0, null, 0);
            var mode = OperatingSystem.IsWindows() ? 0 : info.UnixFileMode;
            return info is DirectoryInfo
                ? new FileFacts(FileKind.Directory, 0, null, mode)
                : new FileFacts(FileKind.Regular, ((FileInfo)info).Length, null, mode);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return new FileFacts(FileKind.Missing, 0, null, 0);
        }
    }

    /// <summary>The kernel's file record (statx: one layout on every Linux architecture) and the effective user.</summary>
    private static class Native
    {
        private const int AtFdCwd = -100;
        private const int AtSymlinkNoFollow = 0x100;
        private const uint BasicStats = 0x7ff;
        private const int NoEntry = 2, NotDirectory = 20, NameTooLong = 36, Loop = 40;

        public static readonly bool Available = OperatingSystem.IsLinux() && Probe();

        private static bool Probe()
        {
            try { _ = geteuid(); var buf = new byte[256]; return statx(AtFdCwd, "/", 0, BasicStats, buf) == 0; }
            catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException) { return false; }
        }

        public static uint EffectiveUser() => geteuid();

        public static bool TryStat(string path, bool follow, out FileFacts facts)
        {
            var buf = new byte[256];
            if (statx(AtFdCwd, path, follow ? 0 : AtSymlinkNoFollow, BasicStats, buf) != 0)
            {
                int errno = Marshal.GetLastPInvokeError();
                facts = new FileFacts(FileKind.Missing, 0, null, 0);
                // Any other failure (no right to look) is left to the managed reading, which names it when it opens.
                return errno is NoEntry or NotDirectory or NameTooLong or Loop;
            }
            uint uid = BitConverter.ToUInt32(buf, 20);
            ushort mode = BitConverter.ToUInt16(buf, 28);
            long size = (long)Math.Min(BitConverter.ToUInt64(buf, 40), long.MaxValue);
            var kind = (mode & 0xF000) switch
            {
                0x8000 => FileKind.Regular,
                0x4000 => FileKind.Directory,
                0xA000 => FileKind.Link,
                0x1000 => FileKind.Fifo,
                0xC000 => FileKind.Socket,
                0x2000 or 0x6000 => FileKind.Device,
                _ => FileKind.Unknown,
            };
            facts = new FileFacts(kind, kind == FileKind.Regular ? size : 0, uid, (UnixFileMode)(mode & 0xFFF));
            return true;
        }

        [DllImport("libc", SetLastError = true)]
        private static extern int statx(int dirfd, string path, int flags, uint mask, [Out] byte[] buffer);

        [DllImport("libc")]
        private static extern uint geteuid();
    }
}
