/*
 * Tests the service journal, which records calls both in a bounded list in memory and as lines in
 * a file. Numbered calls let the tests prove that trimming the list or starting a new file loses
 * nothing from the middle. Other tests put links, a folder or a FIFO where the journal's file
 * belongs before the journal is opened, since the outcome depends on what it finds there.
 */
using Tessoly.Platform.Services;
using Tessoly.Platform.Testing;

namespace Tessoly.Platform.Services.Tests.Core;

public class JournalTests
{
    [Fact]
    public void A_long_session_keeps_only_the_latest_entries_in_memory_and_every_line_in_the_file()
    {
        using var f = new ServiceFixture();
        var journal = f.Hub.Journal;
        journal.MaxKeptEntries = 10;
        // Creating the fixture may already have journalled something, so the file is compared with
        // this starting count.
        int before = ServiceJournal.Read(f.JournalPath).Count;
        for (int i = 0; i < 25; i++) journal.Call("test", "ping", new() { ["n"] = i });

        var kept = journal.Entries;
        // The count may fall below the limit because trimming can drop several entries at once. It
        // must stay between half the limit and the limit.
        Assert.InRange(kept.Count, 5, 10);
        Assert.Equal("24", kept[^1].Text("n"));
        // the kept ones are the newest, in order, with none skipped between them
        var numbers = kept.Where(e => e.Operation == "ping").Select(e => int.Parse(e.Text("n")!)).ToList();
        // If 8 pings are kept, the expected numbers are 17 to 24, since 25 - 8 = 17.
        Assert.Equal(Enumerable.Range(25 - numbers.Count, numbers.Count), numbers);
        Assert.Equal(before + 25, ServiceJournal.Read(f.JournalPath).Count);
    }

    [Fact]
    public void The_file_is_put_aside_at_its_size_and_only_the_last_one_is_kept()
    {
        using var f = new ServiceFixture();
        var journal = f.Hub.Journal;
        journal.MaxFileBytes = 4096;
        // 400 entries come to several times 4096 bytes, so the file is put aside more than once
        // and an older put-aside file has to give way.
        for (int i = 0; i < 400; i++) journal.Call("adMediation", "hideBanner", new() { ["adUnitId"] = "banner-unit", ["n"] = i });

        var dir = Path.GetDirectoryName(f.JournalPath)!;
        // The wildcard would also catch a leftover under a further suffix, so the comparison below
        // proves that just two files remain.
        var files = Directory.GetFiles(dir, ServiceJournal.FileName + "*").Select(Path.GetFileName).Order().ToArray();
        Assert.Equal(new[] { ServiceJournal.FileName, ServiceJournal.FileName + ServiceJournal.PreviousFileSuffix }, files);
        Assert.All(files, n => Assert.InRange(new FileInfo(Path.Combine(dir, n!)).Length, 1, 4096));
        // Whole lines on both sides of the cut, the newest last.
        var previous = ServiceJournal.Read(f.JournalPath + ServiceJournal.PreviousFileSuffix);
        var current = ServiceJournal.Read(f.JournalPath);
        Assert.Equal("399", current[^1].Text("n"));
        // The first number in the current file follows the last in the previous one, so no entry
        // was lost or written twice at the change.
        Assert.Equal(int.Parse(previous[^1].Text("n")!) + 1, int.Parse(current[0].Text("n")!));
    }

    /// <summary>
    /// Links planted in the journal's place and in its put-aside file's, to a file that is there and to one that is
    /// not: every line lands in the journal's own files, and no target is written or made.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_journal_never_writes_or_makes_a_links_target(bool targetsExist)
    {
        using var data = new TempFolder("journal");
        using var elsewhere = new TempFolder("elsewhere");
        var targets = new[] { elsewhere.File("a"), elsewhere.File("b") };
        // Without this step the links dangle, and opening one for writing would create its target.
        if (targetsExist) foreach (var t in targets) File.WriteAllText(t, "theirs");
        File.CreateSymbolicLink(data.File(ServiceJournal.FileName), targets[0]);
        File.CreateSymbolicLink(data.File(ServiceJournal.FileName + ServiceJournal.PreviousFileSuffix), targets[1]);
        using var host = new TestHost(dataFolder: data);

        // The 1024 byte limit makes the journal change files during the 40 calls, so both planted
        // links are met. Disposing of it here ends its writing before the targets are checked.
        using (var journal = new ServiceJournal(host.Runtime) { MaxFileBytes = 1024 })
            for (int i = 0; i < 40; i++) journal.Call("test", "ping", new() { ["n"] = i });

        foreach (var t in targets)
        {
            Assert.Equal(targetsExist, File.Exists(t));
            if (targetsExist) Assert.Equal("theirs", File.ReadAllText(t));
        }
        var path = data.File(ServiceJournal.FileName);
        Assert.Equal(FileKind.Regular, FileFacts.OfEntry(path).Kind);
        Assert.Equal(FileKind.Regular, FileFacts.OfEntry(path + ServiceJournal.PreviousFileSuffix).Kind);
        Assert.Equal("39", ServiceJournal.Read(path)[^1].Text("n"));
        // Only the owner may read and write the journal. Windows has no Unix file modes to
        // compare.
        if (!OperatingSystem.IsWindows()) Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
    }

    [Theory]
    [InlineData("fifo", "is a FIFO")]
    [InlineData("folder", "is a folder")]
    public void Something_not_a_file_in_the_journals_place_is_one_warning_naming_it_and_the_journal_stays_in_memory(string kind, string said)
    {
        if (kind == "fifo" && OperatingSystem.IsWindows()) Assert.Skip("FIFOs are a Unix kind of file");
        using var data = new TempFolder("journal");
        var path = data.File(ServiceJournal.FileName);
        if (kind == "folder") Directory.CreateDirectory(path);
        else using (var p = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("mkfifo", new[] { path }) { UseShellExecute = false })!) p.WaitForExit();
        using var host = new TestHost(dataFolder: data);

        // Opening a FIFO to append waits for a reader for ever: reaching the asserts is half the test.
        using var journal = new ServiceJournal(host.Runtime);
        journal.Call("test", "ping");
        journal.Call("test", "ping");

        // Two calls but one warning: a file that cannot be used is reported once, not again for
        // every entry.
        var warning = Assert.Single(host.Logs, l => l.Level == LogLevel.Warning);
        Assert.Contains(path, warning.Message);
        Assert.Contains(said, warning.Message);
        // This journal is made without the service fixture, so the two pings are its only entries.
        Assert.Equal(2, journal.Entries.Count);
    }
}
