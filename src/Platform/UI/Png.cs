using System.Buffers.Binary;
using System.IO.Compression;

namespace Tessoly.Platform.UI;

/// <summary>
/// Reads PNG images of every kind (through StbImageSharp) and writes RGBA ones. The writer is our own: the served one
/// is several times slower at it, and the texture camera saves a picture while the game runs.
/// </summary>
public static class Png
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];
    /// <summary>Larger pictures are refused before they are decoded, so a damaged header cannot ask for gigabytes.</summary>
    private const int MaxSide = 8192;

    /// <summary>
    /// Decodes a PNG into a sprite; throws <see cref="FormatException"/> for data it cannot read. The file's chunks are
    /// walked first: each must lie inside the file, the header must be whole, first, of a size and kind that exists,
    /// and the image data and the end must be there. What the decoder gives must then be the header's size, since the
    /// window hands the pixels to the graphics driver as a picture of that size.
    /// </summary>
    public static Sprite Decode(byte[] data, string name)
    {
        if (data.Length < 8 || !data.AsSpan(0, 8).SequenceEqual(Signature)) throw new FormatException("not a PNG file");
        var (width, height) = CheckChunks(data);
        StbImageSharp.ImageResult image;
        try { image = StbImageSharp.ImageResult.FromMemory(data, StbImageSharp.ColorComponents.RedGreenBlueAlpha); }
        catch (InvalidOperationException ex)
        {
            // The decoder's message may be a buffer of NUL bytes.
            var why = ex.Message.Trim('\0', ' ', '\n', '\r', '\t');
            throw new FormatException(why.Length == 0 ? "damaged PNG image data" : "damaged PNG: " + OutsideText.Quote(why));
        }
        if (image == null || image.Width != width || image.Height != height || image.Data == null || image.Data.Length != (long)width * height * 4)
            throw new FormatException($"damaged PNG: its header says {width}x{height} but its data is not that picture");
        return new Sprite(name, image.Width, image.Height, image.Data);
    }

    /// <summary>The chunks of a PNG, each inside the file; returns the header's size.</summary>
    private static (int width, int height) CheckChunks(byte[] data)
    {
        int at = 8, width = 0, height = 0;
        bool header = false, imageData = false;
        while (true)
        {
            if (at + 12L > data.Length) throw new FormatException(header ? "damaged PNG: it is cut before its end" : "damaged PNG header");
            long length = BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(at));
            var type = data.AsSpan(at + 4, 4);
            if (length > int.MaxValue || at + 12L + length > data.Length)
                throw new FormatException($"damaged PNG: chunk '{OutsideText.QuoteBytes(type)}' runs past the end of the file");
            foreach (var b in type)
                if (!(b is >= (byte)'A' and <= (byte)'Z' or >= (byte)'a' and <= (byte)'z'))
                    throw new FormatException($"damaged PNG: '{OutsideText.QuoteBytes(type)}' is not a chunk name");
            var body = data.AsSpan(at + 8, (int)length);
            string tag = System.Text.Encoding.ASCII.GetString(type);
            if (!header)
            {
                if (tag != "IHDR" || length != 13) throw new FormatException("damaged PNG header");
                long w = BinaryPrimitives.ReadUInt32BigEndian(body), h = BinaryPrimitives.ReadUInt32BigEndian(body[4..]);
                if (w <= 0 || h <= 0 || w > MaxSide || h > MaxSide) throw new FormatException($"PNG size out of range: {w}x{h} (1 to {MaxSide} a side)");
                if (Crc(type, body) != BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(at + 8 + 13)))
                    throw new FormatException("damaged PNG header (its checksum does not match)");
                int depth = body[8], colour = body[9];
                bool fits = colour switch
                {
                    0 => depth is 1 or 2 or 4 or 8 or 16,
                    3 => depth is 1 or 2 or 4 or 8,
                    2 or 4 or 6 => depth is 8 or 16,
                    _ => false,
                };
                if (!fits || body[10] != 0 || body[11] != 0 || body[12] > 1)
                    throw new FormatException($"damaged PNG header (colour type {colour}, depth {depth}, methods {body[10]}/{body[11]}/{body[12]})");
                (width, height, header) = ((int)w, (int)h, true);
            }
            else if (tag == "IDAT") imageData = true;
            else if (tag == "IEND")
            {
                if (!imageData) throw new FormatException("damaged PNG: it holds no image data");
                return (width, height);
            }
            at += 12 + (int)length;
        }
    }

    /// <summary>Encodes a sprite as an RGBA PNG.</summary>
    public static byte[] Encode(Sprite s)
    {
        using var ms = new MemoryStream();
        ms.Write(Signature);
        var ihdr = new byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(ihdr, (uint)s.Width);
        BinaryPrimitives.WriteUInt32BigEndian(ihdr.AsSpan(4), (uint)s.Height);
        ihdr[8] = 8; ihdr[9] = 6;
        Chunk(ms, "IHDR", ihdr);
        using (var raw = new MemoryStream())
        {
            using (var z = new ZLibStream(raw, CompressionLevel.Optimal, leaveOpen: true))
                for (int y = 0; y < s.Height; y++) { z.WriteByte(0); z.Write(s.Pixels, y * s.Width * 4, s.Width * 4); }
            Chunk(ms, "IDAT", raw.ToArray());
        }
        Chunk(ms, "IEND", []);
        return ms.ToArray();
    }

    private static void Chunk(Stream s, string type, byte[] body)
    {
        Span<byte> len = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(len, (uint)body.Length);
        s.Write(len);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        s.Write(typeBytes);
        s.Write(body);
        var crc = Crc(typeBytes, body);
        BinaryPrimitives.WriteUInt32BigEndian(len, crc);
        s.Write(len);
    }

    private static readonly uint[] crcTable = Enumerable.Range(0, 256).Select(n =>
    {
        uint c = (uint)n;
        for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
        return c;
    }).ToArray();

    private static uint Crc(ReadOnlySpan<byte> a, ReadOnlySpan<byte> b)
    {
        uint crc = 0xFFFFFFFFu;
        foreach (var x in a) crc = crcTable[(crc ^ x) & 0xFF] ^ (crc >> 8);
        foreach (var x in b) crc = crcTable[(crc ^ x) & 0xFF] ^ (crc >> 8);
        return crc ^ 0xFFFFFFFFu;
    }
}
