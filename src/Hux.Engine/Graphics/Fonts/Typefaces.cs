using SkiaSharp;

namespace Hux.Engine.Graphics.Fonts;

public enum FontWeight
{
    Regular,
    Bold,
}

/// <summary>
/// The game's typeface in its two weights, read from the typeface package on first use and kept for the
/// run. Works with no window: the UI is laid out and measured headless.
/// </summary>
public sealed class Typefaces : IDisposable
{
    /// <summary>Where the build puts the typeface package, beside the program.</summary>
    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "Fonts", "Inter.fonts");

    const string RegularFile = "/Assets/Inter-Regular.ttf";
    const string BoldFile = "/Assets/Inter-Bold.ttf";

    readonly Lazy<(SKTypeface Regular, SKTypeface Bold)> faces;

    public Typefaces() : this(DefaultPath) { }

    public Typefaces(string packPath) => faces = new(() => Load(packPath), LazyThreadSafetyMode.ExecutionAndPublication);

    public SKTypeface this[FontWeight weight] => weight == FontWeight.Bold ? faces.Value.Bold : faces.Value.Regular;

    /// <summary>A font of <paramref name="size"/> pixels (em size) set up so that measuring scales exactly with size.</summary>
    internal SKFont Font(float size, FontWeight weight) => new(this[weight], size)
    {
        Subpixel = true,
        Hinting = SKFontHinting.None,
        Edging = SKFontEdging.Antialias,
        LinearMetrics = true,
    };

    public void Dispose()
    {
        if (!faces.IsValueCreated) return;
        faces.Value.Regular.Dispose();
        faces.Value.Bold.Dispose();
    }

    static (SKTypeface, SKTypeface) Load(string packPath)
    {
        var files = FontPack.Read(packPath);
        return (Face(files, RegularFile, packPath), Face(files, BoldFile, packPath));
    }

    static SKTypeface Face(Dictionary<string, byte[]> files, string name, string packPath)
    {
        if (!files.TryGetValue(name, out var bytes)) throw new InvalidDataException($"The typeface file {packPath} has no {name}.");
        return SKTypeface.FromData(SKData.CreateCopy(bytes)) ?? throw new InvalidDataException($"{name} in {packPath} is not a font.");
    }
}
