using System.Collections;
using KORV;
using Tessoly.Platform;

/// <summary>A step that waits a fixed time of game time, or, without one, until outside code completes it.</summary>
public class TutProg_Wait : TutProgItem
{
    public float waitFixedTime = -1;

    public override void Begin()
    {
        started = true;
        if (waitFixedTime > 0) StartRoutine(WaitThenComplete());
    }

    private IEnumerator WaitThenComplete()
    {
        yield return new WaitSeconds(waitFixedTime);
        Complete();
    }
}
