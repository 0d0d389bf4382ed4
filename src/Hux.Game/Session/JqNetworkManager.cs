using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Game.Battle.Rules;
using MatchType = Hux.Game.Battle.Rules.MatchType;

namespace Hux.Game.Session;

/// <summary>
/// The battle-session manager: what kind of battle comes next and how this program takes part in it.
/// One per program; the battle reads it through <see cref="instance"/>.
/// </summary>
public sealed partial class JqNetworkManager : Component
{
    sealed class State
    {
        public JqNetworkManager? Instance;
    }

    public static JqNetworkManager? instance => World.Current.Get<State>().Instance is { } live && live.Exists() ? live : null;

    /// <summary>The rule change of the coming battle.</summary>
    public MutatorType MatchMutation = MutatorType.NONE;

    public MatchCategory matchCategory = MatchCategory.none;

    /// <summary>Whole seconds the last friendly battle took to find its opponent, for its start event.</summary>
    public int FriendlyMatchSearchTime;

    public MatchType matchType = MatchType.none;

    /// <summary>The last battle could not be finished properly and counts for nothing.</summary>
    public bool invalidMatch;

    /// <summary>What runs once the player has left the results of a challenge battle and is back among the tasks.</summary>
    public Action? OnLiveEventMatchEnded;

    /// <summary>What the back button does outside a battle, or none.</summary>
    public Action? BackButtonDelegate;

    /// <summary>How many lobby players this program knows of; the matchmaking's wait restarts when it changes.</summary>
    public int _playerNumber;

    /// <summary>Player names by connection id, as the lobby players report them.</summary>
    public readonly Dictionary<int, string> playerNames = [];

    /// <summary>A lobby player came (+1), became this program's own (0) or went (-1).</summary>
    public void OnPlayersNumberModified(int count) => _playerNumber += count;

    /// <summary>The back action of a player on a battle server: leaves it; the last battle counts as valid.</summary>
    public void StopClientAction()
    {
        Disconnect();
        invalidMatch = false;
        BackButtonDelegate = null;
    }

    public void SetPlayerName(int connectionId, string name) => playerNames[connectionId] = name;

    /// <summary>Ends whatever session this program takes part in: a battle-server connection or a hosted battle.</summary>
    public void Disconnect()
    {
        if (Engine.Networking.Network.Of(World) is { } network && (network.IsClientActive || network.IsServerActive)) network.Stop();
        _playerNumber = 0;
    }

    protected override void OnCreate()
    {
        var state = World.Current.Get<State>();
        if (state.Instance.Exists() && state.Instance != this)
        {
            SceneObject.Destroy();
            return;
        }
        state.Instance = this;
        GameData.ServerConfig.OnServerConfigLoaded += ApplyServerConfig;
        if (GameData.ServerConfig.serverConfigLoaded) ApplyServerConfig();
    }

    protected override void OnDestroy()
    {
        var state = World.Current.Get<State>();
        if (state.Instance != this) return;
        state.Instance = null;
        GameData.ServerConfig.OnServerConfigLoaded -= ApplyServerConfig;
    }
}
