using System.Buffers.Binary;
using Tessoly.Game.Tests.Program;
using Tessoly.Platform.Testing;
using Tessoly.Platform.Window;

namespace Tessoly.Game.Tests.Window;

/// <summary>A damaged font in the content folder: the window draws with its built-in font, says so once, and runs on.</summary>
public class DamagedFontWindowTests
{
    [Fact]
    public void A_font_whose_glyphs_are_all_0xFF_never_reaches_the_native_loader()
    {
        Assert.SkipUnless(WindowHost.DisplayAvailable(), "no display: the window checks run under .ci/run (a virtual display)");
        var content = ProgramRunTests.CopyOfContent();
        using var data = new TempFolder("damaged-font");
        try
        {
            var font = Path.Combine(content, "fonts/DejaVuSans.ttf");
            var bytes = File.ReadAllBytes(font);
            int tables = BinaryPrimitives.ReadUInt16BigEndian(bytes.AsSpan(4));
            for (int i = 0; i < tables; i++)
            {
                int rec = 12 + 16 * i;
                if (System.Text.Encoding.ASCII.GetString(bytes, rec, 4) != "glyf") continue;
                bytes.AsSpan((int)BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(rec + 8)), (int)BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(rec + 12))).Fill(0xFF);
            }
            File.WriteAllBytes(font, bytes);

            // The interface sample lays its labels out from the first frame; the start's first screens may show none
            // for many frames on a busy machine, and the font is read when a label first needs it.
            var (code, _, err) = GameProcess.Run(new Dictionary<string, string?> { ["TESSOLY_CONTENT"] = content }, "--scene", "UiSample", "--frames", "30", "--data-dir", data.Path);

            Assert.True(code == 0, $"exit {code}: {err}");
            var said = err.Split('\n').Where(l => l.Contains("DejaVuSans.ttf")).ToList();
            Assert.True(said.Count == 1, err);
            Assert.Contains("text uses approximate metrics", said[0]);
        }
        finally { TempFolder.Delete(content); }
    }
}
