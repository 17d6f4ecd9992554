using Tessoly.Platform;

/// <summary>Editor helper that lists jigglings and their trigger; no behaviour in the game.</summary>
public class FakeJigglingAssigner : Component
{
    public List<FakeJiggling> fakeJigglings = new();
    public FakeJigglingTrigger? fakeJigglingTrigger;
}
