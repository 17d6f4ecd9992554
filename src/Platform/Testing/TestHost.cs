using System.Numerics;

namespace Tessoly.Platform.Testing;

/// <summary>Input set directly by a test; it holds until changed.</summary>
public sealed class DirectInput : IInputSource
{
    public Vector2 Pointer { get; set; }
    public bool[] Buttons { get; } = new bool[3];
    public HashSet<Key> Keys { get; } = new();
    public string PendingText { get; set; } = "";
    public void Fill(InputFrame frame, Runtime runtime)
    {
        frame.Pointer = Pointer;
        Array.Copy(Buttons, frame.ButtonsHeld, 3);
        frame.KeysHeld.Clear(); frame.KeysHeld.UnionWith(Keys);
        frame.TypedText = PendingText; PendingText = "";
    }
}

/// <summary>
/// A headless runtime on a manual clock for tests: build a scene, step exact frames, feed input, read logs.
/// Time only moves in whole frames (default 50 per second, one fixed step of 0.02 s per frame).
/// An error or exception log line the test did not declare with <see cref="ExpectLog"/> fails the test when the host
/// is disposed, and so does an expected line that never came.
/// </summary>
public sealed class TestHost : IDisposable
{
    private readonly bool ownsFolder;
    private readonly List<LogLine> errorLines = new();
    private readonly List<string> expected = new();
    private readonly int ownerThread = Environment.CurrentManagedThreadId;
    private bool assertionFailed;
    private bool disposed;

