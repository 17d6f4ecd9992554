using Tessoly.Platform.Services;

namespace Tessoly.Platform.Services.Tests.Core;

public class JournalTests
{
    [Fact]
    public void A_long_session_keeps_only_the_latest_entries_in_memory_and_every_line_in_the_file()
    {
        using var f = new ServiceFixture();
        var journal = f.Hub.Journal;
        journal.MaxKeptEntries = 10;
        int before = ServiceJournal.Read(f.JournalPath).Count;
        for (int i = 0; i < 25; i++) journal.Call("test", "ping", new() { ["n"] = i });

        var kept = journal.Entries;
        Assert.InRange(kept.Count, 5, 10);
        Assert.Equal("24", kept[^1].Text("n"));
        // the kept ones are the newest, in order, with none skipped between them
        var numbers = kept.Where(e => e.Operation == "ping").Select(e => int.Parse(e.Text("n")!)).ToList();
        Assert.Equal(Enumerable.Range(25 - numbers.Count, numbers.Count), numbers);
        Assert.Equal(before + 25, ServiceJournal.Read(f.JournalPath).Count);
    }

    [Fact]
    public void The_file_is_put_aside_at_its_size_and_only_the_last_one_is_kept()
    {
        using var f = new ServiceFixture();
        var journal = f.Hub.Journal;
        journal.MaxFileBytes = 4096;
        for (int i = 0; i < 400; i++) journal.Call("adMediation", "hideBanner", new() { ["adUnitId"] = "banner-unit", ["n"] = i });

        var dir = Path.GetDirectoryName(f.JournalPath)!;
        var files = Directory.GetFiles(dir, ServiceJournal.FileName + "*").Select(Path.GetFileName).Order().ToArray();
        Assert.Equal(new[] { ServiceJournal.FileName, ServiceJournal.FileName + ServiceJournal.PreviousFileSuffix }, files);
        Assert.All(files, n => Assert.InRange(new FileInfo(Path.Combine(dir, n!)).Length, 1, 4096));
        // Whole lines on both sides of the cut, the newest last.
        var previous = ServiceJournal.Read(f.JournalPath + ServiceJournal.PreviousFileSuffix);
        var current = ServiceJournal.Read(f.JournalPath);
        Assert.Equal("399", current[^1].Text("n"));
        Assert.Equal(int.Parse(previous[^1].Text("n")!) + 1, int.Parse(current[0].Text("n")!));
    }
}
