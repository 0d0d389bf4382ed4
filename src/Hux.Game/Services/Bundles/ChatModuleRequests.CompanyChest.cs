using Hux.Foundation.Json;
using Hux.Game.Foundation;

namespace Hux.Game.Services.Bundles;

public static partial class ChatModuleRequests
{
    /// <summary>A won battle's share of the company chest: the company, the player's id and name. The answer is not awaited.</summary>
    public static void SendCompanyChestUpdate(NetworkRequestManager manager, Action<string>? callback)
    {
        var inner = new JSONObject(JSONObject.Type.OBJECT);
        inner.AddField("clanId", Profile.ProfileManager.m_clanId);
        inner.AddField("contributorId", Profile.ProfileManager.m_PlayerId);
        inner.AddField("contributorName", Profile.ProfileManager.PlayerName.Value);
        Send(manager, "/companychest/update/", Bundle(inner), callback, loading: false);
    }
}
