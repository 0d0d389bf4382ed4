using Hux.Foundation.Json;
using Hux.Game.Foundation;
using Hux.Game.Profile;

namespace Hux.Game.Pending;

/// <summary>The company chat's requests, as far as a won battle needs them until companies exist.</summary>
public static class ChatModuleRequests
{
    public const string CompanyChestUpdatePath = "/companychest/update/";

    /// <summary>Posts the player's share of a won battle to the company chest.</summary>
    public static void SendCompanyChestUpdate(NetworkRequestManager requests, Action<string>? callback)
    {
        var body = new JSONObject();
        body.AddField("clanId", ProfileManager.m_clanId);
        body.AddField("contributorId", ProfileManager.m_PlayerId);
        body.AddField("contributorName", ProfileManager.PlayerName.Value);
        requests.Request(CompanyChestUpdatePath, body, NetworkRequestManager.GetRequestHeaders(body), callback);
    }
}
