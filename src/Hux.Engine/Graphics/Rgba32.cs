using System.Globalization;

namespace Hux.Engine.Graphics;

/// <summary>An 8-bit-per-channel colour, straight (not premultiplied) alpha, in the order the GPU takes it.</summary>
public readonly record struct Rgba32(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Rgba32 White = new(255, 255, 255);
    public static readonly Rgba32 Black = new(0, 0, 0);

    /// <summary>Reads "#RRGGBB" or "#RRGGBBAA" (the leading '#' is optional).</summary>
    public static Rgba32 FromHex(string hex) => TryParseHex(hex, out var colour)
        ? colour
        : throw new FormatException($"'{hex}' is not a colour of the form #RRGGBB or #RRGGBBAA.");

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA" (the hash may be left out); false for anything else.</summary>
    public static bool TryParseHex(string text, out Rgba32 colour)
    {
        colour = default;
        var digits = text.StartsWith('#') ? text.AsSpan(1) : text.AsSpan();
        if (digits.Length is not (6 or 8) || !uint.TryParse(digits, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var value))
            return false;
        if (digits.Length == 6) value = (value << 8) | 0xFF;
        colour = new((byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value);
        return true;
    }

    /// <summary>The 8-bit colour a share <paramref name="t"/> (clamped to 0..1) of the way from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static Rgba32 Lerp(Rgba32 from, Rgba32 to, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        static byte Mix(byte a, byte b, float t) => (byte)MathF.Round(a + (b - a) * t);
        return new(Mix(from.R, to.R, t), Mix(from.G, to.G, t), Mix(from.B, to.B, t), Mix(from.A, to.A, t));
    }

    /// <summary>This colour with every channel multiplied by <paramref name="factor"/>, alpha kept; factors above 1 saturate.</summary>
    public Rgba32 Shade(float factor) => new(Scale(R, factor), Scale(G, factor), Scale(B, factor), A);

    public override string ToString() => $"#{R:X2}{G:X2}{B:X2}{A:X2}";

    static byte Scale(byte channel, float factor) => (byte)Math.Clamp(MathF.Round(channel * factor), 0, 255);
}
