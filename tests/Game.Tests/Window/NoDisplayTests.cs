/*
 * Checks how the game behaves when it cannot open a display, and how display names are parsed. Two
 * tests start the game as a separate process with a chosen DISPLAY and compare its exit code and
 * error output; the other two call DisplayProbe.TryParse directly.
 */
using Tessoly.Game.Tests.Program;
using Tessoly.Platform.Testing;
using Tessoly.Platform.Window;

namespace Tessoly.Game.Tests.Window;

/// <summary>A display that is not there: the game says so in one line and exits 3, never reaching the native window.</summary>
public class NoDisplayTests
{
    /// <summary>A display number with no server behind it: 99 unless a server (the virtual display, say) has it.</summary>
    private static string FreeDisplay()
    {
        // Counts up from 99 past each number that has a socket file or is this process's own
        // DISPLAY; if X99 exists, the next candidate is :100.
        for (int n = 99; ; n++)
            if (!File.Exists($"/tmp/.X11-unix/X{n}") && Environment.GetEnvironmentVariable("DISPLAY") != $":{n}") return $":{n}";
    }

    /// <summary>
    /// The word "free" is a marker that the test replaces with an unused display number. The last
    /// case carries control characters, which must come out as readable text such as \x1b.
    /// </summary>
    [Theory]
    [InlineData("garbage", null, "DISPLAY='garbage' is not a display name")]
    [InlineData("free", null, "names no X server running here")]
    [InlineData("", "wayland-0", "WAYLAND_DISPLAY alone does not give one")]
    [InlineData(null, "wayland-0", "WAYLAND_DISPLAY alone does not give one")]
    [InlineData("\u001b]0;title\u0007:0", null, "DISPLAY='\\x1b]0;title\\x07:0'")]
    public void A_display_that_is_not_there_is_one_line_and_exit_3(string? display, string? wayland, string said)
    {
        // On other systems the test returns early and passes without checking anything.
        if (!OperatingSystem.IsLinux()) return;
        using var dir = new TempFolder("no-display");
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display == "free" ? FreeDisplay() : display, ["WAYLAND_DISPLAY"] = wayland };

        var (code, stdout, err) = GameProcess.Run(env, "--seconds", "1", "--data-dir", dir.File("data"));

        Assert.Equal(WindowHost.NoDisplayExitCode, code);
        // Trim drops the final line break, so Single fails on any second line of output.
        var line = Assert.Single(err.Trim().Split('\n'));
        Assert.StartsWith("tessoly: no display available (", line);
        Assert.Contains(said, line);
        Assert.DoesNotContain(line, char.IsControl);
        Assert.Equal("", stdout);
    }

    /// <summary>A server that answers on the display's port and hangs up on every client: the window's library would end the process.</summary>
    [Fact]
    public void A_display_whose_server_lets_no_one_in_is_one_line_and_exit_3()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var dir = new TempFolder("no-display");
        System.Net.Sockets.TcpListener? server = null;
        int number = 60;
        // Tries TCP ports from 6060 up, as display n is served on port 6000 + n, and moves on when
        // one is taken.
        for (; server == null; number++)
        {
            var l = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 6000 + number);
            try { l.Start(); server = l; } catch (System.Net.Sockets.SocketException) { }
        }
        // The loop adds one more after the port is bound: success at 60 leaves 61, so this goes
        // back to 60.
        number--;
        using var stop = CancellationTokenSource.CreateLinkedTokenSource(TestContext.Current.CancellationToken);
        _ = Task.Run(async () =>
        {
            // Each client is accepted and closed at once without a reply. The exceptions caught
            // below are those that cancelling or stopping the listener brings.
            try { while (true) (await server.AcceptTcpClientAsync(stop.Token)).Dispose(); }
            catch (Exception ex) when (ex is OperationCanceledException or ObjectDisposedException or System.Net.Sockets.SocketException) { }
        }, TestContext.Current.CancellationToken);
        try
        {
            var (code, _, err) = GameProcess.Run(new Dictionary<string, string?> { ["DISPLAY"] = $"127.0.0.1:{number}" }, "--seconds", "1", "--data-dir", dir.File("data"));

            Assert.Equal(WindowHost.NoDisplayExitCode, code);
            var line = Assert.Single(err.Trim().Split('\n'));
            Assert.Contains("the X server there does not let this user open a window", line);
        }
        finally
        {
            stop.Cancel();
            server.Stop();
        }
    }

    /// <summary>
    /// A screen suffix is dropped, "unix" counts as no host, a "tcp/" prefix is removed, and a
    /// socket path is returned whole with -1 as its number.
    /// </summary>
    [Theory]
    [InlineData(":0", "", 0)]
    [InlineData("unix:12", "", 12)]
    [InlineData(":1.0", "", 1)]
    [InlineData("localhost:10.2", "localhost", 10)]
    [InlineData("tcp/remote.example:3", "remote.example", 3)]
    [InlineData("/tmp/.X11-unix/X0", "/tmp/.X11-unix/X0", -1)]
    public void A_display_name_gives_its_host_and_number(string display, string host, int number)
    {
        Assert.True(DisplayProbe.TryParse(display, out var h, out var n));
        Assert.Equal((host, number), (h, n));
    }

    /// <summary>
    /// Refused are a missing colon, a missing or non-numeric display or screen number, and
    /// 99999999999, which does not fit in an int.
    /// </summary>
    [Theory]
    [InlineData("garbage")]
    [InlineData(":")]
    [InlineData(":x")]
    [InlineData(":0.")]
    [InlineData("host:0.a")]
    [InlineData(":99999999999")]
    public void A_name_that_is_no_display_is_refused(string display) => Assert.False(DisplayProbe.TryParse(display, out _, out _));
}
