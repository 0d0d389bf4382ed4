using Hux.Foundation.Json;
using Hux.Game.Foundation;
using Hux.Game.Profile;

namespace Hux.Game.Companies;

// The company chest: its progress, a won battle's share of it, and its claim.
public static partial class CompanyModuleRequests
{
    public static void SendCompanyChestGetRequest(NetworkRequestManager manager, Action<BackendReply> callback)
    {
        if (BattleRuns()) return;
        Post(manager, "/companychest/getCompanyChest/", ClanBundle(), callback, loading: false);
    }

    public static void SendCompanyChestStatus(NetworkRequestManager manager, Action<BackendReply> callback)
    {
        if (BattleRuns()) return;
        Post(manager, "/companychest/status/", ClanBundle(), callback, loading: false);
    }

    public static void SendCompanyChestClaim(NetworkRequestManager manager, Action<BackendReply> callback)
    {
        if (BattleRuns()) return;
        Post(manager, "/companychest/claimCompanyChest", ClanBundle(b =>
        {
            b.AddField("contributorId", ProfileManager.m_PlayerId);
            b.AddField("contributorName", ProfileManager.PlayerName.Value);
        }), callback, loading: true);
    }

    /// <summary>A won battle's share of the company chest: the company, the player's id and name. The answer is not awaited.</summary>
    public static void SendCompanyChestUpdate(NetworkRequestManager manager, Action<BackendReply>? callback)
    {
        var inner = new JSONObject(JSONObject.Type.OBJECT);
        inner.AddField("clanId", ProfileManager.m_clanId);
        inner.AddField("contributorId", ProfileManager.m_PlayerId);
        inner.AddField("contributorName", ProfileManager.PlayerName.Value);
        Post(manager, "/companychest/update/", Bundle(inner), callback, loading: false);
    }
}
