/*
 * Adds a self-running countdown to the base lobby. After StartAutomation, a timer routine wakes
 * each second, checks the player and team minimums, and either resets or shortens the remaining
 * time. At zero it calls the inherited StartGame once and ends.
 */
using System.Collections;
using System.Globalization;

namespace Hux.MasterServer.Modules.Lobbies;

/// <summary>
/// A lobby that starts its game by itself: once enough players are present it counts down (shorter when
/// every team is full) and starts, showing its progress in the status text. It has no game master.
/// </summary>
public class BaseLobbyAuto : BaseLobby
{
    public BaseLobbyAuto(int lobbyId, IEnumerable<LobbyTeam> teams, LobbiesModule module, LobbyConfig config) : base(lobbyId, teams, module, Adjust(config))
    {
    }

    public float WaitSecondsAfterMinPlayersReached { get; set; } = 10;
    public float WaitSecondsAfterFullTeams { get; set; } = 5;

    /// <summary>
    /// Needs the module's Server to be set. Call it once per lobby, as each call starts another
    /// countdown.
    /// </summary>
    public void StartAutomation() => Module.Server!.Kiv.Timer.StartRoutine(StartTimer());

    private static LobbyConfig Adjust(LobbyConfig config)
    {
        // Changes the caller's object rather than a copy, so a config shared between lobbies
        // changes for all of them.
        config.EnableManualStart = true;
        config.PlayAgainEnabled = false;
        config.EnableGameMasters = false;
        return config;
    }

    private IEnumerator StartTimer()
    {
        var timeToWait = WaitSecondsAfterMinPlayersReached;
        var initialState = State;
        // The second test keeps the loop alive when the lobby's state at the start is not
        // Preparations.
        while (State == LobbyState.Preparations || State == initialState)
        {
            yield return new Networking.WaitSeconds(1);
            if (IsDestroyed) yield break;
            var lackingTeam = Teams.Values.FirstOrDefault(t => t.PlayerCount < t.MinPlayers);
            if (Members.Count < MinPlayers)
            {
                // Falling below a minimum restores the full wait.
                timeToWait = WaitSecondsAfterMinPlayersReached;
                StatusText = "Waiting for players: " + (MinPlayers - Members.Count).ToString(CultureInfo.InvariantCulture) + " more";
                continue;
            }
            if (lackingTeam is not null)
            {
                timeToWait = WaitSecondsAfterMinPlayersReached;
                StatusText = $"Not enough players in team '{lackingTeam.Name}'";
                continue;
            }
            timeToWait--;
            // With waits of 10 and 5, full teams on the first tick cut 9 to 5, and the game starts
            // five ticks later.
            if (Teams.Values.All(t => t.PlayerCount == t.MaxPlayers)) timeToWait = Math.Min(timeToWait, WaitSecondsAfterFullTeams);
            StatusText = "Starting game in " + timeToWait.ToString(CultureInfo.InvariantCulture);
            if (timeToWait > 0) continue;
            StartGame();
            yield break;
        }
    }
}
