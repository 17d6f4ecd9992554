using System.Diagnostics;
using Tessoly.Platform;
using Tessoly.Platform.Testing;

namespace Tessoly.Game.Tests.Program;

/// <summary>The game and the bot started on data folders and files that are not what they should be.</summary>
public class DataFolderRunTests
{
    private const uint Nobody = 65534;
    private static string Dll(string name) => Path.Combine(AppContext.BaseDirectory, name + ".dll");

    private static (int code, string output) Run(string dll, IDictionary<string, string?> env, bool asNobody, params string[] args)
    {
        var psi = new ProcessStartInfo(asNobody ? "setpriv" : "dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (asNobody)
            foreach (var a in new[] { "--reuid", Nobody.ToString(), "--regid", Nobody.ToString(), "--clear-groups", "dotnet" }) psi.ArgumentList.Add(a);
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        foreach (var (k, v) in env) psi.Environment[k] = v;
        using var p = Process.Start(psi)!;
        var outTask = p.StandardOutput.ReadToEndAsync();
        var errTask = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(240_000)) { p.Kill(true); throw new TimeoutException(Path.GetFileName(dll) + " did not exit"); }
        return (p.ExitCode, outTask.Result + errTask.Result);
    }

    private static void Tool(string file, params string[] args)
    {
        using var p = Process.Start(new ProcessStartInfo(file, args) { UseShellExecute = false })!;
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }

    /// <summary>
    /// The fallback folder in the system's temporary folder, as two accounts. The game runs as nobody, whose user data
    /// folder cannot be made: its first run makes a folder of its own there, owner-only; when another account made that
    /// folder first and planted links in it, the folder is refused with one warning, the game plays on without saving,
    /// and nothing is written through the links.
    /// </summary>
    [Fact]
    public void Another_accounts_fallback_folder_is_refused_and_nothing_is_written_through_a_link_planted_in_it()
    {
        if (!OperatingSystem.IsLinux()) return;
        if (FileFacts.CurrentUser != 0) Assert.Skip("needs two accounts: the suite as root starts the game as nobody");
        using var temp = new TempFolder("accounts");
        // A system temporary folder: anyone may make a folder in it.
        File.SetUnixFileMode(temp, (UnixFileMode)0x3FF | UnixFileMode.StickyBit);
        var home = Directory.CreateDirectory(temp.File("home")).FullName;
        var env = new Dictionary<string, string?> { ["TMPDIR"] = temp.Path, ["HOME"] = home, ["XDG_DATA_HOME"] = home, ["DOTNET_CLI_HOME"] = Path.GetTempPath() };
        var mine = temp.File("tessoly-nobody");
        var folder = Path.Combine(mine, "Tessoly");

        var (code, output) = Run(GameProcess.GameDll, env, true, "--headless", "--frames", "30");

        Assert.Equal(0, code);
        Assert.Contains($"progress goes to '{folder}'", output);
        foreach (var dir in new[] { mine, folder })
        {
            var facts = FileFacts.Of(dir);
            Assert.Equal((FileKind.Directory, (uint?)Nobody, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute), (facts.Kind, facts.Owner, facts.Mode));
        }
        Assert.Equal(Nobody, FileFacts.Of(Path.Combine(folder, "tessoly.log")).Owner);

        // Now another account was first: the same folder, made by root and open to nobody, with links in it.
        TempFolder.Delete(mine);
        Directory.CreateDirectory(folder);
        File.SetUnixFileMode(mine, (UnixFileMode)0x1FF);
        File.SetUnixFileMode(folder, (UnixFileMode)0x1FF);
        var victims = temp.File("nobodys-own.txt");
        File.WriteAllText(victims, "mine");
        Tool("chown", $"{Nobody}:{Nobody}", victims);
        var made = temp.File("made-by-the-game");
        File.CreateSymbolicLink(Path.Combine(folder, "events.jsonl"), victims);
        File.CreateSymbolicLink(Path.Combine(folder, "tessoly.log"), victims);
        File.CreateSymbolicLink(Path.Combine(folder, "settings.json.lock"), made);

        (code, output) = Run(GameProcess.GameDll, env, true, "--headless", "--frames", "30");

        Assert.Equal(0, code);
        var said = Assert.Single(output.Split('\n'), l => l.Contains(mine, StringComparison.Ordinal));
        Assert.Contains("belongs to another account", said);
        Assert.Contains("nothing is saved", said);
        Assert.Equal("mine", File.ReadAllText(victims));
        Assert.False(FileFacts.OfEntry(made).Exists);
        Assert.Equal(new[] { "events.jsonl", "settings.json.lock", "tessoly.log" }, Directory.GetFileSystemEntries(folder).Select(Path.GetFileName).Order());
    }

    /// <summary>A FIFO or a folder in the place of a file the game or the bot reads or writes: one warning naming it, and nothing waits.</summary>
    [Theory]
    [InlineData("Tessoly", "settings.json", "fifo")]
    [InlineData("Tessoly", "events.jsonl", "fifo")]
    [InlineData("Tessoly", "tessoly.log", "fifo")]
    [InlineData("Tessoly", "settings.json", "folder")]
    [InlineData("Bot", "settings.json", "fifo")]
    public void A_file_that_is_not_a_regular_file_is_one_warning_and_nothing_waits(string program, string file, string kind)
    {
        if (!OperatingSystem.IsLinux()) Assert.Skip("FIFOs are a Unix kind of file");
        using var data = new TempFolder("data");
        var path = data.File(file);
        if (kind == "fifo") Tool("mkfifo", path);
        else Directory.CreateDirectory(path);
        string[] args = program == "Bot" ? ["--levels", "1-1", "--data-dir", data] : ["--headless", "--frames", "30", "--data-dir", data];

        // An open of the FIFO would wait for a writer or a reader for ever: that the run ends is the first check.
        var (code, output) = Run(Dll(program), new Dictionary<string, string?>(), false, args);

        var said = Assert.Single(output.Split('\n'), l => l.Contains(path, StringComparison.Ordinal));
        Assert.Contains(kind == "fifo" ? "is a FIFO" : "is a folder", said);
        // The game plays on; the bot, whose run is the progress it saves, says its run failed.
        if (program == "Bot") Assert.NotEqual(0, code); else Assert.Equal(0, code);
        Assert.Equal(kind == "fifo" ? FileKind.Fifo : FileKind.Directory, FileFacts.OfEntry(path).Kind);
    }
}
