using System.Collections;
using Hux.Engine.Animation;
using Hux.Engine.Networking;
using Hux.Engine.Routines;
using Hux.Game.Battle.Deployment.Squads;
using Hux.Game.Battle.Units;
using Hux.Game.Session;

namespace Hux.Game.Battle.Rules.Buildings;

/// <summary>An engineer unit's tie to the construction site it walks to; the site consumes it on arrival.</summary>
public sealed class Engineer : JqNetworkBehaviour
{
    /// <summary>The animator's flags: the engineer has set to work on its site, or has fallen.</summary>
    public const string IsBuildingString = "IsBuilding", DiedString = "Died";

    readonly Synced<int> buildingId = new(bit: 0, initial: 0, Wire.Packed);
    Character? _myself;
    Animator? _animator;
    bool consumed;
    bool _checkedId;

    /// <summary>
    /// Tells every side that the engineer has gone into its building. A battle server's own hiding reaches no
    /// player: without this they would see the engineer stand at the site until its object goes.
    /// </summary>
    public readonly ServerCall RpcGoneIn;

    public Engineer() => RpcGoneIn = ServerCall(GoneIn, id: 0x5E6A1C03);

    void GoneIn() => Character?.RemoveModel();

    public Character? Character => _myself ??= GetComponent<Character>();

    /// <summary>The site this engineer builds; the deployment gives it from the squad's site id.</summary>
    public int BuildingId
    {
        get => buildingId.Value;
        set => buildingId.Value = value;
    }

    public bool IsConsumed => consumed;

    // The spawner may have listed it already, when it made the unit.
    protected override void OnStartServer()
    {
        if (!BuildingEngineering.EngineerList.Contains(this)) BuildingEngineering.EngineerList.Add(this);
    }

    protected override void OnEnable()
    {
        _checkedId = false;
        _animator ??= GetComponent<Animator>();
    }

    /// <summary>Takes the site id from the unit's squad once the unit has one, and falls with the unit.</summary>
    protected override void OnUpdate()
    {
        if (Character is not { } unit) return;
        if (unit.Health <= 0f) _animator?.SetBool(DiedString, true);
        if (_checkedId || !IsServer) return;
        if (Squad.Find(unit.squadId.Value) is not { } squad) return;
        BuildingId = squad.BuildingId;
        _checkedId = true;
    }

    protected override void OnDestroy() => BuildingEngineering.EngineerList.Remove(this);

    /// <summary>Host: the engineer sets to work; it is gone from sight after the time, and for good half that later.</summary>
    public void ConsumeEngineer(float time, Building building)
    {
        if (consumed) return;
        consumed = true;
        _animator?.SetBool(IsBuildingString, true);
        StartRoutine(Consume(time));
    }

    IEnumerator Consume(float time)
    {
        yield return Wait.Seconds(time);
        Character?.RemoveModel();
        RpcGoneIn.Send();
        BuildingEngineering.EngineerList.Remove(this);
        SceneObject.Destroy(0.5f * time);
    }
}
