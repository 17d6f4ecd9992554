using System.Numerics;
using Tessoly.Platform;
using Tessoly.Platform.Testing;

namespace Tessoly.Platform.Tests.Input;

public class ScriptedInputTests
{
    [Theory]
    [InlineData(1080, 1920, 300, 1500)]
    [InlineData(540, 960, 150, 750)]
    public void ScriptPositionsAreReferencePixelsScaledToTheScreen(int w, int h, float x, float y)
    {
        using var host = new TestHost(framesPerSecond: 60);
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
    [InlineData("0.1 press NaN 2")]
    [InlineData("0.1 press 1 Infinity")]
    [InlineData("0.1 move 1e40 2")]
    [InlineData("NaN press 1 2")]
    [InlineData("Infinity press 1 2")]
    [InlineData("-0.5 press 1 2")]
    [InlineData("0.1 press 1 2 0 extra")]
    [InlineData("0.1 press 1 2 3")]
    [InlineData("0.1 press 1 2 left")]
    [InlineData("0.1 press 1 2 -1")]
    public void AMalformedLineIsRejectedWithItsLineNumber(string line)
    {
        var ex = Assert.Throws<FormatException>(() => ScriptedInput.Parse("# header\n0 move 5 5 # fine\n" + line));
        Assert.StartsWith("script line 3:", ex.Message);
    }

    [Fact]
    public void AGoodLineKeepsItsButton()
    {
        var s = ScriptedInput.Parse("0 press 1 2 1\n0.5 release 1.5e2 2");
        Assert.Equal(1, s.Steps[0].Button);
        Assert.Equal(new Vector2(150, 2), s.Steps[1].Position);
    }
}
