/*
 * Detects knocks in the physics step and plays them in the frame step. Evaluate compares the
 * velocity with that of the previous step and calls Jiggle when the difference exceeds the
 * threshold. OnFrame then advances the listed jigglings, which have no update of their own.
 */
using System.Numerics;
using Tessoly.Platform;

/// <summary>Watches its body's velocity and starts the jigglings when it changes suddenly (a landing, a knock).</summary>
public class FakeJigglingTrigger : Component
{
    public List<FakeJiggling> fakeJiglingsList = new();
    public Vector3 velocity, velocityLast, velocityChange;
    public float multiplier = 0.5f;
    public float velocityChangeMag;
    public float velocityChangeThreshold = 2;
    public bool isRunning;
    public FakeJigglingTrigger? fakeJigglingCollided;
    private Body? body;

    protected override void OnFirstFrame()
    {
        body = GetComponent<Body>();
        // Both start equal, so a body already moving does not count as knocked on its first step.
        velocity = velocityLast = body?.Velocity ?? Vector3.Zero;
    }

    protected override void OnPhysicsStep()
    {
        body ??= GetComponent<Body>();
        velocity = body?.Velocity ?? Vector3.Zero;
        Evaluate();
    }

    /// <summary>One step of the trigger with the body's current velocity already in <see cref="velocity"/>.</summary>
    public void Evaluate()
    {
        velocityChange = velocity - velocityLast;
        velocityLast = velocity;
        velocityChangeMag = velocityChange.Length();
        if (velocityChangeMag > velocityChangeThreshold)
        {
            // With multiplier 0.5 a change of 3 gives 1.5, clamped to 1.
            Jiggle(Math.Clamp(velocityChangeMag * multiplier, 0, 1));
            // The neighbour gets a weak kick through Jiggle, not Evaluate, so it does not pass on
            // to further neighbours.
            if (fakeJigglingCollided != null && !fakeJigglingCollided.IsDestroyed && !fakeJigglingCollided.isRunning) fakeJigglingCollided.Jiggle(0.3f);
        }
        if (fakeJiglingsList.Count > 0) isRunning = fakeJiglingsList[0].isRunning;
    }

    /// <summary>
    /// Holds the latest contact only, and keeps it after the two separate.
    /// </summary>
    protected override void OnContactEnter(Contact contact)
        => fakeJigglingCollided = contact.Collider.GetComponentInParent<FakeJigglingTrigger>();

    protected override void OnFrame()
    {
        foreach (var j in fakeJiglingsList) j.FakeJigglingRun();
    }

    public void Jiggle(float intensity)
    {
        foreach (var j in fakeJiglingsList)
        {
            // A kicked neighbour swings along its own last velocity change, not the kicker's.
            j.direction = velocityChange;
            j.StartJiggling(intensity);
        }
    }
}
