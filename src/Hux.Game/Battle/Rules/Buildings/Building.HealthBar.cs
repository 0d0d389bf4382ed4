using System.Numerics;
using Hux.Game.Battle.Presentation;
using Hux.Game.Foundation.Pool;
using Hux.Game.UI.Shell;

namespace Hux.Game.Battle.Rules.Buildings;

// The bar over a building on a side that draws the battle; the enemy's headquarters has its bar in the HUD only.
public partial class Building
{
    public HealthBar? healthBar { get; private set; }

    PooledObject? pooledHealthBar;
    int badgeLevel;

    /// <summary>Takes the building's bar once the pool is filled; hidden while the building is in the fog.</summary>
    public void TryAddHealthbar()
    {
        if (pooledHealthBar is not null || GUIManager.Instance is not { } gui || !JqObjectPool.Initialized) return;
        if (LocalSide.Team == -1 || (IsHq.Value && team != LocalSide.Team)) return;
        pooledHealthBar = gui.AddHealthBar(this, Vector3.Zero, null);
        healthBar = pooledHealthBar?.Get<HealthBar>();
        badgeLevel = Level;
        if (healthBar is not null && !isVisible) healthBar.HideBar(!IsHq.Value);
    }

    public void RemoveHealthBar()
    {
        if (pooledHealthBar is null) return;
        JqObjectPool.Instance?.ReturnToPool(pooledHealthBar);
        pooledHealthBar = null;
        healthBar = null;
    }

    // Each frame on a client: the bar is made once the health is known, which can be before the side's
    // level has arrived; the badge takes the level whenever it changes.
    void DriveHealthBar()
    {
        if (!IsClient) return;
        if (pooledHealthBar is null && (healthInitialized || health > 0f)) TryAddHealthbar();
        if (healthBar is not null && badgeLevel != Level)
        {
            badgeLevel = Level;
            healthBar.SetBadgeLevel(Level);
        }
    }
}
