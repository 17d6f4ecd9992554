/*
 * Checks the guards around files and folders that others may have put in place or changed.
 * SafeFileTests covers reading and writing through SafeFile, which refuses odd kinds of file and
 * oversized ones, and the escaping of outside text before it is printed. DataFolderTests covers
 * DataFolder.TryPrepare, which returns false with a reason when a folder's owner or rights do not
 * suit. Tests that need Unix features skip themselves elsewhere, and each test that touches the
 * disk works in temporary folders.
 */
using System.Diagnostics;
using System.Text;
using Tessoly.Platform.Testing;

namespace Tessoly.Platform.Tests.Files;

public class SafeFileTests
{
    private static void MakeFifo(string path)
    {
        // .NET has no call that makes a FIFO, so the mkfifo tool does it, and its exit code is
        // checked so that a failed setup is not taken for a failed test.
        using var p = Process.Start(new ProcessStartInfo("mkfifo", new[] { path }) { UseShellExecute = false })!;
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }

    [Fact]
    public void A_fifo_or_a_folder_in_a_files_place_is_refused_at_once_for_reading_and_writing()
    {
        if (OperatingSystem.IsWindows()) Assert.Skip("FIFOs are a Unix kind of file");
        using var dir = new TempFolder("safefile");
        var fifo = dir.File("settings.json");
        MakeFifo(fifo);
        Directory.CreateDirectory(dir.File("events.jsonl"));

        // Nothing writes the FIFO: an open would wait for ever, so reaching the asserts is the test.
        var read = Assert.Throws<FileRefusedException>(() => SafeFile.TryReadBytes(fifo, 1000, out _));
        Assert.Contains("is a FIFO, not a regular file", read.Message);
        // Opening a FIFO for writing waits for a reader, so this call too has to look at the kind
        // of file before it opens it.
        Assert.Throws<FileRefusedException>(() => SafeFile.OpenWrite(fifo, FileMode.Append).Dispose());
        var folder = Assert.Throws<FileRefusedException>(() => SafeFile.TryReadText(dir.File("events.jsonl"), 1000, out _));
        Assert.Contains("is a folder", folder.Message);
        Assert.Equal(FileKind.Fifo, FileFacts.OfEntry(fifo).Kind);
    }

    /// <summary>
    /// These modes differ in how they treat an existing file, and the rule for links must hold in
    /// each of them.
    /// </summary>
    [Theory]
    [InlineData(FileMode.Create)]
    [InlineData(FileMode.Append)]
    [InlineData(FileMode.OpenOrCreate)]
    public void A_write_never_goes_through_a_link_to_an_existing_or_a_missing_target(FileMode mode)
    {
        using var dir = new TempFolder("safefile");
        using var elsewhere = new TempFolder("elsewhere");
        var kept = elsewhere.File("kept.txt");
        File.WriteAllText(kept, "theirs");
        var missing = elsewhere.File("missing.txt");
        // Link a has a target that could be overwritten, and link b has one that an ordinary open
        // would create.
        File.CreateSymbolicLink(dir.File("a"), kept);
        File.CreateSymbolicLink(dir.File("b"), missing);

        foreach (var name in new[] { "a", "b" })
        {
            using (var s = SafeFile.OpenWrite(dir.File(name), mode)) s.Write("ours"u8);
            // OfEntry looks at the entry itself, so Regular means that the link was replaced by a
            // real file holding the new content.
            Assert.Equal(FileKind.Regular, FileFacts.OfEntry(dir.File(name)).Kind);
            Assert.Equal("ours", File.ReadAllText(dir.File(name)));
        }
        Assert.Equal("theirs", File.ReadAllText(kept));
        Assert.False(File.Exists(missing));
    }

    [Fact]
    public void Text_loses_a_leading_byte_order_mark_and_keeps_everything_else()
    {
        using var dir = new TempFolder("safefile");
        // The bytes EF BB BF are the UTF-8 byte order mark. The same character occurs again inside
        // the value, where it is content and has to stay.
        File.WriteAllBytes(dir.File("a.json"), new byte[] { 0xEF, 0xBB, 0xBF }.Concat(Encoding.UTF8.GetBytes("{\"k\":\"\uFEFFv\"}")).ToArray());
        Assert.True(SafeFile.TryReadText(dir.File("a.json"), 100, out var text));
        Assert.Equal("{\"k\":\"\uFEFFv\"}", text);
        // A missing file is a normal answer of false, not an exception.
        Assert.False(SafeFile.TryReadText(dir.File("none.json"), 100, out _));
    }

