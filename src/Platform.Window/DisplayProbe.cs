using System.Net.Sockets;
using System.Runtime.InteropServices;

namespace Tessoly.Platform.Window;

/// <summary>
/// Whether a window can open here, asked before the windowing library is: on Linux that library speaks only to an X
/// server, and when it cannot open the display it ends the process inside its start. <see cref="Problem"/> only
/// connects to the display's socket (with a short time-out for a display on another host) and hangs up, which is
/// cheap and leaves the server alone; <see cref="Hold"/> then opens a real X connection, as the window will, and keeps
/// it while the window starts: an X server sometimes refuses a connection made just after another one closed, so the
/// probe's connection is closed only once the window has its own.
/// </summary>
public static class DisplayProbe
{
    /// <summary>How long a display on another host may take to accept a connection.</summary>
    private static readonly TimeSpan ConnectTimeout = TimeSpan.FromSeconds(3);

    /// <summary>Why no window can open (a short clause for the one line the program prints), or null when one can.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "DISPLAY is not set"
                : "DISPLAY is not set; the window needs an X server, and WAYLAND_DISPLAY alone does not give one";
        var shown = "DISPLAY=" + OutsideText.Path(display);
        if (!TryParse(display, out var host, out var number))
            return $"{shown} is not a display name of the form [host]:number[.screen]";
        if (!SocketAnswers(host, number))
            return host.Length == 0 ? $"{shown} names no X server running here" : $"{shown}: no X server answers on {OutsideText.Quote(host)}";
        return null;
    }

    /// <summary>Splits "host:number.screen" (host empty or "unix" for this machine; "/path" for a socket's own path).</summary>
    internal static bool TryParse(string display, out string host, out int number)
    {
        host = ""; number = -1;
        if (display.StartsWith('/')) { host = display; return true; }
        int colon = display.LastIndexOf(':');
        if (colon < 0) return false;
        host = display[..colon];
        // "unix/host" and "tcp/host" name the transport.
        int slash = host.IndexOf('/');
        if (slash >= 0) host = host[(slash + 1)..];
        if (host == "unix") host = "";
        var rest = display[(colon + 1)..];
        int dot = rest.IndexOf('.');
        var num = dot >= 0 ? rest[..dot] : rest;
        if (dot >= 0 && !(rest.Length > dot + 1 && rest[(dot + 1)..].All(char.IsAsciiDigit))) return false;
        return num.Length is > 0 and <= 5 && num.All(char.IsAsciiDigit) && int.TryParse(num, out number) && number <= 9999;
    }

    /// <summary>
    /// An open X connection to the display, to dispose once the window has started; null with why when the server does
    /// not let this user in (or the X library is missing). A refusal is tried again a few times first.
    /// </summary>
    public static IDisposable? Hold(out string? why)
    {
        why = null;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return new Held(IntPtr.Zero);
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        try
        {
            lock (Gate)
                for (int attempt = 0; attempt < OpenAttempts; attempt++)
                {
                    if (attempt > 0) Thread.Sleep(OpenRetryMs);
                    var handle = XOpenDisplay(display);
                    if (handle != IntPtr.Zero) return new Held(handle);
                }
            why = $"DISPLAY={OutsideText.Path(display)}: the X server there does not let this user open a window";
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            why = "the X11 library (libX11.so.6) is not installed";
        }
        // A name the marshaller cannot pass as C text names no display either.
        catch (ArgumentException) { why = $"DISPLAY={OutsideText.Path(display)} is not a display name"; }
        return null;
    }

    private const int OpenAttempts = 10, OpenRetryMs = 30;
    // Xlib is not made thread-safe here: one open at a time in this process.
    private static readonly object Gate = new();

    private sealed class Held(IntPtr handle) : IDisposable
    {
        private IntPtr handle = handle;
        public void Dispose()
        {
            if (handle == IntPtr.Zero) return;
            lock (Gate) XCloseDisplay(handle);
            handle = IntPtr.Zero;
        }
    }

    [DllImport("libX11.so.6", CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern IntPtr XOpenDisplay(string? name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);

    private static bool SocketAnswers(string host, int number)
    {
        try
        {
            if (host.StartsWith('/'))
                return ConnectUnix(host);
            if (host.Length == 0)
                // The server listens on a path and, on Linux, on the same name in the abstract namespace.
                return ConnectUnix($"/tmp/.X11-unix/X{number}") || ConnectUnix($"\0/tmp/.X11-unix/X{number}");
            using var tcp = new TcpClient();
            return tcp.ConnectAsync(host, 6000 + number).Wait(ConnectTimeout) && tcp.Connected;
        }
        catch (Exception ex) when (ex is SocketException or AggregateException or ArgumentException or IOException)
        {
            return false;
        }
    }

    private static bool ConnectUnix(string path)
    {
        if (path[0] != '\0' && FileFacts.Of(path).Kind != FileKind.Socket) return false;
        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.Connect(new UnixDomainSocketEndPoint(path));
            return true;
        }
        catch (SocketException) { return false; }
    }
}
