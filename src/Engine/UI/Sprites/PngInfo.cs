/*
 * Reads only the first 24 bytes of a file, checks that they open a PNG, and returns the big-endian
 * width and height found there without decoding any pixels.
 */
using System.Buffers.Binary;

namespace Engine.UI.Sprites;

/// <summary>Reads the size of a PNG file from its header, so sprites know their rectangles before any drawing.</summary>
public static class PngInfo
{
    private static ReadOnlySpan<byte> Signature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    public static (int Width, int Height) ReadSize(string path)
    {
        // 24 bytes reach just past the height: 8 of signature, 4 of chunk length, 4 of chunk type,
        // then 4 each for width and height.
        Span<byte> header = stackalloc byte[24];
        using (var stream = File.OpenRead(path))
        {
            if (stream.ReadAtLeast(header, header.Length, throwOnEndOfStream: false) < header.Length)
            {
                throw new InvalidDataException($"{path}: too short to be a PNG file");
            }
        }

        if (!header[..8].SequenceEqual(Signature) || !header.Slice(12, 4).SequenceEqual("IHDR"u8))
        {
            throw new InvalidDataException($"{path}: not a PNG file");
        }

        var width = BinaryPrimitives.ReadInt32BigEndian(header.Slice(16, 4));
        var height = BinaryPrimitives.ReadInt32BigEndian(header.Slice(20, 4));
        // A stored value above int.MaxValue reads as negative, so the lower bound rejects it too.
        if (width <= 0 || height <= 0 || width > 16384 || height > 16384)
        {
            throw new InvalidDataException($"{path}: implausible PNG size {width}x{height}");
        }

        return (width, height);
    }
}