    [Fact]
    public void A_file_above_its_kinds_size_is_refused_with_both_sizes_named()
    {
        using var dir = new TempFolder("safefile");
        // 3 << 20 is 3,145,728 bytes, exactly 3 MB, and the limit of 1 << 20 below is exactly 1
        // MB, so both sizes print as whole numbers.
        File.WriteAllBytes(dir.File("big.txt"), new byte[3 << 20]);
        var ex = Assert.Throws<FileRefusedException>(() => SafeFile.TryReadBytes(dir.File("big.txt"), 1 << 20, out _));
        Assert.Contains("is 3 MB, above the 1 MB", ex.Message);
        // The limit is inclusive: a file of exactly the allowed size is read.
        Assert.True(SafeFile.TryReadBytes(dir.File("big.txt"), 3 << 20, out var bytes));
        Assert.Equal(3 << 20, bytes.Length);
    }

    /// <summary>
    /// The backslash is doubled as well, so text that already contains a written \n cannot be
    /// mistaken for an escaped line break. U+202E is not a control character in the narrow sense,
    /// but it reverses the direction of the text after it.
    /// </summary>
    [Theory]
    [InlineData("plain key", "plain key")]
    [InlineData("two\nlines\r", "two\\nlines\\r")]
    [InlineData("\u001b[2J\u001b[31mred", "\\x1b[2J\\x1b[31mred")]
    [InlineData("nul\0end", "nul\\x00end")]
    [InlineData("right\u202eto left", "right\\u202eto left")]
    [InlineData("back\\slash", "back\\\\slash")]
    public void Outside_text_is_printed_with_its_control_characters_escaped(string text, string shown)
        => Assert.Equal(shown, OutsideText.Quote(text));

    [Fact]
    public void Long_outside_text_is_cut_with_its_length_named()
    {
        var shown = OutsideText.Quote(new string('x', 50_000_000), 10);
        // Ten characters are kept and the full length is named, so a huge text cannot flood the
        // output.
        Assert.Equal("xxxxxxxxxx… (50,000,000 characters)", shown);
        // The array has 6 + 34 = 40 bytes, of which the first 6 are shown: printable ones as
        // letters, the others as \x and two hex digits.
        Assert.Equal("PNG\\x00\\x00\\xff… (40 bytes)", OutsideText.QuoteBytes(new byte[] { (byte)'P', (byte)'N', (byte)'G', 0, 0, 0xFF }.Concat(new byte[34]).ToArray(), 6));
    }
}

/// <summary>
/// The attribute tells the platform analyzer that the Unix-only calls here are intended; at run
/// time the tests skip themselves on Windows.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public class DataFolderTests
{
    [Fact]
    public void A_folder_it_makes_is_the_owners_alone()
    {
        if (OperatingSystem.IsWindows()) Assert.Skip("Unix rights");
        using var dir = new TempFolder("datafolder");
        var made = Path.Combine(dir, "a", "b");
        Assert.True(DataFolder.TryPrepare(made, dir, out var why), why);
        // Both levels were missing, so the folder made on the way must be as private as the last
        // one: read, write and enter for the owner, nothing for others.
        foreach (var d in new[] { Path.Combine(dir, "a"), made })
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(d));
    }

    [Fact]
    public void A_folder_others_may_write_is_refused_and_so_is_one_below_it()
    {
        if (OperatingSystem.IsWindows()) Assert.Skip("Unix rights");
        using var dir = new TempFolder("datafolder");
        var shared = Path.Combine(dir, "shared");
        Directory.CreateDirectory(shared);
        // The rights are set in a separate step because the process's umask may trim those of a
        // newly created folder.
        File.SetUnixFileMode(shared, (UnixFileMode)0x3FF); // rwxrwxrwx and sticky, as a shared temporary folder is

        Assert.False(DataFolder.TryPrepare(shared, dir, out var why));
        Assert.Contains("may be written by other accounts", why);
        Assert.False(DataFolder.TryPrepare(Path.Combine(shared, "mine"), dir, out why));
        // The reason must name the shared parent, not the folder asked for, since the parent is
        // what makes it unfit.
        Assert.Contains("'" + shared + "'", why);
    }

    [Fact]
    public void A_folder_of_another_account_is_refused()
    {
        // Only root may give a folder to another account, so an ordinary run reports this test as
        // skipped.
        Assert.SkipUnless(FileFacts.CurrentUser == 0, "needs to run as root to hand a folder to another account");
        using var dir = new TempFolder("datafolder");
        var theirs = Path.Combine(dir, "theirs");
        Directory.CreateDirectory(theirs);
        // Numeric ids work without an account of a particular name on the machine.
        using (var p = Process.Start(new ProcessStartInfo("chown", new[] { "65534:65534", theirs }) { UseShellExecute = false })!) p.WaitForExit();

        Assert.False(DataFolder.TryPrepare(Path.Combine(theirs, "Tessoly"), dir, out var why));
        Assert.Contains("belongs to another account", why);
        // The refusal must come before anything is created in the other account's folder.
        Assert.False(Directory.Exists(Path.Combine(theirs, "Tessoly")));
    }
}
