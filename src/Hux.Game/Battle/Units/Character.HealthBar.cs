using System.Numerics;
using Hux.Engine;
using Hux.Game.Battle.Presentation;
using Hux.Game.Battle.Rules;
using Hux.Game.Foundation.Pool;
using Hux.Game.UI.Shell;

namespace Hux.Game.Battle.Units;

// The bar a unit wears on a side that draws the battle: made once its health is known, given back at death.
public sealed partial class Character
{
    public HealthBar? healthBar { get; private set; }

    PooledObject? pooledHealthBar;

    /// <summary>Takes a bar for the unit when it has none and this side has a battle interface to put it in.</summary>
    public void AddHealthBar()
    {
        if (pooledHealthBar is not null || GUIManager.Instance is not { } gui) return;
        pooledHealthBar = gui.AddHealthBar(this, Vector3.Zero, null);
        healthBar = pooledHealthBar?.Get<HealthBar>();
    }

    /// <summary>Gives the bar back to the pool; the unit can take a new one later.</summary>
    public void RemoveHealthBar()
    {
        if (pooledHealthBar is null) return;
        JqObjectPool.Instance?.ReturnToPool(pooledHealthBar);
        pooledHealthBar = null;
        healthBar = null;
    }

    /// <summary>The capture marker rides on the squad leader's bar, or on the unit's own without a leader.</summary>
    void ShowCaptureMarker(bool on)
    {
        if (team != LocalSide.Team && !isVisible) return;
        var bearer = squad?.leaderCharacter ?? this;
        bearer.AddHealthBar();
        bearer.healthBar?.ShowNmlIndic(on);
    }

    // Each frame on a client: the bar itself follows the unit and its health; this only makes and ends it,
    // once the squad has given the side and the stats the full health, and keeps the squad's one badge on
    // whoever leads it now.
    void DriveHealthBar()
    {
        if (!IsClient) return;
        if (!isAlive) RemoveHealthBar();
        else if (pooledHealthBar is null && team >= 0 && CharacterLevelStat is not null && (team == LocalSide.Team || !DisplayFollowsSight)) AddHealthBar();
        if (healthBar is not null) healthBar.BadgeWhenHidden = !squad.Exists() || squad.leaderCharacter is not { } leader || leader == this;
    }
}
