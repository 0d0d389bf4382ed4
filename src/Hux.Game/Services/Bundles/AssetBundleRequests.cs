/*
 * Builds the JSON bodies for the asset bundle calls and posts them through one Send helper, which
 * gives them all the same reply check, BackendReply.HasBody. The two list calls first ask
 * BattleRuns and give up during a battle, while the other two post regardless. No state is kept
 * here between calls.
 */
using Hux.Foundation.Json;
using Hux.Game.Foundation;

namespace Hux.Game.Services.Bundles;

/// <summary>The requests that list and name the live events' asset bundles; the list requests wait out a battle.</summary>
public static class AssetBundleRequests
{
    public static void GetAssetBundles(NetworkRequestManager manager, Action<BackendReply> callback)
    {
        // Nothing is queued for later: during a battle the callback is not called, so a caller
        // that still needs the list must ask again.
        if (BattleRuns()) return;
        Send(manager, "/asset/getbundlesall", Bundle(new JSONObject(JSONObject.Type.OBJECT)), callback, loading: true);
    }

    public static void GetAssetBundles(NetworkRequestManager manager, List<AssetObject> assetObjects, Action<BackendReply> callback)
    {
        if (BattleRuns()) return;
        Send(manager, "/asset/getbundles", Bundle(IdList(assetObjects)), callback, loading: false);
    }

    public static void SetAssetBundle(NetworkRequestManager manager, Action<BackendReply> callback)
    {
        var inner = new JSONObject(JSONObject.Type.OBJECT);
        inner.AddField("test", "testimies");
        Send(manager, "/asset/setbundle", Bundle(inner), callback, loading: false);
    }

    /// <summary>
    /// The id travels in the path, so the body is a bare {} without the "bundle" wrapper.
    /// </summary>
    public static void GetAssetBundle(NetworkRequestManager manager, string bundleId, Action<BackendReply> callback) =>
        Send(manager, "/asset/getbundle/" + bundleId, new JSONObject(JSONObject.Type.OBJECT), callback, loading: false);

    /// <summary>{"ids": [...]} with each id once, in list order; {} for an empty list.</summary>
    public static JSONObject IdList(List<AssetObject> assetObjects)
    {
        var inner = new JSONObject(JSONObject.Type.OBJECT);
        // Leaves out "ids" altogether, so the posted body becomes {"bundle": {}}.
        if (assetObjects.Count == 0) return inner;
        var ids = new JSONObject(JSONObject.Type.ARRAY);
        // Ordinal comparison is case-sensitive: "a", "A", "a" gives ["a", "A"].
        foreach (var id in assetObjects.Select(a => a.Id).Distinct(StringComparer.Ordinal)) ids.Add(id);
        inner.AddField("ids", ids);
        return inner;
    }

    static JSONObject Bundle(JSONObject inner)
    {
        var body = new JSONObject(JSONObject.Type.OBJECT);
        body.AddField("bundle", inner);
        return body;
    }

    /// <summary>
    /// Asked afresh on each call, through the current world.
    /// </summary>
    static bool BattleRuns() => Hux.Engine.World.Current.Get<BackendContext>().MatchOnGoing();

    static void Send(NetworkRequestManager manager, string path, JSONObject body, Action<BackendReply>? callback, bool loading) =>
        manager.Post(path, body, callback, loading, accept: BackendReply.HasBody);
}
