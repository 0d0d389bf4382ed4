/*
 * Applies a fired command around a point on the host, either in one blow or through a routine. The
 * two damage activations first gather targets from the health registry, then hit them and credit
 * the damage. The other activations pass a routine to StartEffect, which checks that the squad may
 * act, raises commandRunning and starts it. Every routine must finish through EndEffect, which
 * lowers that flag and schedules the squad's removal. All of them lean on agentStat for their
 * numbers and on team to tell friend from enemy.
 */
using System.Collections;
using System.Numerics;
using Hux.Engine;
using Hux.Foundation.Helpers;
using Hux.Game.Battle.Rules;
using Hux.Game.Battle.Units;
using Hux.Game.Battle.Units.Buffs;
using Hux.Game.Battle.Units.Targeting;
using Hux.Game.GameData;
using Hux.Game.Session;

namespace Hux.Game.Battle.Deployment.Squads;

/// <summary>
/// What a fired command does when its agents go off: area damage at once, or buffs, healing and damage
/// over time for a while. Runs on the host; the strength is the firing side's officer's.
/// </summary>
public sealed partial class Squad
{
    const string KillCountPrefix = "Command_Kill_Count_";

    /// <summary>The firing side's command strength; 1 means no change.</summary>
    float Effectiveness => BattleView.Current.TeamPerks(team).CommandEffectivenessIncrease;

    /// <summary>
    /// Evaluated anew at each read, so the loops below stop in the middle of an effect once the
    /// result sequence begins.
    /// </summary>
    bool InResultSequence => BattleView.Current.ResultSequence();

    /// <summary>
    /// A true result also means agentStat is not null, which is what lets the caller use agentStat!
    /// afterwards.
    /// </summary>
    bool MayActivate(string operation)
    {
        if (!HostOnly($"System.Void Squad::{operation}(System.Numerics.Vector3)")) return false;
        return this.Exists() && agentStat is not null && IsServer;
    }

    /// <summary>
    /// Null for anything damageable that is not a Character; callers then skip the per-class damage
    /// lookup and use the base damage.
    /// </summary>
    static string? ClassName(IHealth target) => target is Character unit ? unit.CharacterType.ToString() : null;

    /// <summary>
    /// Falls back to 0 when no opponent with an Id is found.
    /// </summary>
    static int OpponentTeam(int team) => NetworkPlayerHub.GetOpponentByTeam(team) is { Id: not null } player ? player.Team : 0;

    /// <summary>
    /// Reports the calculated amount handed to TakeDamage, not the health the target really lost.
    /// </summary>
    void CreditCommandDamage(float amount) => World.Get<BuffHooks>().CommandDamageDealt?.Invoke(team, CommandType, amount);

    /// <summary>An explosive agent went off: every enemy the command may hit takes its share once.</summary>
    public void OnAgentActivation(Vector3 position)
    {
        if (!MayActivate(nameof(OnAgentActivation)) || InResultSequence) return;
        var stat = agentStat!;
        var radius = stat.RadiusOfAgents;
        var damage = stat.DamageOfAgents * Effectiveness;
        // Targets are gathered before any is hit, because CalculateDamage needs the final count
        // and no damage should be dealt while the registry is being walked.
        var targets = new List<JqNetworkBehaviour>();
        foreach (var entry in InterfaceInstances.healthInstances)
        {
            if (entry is not JqNetworkBehaviour target || !target.Exists() || entry is not ITeam side || side.team == team) continue;
            if (TargetValidator.IsValidCommandTarget(target, position, radius, false, stat, side.team, team)) targets.Add(target);
        }
        var kills = 0;
        foreach (var target in targets)
        {
            var health = (IHealth)target;
            // Characters get a figure looked up by command type and class; other targets take the
            // base damage, already scaled by the officer.
            var b = ClassName(health) is { } name ? GameConfig.GetDamage(damage, stat.CommandType.ToString(), name) : damage;
            var amount = ShootAI.CalculateDamage(stat.SpreadType, b, ToolKit.Distance2D(target.cachedTransform.Position, position), radius, targets.Count);
            health.TakeDamage(amount, null);
            CreditCommandDamage(amount);
            // Read after the hit, so a target counts as a kill when it is no longer alive at that
            // point.
            if (!health.isAlive) kills++;
        }
        SetSessionKillStats(kills, team);
    }