    public TestHost(int framesPerSecond = 50, string? dataFolder = null, bool persistent = true, DateTime? wallClockStart = null, int seed = 12345, string? contentRoot = null)
    {
        if (persistent && dataFolder == null)
        {
            dataFolder = Path.Combine(Path.GetTempPath(), "tessoly-test-" + Guid.NewGuid().ToString("N"));
            ownsFolder = true;
        }
        if (dataFolder != null) Directory.CreateDirectory(dataFolder);
        Clock = new ManualClock(framesPerSecond);
        WallClock = new SettableWallClock(wallClockStart ?? new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc));
        Runtime = new Runtime(new RuntimeOptions
        {
            DataFolder = dataFolder, Clock = Clock, WallClock = WallClock, Seed = seed, LogToConsole = false,
            ContentRoot = contentRoot,
        });
        Input = new DirectInput();
        Runtime.Input.Source = Input;
        Runtime.Logger.LineWritten += Record;
        AppDomain.CurrentDomain.FirstChanceException += NoteAssertion;
    }

    // A test that already fails an assertion keeps that failure as its message: the log check would only hide it.
    private void NoteAssertion(object? sender, System.Runtime.ExceptionServices.FirstChanceExceptionEventArgs e)
    {
        if (Environment.CurrentManagedThreadId == ownerThread && e.Exception.GetType().FullName?.StartsWith("Xunit.Sdk.", StringComparison.Ordinal) == true)
            assertionFailed = true;
    }

    private void Record(LogLine line)
    {
        if (line.Level == LogLevel.Error) lock (errorLines) errorLines.Add(line);
    }

    /// <summary>
    /// Declares that a log line containing <paramref name="text"/> (tags stripped) is part of what the test checks:
    /// error lines with it do not fail the test, and the test fails if no line of any level holds it by the end.
    /// </summary>
    public void ExpectLog(string text)
    {
        ArgumentException.ThrowIfNullOrEmpty(text);
        lock (errorLines) expected.Add(text);
    }

    /// <summary>Error lines so far that no <see cref="ExpectLog"/> covers.</summary>
    public IReadOnlyList<LogLine> UnexpectedErrors
    {
        get { lock (errorLines) return errorLines.Where(l => !expected.Any(e => l.Plain.Contains(e, StringComparison.Ordinal))).ToList(); }
    }

    public Runtime Runtime { get; }
    public ManualClock Clock { get; }
    public SettableWallClock WallClock { get; }
    public DirectInput Input { get; }
    public string? DataFolder => Runtime.DataFolder;
    public Logger Logger => Runtime.Logger;
    public IReadOnlyList<LogLine> Logs => Runtime.Logger.Lines;
    public double Now => Runtime.Time.UnscaledTimeD;
    public double GameTime => Runtime.Time.GameTimeD;

    /// <summary>A second host on the same data folder, as after a restart of the process.</summary>
    public TestHost Restart(DateTime? wallClock = null)
    {
        Runtime.Settings.Save();
        return new TestHost(Clock.FramesPerSecond, DataFolder, persistent: true, wallClockStart: wallClock ?? WallClock.UtcNow);
    }

    /// <summary>Builds objects into a fresh scene (registered as <paramref name="buildIndex"/>) and wakes them together.</summary>
    public Scene Build(Action<Scene> build, int buildIndex = 100)
    {
        Runtime.MakeCurrent();
        Runtime.Scenes.Register(buildIndex, "Test" + buildIndex, build);
        return Runtime.Scenes.LoadNow(buildIndex);
    }

    public void Step(int frames = 1)
    {
        Runtime.MakeCurrent();
        for (int i = 0; i < frames; i++) { Clock.AdvanceFrame(); Runtime.Tick(); }
    }

    /// <summary>Advances by whole frames covering <paramref name="seconds"/> (rounded to the nearest frame).</summary>
    public void Advance(double seconds) => Step((int)Math.Round(seconds * Clock.FramesPerSecond));

    /// <summary>Steps until the condition holds; returns false when it did not within the limit.</summary>
    public bool RunUntil(Func<bool> condition, double maxSeconds = 30)
    {
        int limit = (int)Math.Ceiling(maxSeconds * Clock.FramesPerSecond);
        for (int i = 0; i < limit; i++) { if (condition()) return true; Step(); }
        return condition();
    }

    /// <summary>
    /// Steps frames until the condition holds, sleeping a millisecond between them so that work on other threads
    /// (loopback HTTP, a worker's dependency check) has real time to answer; false after <paramref name="realSeconds"/>.
    /// </summary>
    public bool StepUntil(Func<bool> condition, double realSeconds = 5)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            if (watch.Elapsed.TotalSeconds > realSeconds) return false;
            Step();
            Thread.Sleep(1);
        }
        return true;
    }

    public void PointerMove(Vector2 p) => Input.Pointer = p;
    public void PointerDown(Vector2 p, int button = 0) { Input.Pointer = p; Input.Buttons[button] = true; }
    public void PointerUp(Vector2 p, int button = 0) { Input.Pointer = p; Input.Buttons[button] = false; }
    /// <summary>Presses, steps one frame, releases, steps one frame.</summary>
    public void Click(Vector2 p) { PointerDown(p); Step(); PointerUp(p); Step(); }
    public void KeyDown(Key k) => Input.Keys.Add(k);
    public void KeyUp(Key k) => Input.Keys.Remove(k);

    public bool LogContains(string fragment) => Logger.Contains(fragment);
    public int LogCount(string fragment) => Logger.Count(fragment);

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        AppDomain.CurrentDomain.FirstChanceException -= NoteAssertion;
        Runtime.Dispose();
        if (ownsFolder && DataFolder != null) TempFolder.Delete(DataFolder);
        CheckLog();
    }

    private void CheckLog()
    {
        if (assertionFailed) return;
        List<string> missing;
        var unexpected = UnexpectedErrors;
        lock (errorLines)
            missing = expected.Where(e => !errorLines.Concat(Runtime.Logger.Lines).Any(l => l.Plain.Contains(e, StringComparison.Ordinal))).Distinct().ToList();
        if (unexpected.Count == 0 && missing.Count == 0) return;
        var report = new System.Text.StringBuilder();
        foreach (var l in unexpected.Take(5))
        {
            report.Append("unexpected error line: ").AppendLine(l.Plain);
            if (l.StackTrace != null) report.AppendLine(l.StackTrace);
        }
        if (unexpected.Count > 5) report.AppendLine($"... and {unexpected.Count - 5} more error lines");
        foreach (var m in missing) report.Append("expected a log line with: ").AppendLine(m);
        throw new UnexpectedLogException(report.ToString().TrimEnd());
    }
}

/// <summary>A test logged an error it did not declare, or missed a line it declared.</summary>
public sealed class UnexpectedLogException(string message) : Exception(message);
