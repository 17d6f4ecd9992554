using System.Diagnostics;
using System.Globalization;
using System.Text;
using Tessoly.Platform;

/// <summary>
/// A settings file of KEYS keys in a fresh data folder, taken up by a runtime whose frames save the store as the game
/// does (a changed value, then a save, every tenth frame): prints the file's size, what the store made of it and the
/// longest frame and the median frame that saved, in real time.
/// </summary>
internal static class SaveStall
{
    private const int Frames = 120, SaveEvery = 10;

    public static int Run(string[] args)
    {
        int keys = 1_000_000;
        if (args.Length > 1 || (args.Length == 1 && (!int.TryParse(args[0], NumberStyles.None, CultureInfo.InvariantCulture, out keys) || keys < 1)))
        {
            Console.Error.WriteLine("usage: SettingsKillTest stall [KEYS]   (KEYS a positive count, default 1000000)");
            return 2;
        }
        var dir = Path.Combine(Path.GetTempPath(), "tessoly-stall-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var file = Path.Combine(dir, SettingsStore.FileName);
            WriteStore(file, keys);
            long size = new FileInfo(file).Length;
            var runtime = new Runtime(new RuntimeOptions { DataFolder = dir, LogToConsole = false, Clock = new ManualClock(60) });
            using (runtime)
            {
                var saver = runtime.AddSystem(new Saver(runtime.Settings));
                var clock = (ManualClock)runtime.Time.Clock;
                // The game's first save comes at its start: what a save costs once the code is loaded is measured.
                for (int f = 0; f < SaveEvery; f++) { clock.AdvanceFrame(); runtime.Tick(); }
                var savingFrames = new List<double>();
                double longestFrame = 0;
                for (int f = 0; f < Frames; f++)
                {
                    clock.AdvanceFrame();
                    int saves = saver.Saves;
                    long began = Stopwatch.GetTimestamp();
                    runtime.Tick();
                    double ms = Stopwatch.GetElapsedTime(began).TotalMilliseconds;
                    longestFrame = Math.Max(longestFrame, ms);
                    if (saver.Saves > saves) savingFrames.Add(ms);
                }
                savingFrames.Sort();
                var warning = runtime.Logger.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Plain).FirstOrDefault();
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{keys} keys, {FileLimits.Size(size)}: {runtime.Settings.Keys.Count() - 1} read; {savingFrames.Count} saves measured ({saver.Written} written in all); " +
                    $"longest frame {longestFrame:0.00} ms, median saving frame {savingFrames[savingFrames.Count / 2]:0.00} ms"));
                if (warning != null) Console.WriteLine("warning: " + warning);
                return 0;
            }
        }
        finally { Tessoly.Platform.Testing.TempFolder.Delete(dir); }
    }

    /// <summary>
    /// The file a store of that many whole numbers saves, laid out as the store lays it out (so what is read is what a
    /// save writes back), written straight: the store itself would take seconds for a large count.
    /// </summary>
    private static void WriteStore(string path, int keys)
    {
        using var w = new StreamWriter(path, false, new UTF8Encoding(false));
        w.Write("{");
        for (int k = 0; k < keys; k++)
            w.Write(string.Create(CultureInfo.InvariantCulture, $"{(k > 0 ? "," : "")}\n  \"key{k:D7}\": {{\n    \"i\": {k}\n  }}"));
        w.Write("\n}");
    }

    private sealed class Saver(SettingsStore store) : IRuntimeSystem
    {
        private int frame;
        public FrameStage Stage => FrameStage.Update;
        public int Saves { get; private set; }
        public int Written { get; private set; }

        public void Run()
        {
            if (++frame % SaveEvery != 0) return;
            store.SetInt("Frame", frame);
            Saves++;
            if (store.Save()) Written++;
        }
    }
}