    /// <summary>The plain variant: strictly inside the radius, no rule but side and life, no officer.</summary>
    public void OnSkillActivation(Vector3 position)
    {
        if (!this.Exists() || agentStat is not { } stat || !IsServer) return;
        var targets = new List<JqNetworkBehaviour>();
        foreach (var entry in InterfaceInstances.healthInstances)
        {
            if (entry is not JqNetworkBehaviour target || !target.Exists() || !entry.isAlive || entry is not ITeam side || side.team == team) continue;
            if (ToolKit.Distance2D(target.cachedTransform.Position, position) < stat.RadiusOfAgents) targets.Add(target);
        }
        // This path credits damage but records no kill count.
        foreach (var target in targets)
        {
            var health = (IHealth)target;
            var b = ClassName(health) is { } name ? GameConfig.GetDamage(stat.DamageOfAgents, stat.CommandType.ToString(), name) : stat.DamageOfAgents;
            var amount = ShootAI.CalculateDamage(stat.SpreadType, b, ToolKit.Distance2D(target.cachedTransform.Position, position), stat.RadiusOfAgents, targets.Count);
            health.TakeDamage(amount, null);
            CreditCommandDamage(amount);
        }
    }

    /// <summary>Keeps the most targets one activation of this command killed, per player.</summary>
    public void SetSessionKillStats(int targetsKilled, int team)
    {
        // Without a networked player for the side, a running match or a stat, nothing is recorded.
        if (NetworkPlayerHub.GetPlayerByTeam(team).NetIdentity is not { } player || MatchManager.Instance is not { } match || agentStat is null) return;
        var name = KillCountPrefix + agentStat.CommandType;
        // Only a higher count is written: with 4 stored, a strike killing 3 changes nothing and
        // one killing 6 stores 6.
        if (match.GetSessionStat(player.Id, name) < targetsKilled) match.SetSessionStat(player.Id, name, targetsKilled);
    }

    /// <summary>
    /// Calling an iterator method runs none of its body, so Stun reads agentStat only once
    /// StartEffect has checked it and started the routine. The same holds for the activations
    /// below.
    /// </summary>
    public void OnStunActivationEvent(Vector3 position) => StartEffect(nameof(OnStunActivationEvent), Stun(position));

    public void OnRallyingCryActivation(Vector3 position) => StartEffect(nameof(OnRallyingCryActivation), RallyingCry(position));

    public void OnHypnosisActivation(Vector3 position) => StartEffect(nameof(OnHypnosisActivation), Hypnosis(position));

    public void OnAgentHealActivation(Vector3 position) => StartEffect(nameof(OnAgentHealActivation), FirstAid(position));

    /// <summary>
    /// The poison flag selects the poison debuff, the scan of the health registry and the optional
    /// start delay.
    /// </summary>
    public void OnGasStrikeActivation(Vector3 position) => StartEffect(nameof(OnGasStrikeActivation), DamageOverTime(position, poison: true));

    /// <summary>Burns the enemies in the area for a while, and leaves the ground there burning as long.</summary>
    public void OnNapalmStrikeActivation(Vector3 position)
    {
        // Fire is laid only if the effect was accepted. Its time is the unscaled Duration, the
        // same figure DamageOverTime counts down from, so both last equally long.
        if (StartEffect(nameof(OnNapalmStrikeActivation), DamageOverTime(position, poison: false)))
            Units.Effects.AoeDot.Lay(World, position, agentStat!.CommandRadius, agentStat.Duration);
    }

    /// <summary>
    /// Returns false, with nothing started, off the host, without a stat or during the result
    /// sequence.
    /// </summary>
    bool StartEffect(string operation, IEnumerator routine)
    {
        if (!HostOnly($"System.Void Squad::{operation}(System.Numerics.Vector3)")) return false;
        if (!this.Exists() || agentStat is null || InResultSequence) return false;
        // Raised before the routine starts: some routines reach EndEffect in their first step, and
        // raising it afterwards could leave it set for good.
        commandRunning = true;
        StartRoutine(routine);
        return true;
    }

    /// <summary>
    /// Last step of each effect routine. A routine that left without it would keep commandRunning
    /// set and the squad would not be scheduled for removal here.
    /// </summary>
    void EndEffect()
    {
        commandRunning = false;
        RemoveSquadInTime(1f);
    }

    /// <summary>
    /// Pass the squad's own team as targetTeam to reach friends, as RallyingCry does, or the other
    /// side's to reach enemies.
    /// </summary>
    bool Hits(Character unit, Vector3 position, float radius, int targetTeam) =>
        TargetValidator.IsValidCommandTarget(unit, position, radius, false, agentStat, targetTeam, team);

