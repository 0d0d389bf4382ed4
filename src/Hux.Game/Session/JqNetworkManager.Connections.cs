using Hux.Engine;
using Hux.Engine.Networking;
using Hux.Engine.Networking.Transport;
using Hux.Game.Battle.Rules;

namespace Hux.Game.Session;

// What a dropped connection or the back button means for a running battle, on each kind of program.
public sealed partial class JqNetworkManager
{
    /// <summary>This side left the battle because its connection failed; the menus return to the main menu
    /// (the social panel after a friendly battle).</summary>
    public event Action? BattleConnectionLost;

    /// <summary>Follows the session's connections: call once the battle's network is started.</summary>
    public void Watch(Network network)
    {
        var world = World;
        network.Server.ClientDisconnected += (connection, reason) =>
        {
            if (!this.Exists()) return;
            using var scope = world.Enter();
            if (!network.IsClientActive) OnServerDisconnect(connection);
            else if (!connection.IsLocal && reason != DisconnectReason.Closed) OnHostLostClient();
        };
        network.Client.Disconnected += (_, reason) =>
        {
            if (!this.Exists()) return;
            using var scope = world.Enter();
            if (!network.IsServerActive && reason != DisconnectReason.Closed) OnClientLostHost();
        };
    }

    /// <summary>A program hosting a battle lost its remote player: a started battle is won, an unstarted one void.</summary>
    public void OnHostLostClient()
    {
        if (MatchManager.Instance is not { } match) return;
        if (match.matchStarted)
        {
            match.WinMatch();
            return;
        }
        match.ClearInvalidMatch();
        invalidMatch = true;
    }

    /// <summary>A player lost the battle server before the end: the battle counts for nothing here.</summary>
    public void OnClientLostHost()
    {
        if (MatchManager.Instance is not { } match || match.resultSequence) return;
        if (match.matchStarted) match.EndMatch();
        match.ClearInvalidMatch();
        invalidMatch = true;
        BattleConnectionLost?.Invoke();
    }

    /// <summary>
    /// The back button (the back key in a battle): during a battle the player gives it up, then the menu's own
    /// back action runs. A tutorial battle is not left this way.
    /// </summary>
    public void BackButton()
    {
        if (MatchManager.TutorialIsActive) return;
        var givenUp = false;
        if (MatchManager.Instance is { } match && (match.matchStarted || match.matchStarting) && LocalSide.Squad is not null)
        {
            Services.Analytics.AnalyticsEventSender.SendBattleEndEvent(Services.Analytics.BattleSummary.Quit(match));
            match.LoseMatch();
            givenUp = true;
        }
        BackButtonDelegate?.Invoke();
        if (givenUp) BattleGivenUp?.Invoke();
    }

    /// <summary>The player gave a running battle up with the back button; a battle on a battle server then leaves for the menu.</summary>
    public event Action? BattleGivenUp;
}
