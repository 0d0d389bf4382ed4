using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Game.Battle.Shared;
using MatchType = Hux.Game.Battle.Shared.MatchType;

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

    /// <summary>What the back button does outside a battle, or none.</summary>
    public Action? BackButtonDelegate;

    protected override void OnCreate()
    {
        var state = World.Current.Get<State>();
        if (state.Instance.Exists() && state.Instance != this)
        {
            SceneObject.Destroy();
            return;
        }
        state.Instance = this;
    }

    protected override void OnDestroy()
    {
        var state = World.Current.Get<State>();
        if (state.Instance == this) state.Instance = null;
    }
}
