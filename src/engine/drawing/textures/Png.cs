/*
 * Encode turns a texture's texels into the bytes of a PNG: signature, header, one compressed data
 * chunk and an end chunk. CompressRows undoes the multiplication by alpha and deflates the rows,
 * and Chunk frames each part with its length and checksum. Nothing is kept between calls.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Chromadrift.Engine;

/// <summary>Writes a texture as a PNG file, with no graphics library.</summary>
static class Png
{
    public static byte[] Encode(Texture texture)
    {
        if (texture.Pixels.Length == 0)
            throw new InvalidOperationException($"The texels of '{texture.Name}' are held by the window only.");

        // Width, height, then 8 bits for each of red, green, blue and alpha.
        byte[] header = [.. BigEndian(texture.Width), .. BigEndian(texture.Height), 8, 6, 0, 0, 0];
        return
        [
            0x89,
            .. "PNG\r\n\x1a\n"u8,
            .. Chunk([.. "IHDR"u8, .. header]),
            .. Chunk([.. "IDAT"u8, .. CompressRows(texture)]),
            .. Chunk([.. "IEND"u8]),
        ];
    }

    static byte[] CompressRows(Texture texture)
    {
        using var output = new MemoryStream();
        using (var zip = new ZLibStream(output, CompressionLevel.Fastest))
        {
            // Each row begins with its filter: none.
            var row = new byte[1 + texture.Width * 4];
            for (int y = 0; y < texture.Height; y++)
            {
                var texels = texture.Pixels.AsSpan(y * texture.Width * 4, texture.Width * 4);
                // PNG colour is not multiplied by alpha, so alpha is divided out: i | 3 is the
                // pixel's alpha byte, and 64 at alpha 128 gives 127. Max avoids a division by
                // zero, and Min caps colour above its alpha.
                for (int i = 0; i < texels.Length; i++)
                    row[1 + i] =
                        i % 4 == 3 ? texels[i] : (byte)Math.Min(texels[i] * 255 / Math.Max((int)texels[i | 3], 1), 255);
                zip.Write(row);
            }
        }
        // Only closing the zip stream writes its last bytes, so this comes after its block.
        return output.ToArray();
    }

    /// <summary>
    /// The length leaves out the four type bytes, but the checksum covers them.
    /// </summary>
    static byte[] Chunk(byte[] typeAndData) =>
        [.. BigEndian(typeAndData.Length - 4), .. typeAndData, .. BigEndian(Checksum(typeAndData))];

    static int Checksum(byte[] bytes)
    {
        uint crc = ~0u;
        foreach (byte next in bytes)
        {
            crc ^= next;
            for (int bit = 0; bit < 8; bit++)
                crc = (crc >> 1) ^ (0xEDB88320 * (crc & 1));
        }
        return (int)~crc;
    }

    static byte[] BigEndian(int value)
    {
        var bytes = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(bytes, value);
        return bytes;
    }
}
