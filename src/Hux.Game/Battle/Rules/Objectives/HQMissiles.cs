using System.Numerics;
using Hux.Engine;
using Hux.Foundation.Logging;
using Hux.Game.Battle.Rules.Buildings;
using Hux.Game.Battle.Rules.Mutators;
using Hux.Game.GameData;

namespace Hux.Game.Battle.Rules.Objectives;

/// <summary>
/// Holding both sections is rewarded with artillery: the holder's headquarters shells the enemy's once per
/// its loading time, and every hit takes the firing headquarters' artillery damage.
/// </summary>
public static class HQMissiles
{
    public const float IntervalWithoutDefinition = 2f;

    sealed class Events
    {
        public Action? Hit;
    }

    /// <summary>Raised on the host after every missile hit.</summary>
    public static event Action? OnMissileHitOnHQ
    {
        add => World.Current.Get<Events>().Hit += value;
        remove => World.Current.Get<Events>().Hit -= value;
    }

    /// <summary>No missile flies in the first tutorial battle, nor without one side holding both sections.</summary>
    public static bool AllowMissileLaunches => !MatchManager.TutorialFTUEIsActive && NoMansLand.NMLOwnerTeam != -1 && GameConfig.NML_HQ_DAMAGE_ACTIVE;

    public static bool IsClearVision(MatchManager match) => match.Mutation == MutatorType.CLEAR_VISION;

    /// <summary>Host: once the interval has passed, the holder's headquarters fires at the other.</summary>
    public static void LaunchMissileTowardsNMLOwnersEnemyHQ(bool ignorePause)
    {
        if (MatchManager.Instance is not { IsServer: true })
        {
            Debug.LogWarning("Host-only operation 'System.Void MatchManager::LaunchMissileTowardsNMLOwnersEnemyHQ(System.Boolean)' called on client");
            return;
        }
        if (Building_HQ.team0 is not { } hq0 || Building_HQ.team1 is not { } hq1) return;
        if (MatchManager.TutorialFTUEIsActive || (BattleTutorial.Current is { InTutorialBattle: true, TutorialPaused: true } && !ignorePause)) return;
        var (launcher, target) = NoMansLand.NMLOwnerTeam == 0 ? (hq0, hq1) : (hq1, hq0);
        var interval = launcher.BuildingStats?.ArtilleryLoadingTime ?? IntervalWithoutDefinition;
        var now = MatchManager.BattleNow;
        if (now - NoMansLand.IntervalStartTime < interval && !ignorePause) return;
        NoMansLand.IntervalStartTime = now;
        launcher.InitiateMissileLaunch(target.SceneObject, DamageMissileHitHQ);
    }

    /// <summary>Host: a tutorial's script fires the holder's missile at once, whatever the interval and its own pause.</summary>
    public static void TutorialLaunchMissile()
    {
        if (MatchManager.Instance is not { IsServer: true })
        {
            Debug.LogWarning("Host-only operation 'System.Void MatchManager::TutorialLaunchMissile()' called on client");
            return;
        }
        if (BattleTutorial.Current is not { InTutorialBattle: true } || Profile.ProfileManager.TutorialComplete.Value) return;
        LaunchMissileTowardsNMLOwnersEnemyHQ(ignorePause: true);
    }

    /// <summary>Host: the headquarters nearer the burst (team 1's on a tie) takes the other's artillery damage.</summary>
    public static void DamageMissileHitHQ(Vector3 position)
    {
        if (MatchManager.Instance is not { } match || match.resultSequence) return;
        if (Building_HQ.team0 is not { BuildingStats: { } stats0 } hq0 || Building_HQ.team1 is not { BuildingStats: { } stats1 } hq1) return;
        var toTeam1 = Vector3.Distance(hq1.cachedTransform.Position, position) <= Vector3.Distance(hq0.cachedTransform.Position, position);
        var (hit, damage) = toTeam1 ? (hq1, stats0.ArtilleryDamage) : (hq0, stats1.ArtilleryDamage);
        hit.TakeDamage(damage * (MutatorFactory.GetMutator<IValueMultiplierMutator>(match.Mutation)?.Multiplier ?? 1f), null);
        World.Current.Get<Events>().Hit?.Invoke();
        MatchManager.OnMissileHitOnHQ?.Invoke();
    }
}
