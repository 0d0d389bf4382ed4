using Hux.Engine;

namespace Hux.Game.Services.Bundles;

/// <summary>The live event's loaded assets by target (a unit type name); the units of a running event read it.</summary>
public sealed class LiveEventAssets
{
    public readonly Dictionary<string, LoadedAsset> assetDictionary = new(StringComparer.Ordinal);

    public static Dictionary<string, LoadedAsset> Current => World.Current.Get<LiveEventAssets>().assetDictionary;
}
