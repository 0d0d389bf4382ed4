using System.Collections;
using Hux.Engine;
using Hux.Engine.Networking;
using Hux.Engine.Routines;
using Hux.Game.Battle.Deployment.Squads;
using Hux.Game.Battle.Units;
using Hux.Game.Session;

namespace Hux.Game.Battle.Rules.Buildings;

/// <summary>An engineer unit's tie to the construction site it walks to; the site consumes it on arrival.</summary>
public sealed class Engineer : JqNetworkBehaviour
{
    readonly Synced<int> buildingId = new(bit: 0, initial: 0, Wire.Packed);
    Character? _myself;
    bool consumed;
    bool _checkedId;

    public Character? Character => _myself ??= GetComponent<Character>();

    /// <summary>The site this engineer builds; the deployment gives it from the squad's site id.</summary>
    public int BuildingId
    {
        get => buildingId.Value;
        set => buildingId.Value = value;
    }

    /// <summary>The engineer went into the building: the presentation hides its model.</summary>
    public event Action<Engineer>? Consumed;

    public bool IsConsumed => consumed;

    protected override void OnStartServer() => BuildingEngineering.EngineerList.Add(this);

    protected override void OnEnable() => _checkedId = false;

    /// <summary>Takes the site id from the unit's squad once the unit has one.</summary>
    protected override void OnUpdate()
    {
        if (_checkedId || !IsServer || Character is not { } unit) return;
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
        StartRoutine(Consume(time));
    }

    IEnumerator Consume(float time)
    {
        yield return Wait.Seconds(time);
        BuildingEngineering.EngineerList.Remove(this);
        SceneObject.Destroy(0.5f * time);
        Consumed?.Invoke(this);
    }
}
