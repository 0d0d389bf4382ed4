namespace Hux.Engine.UI.Layout;

/// <summary>Where content sits in its box.</summary>
public enum Alignment
{
    TopLeft,
    Top,
    TopRight,
    Left,
    Centre,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,
}

public static class AlignmentExtensions
{
    /// <summary>0 left, 0.5 centre, 1 right.</summary>
    public static float Horizontal(this Alignment alignment) => (int)alignment % 3 * 0.5f;

    /// <summary>1 top, 0.5 middle, 0 bottom.</summary>
    public static float Vertical(this Alignment alignment) => 1 - (int)alignment / 3 * 0.5f;
}
