using Hux.Engine;
using Hux.Foundation.Json;
using Hux.Game.Battle.Deployment.Squads;
using Hux.Game.Progression.Events;
using Hux.Game.Progression.Operations;
using Hux.Game.Profile;

namespace Hux.Game.Battle.Rules.Buildings;

// Damage, healing and decay are the host's; every side that runs the health hook shows the death.
public partial class Building
{
    float _secondInteraval;

    static bool ResultSequence => MatchManager.Instance is { } match && match.Exists() && match.resultSequence;

    public void TakeDamage(float amount, IHealth? damager)
    {
        if (!HostOnly("System.Void Building::TakeDamage(System.Single,IHealth)")) return;
        if (!IsBuilt.Value || ResultSequence) return;
        TimeFromLastDamage = 0f;
        // In the first tutorial battle the player's headquarters cannot fall, and a hit on the enemy's moves the script on.
        if (IsHq.Value && BattleTutorial.Of(World) is { IsFirstBattle: true } tutorial)
        {
            if (team == 0) return;
            if (team == 1) tutorial.EnemyHQDamaged();
        }
        var updated = health - amount;
        if (damager is not null && updated > 0f) RpcHighlightDamage.Send(updated - health);
        if (updated <= 0f)
        {
            InterfaceInstances.RaiseDeath(this);
            updated = 0f;
            DiedOnHost();
        }
        if (updated != health) healthValue.Value = updated;
    }

    public void HealDamage(float amount)
    {
        if (!HostOnly("System.Void Building::HealDamage(System.Single)")) return;
        if (!MatchManager.Instance.Exists() || ResultSequence || health <= 0f) return;
        healthValue.Value = MathF.Min(health + amount, maxHealth);
    }

    /// <summary>Host: sets the health outright, for rules that start a building damaged.</summary>
    protected void SetHealth(float value) => healthValue.Value = value;

    /// <summary>Kills the building at once: a failed construction.</summary>
    public void DestroyBuilding()
    {
        if (!HostOnly("System.Void Building::DestroyBuilding()")) return;
        InterfaceInstances.RaiseDeath(this);
        DiedOnHost();
        if (health != 0f) healthValue.Value = 0f;
    }

    protected override void OnUpdate()
    {
        DriveHealthBar();
        if (!IsServer) return;
        TimeFromLastDamage += World.Time.UnscaledDeltaTime;
        if (!IsBuilt.Value) return;
        _secondInteraval += World.Time.DeltaTime;
        if (_secondInteraval <= 1f || !(DecayDamage > 0f)) return;
        TakeDamage(DecayDamage, null);
        _secondInteraval = 0f;
    }

    /// <summary>
    /// The host's part of a death, which a dedicated server needs as much as a phone host: the health hook
    /// runs only where a client is, and without this a dead building would keep shooting and seeing.
    /// </summary>
    void DiedOnHost()
    {
        if (cachedBehaviourTree is { } tree) tree.Enabled = false;
        VisualRange?.SetActive(false);
        ScheduleRemoval();
    }

    void ScheduleRemoval()
    {
        if (IsHq.Value || removalScheduled) return;
        removalScheduled = true;
        SceneObject.Destroy(RemovalDelay);
    }

    void OnHealthChanged(float value)
    {
        if (value == health) return;
        healthValue.Value = value;
        HealthChanged?.Invoke(this);
        if (health <= 0f) OnDeath();
        healthInitialized = true;
    }

    /// <summary>Raised on each side that runs the health hook, for the health bars.</summary>
    public event Action<Building>? HealthChanged;

    /// <summary>The death on a side with a view: effect, sounds, and the object goes 2 s later unless it is a headquarters.</summary>
    public virtual void OnDeath()
    {
        CountDestroyed();
        if (deathEffect.Exists()) deathEffect.Clone(Transform, keepWorldPlacement: false);
        Died?.Invoke(this);
        _weapon?.SceneObject.SetActive(false);
        VisualRange?.SetActive(false);
        if (cachedBehaviourTree is { } tree) tree.Enabled = false;
        ShouldBeVisible(false, false);
        ScheduleRemoval();
    }

    // An enemy building destroyed counts towards the player's day and live event, on the player's own program.
    void CountDestroyed()
    {
        if (!IsClient || BuildingStats is not { } stat || Squad.playerInstance is not { } local || local.team == team || MatchManager.Instance is not { } match) return;
        var record = new JSONObject();
        record.AddField("CARD_TYPE", stat.Type);
        MatchManager.RecordOperations(match.destroyCommandOperations,
            ProfileManager.Instance?.UpdateDailyOperations(RequirementType.DESTROY_BUILDING, record));
        EventManager.Instance.UpdateLiveEventOperations(RequirementType.DESTROY_BUILDING, record);
    }
}
