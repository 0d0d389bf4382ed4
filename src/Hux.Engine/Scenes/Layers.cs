namespace Hux.Engine.Scenes;

/// <summary>The world's 32 named layers. Objects carry a layer number; queries filter by 32-bit masks of them.</summary>
public sealed class Layers
{
    public const int Count = 32;
    public const int Default = 0;
    public const int UI = 5;

    private readonly string[] names = new string[Count];

    internal Layers()
    {
        Array.Fill(names, "");
        names[Default] = "Default";
        names[UI] = "UI";
    }

    /// <summary>Names layer <paramref name="index"/>.</summary>
    public void Define(int index, string name)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, Count);
        names[index] = name;
    }

    /// <summary>The number of a named layer, or -1.</summary>
    public int NameToLayer(string name) => Array.IndexOf(names, name) is var i && name.Length > 0 ? i : -1;

    /// <summary>The name of a layer; empty when it has none.</summary>
    public string LayerToName(int index) => index is >= 0 and < Count ? names[index] : "";

    /// <summary>The mask of the named layers; unknown names add nothing.</summary>
    public int Mask(params ReadOnlySpan<string> layerNames)
    {
        var mask = 0;
        foreach (var name in layerNames)
            if (NameToLayer(name) is var layer and >= 0) mask |= 1 << layer;
        return mask;
    }
}
