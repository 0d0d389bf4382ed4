/*
 * Runs one bundle load as a chain of routines. LoadNewAsset copies the names and target from the
 * event, waits for Initialize to set the shared service's source address, then for
 * InitiateAssetAsync to load and report through the callback. The address must come first, because
 * the service reads it when the load starts.
 */
using System.Collections;
using Hux.Engine.Scenes;

namespace Hux.Game.Services.Bundles;

/// <summary>One load from a bundle, on the loader's object; it goes once its result is stored.</summary>
public sealed class LoadAssetGeneric : Component
{
    public string AssetBundleName = "";
    public string AssetName = "";
    public string Target = "";
    public object? Asset;

    public IEnumerator LoadNewAsset(Type type, EventObject eo, Action<object?, LoadAssetGeneric, bool> callback)
    {
        AssetBundleName = eo.HuxAssetBundle.BundleName;
        AssetName = eo.HuxAssetBundle.AssetName;
        Target = eo.UnitName;
        yield return StartRoutine(Initialize(eo.HuxAssetBundle.Url));
        yield return StartRoutine(InitiateAssetAsync(type, AssetBundleName, AssetName, callback));
    }

    public IEnumerator Initialize(string url)
    {
        SceneObject.KeepAcrossScenes();
        var service = LocalAssetBundles.Current;
        service.SetSourceAddress(url);
        if (service.Initialize() is { } initialising) yield return initialising;
    }

    public IEnumerator InitiateAssetAsync(Type type, string bundleName, string assetName, Action<object?, LoadAssetGeneric, bool> callback)
    {
        var load = LocalAssetBundles.Current.LoadAssetAsync(bundleName, assetName, type);
        yield return load;
        // Asset stays null when nothing was delivered; the callback runs regardless, and its last
        // argument tells a damaged bundle from a missing asset.
        if (load.Asset is { } asset) Asset = asset;
        callback(load.Asset, this, load.IsDamaged);
    }
}
