namespace Hux.Game.Services.Bundles;

/// <summary>One downloadable bundle and the asset to take from it. The asset type is kept as the engine's type name.</summary>
public sealed class HuxAssetBundle
{
    public const string EngineNamespace = "Hux.Engine.Platform.", EngineModule = ", Hux.Engine";

    string assetType = "";

    public string Url { get; set; } = "";
    public string BundleName { get; set; } = "";
    public string AssetName { get; set; } = "";
    public string Platform { get; set; } = "";

    /// <summary>Set as the short name ("DecodedPicture"); read back qualified with the engine's namespace and module.</summary>
    public string AssetType
    {
        get => assetType;
        set => assetType = EngineNamespace + value + EngineModule;
    }
}

/// <summary>One load: what to load, and the unit type name it is stored under.</summary>
public sealed class EventObject
{
    public string UnitName { get; set; } = "";
    public HuxAssetBundle HuxAssetBundle { get; set; } = new();
}

/// <summary>A loaded asset under its target; none when the bundle did not hold it.</summary>
public sealed class LoadedAsset
{
    public string? Target { get; set; }
    public object? Asset { get; set; }
}

/// <summary>An entry of the bundle-list request's id list.</summary>
public sealed class AssetObject
{
    public string Id { get; set; } = "";
    public string Target { get; set; } = "";
}
