/*
 * Runs the game as a separate process, has it save a screenshot, then loads the picture and looks
 * for the scene's palette colours in it. Both tests check the exit code first, with the process's
 * error output as the failure message. They then scan every second pixel in both directions and
 * let Close decide whether a pixel belongs to a palette entry. The loaded image is native memory,
 * so it is released in a finally block even when an assertion throws.
 */
using Raylib_cs;
using Tessoly.Game.Scenes;
using Tessoly.Platform.Window;
using Tessoly.Game.Tests.Program;
using Tessoly.Platform.Testing;

namespace Tessoly.Game.Tests.Window;

/// <summary>The game in a real window (under a virtual display in CI): it draws the ring demo and saves a screenshot.</summary>
public class WindowSmokeTests
{
    [Fact]
    public void TheRingDemoDrawsItsRingColoursIntoTheScreenshot()
    {
        Assert.SkipUnless(WindowHost.DisplayAvailable(), "no display: the window checks run under .ci/run (a virtual display)");
        using var dir = new TempFolder("smoke");
        string shot = dir.File("shot.png"), data = dir.File("data");
        // The picture is taken at 2 s of a 3 s run, so the scene has had time to draw and the run
        // has not ended. The data directory lies in the temporary folder, which keeps saved
        // progress out of the test.
        var (code, _, err) = GameProcess.Run(null, "--scene", RingDemoScene.Name, "--seconds", "3", "--screenshot", shot, "--at", "2", "--data-dir", data);
        Assert.True(code == 0, err);
        Assert.True(File.Exists(shot), "no screenshot written");
        var img = Raylib.LoadImage(shot);
        try
        {
            Assert.Equal(540, img.Width);
            Assert.Equal(960, img.Height);
            // One flag per palette entry: once set it stays set, and each ring colour has to turn
            // up somewhere.
            var found = new bool[RingDemoScene.Palette.Length];
            for (int y = 0; y < img.Height; y += 2)
                for (int x = 0; x < img.Width; x += 2)
                {
                    var c = Raylib.GetImageColor(img, x, y);
                    for (int k = 0; k < found.Length; k++)
                        if (!found[k] && Close(c, RingDemoScene.Palette[k])) found[k] = true;
                }
            var missing = Enumerable.Range(0, found.Length).Where(k => !found[k]).ToList();
            Assert.True(missing.Count == 0, "ring colours not on screen: " + string.Join(", ", missing.Select(k => RingDemoScene.Palette[k].ToHex())));
        }
        finally { Raylib.UnloadImage(img); }
    }

    [Fact]
    public void TheFullBoardSandboxDrawsItsBankColoursInTheWindow()
    {
        Assert.SkipUnless(WindowHost.DisplayAvailable(), "no display: the window checks run under .ci/run (a virtual display)");
        using var dir = new TempFolder("board");
        string shot = dir.File("shot.png"), data = dir.File("data");
        var (code, _, err) = GameProcess.Run(null, "--scene", BoardSandboxScene.FullName, "--seconds", "4", "--screenshot", shot, "--at", "3.5", "--data-dir", data);
        Assert.True(code == 0, err);
        var img = Raylib.LoadImage(shot);
        try
        {
            // An entry whose hex text does not parse is looked for as white.
            var palette = BoardSandboxScene.Colors.Select(c => Tessoly.Platform.Color.TryParseHex(c.hex, out var col) ? col : Tessoly.Platform.Color.White).ToArray();
            var found = new bool[palette.Length];
            for (int y = 0; y < img.Height; y += 2)
                for (int x = 0; x < img.Width; x += 2)
                {
                    var c = Raylib.GetImageColor(img, x, y);
                    for (int k = 0; k < found.Length; k++) if (!found[k] && Close(c, palette[k])) found[k] = true;
                }
            // Six different colours are enough here, whereas the ring demo needs its whole
            // palette.
            Assert.True(found.Count(f => f) >= 6, "bank colours on screen: " + found.Count(f => f));
        }
        finally { Raylib.UnloadImage(img); }
    }

    // Shading scales a ring's colour; accept a pixel whose hue matches the ring's at a lightness within reason.
    private static bool Close(Raylib_cs.Color px, Tessoly.Platform.Color ring)
    {
        // The pixel is scaled to the ring's total brightness before the channels are compared. For
        // a ring of (200, 100, 50) and a pixel of (150, 75, 38), k = 350 / 263 = 1.33, which gives
        // about (200, 100, 51): a match.
        var (r, g, b, _) = ring.ToBytes();
        float pl = px.R + px.G + px.B, rl = r + g + b;
        // Very dark pixels carry too little hue to judge, and leaving here also keeps a black
        // pixel from dividing by zero below.
        if (pl < 60 || rl < 1) return false;
        float k = rl / pl;
        if (k < 0.6f || k > 1.6f) return false;
        return Math.Abs(px.R * k - r) < 40 && Math.Abs(px.G * k - g) < 40 && Math.Abs(px.B * k - b) < 40;
    }
}
