using System.Diagnostics;
using Tessoly.Platform.Testing;

namespace Tessoly.Tests.Consent;

internal static class ConsentTestKit
{
    /// <summary>Steps frames until the condition holds, giving loopback HTTP real time to answer; false after the limit.</summary>
    public static bool StepUntil(this TestHost host, Func<bool> condition, double realSeconds = 5)
    {
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            if (watch.Elapsed.TotalSeconds > realSeconds) return false;
            host.Step();
            Thread.Sleep(1);
        }
        return true;
    }
}
