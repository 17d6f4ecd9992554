/*
 * Checks curves, gradients, the animator, filled images, sprites and PNG decoding, mostly by
 * comparing results with values that can be worked out by hand. Tests that need a running scene go
 * through a UiFixture, whose Host steps frames and holds the Runtime that sprites are looked up
 * in. The PNG tests encode a good picture, damage chosen bytes and expect a FormatException with a
 * telling message. Crc32 lets them make a header's checksum valid again after a change, so that
 * the decoder meets the intended fault and not a checksum error.
 */
using System.Numerics;
using Tessoly.Platform;
using Tessoly.Platform.Animation;
using Tessoly.Platform.UI;

namespace Tessoly.Platform.Tests.UI;

public class CurveAndImageTests
{
    [Fact]
    public void Curves_hold_flat_outside_their_keys_and_ease_in_and_out_between()
    {
        // The arguments are start time, end time and value; -1 and 3 lie outside that span and 0.5
        // inside it.
        var flat = Curve.Constant(0, 1, 2);
        Assert.Equal(2f, flat.Evaluate(-1)); Assert.Equal(2f, flat.Evaluate(0.5f)); Assert.Equal(2f, flat.Evaluate(3));
        var ease = Curve.EaseInOut(0, 0, 1, 1);
        Assert.Equal(0.5f, ease.Evaluate(0.5f), 4);
        // Easing is slow at both ends, so the curve runs below the straight line near the start
        // and above it near the end.
        Assert.True(ease.Evaluate(0.1f) < 0.1f && ease.Evaluate(0.9f) > 0.9f);
        var lin = Curve.Linear(0, 0, 2, 4);
        // The line rises 4 over 2 units of time, so 1.5 gives 3. A curve without keys gives 0.
        Assert.Equal(3f, lin.Evaluate(1.5f), 4);
        Assert.Equal(0f, new Curve().Evaluate(0.3f));
    }

    [Fact]
    public void Gradients_blend_colour_and_alpha_stops_apart()
    {
        var g = new Gradient();
        // The colour has stops at 0 and 1, while alpha goes from 1 down to 0 at the middle and
        // back to 1. At 0.5 the colour is therefore half red and half blue with alpha 0, and at
        // 0.25 alpha is 0.5.
        g.SetKeys([new ColorKey(0, Color.Red), new ColorKey(1, Color.Blue)], [new AlphaKey(0, 1), new AlphaKey(0.5f, 0), new AlphaKey(1, 1)]);
        var mid = g.Evaluate(0.5f);
        Assert.Equal(0.5f, mid.R, 4); Assert.Equal(0.5f, mid.B, 4); Assert.Equal(0f, mid.A, 4);
        Assert.Equal(0.5f, g.Evaluate(0.25f).A, 4);
        g.Mode = GradientMode.Fixed;
        // Fixed mode does not blend: it takes the stop at or after the given time. For 0.5 that is
        // blue, at 1, and the alpha stop lying exactly on 0.5.
        Assert.Equal(Color.Blue.WithAlpha(0), g.Evaluate(0.5f));
    }

    [Fact]
    public void Animator_keeps_parameters_and_hands_triggers_to_its_controller()
    {
        using var f = new UiFixture();
        var anim = f.Add("A").SceneObject.AddComponent<Animator>();
        anim.SetFloat("speed", 2); anim.SetBool("on", true);
        // Without a controller nobody takes the trigger, so it stays set.
        anim.SetTrigger("entry");
        Assert.True(anim.GetTrigger("entry"));
        var ctl = new Consumer();
        // Assigned only after "entry" was set. That trigger is not handed over later, which is why
        // Seen starts with "exit".
        anim.Controller = ctl;
        anim.SetTrigger("exit");
        anim.Play("Open");
        f.Host.Step(3);
        Assert.Equal((2f, true, "Open"), (anim.GetFloat("speed"), anim.GetBool("on"), anim.CurrentState));
        Assert.False(anim.GetTrigger("exit"));
        // A trigger the controller has taken no longer reads as set, yet it is still counted.
        Assert.Equal(1, anim.TriggerCount("exit"));
        Assert.Equal(["exit", "state Open"], ctl.Seen);
        // Three steps add up to 0.06, which is 0.02 for each frame.
        Assert.Equal(0.06f, ctl.Time, 4);
    }

