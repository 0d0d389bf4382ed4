using System.Globalization;
using Hux.Foundation.Json;
using Hux.Game.Battle.Rules;
using Hux.Game.Foundation;
using Hux.Game.Profile;
using Hux.Game.Session;

namespace Hux.Game.Companies;

/// <summary>The company friendly battle as the chat hosts it: the own waiting row, the post once the room is up, the withdrawal.</summary>
public sealed partial class ChatView
{
    /// <summary>
    /// Hosting begins: the player's own request shows at once, and the matchmaker makes the room; the
    /// challenge is posted only when the room is ready (<see cref="SendChallenge"/>).
    /// </summary>
    public void OnChallengeSubmit(string? message, string map, int duration, string? mutator)
    {
        var sender = new JSONObject();
        sender.AddField("id", ProfileManager.m_PlayerId);
        sender.AddField("name", ProfileManager.PlayerName.Value ?? "");
        var record = new JSONObject();
        record.AddField("sender", sender);
        AddFriendlyBattleRequestItem(record, true);
        _hasOwnBattleRequestWaiting = true;
        if (JqNetworkManager.instance is { } session)
        {
            session.IsFriendlyMatchHosting = true;
            session.MatchMutation = ParseMutator(mutator);
        }
        OnlineBattle.Matchmaker()?.BeginFriendBattle(map, duration, message ?? "", null, null);
    }

    /// <summary>A special rule's name as the setup offers it; "NONE", nothing or an unknown name is no rule.</summary>
    public static MutatorType ParseMutator(string? name) =>
        !string.IsNullOrEmpty(name) && Enum.TryParse<MutatorType>(name, ignoreCase: true, out var parsed) && Enum.IsDefined(parsed) ? parsed : MutatorType.NONE;

    /// <summary>The host's room is ready: its place (and the code that only the member who takes it receives) goes to the company.</summary>
    public void SendChallenge(string masterServerName, int roomId, string? message, string roomCode = "")
    {
        if (NetworkRequestManager.Instance is not { } manager) return;
        CompanyModuleRequests.SendChallengeRequest(manager, OnChallengeSent, masterServerName, roomId.ToString(CultureInfo.InvariantCulture), message, roomCode);
    }

    public void OnChallengeSent(BackendReply reply) => OnChatSent(reply);

    /// <summary>The host withdraws: his rows go and the matchmaker stops waiting in the room.</summary>
    public void OnChallengeCancel()
    {
        if (!MatchManager.CreatedFriendlyMatch) return;
        if (_hasOwnBattleRequestWaiting || _ownBattleRequestInstantiatedFromServer) DeleteBattleRequestItem(ProfileManager.m_PlayerId);
        _ownBattleRequestInstantiatedFromServer = false;
        if (JqNetworkManager.instance is { } session) session.IsFriendlyMatchHosting = false;
        if (MatchMaker.Instance is { } matchmaker)
        {
            matchmaker.CancelFriendBattle();
            matchmaker.CancelMatchMaking();
        }
    }
}
