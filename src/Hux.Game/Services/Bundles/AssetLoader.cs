using Hux.Engine.Scenes;
using Hux.Game.Foundation;

namespace Hux.Game.Services.Bundles;

/// <summary>
/// Loads the live event's assets: one load component per asset, side by side, each storing its result under
/// its target. A damaged bundle stores nothing, so an asset loaded earlier for that target stays.
/// </summary>
public sealed class AssetLoader : Component
{
    public void GetAsset(EventObject eo)
    {
        var loader = SceneObject.AddComponent<LoadAssetGeneric>();
        if (TypeCache.GetType(eo.HuxAssetBundle.AssetType) is not { } type)
        {
            loader.DestroyImmediate();
            return;
        }
        loader.StartRoutine(loader.LoadNewAsset(type, eo, CallbackFromLoader));
    }

    public void CallbackFromLoader(object? asset, LoadAssetGeneric loader, bool damaged)
    {
        if (!damaged) LiveEventAssets.Current[loader.Target] = new LoadedAsset { Asset = asset };
        loader.Destroy();
    }

    /// <summary>Starts a load for each record of a bundle-list reply; an empty reply, one that is not a list, or a refusal loads nothing.</summary>
    public void LoadAll(BackendReply reply)
    {
        var json = reply.Json;
        if (!json.IsArray || json.HasField("n")) return;
        foreach (var record in json.list ?? [])
        {
            if (!record.HasField("asset_bundle_name")) continue;
            GetAsset(new EventObject
            {
                UnitName = record.GetString("target", ""),
                HuxAssetBundle = new HuxAssetBundle
                {
                    BundleName = record.GetString("asset_bundle_name", ""),
                    AssetName = record.GetString("asset_name", ""),
                    Url = record.GetString("url", ""),
                    Platform = record.GetString("platform", ""),
                    AssetType = record.GetString("asset_type", ""),
                },
            });
        }
    }
}
