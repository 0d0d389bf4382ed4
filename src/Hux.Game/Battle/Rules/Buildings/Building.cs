using Hux.Engine;
using Hux.Engine.Networking;
using Hux.Engine.Scenes;
using Hux.Game.Battle.Units;
using Hux.Game.GameData;
using Hux.Game.Session;

namespace Hux.Game.Battle.Rules.Buildings;

/// <summary>
/// A building on the battle map: a headquarters or what a building command put up. The host loads its
/// definition and owns its health; every side follows the four synchronised values. The kind is the class,
/// and the class name, upper-cased, is the key of its definition.
/// </summary>
public partial class Building : JqNetworkBehaviour, IBuilding, IWeapon
{
    public const float HealthWithoutDefinition = 10000f;
    public const float DefaultVisionRange = 67f;
    public const float RemovalDelay = 2f;

    sealed class State
    {
        public readonly List<Building> All = new(12);
    }

    /// <summary>Every building that started on this side, in start order; readers skip destroyed ones.</summary>
    public static List<Building> allInstances => World.Current.Get<State>().All;

    public readonly Synced<bool> IsBuilt = new(bit: 0, initial: false);
    public readonly Synced<bool> NonShooting = new(bit: 1, initial: false);
    public readonly Synced<bool> IsHq = new(bit: 2, initial: false);
    readonly Synced<float> healthValue = new(bit: 3, initial: HealthWithoutDefinition);

    /// <summary>A hit landed: the clients flash the building by the (negative) change.</summary>
    public readonly ServerCall<float> RpcHighlightDamage;

    /// <summary>Switches the construction progress bar on the clients.</summary>
    public readonly ServerCall<bool> RpcShowBuildingIndic;

    public Weapon? MyWeapon;
    public int Level;
    public int Medals;
    public SceneObject? deathEffect;
    public Transform? weaponMountPoint;
    public SceneObject? Visuals;
    public SceneObject? VisualRange;
    public int _team = -1;
    public bool healthInitialized;
    public float _buildingProgress;
    public bool BuildingIndicatorShown;

    BuildingStat? _stats;
    ShootAI? _shootAI;
    bool registered;
    bool removalScheduled;

    public Building()
    {
        RpcHighlightDamage = ServerCall<float>(diff => HighlightRequested?.Invoke(diff), id: 0xF5C7CFF9);
        RpcShowBuildingIndic = ServerCall<bool>(ShowBuildingIndicator, id: 0xDCD5DC1E);
        healthValue.Hook = OnHealthChanged;
    }

    /// <summary>The presentation flashes the building by this change; raised on each client.</summary>
    public event Action<float>? HighlightRequested;

    /// <summary>The building died on this side's view: effects, sounds and the health bar go.</summary>
    public event Action<Building>? Died;

    public float health => healthValue.Value;

    /// <summary>A headquarters' health in the first tutorial battle, whatever its definition says.</summary>
    public float _tutorialMaxHealth = 1000;

    public float maxHealth => IsHq.Value && BattleTutorial.Of(World) is { IsFirstBattle: true } ? _tutorialMaxHealth : _stats?.MaxHealth ?? HealthWithoutDefinition;

    public float healthPercentage => health / maxHealth;

    public bool isAlive => health > 0f;

    public float visionRange => _stats is { } stats ? stats.GetFloat("vision_range", DefaultVisionRange) : 0f;

    public int team
    {
        get => _team;
        set => _team = value;
    }

    public BuildingStat? BuildingStats => _stats;

    public float DecayDamage => _stats?.Decay ?? 0f;

    public float TimeFromLastDamage { get; set; }

    public Weapon? _weapon { get; set; }

    public ShootAI? shootAI => _shootAI;

    /// <summary>The key of this kind's definition: the class name.</summary>
    public string KindName => GetType().Name;

    Transform IHealth.cachedTransform => cachedTransform;

    protected override void OnCreate()
    {
        _shootAI = GetComponent<ShootAI>();
        InterfaceInstances.healthInstances.Add(this);
        InterfaceInstances.weaponInstances.Add(this);
        InterfaceInstances.teamInstances.Add(this);
        TimeFromLastDamage = 0f;
        VisualRange ??= SceneObject.FindDescendant("Quad");
        VisualRange?.SetActive(false);
    }

    protected override void OnStartServer() => Register();

    protected override void OnStartClient()
    {
        Register();
        // A team set before the spawn (a site placed at once) holds; else an unfinished site is the enemy's
        // until this side turns out to own it.
        if (!IsBuilt.Value && _team == -1) _team = LocalSide.Team == 0 ? 1 : 0;
        if (!IsHq.Value && team != LocalSide.Team) ShouldBeVisible(false, false);
        World.Get<Events>().StartedOnClient?.Invoke(this);
    }

    protected override void OnStartAuthority()
    {
        if (!IsServer && !IsBuilt.Value && _team == -1) _team = LocalSide.Team;
    }

    protected override void OnStart() => StartRoutine(StartRoutine());

    /// <summary>Raised when the building starts on a client, for the presentation to dress it.</summary>
    public static event Action<Building>? StartedOnClient
    {
        add => World.Current.Get<Events>().StartedOnClient += value;
        remove => World.Current.Get<Events>().StartedOnClient -= value;
    }

    sealed class Events
    {
        public Action<Building>? StartedOnClient;
    }

    void Register()
    {
        if (registered) return;
        registered = true;
        allInstances.Add(this);
    }

    protected override void OnDestroy()
    {
        if (registered) allInstances.Remove(this);
        registered = false;
        RemoveHealthBar();
        InterfaceInstances.healthInstances.Remove(this);
        InterfaceInstances.weaponInstances.Remove(this);
        InterfaceInstances.teamInstances.Remove(this);
    }

    /// <summary>Plays one shot of the weapon model; the firing logic calls it.</summary>
    public void Shoot()
    {
        _weapon?.Shoot(Weapon.ShotIntensity(_shootAI));
        Fired?.Invoke();
    }

    /// <summary>The presentation's hook for a shot's flash and the "shoot" animation.</summary>
    public event Action? Fired;

    void ShowBuildingIndicator(bool show)
    {
        BuildingIndicatorShown = show;
        if (show) _buildingProgress = 0f;
    }
}
