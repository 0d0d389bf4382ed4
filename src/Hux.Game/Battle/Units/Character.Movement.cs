using System.Numerics;
using Hux.Foundation.Helpers;
using Hux.Engine;
using Hux.Engine.Animation;
using Hux.Engine.Behaviours;
using Hux.Engine.Maths;
using Hux.Engine.Networking;
using Hux.Engine.Physics;
using Hux.Engine.Scenes;
using Hux.Game.Battle.Rules;
using Hux.Game.GameData;
using Hux.Game.Session;

namespace Hux.Game.Battle.Units;

public sealed partial class Character
{
    public const float DefaultRotationSpeed = 150f;
    public const float DefaultRotationAcceleration = 100f;

    Vector3 _velocity;
    float _velocityDelta;
    Variable<Vector3>? treeVelocity;

    public float RallyingCryDamage { get; set; } = 1f;
    public float RallyingCryMovementSpeed { get; set; } = 1f;
    public float StealthMovementSpeed { get; set; } = 1f;
    public float StealthFirstAttackDamage { get; set; } = 1f;

    public Vector3 RallyPoint { get; set; }

    public bool IsRallying => _rallyDuration.Value > 0f;

    public float RallyDuration
    {
        get => _rallyDuration.Value;
        set => _rallyDuration.Value = value;
    }

    public bool IsRushing => _isRushing.Value;

    public float RushNextDamageMultiplier => _rushNextDamageMultiplier.Value;

    public bool RushCooldownReady => _rushCooldownTime.Value < _rushCooldownTimeElapsed.Value;

    public bool IsOfficerPerkMovementSpeed => _officerPerkMovementSpeedDuration.Value > 0f;

    public float OfficerPerkMovementSpeedDuration
    {
        get => _officerPerkMovementSpeedDuration.Value;
        set => _officerPerkMovementSpeedDuration.Value = value;
    }

    /// <summary>Dogs and assassins fight at arm's length.</summary>
    public bool IsMelee => SquadType is CharacterManager.SquadTypes.CARD_K9 or CharacterManager.SquadTypes.CARD_ASSASSIN;

    /// <summary>The velocity the side with authority drives the unit with.</summary>
    public Vector3 Velocity => _velocity;

    /// <summary>The unit's speed now, with the mutation, the orders, the buffs and the officer's boost.</summary>
    public float MovementSpeed
    {
        get
        {
            if (CharacterLevelStat is not { } stat) return 0f;
            var battle = BattleView.Current;
            var mutation = battle.ValueMultiplier();
            var speed = stat.MovementSpeed * mutation;
            var m = multipliers.Value;
            if (IsRallying) speed *= m.rallyMovementSpeedMultiplier;
            if (IsRushing) speed *= m.rushMovementSpeedMultiplier;
            if (buffStatus.isRallyingCry) speed *= RallyingCryMovementSpeed;
            if (buffStatus.isStealthed) speed *= StealthMovementSpeed;
            if (IsOfficerPerkMovementSpeed) speed *= m.officerPerkMovementSpeedMultiplier;
            if (battle.IsBlizzard()) speed *= mutation;
            return speed;
        }
    }

    public float RotationSpeed => CharacterLevelStat?.RotationSpeed ?? DefaultRotationSpeed;

    public float RotationAccelerationSpeed => CharacterLevelStat?.RotationAccelerationSpeed ?? DefaultRotationAcceleration;

    /// <summary>The unit's body radius: its agent's, else its capsule's.</summary>
    public float radius => navAgent?.Radius ?? (coll as CapsuleCollider)?.Radius ?? 0f;

    public void SetMovementSpeedMultipliers(float rally, float rush, float officerPerk) =>
        multipliers.Value = new MovementSpeedMultipliers(rally, rush, officerPerk);

    public void SetRallyMovementSpeedMultiplier(float value) => multipliers.Value = multipliers.Value with { rallyMovementSpeedMultiplier = value };

    public void SetRushMovementSpeedMultiplier(float value) => multipliers.Value = multipliers.Value with { rushMovementSpeedMultiplier = value };

    public void SetOfficerPerkMovementSpeedMultiplier(float value) => multipliers.Value = multipliers.Value with { officerPerkMovementSpeedMultiplier = value };

    /// <summary>The ground gap from the unit's edge to a point.</summary>
    public float Distance(Vector3 position) => MathF.Max(0f, ToolKit.Distance2D(Transform.Position, position) - radius);

    /// <summary>The ground gap between two units' edges.</summary>
    public float Distance(Character other) =>
        MathF.Max(0f, ToolKit.Distance2D(Transform.Position, other.Transform.Position) - radius - other.radius);

