using System.Numerics;
using Hux.Engine;
using Hux.Engine.Navigation;
using Hux.Engine.Networking;
using Hux.Engine.Physics;
using Hux.Game.Battle.Deployment.Squads;
using Hux.Game.Battle.Rules;
using Hux.Game.GameData;
using Hux.Game.Session;

namespace Hux.Game.Battle.Units;

/// <summary>
/// One unit of a squad: a soldier, a dog or a vehicle. The host owns every rule that touches it; clients
/// mirror it through the values declared here, in their wire order.
/// </summary>
public sealed partial class Character : JqNetworkBehaviour, ICharacter, IWeapon
{
    public const string CrouchingString = "crouching";
    public const string AimingString = "aiming";
    public const string StoppedString = "stopped";
    public const string ShootString = "shoot";
    public const string DeadString = "dead";

    internal sealed class Registry
    {
        public readonly List<Character> Started = new(12);
    }

    /// <summary>Every unit started on this side, in start order; targeting, fog and steering scan it.</summary>
    public static List<Character> allInstances => World.Current.Get<Registry>().Started;

    /// <summary>The started units of one program, for a caller that is not inside it.</summary>
    public static IReadOnlyList<Character> allInstancesIn(World world) => world.Get<Registry>().Started;

    // Values that callers read and write as they stand are public; the rest are reached through the
    // accessors below, which add a rule or a type.
    internal readonly Synced<MovementSpeedMultipliers> multipliers = new(0, MovementSpeedMultipliers.Neutral, new MultipliersWire());
    readonly Synced<bool> _isInsideNML = new(1, false);
    readonly Synced<bool> _isHypnotized = new(2, false);
    readonly Synced<bool> _isRallyingCry = new(3, false);
    readonly Synced<CharacterBuffStatus> buffStatusValue = new(4, default, new BuffStatusWire());
    readonly Synced<float> _officerPerkMovementSpeedDuration = new(5, 0f);
    public readonly Synced<string> characterName = new(6, "");
    public readonly Synced<Vector3> realPosition = new(7, Vector3.Zero);
    public readonly Synced<Quaternion> realRotation = new(8, Quaternion.Identity);
    public readonly Synced<Vector3> realVelocity = new(9, Vector3.Zero);
    public readonly Synced<float> enemyVisibleTimer = new(10, 0f);
    readonly Synced<int> characterType = new(11, 0);
    readonly Synced<int> squadType = new(12, 0);
    public readonly Synced<int> characterLevel = new(13, -1, Wire.Packed);
    public readonly Synced<int> characterRank = new(14, -1, Wire.Packed);
    readonly Synced<float> _rallyDuration = new(15, 0f);
    readonly Synced<bool> _isInCover = new(16, false);
    readonly Synced<float> _rushCooldownTime = new(17, 1f);
    readonly Synced<float> _rushCooldownTimeElapsed = new(18, 0f);
    readonly Synced<float> _rushNextDamageMultiplier = new(19, 1f);
    readonly Synced<bool> _isRushing = new(20, false);
    public readonly Synced<bool> SquadSpawnWaypointReached = new(21, false);
    public readonly Synced<bool> ShouldReturn = new(22, false);
    readonly Synced<bool> _canMove = new(23, false);
    public readonly Synced<NetworkId> squadId = new(24, NetworkId.None);
    public readonly Synced<bool> isBoss = new(25, false);
    public readonly Synced<int> squadSlot = new(26, -1, Wire.Packed);
    readonly Synced<float> health = new(27, 1000f);
    readonly Synced<float> _attackSpeedMultiplier = new(28, 1f);

    int teamNumber = -1;
    NavAgent? navAgent;
    Collider? coll;

    public Character()
    {
        characterName.Hook = OnSetName;
        realPosition.Hook = OnPosition;
        health.Hook = OnHealthChanged;
        DeclareProtocol();
    }

    /// <summary>Where the battle's rules run: the dedicated server, or the phone that hosts the battle.</summary>
    bool OnHost => Network is { IsServerActive: true };

    /// <summary>Values sent at most fifteen times a second.</summary>
    protected override float SendInterval => 1f / 15f;

    /// <summary>The squad's side, or -1 while the unit belongs to none.</summary>
    public int team
    {
        get => teamNumber;
        set => teamNumber = value;
    }

    public bool isAlive => health.Value > 0f;

    public float Health => health.Value;

    bool ICharacter.isBoss => isBoss.Value;

    float ICharacter.health => health.Value;

    public CharacterStat? CharacterLevelStat { get; set; }

