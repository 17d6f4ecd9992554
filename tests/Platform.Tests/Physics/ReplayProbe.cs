using Tessoly.Platform;
using Tessoly.Platform.Testing;

namespace Tessoly.Platform.Tests.Physics;

/// <summary>
/// Run as its own process (<c>dotnet Tessoly.Platform.Tests.dll drop-hash SEED STEPS</c>): drops the planar pile and
/// prints the hash of every final pose, so a test can compare a replay across processes. Any other command line runs
/// the tests, as the test program would.
/// </summary>
public static class ReplayProbe
{
    public static int Main(string[] args)
    {
        if (args.Length == 0 || args[0] != "drop-hash")
            return Xunit.Runner.InProc.SystemConsole.ConsoleRunner.Run(args).GetAwaiter().GetResult();
        if (args.Length != 3 || !int.TryParse(args[1], out var seed) || !int.TryParse(args[2], out var steps))
        {
            Console.Error.WriteLine("usage: drop-hash SEED STEPS");
            return 2;
        }
        Console.WriteLine(Hash(seed, steps));
        return 0;
    }

    public static string Hash(int seed, int steps)
    {
        using var host = new TestHost(persistent: false);
        var bodies = DiscDrop.Build(host, PhysicsBackendKind.Planar, 60, seed);
        host.Step(steps);
        return DiscDrop.PoseHash(bodies);
    }
}
