using System.Diagnostics;
using Tessoly.Platform;

// Kills two processes with SIGKILL, again and again, while each saves the settings store into one shared folder
// as fast as it can, and after every kill loads the store the way the game does at start: it must load without a
// warning, with every value of one save (old or new, never a mix, never nothing). Exit code 1 on the first miss.
// "stall [KEYS]": how long the frames that save a store of KEYS keys take (see SaveStall).

const string Seq = "Seq", Check = "Check", Keep = "Keep";

if (args.Length == 2 && args[0] == "save") return SaveForever(args[1]);
if (args.Length >= 1 && args[0] == "stall") return SaveStall.Run(args.Skip(1).ToArray());

int kills = 40;
if (args.Length > 0 && (!int.TryParse(args[0], out kills) || kills < 1))
{
    Console.Error.WriteLine("usage: SettingsKillTest [KILLS_PER_PROCESS]   (default 40)\n       SettingsKillTest stall [KEYS]   (default 1000000)");
    return 2;
}

var dir = Path.Combine(Path.GetTempPath(), "tessoly-kill-" + Guid.NewGuid().ToString("N"));
var seed = new SettingsStore(dir, new Logger { WriteToConsole = false });
seed.SetInt(Keep, 42); seed.SetInt(Seq, 0); seed.SetInt(Check, 0);
if (!seed.Save()) { Console.Error.WriteLine("cannot write " + dir); return 1; }

var random = new Random(1);
var savers = new[] { StartSaver(dir), StartSaver(dir) };
int lastSeq = 0;
try
{
    for (int round = 0; round < kills * savers.Length; round++)
    {
        int which = round % savers.Length;
        Thread.Sleep(random.Next(20, 150));
        savers[which].Kill();
        savers[which].WaitForExit();
        var log = new Logger { WriteToConsole = false };
        var store = new SettingsStore(dir, log);
        int seq = store.GetInt(Seq, -1);
        string? miss = log.Lines.Count > 0 ? "warning at load: " + log.Lines[0].Message
            : store.GetInt(Keep) != 42 ? "the untouched value is gone"
            : seq < 0 || store.GetInt(Check, -1) != seq * 7 ? $"values of different saves mixed (Seq {seq}, Check {store.GetInt(Check, -1)})"
            : null;
        if (miss != null)
        {
            Console.Error.WriteLine($"kill {round + 1}: {miss}");
            return 1;
        }
        lastSeq = Math.Max(lastSeq, seq);
        savers[which].Dispose();
        savers[which] = StartSaver(dir);
    }
}
finally
{
    foreach (var s in savers) { try { s.Kill(); s.WaitForExit(); } catch (InvalidOperationException) { } }
}
Console.WriteLine($"{kills * savers.Length} kills ({kills} of each of {savers.Length} processes saving into one folder): " +
                  $"the store loaded whole every time (last saved Seq {lastSeq}).");
try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
return 0;

static Process StartSaver(string dir)
{
    var self = Environment.ProcessPath!;
    var psi = new ProcessStartInfo(self) { UseShellExecute = false, RedirectStandardError = false };
    if (Path.GetFileNameWithoutExtension(self) == "dotnet") psi.ArgumentList.Add(System.Reflection.Assembly.GetEntryAssembly()!.Location);
    psi.ArgumentList.Add("save");
    psi.ArgumentList.Add(dir);
    return Process.Start(psi)!;
}

static int SaveForever(string dir)
{
    var store = new SettingsStore(dir, new Logger { WriteToConsole = false }) { LockWait = TimeSpan.FromSeconds(30) };
    int n = store.GetInt(Seq);
    while (true)
    {
        n++;
        store.SetInt(Seq, n);
        store.SetInt(Check, n * 7);
        // Some bulk, so a save takes long enough to be cut half-way.
        for (int k = 0; k < 50; k++) store.SetString("Filler" + k, new string((char)('a' + n % 26), 200));
        if (!store.Save()) return 1;
    }
}