    public bool Intersects(Character other, float allowedAmount) =>
        ToolKit.Distance2D(Transform.Position, other.Transform.Position) <= AgentRadius + other.AgentRadius - allowedAmount;

    float AgentRadius => navAgent?.Radius ?? 0f;

    /// <summary>How far the unit sees: its "vision_range", else one beyond its weapon's reach.</summary>
    public float visionRange
    {
        get
        {
            if (CharacterLevelStat is not { } stat) return 0f;
            // Read once per stats: every unit's sight is compared with every other unit's each frame.
            if (!ReferenceEquals(stat, visionOf))
            {
                visionOf = stat;
                vision = stat.GetFloat("vision_range", stat.Range + 1f);
            }
            return vision;
        }
    }

    CharacterStat? visionOf;
    float vision;

    /// <summary>The unit stands at its rally point: its squad ends the order for all its units; a unit
    /// without a squad ends its own.</summary>
    public void ReachRallyPoint()
    {
        if (squad is { } own && own.Exists()) own.ConsumeRally();
        else if (OnHost) RallyDuration = 0f;
    }

    /// <summary>A timed rally to a point at a factor of the unit's speed.</summary>
    public void RallyTo(float duration, Vector3 rallyPos, float rallyMovementSpeedMultiplier)
    {
        if (!HostSide(nameof(RallyTo))) return;
        RallyPoint = rallyPos;
        RallyOrders++;
        rallyAttackTarget = null;
        _rallyDuration.Value = duration;
        SetRallyMovementSpeedMultiplier(rallyMovementSpeedMultiplier);
        _isInCover.Value = false;
        GetComponent<Animator>()?.SetBool(AimingString, false);
    }

    /// <summary>What a rally-attack order charges, until the unit has it in range or it falls.</summary>
    public SceneObject? RallyAttackTarget => rallyAttackTarget.Exists() ? rallyAttackTarget : null;

    SceneObject? rallyAttackTarget;

    /// <summary>How many rally orders the unit has been given on the host: a walk under way gives way to a new one.</summary>
    public int RallyOrders { get; private set; }

    /// <summary>A rally against a target: the unit runs at it at a factor of its speed until it has it in
    /// range, and turns on it. The host's own tree takes the target at once; clients are told too.</summary>
    public void RallyAttackAgainst(SceneObject target, float rallyMovementSpeedMultiplier)
    {
        if (!HostSide(nameof(RallyAttackAgainst))) return;
        RallyPoint = target.Transform.Position;
        RallyOrders++;
        _rallyDuration.Value = float.MaxValue;
        SetRallyMovementSpeedMultiplier(rallyMovementSpeedMultiplier);
        rallyAttackTarget = target;
        shootAI?.SetChaseTarget(target);
        SendChase(target);
        _isInCover.Value = false;
        GetComponent<Animator>()?.SetBool(AimingString, false);
    }

    /// <summary>Charges the rush target: faster, and the hit that lands it harder. Ability values feed the
    /// other factor than their names say, as the tables were tuned that way.</summary>
    public void Rush(Character? target)
    {
        if (!HostSide(nameof(Rush)) || target is null) return;
        _isRushing.Value = true;
        rushTarget = target;
        _rushCooldownTimeElapsed.Value = 0f;
        var stat = CharacterLevelStat;
        SetRushMovementSpeedMultiplier(stat?.GetFloat("rush_damage_multiplier", 1f, fromAbility: true) ?? 1f);
        _rushNextDamageMultiplier.Value = stat?.GetFloat("rush_movement_speed_multiplier", 1f, fromAbility: true) ?? 1f;
        _rushCooldownTime.Value = stat?.GetFloat("rush_internal_cooldown", 1f, fromAbility: true) ?? 1f;
        SendRush();
    }

    /// <summary>The rush hit has landed: the charge ends and its cooldown starts.</summary>
    public void ConsumeRush()
    {
        if (!HostSide(nameof(ConsumeRush))) return;
        _isRushing.Value = false;
        _rushCooldownTimeElapsed.Value = 0f;
        rushTarget = null;
    }

    /// <summary>Drops the charge's effects on this side.</summary>
    public void DisableRush()
    {
        HideRush();
        Feedback?.Invoke(FeedbackKind.RushOver);
    }

    /// <summary>The charge has struck home at a point: this side shows the impact there.</summary>
    public void RushImpact(System.Numerics.Vector3 impactPos)
    {
        ShowRushImpact(impactPos);
        RushImpacted?.Invoke(impactPos);
    }

