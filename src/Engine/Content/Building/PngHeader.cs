/*
 * Checks that a span starts like a PNG and extracts the image size, answering false with a zero
 * size on bad input instead of throwing.
 */
using System.Buffers.Binary;

namespace Engine.Content.Building;

/// <summary>Reads a PNG's size from its first bytes (signature and IHDR chunk) without decoding it.</summary>
internal static class PngHeader
{
    /// <summary>
    /// 8 signature bytes, then 4 each for chunk length, chunk type, width and height.
    /// </summary>
    public const int Length = 24;

    private static ReadOnlySpan<byte> Signature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    private static ReadOnlySpan<byte> Ihdr => "IHDR"u8;

    public static bool TryRead(ReadOnlySpan<byte> header, out int width, out int height)
    {
        width = height = 0;
        if (header.Length < Length || !header[..8].SequenceEqual(Signature) || !header[12..16].SequenceEqual(Ihdr))
        {
            return false;
        }

        var w = BinaryPrimitives.ReadUInt32BigEndian(header[16..20]);
        var h = BinaryPrimitives.ReadUInt32BigEndian(header[20..24]);
        // Larger values would not fit the int results.
        if (w is 0 or > int.MaxValue || h is 0 or > int.MaxValue)
        {
            return false;
        }

        width = (int)w;
        height = (int)h;
        return true;
    }
}
