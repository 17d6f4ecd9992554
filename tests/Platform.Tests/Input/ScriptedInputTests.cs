/*
 * Exercises ScriptedInput, which turns text lines of the shape "time kind x y [button]" into timed
 * pointer steps. The first test plays a parsed script through a TestHost and reads it back from
 * the runtime's input; the others call Parse or the builder methods directly and look at Steps or
 * at the FormatException. A `#` starts a comment, and the button may be left out.
 */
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
        // The screen size and the source are set before Build. At 1080x1920 the script's (300,
        // 1500) comes back unchanged; at 540x960 both axes halve to (150, 750).
        host.Runtime.Input.Source = ScriptedInput.Parse("0.05 press 300 1500\n0.10 release 300 1500 # lift\n");
        host.Build(_ => { });
        // RunUntil stops on the frame that reports the press, so the position below is read while
        // that press is current.
        Assert.True(host.RunUntil(() => host.Runtime.Input.GetButtonDown(0), 1));
        Assert.Equal(new Vector2(x, y), host.Runtime.Input.PointerPosition);
        Assert.True(host.RunUntil(() => host.Runtime.Input.GetButtonUp(0), 1));
    }

    /// <summary>
    /// Some of these parse as numbers and must still fail: 1e40 fits a double but overflows a float
    /// to infinity, and buttons 3 and -1 are whole numbers outside the accepted range.
    /// </summary>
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

    /// <summary>A bad line is quoted escaped and cut: it can neither break the console line nor steer the terminal.</summary>
    [Theory]
    [InlineData("0.1 \u001b[2J\u001b[31mred 1 2", "\\x1b[2J\\x1b[31mred")]
    [InlineData("0.1 tap\r\u0000\u0007 1 2", "tap\\r\\x00\\x07")]
    [InlineData("0.1 move 1 2 0 \u202eevil", "\\u202eevil")]
    public void AMalformedLineIsQuotedWithItsControlCharactersEscaped(string line, string shown)
    {
        var ex = Assert.Throws<FormatException>(() => ScriptedInput.Parse(line));
        Assert.Contains(shown, ex.Message);
        // U+202E reverses text direction but is a format character, for which char.IsControl
        // returns false, so it is checked by name.
        Assert.DoesNotContain(ex.Message, c => char.IsControl(c) || c == '\u202e');
    }

    [Fact]
    public void AHugeBadLineGivesAShortMessageNamingItsLength()
    {
        // The length is 10 characters for "0.1 press ", 3,000,000 nines and 3 for "x 2", which
        // gives the 3,000,013 expected below.
        var ex = Assert.Throws<FormatException>(() => ScriptedInput.Parse("0.1 press " + new string('9', 3_000_000) + "x 2"));
        Assert.True(ex.Message.Length < 400, ex.Message.Length + " characters");
        Assert.Contains("(3,000,013 characters)", ex.Message);
    }

    [Fact]
    public void AGoodLineKeepsItsButton()
    {
        var s = ScriptedInput.Parse("0 press 1 2 1\n0.5 release 1.5e2 2");
        Assert.Equal(1, s.Steps[0].Button);
        Assert.Equal(new Vector2(150, 2), s.Steps[1].Position);
    }

    /// <summary>Steps of one time, parsed or added, come out in the order in which they were written.</summary>
    [Fact]
    public void StepsOfOneTimeKeepTheirWrittenOrder()
    {
        // The latest time is written first and the earliest last, so the steps have to be sorted.
        // The 120 steps between them share time 0.5, enough for an unstable sort to show itself by
        // shuffling them.
        var text = new System.Text.StringBuilder("1 move 0 0\n");
        for (int i = 0; i < 60; i++) text.Append("0.5 press ").Append(i).Append(" 10\n0.5 release ").Append(i).Append(" 10\n");
        text.Append("0.25 move 1 1\n");
        var parsed = ScriptedInput.Parse(text.ToString());

        var added = new ScriptedInput().Move(1, default);
        for (int i = 0; i < 60; i++) added.Press(0.5, new Vector2(i, 10)).Release(0.5, new Vector2(i, 10));
        // The return value is dropped: the builder methods change the instance they are called on
        // and return it only for chaining.
        added.Move(0.25, new Vector2(1, 1));

        foreach (var s in new[] { parsed, added })
        {
            Assert.Equal(0.25, s.Steps[0].At);
            Assert.Equal(1, s.Steps[^1].At);
            // Index 0 holds the 0.25 move and the last index the move at 1, so the 120 tied steps
            // are at 1 to 120. Press i belongs at 2i of this list and its release at 2i + 1.
            var pairs = s.Steps.Skip(1).Take(120).ToList();
            for (int i = 0; i < 60; i++)
            {
                Assert.Equal((ScriptedInput.Kind.Press, (float)i), (pairs[2 * i].What, pairs[2 * i].Position.X));
                Assert.Equal((ScriptedInput.Kind.Release, (float)i), (pairs[2 * i + 1].What, pairs[2 * i + 1].Position.X));
            }
        }
    }
}