    /// <summary>
    /// Officer strength lengthens the stun: a Duration of 4 at strength 1.25 gives 5. All the work
    /// happens in a single step.
    /// </summary>
    IEnumerator Stun(Vector3 position)
    {
        var stat = agentStat!;
        var duration = stat.Duration * Effectiveness;
        var targetTeam = OpponentTeam(team);
        // Walks a copy, so units added or removed while buffs are applied cannot disturb the loop.
        foreach (var unit in Character.allInstances.ToArray())
        {
            if (!unit.Exists() || !Hits(unit, position, stat.CommandRadius, targetTeam)) continue;
            // A stunned unit has its running buff reset to the new duration instead of getting a
            // second one. If the flag is set but no buff is found, a new one is created.
            if (unit.buffStatus.isStunned && unit.GetBuffOfType<StunBuff>() is { } stun) stun.SetDuration(duration);
            else BuffFactory.Create<StunBuff>(unit, CharacterBuff.BuffTypes.STUN, duration);
        }
        EndEffect();
        // With no other yield in the body, this statement is what makes the method an iterator.
        yield break;
    }

    /// <summary>
    /// Strength scales the damage and speed multipliers but neither duration: a damage_multiplier
    /// of 1.2 at strength 1.5 becomes 1.8.
    /// </summary>
    IEnumerator RallyingCry(Vector3 position)
    {
        var stat = agentStat!;
        var m = Effectiveness;
        var damage = stat.GetFloat("damage_multiplier", 0f) * m;
        var speed = stat.GetFloat("movement_speed_multiplier", 0f) * m;
        var added = stat.GetFloat("added_hypnosis_duration", 0f);
        foreach (var unit in Character.allInstances.ToArray())
        {
            if (!unit.Exists() || !Hits(unit, position, stat.CommandRadius, team)) continue;
            if (unit.buffStatus.isRallyingCry)
            {
                // A repeated cry renews only the time; the multipliers stay as they were when the
                // buff was created.
                unit.GetBuffOfType<RallyingCryBuff>()?.SetDuration(stat.Duration);
                // Hypnosis is only ever raised here: with 3 added, one at 1 becomes 3 and one at 5
                // stays.
                if (unit.GetBuffOfType<HypnosisBuff>() is { } hypnosis && hypnosis.duration < added) hypnosis.SetDuration(added);
            }
            else BuffFactory.Create<RallyingCryBuff>(unit, CharacterBuff.BuffTypes.RALLYING_CRY, stat.Duration, b =>
            {
                b.damageMultiplier = damage;
                b.movementSpeedMultiplier = speed;
                b.addedHypnosisDuration = added;
            });
        }
        EndEffect();
        yield break;
    }

    /// <summary>
    /// Finds the nearest valid enemy in the area, then affects its whole squad, including members
    /// standing outside the radius.
    /// </summary>
    IEnumerator Hypnosis(Vector3 position)
    {
        var stat = agentStat!;
        var duration = stat.Duration * Effectiveness;
        var targetTeam = OpponentTeam(team);
        Character? chosen = null;
        var best = float.MaxValue;
        foreach (var unit in Character.allInstances)
        {
            if (!unit.Exists() || !Hits(unit, position, stat.CommandRadius, targetTeam)) continue;
            var d = ToolKit.Distance2D(unit.cachedTransform.Position, position);
            // Equal distances keep the unit found first.
            if (d >= best) continue;
            chosen = unit;
            best = d;
        }
        if (chosen is not null && Find(chosen.squadId.Value) is { } victims)
        {
            // Taken once before any buff is applied, so all members are given the same side even
            // if a buff changes a unit's team.
            var ownTeam = chosen.team;
            foreach (var member in victims.characters.ToArray())
            {
                if (!member.Exists()) continue;
                // A member already hypnotized has its running buff set to zero duration rather
                // than renewed.
                if (member.buffStatus.isHypnotized && member.GetBuffOfType<HypnosisBuff>() is { } running) running.SetDuration(0f);
                else BuffFactory.Create<HypnosisBuff>(member, CharacterBuff.BuffTypes.HYPNOSIS, duration, b =>
                {
                    b.enemyTeam = team;
                    b.ownTeam = ownTeam;
                });
            }
        }
        EndEffect();
        yield break;
    }