    public CharacterManager.SquadTypes SquadType
    {
        get => (CharacterManager.SquadTypes)squadType.Value;
        set => squadType.Value = (int)value;
    }

    public CharacterManager.CharacterTypes CharacterType
    {
        get => (CharacterManager.CharacterTypes)characterType.Value;
        set => characterType.Value = (int)value;
    }

    /// <summary>Never for the dead, nor while the unit is still above the ground; else once its start delay is over.</summary>
    public bool CanMove
    {
        get => isAlive && Transform.Position.Y <= 0.5f && _canMove.Value;
        set => _canMove.Value = value;
    }

    public bool IsInsideNML
    {
        get => _isInsideNML.Value;
        set => _isInsideNML.Value = value;
    }

    public bool IsHypnotized
    {
        get => _isHypnotized.Value;
        set => _isHypnotized.Value = value;
    }

    public bool IsRallyingCry
    {
        get => _isRallyingCry.Value;
        set => _isRallyingCry.Value = value;
    }

    /// <summary>The buff flags, changed in place by the buffs on each side without marking the record.</summary>
    public ref CharacterBuffStatus buffStatus => ref buffStatusValue.Unmarked;

    public float AttackSpeedMultiplier
    {
        get => _attackSpeedMultiplier.Value;
        set => _attackSpeedMultiplier.Value = value;
    }

    public NavAgent? NavAgent => navAgent;

    public Collider? Collider => coll;

    /// <summary>Where a client eases the unit to; follows every published position.</summary>
    public Vector3 PredictedTargetPosition { get; private set; }

    /// <summary>The firing component, when the unit has one.</summary>
    public ShootAI? shootAI { get; private set; }

    /// <summary>The unit's weapon model, set when it is equipped.</summary>
    public Weapon? _weapon { get; set; }

    /// <summary>Told on each client when the unit fires: its muzzle flash and reveal.</summary>
    public event Action? Fired;

    /// <summary>Plays one shot of the weapon model.</summary>
    public void Shoot()
    {
        _weapon?.Shoot(Weapon.ShotIntensity(shootAI));
        Fired?.Invoke();
        RevealForShot();
    }

    protected override void OnCreate()
    {
        navAgent = GetComponent<NavAgent>();
        coll = GetComponent<Collider>();
        shootAI = GetComponent<ShootAI>();
        // A deploy preview is only looked at: nothing may aim at it, count it or heal it.
        if (isPreviewObject) return;
        InterfaceInstances.healthInstances.Add(this);
        InterfaceInstances.weaponInstances.Add(this);
        InterfaceInstances.teamInstances.Add(this);
    }

    /// <summary>The squad the unit belongs to, found by its id once the squad is known on this side.</summary>
    public Squad? squad { get; private set; }

    /// <summary>Joins the squad named by the unit's squad id, once it exists here; the squad gives the side.</summary>
    void OnSetSquad()
    {
        if (squad.Exists() || Squad.Find(squadId.Value) is not { } found) return;
        squad = found;
        found.AddCharacter(this);
    }

    protected override void OnDestroy()
    {
        if (squad.Exists()) squad!.RemoveCharacter(this);
        RemoveHealthBar();
        StopLoopingSound();
        InterfaceInstances.healthInstances.Remove(this);
        InterfaceInstances.weaponInstances.Remove(this);
        InterfaceInstances.teamInstances.Remove(this);
    }

    protected override void OnStart()
    {
        navAgent ??= GetComponent<NavAgent>();
        coll ??= GetComponent<Collider>();
        shootAI ??= GetComponent<ShootAI>();
        if (isPreviewObject)
        {
            SetPreviewObject();
            return;
        }
        if (!allInstances.Contains(this)) allInstances.Add(this);
        OnSetSquad();
        StartRoutine(Startup());
    }

    protected override void OnDisable()
    {
        allInstances.Remove(this);
        ReturnHealEffect();
        HideRush();
    }

    /// <summary>The host republishes where the unit stands once per physics step.</summary>
    protected override void OnPhysicsStep()
    {
        if (!OnHost) return;
        realPosition.Value = Transform.Position;
        realRotation.Value = Transform.Rotation;
        realVelocity.Value = navAgent?.Velocity ?? Vector3.Zero;
    }

    void OnSetName(string value)
    {
        characterName.Value = value;
        SceneObject.Name = value + "_Character";
    }

    void OnPosition(Vector3 value)
    {
        realPosition.Value = value;
        PredictedTargetPosition = value;
    }
}
