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
}
