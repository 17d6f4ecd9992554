/*
 * Checks that a text script of timed presses and releases drives the pointer, and that a malformed
 * line is refused with its line number.
 */
using System.Numerics;
using Tessoly.Platform;
using Tessoly.Platform.Testing;

namespace Tessoly.Tests.Core;

public class ScriptedInputTests
{
    [Theory]
    [InlineData(1080, 1920, 300, 1500)]
    [InlineData(540, 960, 150, 750)]
    public void ScriptPositionsAreReferencePixelsScaledToTheScreen(int w, int h, float x, float y)
    {
        using var host = new TestHost(framesPerSecond: 60);
        // At 540 x 960 both axes are half of the 1080 x 1920 reference, so 300, 1500 in the script
        // becomes 150, 750.
        host.Runtime.Screen.Resize(w, h);
        host.Runtime.Input.Source = ScriptedInput.Parse("0.05 press 300 1500\n0.10 release 300 1500 # lift\n");
        host.Build(_ => { });
        Assert.True(host.RunUntil(() => host.Runtime.Input.GetButtonDown(0), 1));
        Assert.Equal(new Vector2(x, y), host.Runtime.Input.PointerPosition);
        Assert.True(host.RunUntil(() => host.Runtime.Input.GetButtonUp(0), 1));
    }

    [Theory]
    [InlineData("0.1 press 1")]
    [InlineData("soon press 1 2")]
    [InlineData("0.1 tap 1 2")]
    public void AMalformedLineIsRejectedWithItsLineNumber(string line)
    {
        var ex = Assert.Throws<FormatException>(() => ScriptedInput.Parse("# header\n" + line));
        Assert.Contains("line 2", ex.Message);
    }
}