    /// <summary>Told where a charge struck home.</summary>
    public event Action<System.Numerics.Vector3>? RushImpacted;

    /// <summary>A fresh unit may rush at once.</summary>
    public void MakeRushReady(float cooldown)
    {
        _rushCooldownTime.Value = cooldown;
        _rushCooldownTimeElapsed.Value = cooldown + 1f;
    }

    Character? rushTarget;

    void UpdateRush(float deltaTime)
    {
        if (rushTarget is not null && !rushTarget.isAlive)
        {
            ConsumeRush();
            SendDisableRush();
        }
        if (!IsRushing && _rushCooldownTimeElapsed.Value <= _rushCooldownTime.Value)
            _rushCooldownTimeElapsed.Value += deltaTime;
    }

    protected override void OnUpdate()
    {
        var deltaTime = World.Time.DeltaTime;
        if (squad is null && squadId.Value != NetworkId.None) OnSetSquad();
        DriveHealthBar();
        if (!isAlive)
        {
            UpdateDead(deltaTime);
            return;
        }
        if (CharacterLevelStat is null) return;
        if (OnHost)
        {
            if (OfficerPerkMovementSpeedDuration > 0f) OfficerPerkMovementSpeedDuration -= deltaTime;
            UpdateRally(deltaTime);
            UpdateRush(deltaTime);
        }
        UpdateHealEffect(World.Time.UnscaledDeltaTime);
        if (IsClient) UpdateHighlight(deltaTime);
        if (OnHost || Identity is null) DriveFromTree();
        else Interpolate(World.Time.UnscaledDeltaTime);
        UpdateAnimatorSpeed();
        UpdateDisplay();
        UpdateLoopingSound();
        if (enemyVisibleTimer.Value > 0f) enemyVisibleTimer.Value = MathF.Max(0f, enemyVisibleTimer.Value - deltaTime);
    }

    void UpdateRally(float deltaTime)
    {
        if (!IsRallying) return;
        if (rallyAttackTarget.Exists())
        {
            FollowRallyTarget(rallyAttackTarget!);
            return;
        }
        var left = _rallyDuration.Value - deltaTime;
        _rallyDuration.Value = left < 0f || ToolKit.Distance2D(Transform.Position, RallyPoint) < 0.1f ? 0f : left;
    }

    // The charge follows its target; once the target falls, or comes within the weapon's reach, the order
    // ends and the unit's own targeting takes over.
    void FollowRallyTarget(SceneObject target)
    {
        if (target.GetComponent<JqNetworkBehaviour>() is not { } behaviour) return;
        if (behaviour is not IHealth { isAlive: true })
        {
            EndRallyAttack();
            return;
        }
        RallyPoint = target.Transform.Position;
        var reach = CharacterLevelStat is { } stat ? stat.Range - 1f : 0f;
        if (reach > ToolKit.Distance2D(Transform.Position, RallyPoint)) EndRallyAttack();
    }

    void EndRallyAttack()
    {
        rallyAttackTarget = null;
        _rallyDuration.Value = 0f;
    }

    void DriveFromTree()
    {
        var tree = GetComponent<BehaviourTree>();
        if (tree is { Enabled: true } && tree.Variables.Has("velocity"))
        {
            treeVelocity ??= tree.Variables.Get<Vector3>("velocity");
            _velocity = treeVelocity.Value;
        }
        else _velocity = Vector3.Zero;
        if (navAgent is { Enabled: true }) navAgent.Velocity = _velocity;
        KeepToLane();
    }

    void Interpolate(float dt)
    {
        var d = ToolKit.Distance2D(Transform.Position, realPosition.Value);
        PredictedTargetPosition += realVelocity.Value * dt;
        if (PredictedTargetPosition == Vector3.Zero) PredictedTargetPosition = Transform.Position;
        var t = Mathx.Clamp01((Mathx.Clamp(d, 0f, 1f) + 1f) * MovementSpeed * dt);
        Transform.Position = Vector3.Lerp(Transform.Position, PredictedTargetPosition, t);
        var angle = Mathx.Clamp(Rotations.Angle(Transform.Rotation, realRotation.Value), 1f, 180f);
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, realRotation.Value, Mathx.Clamp01(angle * RotationSpeed * dt));
        _velocity = realVelocity.Value;
    }

    void UpdateAnimatorSpeed()
    {
        var v = _velocity.Length();
        if (MathF.Abs(v - _velocityDelta) < 3f || GetComponent<Animator>() is not { Controller: not null } animator) return;
        _velocityDelta = v;
        animator.SetBool(StoppedString, v < 0.01f);
    }
}
