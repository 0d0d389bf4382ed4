using System.Collections;
using System.Numerics;
using Hux.Engine;
using Hux.Engine.Navigation;
using Hux.Engine.Networking;
using Hux.Engine.Physics;
using Hux.Engine.Routines;
using Hux.Engine.Scenes;
using Hux.Game.Session;

namespace Hux.Game.Battle.Rules.Buildings;

/// <summary>
/// A construction site: a ghost of its building that is neither solid nor a target until one of its
/// engineers arrives and the building time has passed. An engineer of the site that dies first fails it,
/// and the site goes. The host decides and finishes or fails the site itself; clients follow.
/// </summary>
public sealed class BuildingEngineering : JqNetworkBehaviour
{
    sealed class State
    {
        public readonly List<Engineer> Engineers = [];
    }

    /// <summary>Every engineer of the battle, whatever its site.</summary>
    public static List<Engineer> EngineerList => World.Current.Get<State>().Engineers;

    public Building? Building;
    public List<SceneObject> SupportUnits = [];

    readonly Synced<bool> _engineerApproached = new(bit: 0, initial: false);
    readonly Synced<bool> _engineerDied = new(bit: 1, initial: false);
    readonly Synced<bool> _allDone = new(bit: 2, initial: false);
    readonly Synced<bool> isInit = new(bit: 3, initial: false);
    readonly Synced<int> _myId = new(bit: 4, initial: 0, Wire.Packed);
    readonly Synced<float> setAlpha = new(bit: 5, initial: 0.2f);
    readonly Synced<float> _buildingProgress = new(bit: 6, initial: 0f);

    public readonly ServerCall<int, int, int> RpcInit;
    public readonly ServerCall RpcEngineerDied;
    public readonly ServerCall RpcCompleteBuilding;

    Collider? _myCollider;
    NavObstacle? _myNavMesh;
    bool buildingIndicActivated;
    bool appliedHere;

    public BuildingEngineering()
    {
        RpcInit = ServerCall<int, int, int>(Initialize, id: 0x6B22BC65, wire1: Wire.Packed, wire2: Wire.Packed, wire3: Wire.Packed);
        RpcEngineerDied = ServerCall(OnEngineerDied, id: 0xB7B36148);
        RpcCompleteBuilding = ServerCall(Complete, id: 0xD47D5EE2);
    }

    /// <summary>The ghost's opacity changed on this side: the presentation fades the site's models.</summary>
    public event Action<float>? AlphaChanged;

    public bool IsInit => isInit.Value;
    public bool AllDone => _allDone.Value;
    public bool EngineerApproached => _engineerApproached.Value;
    public bool EngineerDied => _engineerDied.Value;
    public int SiteId => _myId.Value;
    public float BuildingProgress => _buildingProgress.Value;

    /// <summary>
    /// Sets the site up: its id, its building's level and team. Once per side: a client that received the
    /// site already set up still takes the level and team from the call, or its building would have no
    /// definition and, on a phone host, the wrong side.
    /// </summary>
    public void Initialize(int id, int level, int team)
    {
        if (appliedHere || !Building.Exists()) return;
        appliedHere = true;
        Building.team = team;
        _myCollider = GetComponent<Collider>();
        _myNavMesh = GetComponent<NavObstacle>();
        Switch(false);
        if (IsServer || !IsClient)
        {
            Building.IsBuilt.Value = false;
            _myId.Value = id;
        }
        Building.InitStats(level);
        Building.ShouldBeVisible(true, false);
        if (IsServer || !IsClient) isInit.Value = true;
    }

    /// <summary>Host: sets the site up and tells the clients.</summary>
    public void CallRpcInit(int id, int level, int team)
    {
        if (!HostOnly("System.Void BuildingEngineering::CallRpcInit(System.Int32,System.Int32,System.Int32)")) return;
        Initialize(id, level, team);
        RpcInit.Send(id, level, team);
    }

