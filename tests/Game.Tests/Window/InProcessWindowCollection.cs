namespace Tessoly.Game.Tests.Window;

/// <summary>
/// Tests that open the window inside the test process. The window library has one window per process, so these run
/// one after another, never beside each other or beside other tests.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class InProcessWindowCollection
{
    public const string Name = "In-process window";
}
