/*
 * Gives the service tests a headless host with a service hub installed from scenario JSON, and
 * reads the hub's journal back from its file.
 */
using Tessoly.Platform;
using Tessoly.Platform.Services;
using Tessoly.Platform.Testing;

namespace Tessoly.Platform.Services.Tests;

/// <summary>A headless host with the services installed from scenario text.</summary>
internal sealed class ServiceFixture : IDisposable
{
    public ServiceFixture(string scenarioJson = "{}", bool windowed = false)
    {
        Host = new TestHost();
        Hub = ServiceHub.Install(Host.Runtime, ServiceScenario.Parse(scenarioJson, "test scenario"), new ServiceHubOptions { Windowed = windowed });
    }

    public TestHost Host { get; }
    public ServiceHub Hub { get; }
    public string JournalPath => Hub.Journal.FilePath!;

    /// <summary>The journal as written to disk.</summary>
    public List<JournalEntry> Journal() => ServiceJournal.Read(JournalPath);

    public List<JournalEntry> Journal(string service, string operation)
        => Journal().Where(e => e.Service == service && e.Operation == operation).ToList();

    public void Dispose()
    {
        // The hub is installed on the host's runtime, so it goes first, while that runtime still
        // exists.
        Hub.Dispose();
        Host.Dispose();
    }
}
