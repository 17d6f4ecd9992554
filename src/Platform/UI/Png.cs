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

    /// <summary>Decodes a PNG into a sprite; throws <see cref="FormatException"/> for data it cannot read.</summary>
    public static Sprite Decode(byte[] data, string name)
    {
        if (data.Length < 8 || !data.AsSpan(0, 8).SequenceEqual(Signature)) throw new FormatException("not a PNG file");
        var info = StbImageSharp.ImageInfo.FromStream(new MemoryStream(data, writable: false))
            ?? throw new FormatException("damaged PNG header");
        if (info.Width <= 0 || info.Height <= 0 || info.Width > MaxSide || info.Height > MaxSide) throw new FormatException("PNG size out of range");
        StbImageSharp.ImageResult image;
        try { image = StbImageSharp.ImageResult.FromMemory(data, StbImageSharp.ColorComponents.RedGreenBlueAlpha); }
        catch (InvalidOperationException ex)
        {
            throw new FormatException(string.IsNullOrWhiteSpace(ex.Message) ? "damaged PNG image data" : "damaged PNG: " + ex.Message.Trim());
        }
        return new Sprite(name, image.Width, image.Height, image.Data);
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

    private static uint Crc(byte[] a, byte[] b)
    {
        uint crc = 0xFFFFFFFFu;
        foreach (var x in a) crc = crcTable[(crc ^ x) & 0xFF] ^ (crc >> 8);
        foreach (var x in b) crc = crcTable[(crc ^ x) & 0xFF] ^ (crc >> 8);
        return crc ^ 0xFFFFFFFFu;
    }
}
