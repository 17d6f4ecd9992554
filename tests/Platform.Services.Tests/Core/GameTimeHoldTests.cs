/*
 * Checks that a hold stops game time while the host clock runs on, and that a time scale set
 * during the hold still applies after it.
 */
using Tessoly.Platform.Testing;

namespace Tessoly.Platform.Services.Tests.Core;

public class GameTimeHoldTests
{
    [Fact]
    public void Held_game_time_stands_still_and_keeps_the_time_scale_set_meanwhile()
    {
        using var host = new TestHost();
        host.Advance(1);
        host.Runtime.Time.GameTimeHeld = true;
        host.Runtime.Time.TimeScale = 0.5f;
        host.Advance(2);
        Assert.Equal(1, host.GameTime, 6);
        Assert.Equal(3, host.Now, 6);
        host.Runtime.Time.GameTimeHeld = false;
        host.Advance(2);
        // 1 s before the hold plus 2 s at scale 0.5 makes 2 s.
        Assert.Equal(2, host.GameTime, 6);
    }
}
