using System.Numerics;
using Hux.Engine.Graphics.Atlases;

namespace Hux.Engine.Graphics.Sprites;

/// <summary>How far in from each edge a nine-slice sprite's corners reach, in design units.</summary>
public readonly record struct NineSlice(float Left, float Top, float Right, float Bottom)
{
    public static NineSlice All(float border) => new(border, border, border, border);
}

/// <summary>
/// A picture on an atlas page. <see cref="Size"/> and <see cref="Border"/> are in design units (the SVG's
/// own units, which are UI units); <see cref="Source"/> is in page pixels, <see cref="Scale"/> times larger.
/// </summary>
public sealed class Sprite
{
    internal Sprite(string key, int page, PixelRect source, Vector2 size, float scale, NineSlice? border)
    {
        Key = key;
        Name = key;
        Page = page;
        Source = source;
        Size = size;
        Scale = scale;
        Border = border;
    }

    /// <summary>The name the atlas knows it by: its path under the sprite folder, without the extension.</summary>
    public string Key { get; }

    /// <summary>Starts as <see cref="Key"/>. Writable, because some screens name a picture after what it stands for and read that back.</summary>
    public string Name { get; set; }

    public int Page { get; }
    public PixelRect Source { get; }
    public Vector2 Size { get; }
    public float Scale { get; }

    /// <summary>The corners that keep their size when the sprite is stretched; none for a plain picture.</summary>
    public NineSlice? Border { get; }

    public override string ToString() => Name;
}
