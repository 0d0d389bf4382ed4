using System.Buffers.Binary;

namespace Hux.Game.Foundation;

/// <summary>A downloaded picture: its bytes, its size, and as its name the address it came from.</summary>
public sealed record RemotePicture(string Name, int Width, int Height, byte[] Bytes)
{
    private static ReadOnlySpan<byte> PngSignature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>Reads the size of a PNG or JPEG picture; anything else is not a picture.</summary>
    public static RemotePicture? Decode(string name, byte[] bytes)
    {
        if (bytes.Length >= 24 && bytes.AsSpan(0, 8).SequenceEqual(PngSignature) && bytes.AsSpan(12, 4).SequenceEqual("IHDR"u8))
        {
            var width = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(16));
            var height = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(20));
            return width > 0 && height > 0 ? new RemotePicture(name, width, height, bytes) : null;
        }
        return TryJpegSize(bytes, out var w, out var h) ? new RemotePicture(name, w, h, bytes) : null;
    }

    private static bool TryJpegSize(byte[] bytes, out int width, out int height)
    {
        width = height = 0;
        if (bytes.Length < 4 || bytes[0] != 0xFF || bytes[1] != 0xD8) return false;
        var at = 2;
        while (at + 9 < bytes.Length && bytes[at] == 0xFF)
        {
            var marker = bytes[at + 1];
            var length = BinaryPrimitives.ReadUInt16BigEndian(bytes.AsSpan(at + 2));
            // Start-of-frame markers carry the size; 0xC4, 0xC8 and 0xCC share the range but are not frames.
            if (marker is >= 0xC0 and <= 0xCF and not 0xC4 and not 0xC8 and not 0xCC)
            {
                height = BinaryPrimitives.ReadUInt16BigEndian(bytes.AsSpan(at + 5));
                width = BinaryPrimitives.ReadUInt16BigEndian(bytes.AsSpan(at + 7));
                return width > 0 && height > 0;
            }
            if (length < 2) return false;
            at += 2 + length;
        }
        return false;
    }
}
