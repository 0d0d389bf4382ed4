using Hux.Game.Foundation;

namespace Hux.Game.Profile;

/// <summary>The backend requests of the officer cards.</summary>
public static class PlayerOfficersModuleRequests
{
    public static void MarkPlayerOfficersViewed(NetworkRequestManager client, IEnumerable<string> ids, Action<BackendReply>? callback) =>
        PlayerUnitsModuleRequests.MarkPlayerUnitsViewed(client, ids, callback);

    /// <summary>Takes the officers out of the deck on the backend, once the profile is loaded.</summary>
    public static void RemoveOfficersFromDeck(IEnumerable<PlayerOfficer> officers, Action<BackendReply>? callback)
    {
        if (NetworkRequestManager.Instance is { } manager)
            PlayerUnitsModuleRequests.Send(manager, "/player_cards/remove_from_deck/",
                () => PlayerUnitsModuleRequests.RemoveBody(officers.Select(officer => officer.Id)), callback);
    }
}