    /// <summary>
    /// Strength scales the amount healed, not the time. With Duration 3, interval 1 and steps of
    /// 0.25, healing falls on steps 1, 5 and 9, and the loop ends after step 12.
    /// </summary>
    IEnumerator FirstAid(Vector3 position)
    {
        var stat = agentStat!;
        var remaining = stat.Duration;
        var heal = stat.GetFloat("heal_amount", 0f) * Effectiveness;
        var tick = 0f;
        while (remaining > 0f && !InResultSequence)
        {
            var dt = World.Time.DeltaTime;
            remaining -= dt;
            tick -= dt;
            if (tick <= 0f)
            {
                // The timer restarts at the full interval and drops any overshoot, so pulses may
                // lie slightly further apart than the interval.
                tick = stat.GetFloat("heal_interval", 1f);
                // Units are chosen afresh at each pulse: one that walks in later is healed, one
                // that leaves is not. The edge of the radius counts as inside.
                foreach (var unit in Character.allInstances.ToArray())
                    if (unit.Exists() && unit.isAlive && unit.team == team && ToolKit.Distance2D(unit.cachedTransform.Position, position) <= stat.CommandRadius)
                        unit.HealDamage(heal);
            }
            yield return null;
        }
        EndEffect();
    }

    IEnumerator DamageOverTime(Vector3 position, bool poison)
    {
        var stat = agentStat!;
        var radius = stat.CommandRadius;
        var remaining = stat.Duration;
        var amount = stat.GetFloat("damage_over_time", 0f) * Effectiveness;
        var interval = stat.GetFloat("damage_over_time_interval", 1f);
        var debuffTime = stat.GetFloat("damage_over_time_duration", 0f);
        // Units this strike has given a debuff, each held once, for the kill count at the end.
        var afflicted = new List<Character>();
        var tick = 0f;
        // The wait comes before the countdown, so it takes nothing from the effect's duration.
        if (poison && stat.GetFloat("damage_over_time_start_delay", 0f) is > 0f and var delay)
            yield return new Engine.Routines.WaitSeconds(delay);
        while (remaining > 0f && !InResultSequence)
        {
            var dt = World.Time.DeltaTime;
            remaining -= dt;
            tick -= dt;
            if (tick <= 0f)
            {
                tick = interval;
                foreach (var unit in Targets(position, radius, poison))
                {
                    if (poison) Afflict<PoisonDebuff>(unit, unit.buffStatus.isPoisoned, CharacterBuff.BuffTypes.POISON, b => b.attackSpeedMultiplier = stat.DamageOverTimeAttackSpeedMultiplier);
                    else Afflict<BurnDebuff>(unit, unit.buffStatus.isBurning, CharacterBuff.BuffTypes.BURN, null);
                }
            }
            yield return null;
        }
        // Afflicted units that are dead or gone count as kills, whatever dealt the last blow: of
        // five, one gone and two dead make 3. Deaths after this point are not counted.
        SetSessionKillStats(afflicted.Count(u => !u.Exists() || !u.isAlive), team);
        EndEffect();

        void Afflict<T>(Character unit, bool flagged, CharacterBuff.BuffTypes type, Action<T>? extra) where T : DamageOverTimeDebuff
        {
            // Debuffs are matched by source, so a second squad's strike adds its own while this
            // one finds and renews only its own.
            var own = unit.GetBuffOfType<T>(d => d.damageOverTimeSource == SceneObject);
            if (own is not null)
            {
                // A debuff from this source whose status flag is down is left as it is, and no
                // second one is added.
                if (flagged) own.SetDuration(debuffTime);
                return;
            }
            BuffFactory.Create<T>(unit, type, debuffTime, b =>
            {
                b.damageInterval = interval;
                b.damageOverTimeSource = SceneObject;
                b.damagePerTick = amount;
                extra?.Invoke(b);
            });
            // A unit can come here again after its first debuff has ended, hence the check.
            if (!afflicted.Contains(unit)) afflicted.Add(unit);
        }
    }

    /// <summary>Enemy units the strike reaches now: gas scans everything damageable but poisons units
    /// only; napalm scans the units.</summary>
    List<Character> Targets(Vector3 position, float radius, bool fromHealthRegistry)
    {
        // A fresh list lets the caller apply debuffs without still enumerating either registry.
        var found = new List<Character>();
        if (fromHealthRegistry)
        {
            foreach (var entry in InterfaceInstances.healthInstances)
                if (entry is Character unit && unit.Exists() && unit.isAlive && unit.team != team && Hits(unit, position, radius, unit.team)) found.Add(unit);
        }
        else
        {
            foreach (var unit in Character.allInstances)
                if (unit.Exists() && unit.isAlive && unit.team != team && Hits(unit, position, radius, unit.team)) found.Add(unit);
        }
        return found;
    }
}
