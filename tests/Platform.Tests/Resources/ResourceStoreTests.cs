/*
 * Checks how ResourceStore turns names into files below a content root, using real files in a
 * temporary folder. Each test fills its folder first, then opens a store over it and reads through
 * LoadText or ContentPath. A refused file shows as a null result plus a warning collected in the
 * logger, so the tests that look at the log keep a reference to it.
 */
using System.Diagnostics;
using Tessoly.Platform;
using Tessoly.Platform.Testing;

namespace Tessoly.Platform.Tests.Resources;

public class ResourceStoreTests
{
    private static Logger QuietLog() => new() { WriteToConsole = false };

    /// <summary>A folder named with a trailing separator is the same folder, and every file in it is inside.</summary>
    [Theory]
    [InlineData("")]
    [InlineData("/")]
    [InlineData("//")]
    [InlineData("/./")]
    public void A_content_root_with_a_trailing_separator_finds_its_files(string tail)
    {
        using var dir = new TempFolder("content");
        Directory.CreateDirectory(dir.File("TavrSDK"));
        File.WriteAllText(dir.File("TavrSDK/Settings.json"), "{}");

        var store = new ResourceStore(dir.Path + tail, QuietLog());

        Assert.Equal(dir.Path, store.ContentRoot);
        Assert.Equal(dir.File("TavrSDK/Settings.json"), store.ContentPath("TavrSDK/Settings.json"));
        // LoadText takes the name without its extension: "TavrSDK/Settings" reads Settings.json,
        // while ContentPath above is given the full file name.
        Assert.Equal("{}", store.LoadText("TavrSDK/Settings"));
        Assert.Null(store.ContentPath("../outside.json"));
    }

    [Fact]
    public void A_content_text_that_is_a_fifo_or_too_large_reads_as_missing_with_one_warning_and_never_blocks()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var dir = new TempFolder("content");
        // Opening a FIFO for reading waits for a writer, and there is none here, so a store that
        // simply opened it would hang the test.
        using (var p = Process.Start(new ProcessStartInfo("mkfifo", new[] { dir.File("pipe.json") }) { UseShellExecute = false })!) p.WaitForExit();
        // SetLength puts the file one byte over the limit without writing that much content.
        using (var big = File.Create(dir.File("big.json"))) big.SetLength(FileLimits.Content + 1);
        var log = QuietLog();
        var store = new ResourceStore(dir.Path, log);

        Assert.Null(store.LoadText("pipe"));
        Assert.Null(store.LoadText("big"));

        var warnings = log.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Plain).ToList();
        Assert.Equal(2, warnings.Count);
        Assert.Contains("FIFO", warnings[0]);
        Assert.Contains("above the 8 MB", warnings[1]);
    }

    [Fact]
    public void A_bare_name_beside_a_folder_of_that_name_reads_the_file()
    {
        using var dir = new TempFolder("content");
        Directory.CreateDirectory(dir.File("levels"));
        File.WriteAllText(dir.File("levels.json"), "[1]");
        var log = QuietLog();

        Assert.Equal("[1]", new ResourceStore(dir.Path, log).LoadText("levels"));
        Assert.Empty(log.Lines);
    }
}
