using Hux.Game.UI.Shell;
using Hux.Game.UI.Shell.Challenges;

namespace Hux.Game.Social;

/// <summary>
/// The way into a battle between two players outside the company chat: a friendly challenge to a friend,
/// a rematch to the last opponent, and the answer to a challenge that came in. Screens call these.
/// </summary>
public static class ChallengeFlow
{
    /// <summary>Opens the friendly-battle setup for a friend: the map and a message, then the challenge.</summary>
    public static void ChallengeFriend(string playerId, string playerName) => FriendlyChallengeDialog.Show(playerId, playerName);

    /// <summary>Offers the last opponent a rematch; a computer opponent (an id with "BOT", or none) never answers.</summary>
    public static void OfferRematch(string? opponentId, string opponentName = "")
    {
        RematchChallengeDialog.challengedPlayerId = opponentId ?? "";
        RematchChallengeDialog.challengedPlayerName = opponentName;
        RematchChallengeDialog.Show();
    }

    /// <summary>Offers the rematch once the player is back on the menu from the battle just fought.</summary>
    public static void OfferRematchOnMenu(string opponentId, string opponentName = "") =>
        OnMenu(() => OfferRematch(opponentId, opponentName));

    /// <summary>Runs once the main menu is in front, as it is when a battle's results have been put away.</summary>
    internal static void OnMenu(Action then) => Engine.World.Current.Routines.Start(WhenOnMenu(then));

    static System.Collections.IEnumerator WhenOnMenu(Action then)
    {
        while (LobbyMainMenu.Instance is not { Canvas.Enabled: true }) yield return null;
        then();
    }

    /// <summary>Connects the challenge screens to the friends list and to the poll of incoming challenges.</summary>
    internal static void Wire()
    {
        SocialLinks.Current.ChallengeFriend = ChallengeFriend;
        var links = ChallengeLinks.Current;
        links.ShowWaitingChallenge = challenge => ReceivedDialog()?.SetInitChallengeDataForDialog(challenge.Message, challenge.ChallengerName, challenge.ChallengeType);
        links.ShowReadyChallenge = challenge => ReceivedDialog()?.SetChallengeDataForDialog(challenge.MasterServer, challenge.RoomId, challenge.Message,
            challenge.ChallengerName, challenge.ChallengeType);
    }

    /// <summary>
    /// The incoming-challenge dialog, opened unless it is open already. The poll asks again every few seconds;
    /// opening it again each time would lift it over the question it asked itself (the yes/no before giving up
    /// a company battle) and start another run of the waiting dots.
    /// </summary>
    static FriendlyChallengeReceivedDialog? ReceivedDialog()
    {
        if (FriendlyChallengeReceivedDialog.Instance is { IsOpen: true } open) return open;
        FriendlyChallengeReceivedDialog.Show();
        return FriendlyChallengeReceivedDialog.Instance;
    }
}
