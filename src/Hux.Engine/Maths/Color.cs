/*
 * Holds a colour as four floats that the operators leave unclamped, so a product can pass 1. Bytes
 * and parsed hex text come in through FromBytes, which divides by 255. The byte properties go out
 * through ToByte, which clamps and rounds, so a byte survives the round trip.
 */
namespace Hux.Engine.Maths;

/// <summary>A colour of float channels, usually 0 to 1; a channel above 1 saturates when turned into bytes.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Red = new(1, 0, 0);
    public static readonly Color Green = new(0, 1, 0);
    public static readonly Color Blue = new(0, 0, 1);
    public static readonly Color Yellow = new(1, 0.92156863f, 0.015686275f);
    public static readonly Color Grey = new(0.5f, 0.5f, 0.5f);

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA" (the hash may be left out); false for anything else.</summary>
    public static bool TryParseHex(string text, out Color color)
    {
        var parsed = Graphics.Rgba32.TryParseHex(text, out var bytes);
        color = parsed ? FromBytes(bytes.R, bytes.G, bytes.B, bytes.A) : default;
        return parsed;
    }

    public byte RByte => ToByte(R);

    public byte GByte => ToByte(G);

    public byte BByte => ToByte(B);

    public byte AByte => ToByte(A);

    public Color WithAlpha(float alpha) => this with { A = alpha };

    public static Color Lerp(Color a, Color b, float t)
    {
        t = Mathx.Clamp01(t);
        return new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>
    /// Alpha is scaled too: White * 0.5f has alpha 0.5, so follow with WithAlpha to dim the colour
    /// alone.
    /// </summary>
    public static Color operator *(Color a, float k) => new(a.R * k, a.G * k, a.B * k, a.A * k);

    /// <summary>
    /// NaN is replaced first because it would pass through the comparisons in Clamp01 unchanged.
    /// Rounding takes 0.5 to 127.5, then to the even 128.
    /// </summary>
    private static byte ToByte(float channel) => (byte)MathF.Round(Mathx.Clamp01(float.IsNaN(channel) ? 0 : channel) * 255f);
}