    /// <summary>
    /// Records what the animator passes on. Returning true from OnTrigger marks the trigger as
    /// taken; that is what makes GetTrigger give false in the test above.
    /// </summary>
    private sealed class Consumer : AnimatorController
    {
        public List<string> Seen { get; } = new();
        public float Time;
        public override bool OnTrigger(Animator a, string t) { Seen.Add(t); return true; }
        public override void OnStateChanged(Animator a, string s) => Seen.Add("state " + s);
        public override void OnFrame(Animator a, float dt) => Time += dt;
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.3f)]
    [InlineData(FillMethod.Vertical, 1, 0.6f)]
    [InlineData(FillMethod.Radial360, 0, 0.25f)]
    [InlineData(FillMethod.Radial360, 2, 0.75f)]
    [InlineData(FillMethod.Radial180, 0, 0.5f)]
    [InlineData(FillMethod.Radial90, 3, 0.5f)]
    public void A_filled_image_covers_its_fill_share_of_the_rectangle(FillMethod method, int origin, float amount)
    {
        using var f = new UiFixture();
        var img = f.AddWith<Image>("I", size: new Vector2(200, 100));
        img.Type = ImageType.Filled; img.FillMethod = method; img.FillOrigin = origin; img.FillAmount = amount;
        // The same mesh is used for each build, so BuildMesh must replace the old triangles; if it
        // added to them, the areas below would be too large.
        var mesh = new UiMesh();
        img.BuildMesh(mesh);
        // Radial sweeps over a non-square rectangle are not proportional; measure them on a square.
        if (method is FillMethod.Radial360 or FillMethod.Radial180 or FillMethod.Radial90)
        {
            img.RectTransform.SizeDelta = new Vector2(100, 100);
            img.BuildMesh(mesh);
            // Each branch comes to the value of amount for the cases listed. For Radial90 at 0.5
            // the sweep covers 45 degrees from a corner, which cuts the square along its diagonal
            // into 5000 of 10000.
            float expected = method == FillMethod.Radial180 && origin == 0 && amount == 0.5f ? 0.5f
                : method == FillMethod.Radial90 && amount == 0.5f ? 0.5f : amount;
            Assert.Equal(expected * 10000, mesh.Area(), 0);
        }
        else Assert.Equal(amount * 20000, mesh.Area(), 0);
        // An empty fill must give no triangles at all, not triangles without area.
        img.FillAmount = 0;
        img.BuildMesh(mesh);
        Assert.Empty(mesh.Indices);
    }

    [Fact]
    public void Built_in_sprites_exist_and_PNG_files_round_trip()
    {
        using var f = new UiFixture();
        foreach (var name in Sprites.BuiltinNames)
        {
            var s = Sprites.Get(f.Host.Runtime, name)!;
            // The four shapes named are excused from having a solid centre. The corner check after
            // it applies to all but the square, which fills its whole area.
            Assert.True(s.GetPixel(s.Width / 2, s.Height / 2).A > 0.5f || name is Sprites.Ring or Sprites.Arrow or Sprites.Tick or Sprites.Cross, name);
            if (name != Sprites.Square) Assert.Equal(0f, s.GetPixel(0, 0).A, 1);
        }
        // Two lookups in one runtime must give the same object, not merely equal pixels.
        Assert.Same(Sprites.Get(f.Host.Runtime, Sprites.Coin), Sprites.Get(f.Host.Runtime, Sprites.Coin));
        var coin = Sprites.Get(f.Host.Runtime, Sprites.Coin)!;
        var back = Png.Decode(Png.Encode(coin), "coin");
        Assert.Equal(coin.Pixels, back.Pixels);
        Assert.Throws<FormatException>(() => Png.Decode([1, 2, 3], "bad"));
        Assert.Null(Sprites.Get(f.Host.Runtime, "no/such/sprite"));
        Assert.True(f.Host.LogContains("Sprite 'no/such/sprite' not found"));
    }

    [Theory]
    [InlineData("truncated", "damaged PNG")]
    [InlineData("huge", "PNG size out of range")]
    [InlineData("jpeg", "not a PNG file")]
    [InlineData("no end", "damaged PNG: it is cut before its end")]
    [InlineData("header checksum", "damaged PNG header (its checksum does not match)")]
    [InlineData("wider than its data", "damaged PNG: not enough pixels")]
    [InlineData("colour type 5", "damaged PNG header (colour type 5")]
    [InlineData("no image data", "damaged PNG: it holds no image data")]
    [InlineData("escape in a chunk name", "damaged PNG: '\\x1b[2J' is not a chunk name")]
    [InlineData("zeroed image data", "damaged PNG")]
    public void A_damaged_PNG_is_a_format_error_that_says_so(string damage, string says)
    {
        // The bytes run through a wrapping pattern, so the picture is neither one flat colour nor
        // fully opaque.
        var good = Png.Encode(new Sprite("sq", 64, 64, Enumerable.Range(0, 64 * 64 * 4).Select(i => (byte)(i * 7)).ToArray()));
        // The header chunk with new fields and its checksum made again, so only what is named is wrong.
        byte[] Header(int width, byte colour)
        {
            var d = (byte[])good.Clone();
            // A PNG starts with 8 signature bytes, then the header chunk's length and name. That
            // puts the width at 16, the colour type at 25 and the checksum at 29, which covers 17
            // bytes: the name and 13 bytes of data.
            System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(d.AsSpan(16), (uint)width);
            d[25] = colour;
            System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(d.AsSpan(29), Crc32(d.AsSpan(12, 17)));
            return d;
        }
        // The header chunk ends at 33, so the next chunk's length is there and its data starts at
        // 41. This relies on the encoder placing the image data straight after the header.
        int idatLength = (int)System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(good.AsSpan(33));
        // The last 12 bytes are the end chunk. "huge" leaves the old checksum in place and still
        // expects the size message, so the size must be checked before the checksum. "header
        // checksum" changes the height from 64 to 65, which is within range, so only the checksum
        // can give it away.
        var data = damage switch
        {
            "truncated" => good[..(good.Length / 2)],
            // a width of 10000 in the header: refused before any pixel memory is asked for
            "huge" => [.. good[..16], 0, 0, 0x27, 0x10, .. good[20..]],
            "no end" => good[..^12],
            "header checksum" => [.. good[..20], 0, 0, 0, 65, .. good[24..]],
            "wider than its data" => Header(4000, 6),
            "colour type 5" => Header(64, 5),
            "no image data" => [.. good[..33], .. good[^12..]],
            "escape in a chunk name" => [.. good[..33], 0, 0, 0, 0, 0x1b, (byte)'[', (byte)'2', (byte)'J', 0, 0, 0, 0, .. good[33..]],
            "zeroed image data" => [.. good[..41], .. new byte[idatLength], .. good[(41 + idatLength)..]],
            _ => [0xFF, 0xD8, 0xFF, 0xE0, 0, 0x10, (byte)'J', (byte)'F', (byte)'I', (byte)'F', 0],
        };
        var ex = Assert.Throws<FormatException>(() => Png.Decode(data, "bad"));
        Assert.StartsWith(says, ex.Message);
        // The message is safe to print: the decoder's own may be a run of NUL bytes.
        Assert.DoesNotContain(ex.Message, char.IsControl);
    }

    /// <summary>A sprite file that is a FIFO or too large is passed over with one warning, never read (nor waited on).</summary>
    [Theory]
    [InlineData("fifo", "is a FIFO, not a regular file")]
    [InlineData("large", "above the 16 MB such a file may hold")]
    public void A_sprite_file_that_is_no_fitting_file_is_a_warning_and_no_sprite(string kind, string says)
    {
        // Making the FIFO needs the mkfifo tool; elsewhere the test ends at once and counts as
        // passed.
        if (!OperatingSystem.IsLinux()) return;
        using var dir = new Tessoly.Platform.Testing.TempFolder("sprites");
        var path = dir.File("icon.png");
        // The large file is one byte over the limit. SetLength gives it that size without any
        // content being written.
        if (kind == "fifo")
            using (var p = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("mkfifo", new[] { path }) { UseShellExecute = false })!) p.WaitForExit();
        else
            using (var f = File.Create(path)) f.SetLength(FileLimits.Image + 1);
        using var host = new Tessoly.Platform.Testing.TestHost(contentRoot: dir.Path);

        Assert.Null(Sprites.Get(host.Runtime, "icon"));

        var warning = Assert.Single(host.Logs, l => l.Level == LogLevel.Warning);
        Assert.Contains("Sprite 'icon' could not be read", warning.Plain);
        Assert.Contains(says, warning.Plain);
    }

    /// <summary>
    /// The CRC-32 that PNG uses, worked out bit by bit with the lowest bit first. The register
    /// starts with all bits set and is inverted at the end, so empty input gives 0.
    /// </summary>
    private static uint Crc32(ReadOnlySpan<byte> bytes)
    {
        uint crc = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
        }
        return ~crc;
    }
}