    protected override void OnStartClient()
    {
        if (!IsServer) Building?.ShouldBeVisible(false, false);
        foreach (var unit in SupportUnits) unit.SetActive(false);
        AlphaChanged?.Invoke(setAlpha.Value);
    }

    void Switch(bool solid)
    {
        if (_myNavMesh.Exists()) _myNavMesh.Enabled = solid;
        if (_myCollider.Exists()) _myCollider.Enabled = solid;
    }

    protected override void OnUpdate()
    {
        if (!IsServer || Building?.BuildingStats is not { } stats) return;
        if (_allDone.Value)
        {
            if (Building.IsBuilt.Value) TakeInLateEngineers(stats.EngineerRange, stats.TimeToBuild);
            return;
        }
        CheckEngineers(stats.EngineerRange, stats.TimeToBuild);
        if (_engineerDied.Value)
        {
            _allDone.Value = true;
            RpcEngineerDied.Send();
            if (Network is { IsClientActive: false }) OnEngineerDied();
            return;
        }
        if (_engineerApproached.Value)
        {
            if (!buildingIndicActivated)
            {
                buildingIndicActivated = true;
                Building.RpcShowBuildingIndic.Send(true);
            }
            _buildingProgress.Value += World.Time.DeltaTime;
        }
        if (_buildingProgress.Value < stats.TimeToBuild) return;
        Building.RpcShowBuildingIndic.Send(false);
        Building.IsBuilt.Value = true;
        _allDone.Value = true;
        // The engineers standing at the site go in with the first, before the building turns solid and pushes
        // them out of its reach; a dedicated server turns it solid in this very frame.
        TakeInLateEngineers(stats.EngineerRange, stats.TimeToBuild);
        RpcCompleteBuilding.Send();
        // The server finishes the site itself: a dedicated server runs no server call, and its units
        // would otherwise walk through the finished building.
        if (Network is { IsClientActive: false }) Complete();
    }

    void CheckEngineers(float range, float timeToBuild)
    {
        var list = EngineerList;
        var site = cachedTransform.Position;
        for (var i = 0; i < list.Count; i++)
        {
            var engineer = list[i];
            if (!engineer.Exists() || engineer.BuildingId != _myId.Value) continue;
            if (engineer.Character is not { isAlive: true })
            {
                _engineerDied.Value = true;
                list.RemoveAt(i);
                return;
            }
            if (Vector3.Distance(site, engineer.cachedTransform.Position) < range)
            {
                engineer.ConsumeEngineer(timeToBuild, Building!);
                _engineerApproached.Value = true;
                return;
            }
        }
    }

    // A finished building takes in the rest of its engineers as they reach it, rather than leave them standing
    // beside it for the rest of the battle.
    void TakeInLateEngineers(float range, float timeToBuild)
    {
        var site = cachedTransform.Position;
        foreach (var engineer in EngineerList)
        {
            if (!engineer.Exists() || engineer.IsConsumed || engineer.BuildingId != _myId.Value) continue;
            if (engineer.Character is { isAlive: true } && Vector3.Distance(site, engineer.cachedTransform.Position) < range)
                engineer.ConsumeEngineer(timeToBuild, Building!);
        }
    }

    void Complete()
    {
        if (_engineerDied.Value && !IsServer) return;
        Switch(true);
        AlphaChanged?.Invoke(1f);
        Building?.ShouldBeVisible(true, false);
        foreach (var unit in SupportUnits) unit.SetActive(true);
    }

    void OnEngineerDied()
    {
        var time = Building?.BuildingStats?.TimeToBuild ?? 0f;
        if (IsServer)
        {
            StartRoutine(DestroyBuildingLater(0.5f * time));
            SceneObject.Destroy(2f * time);
        }
        else if (Building is null || !Building.BuildingIndicatorShown) SceneObject.Destroy(0.5f * time);
    }

    IEnumerator DestroyBuildingLater(float delay)
    {
        yield return Wait.Seconds(delay);
        Building?.DestroyBuilding();
        Building?.RpcShowBuildingIndic.Send(false);
    }
}
