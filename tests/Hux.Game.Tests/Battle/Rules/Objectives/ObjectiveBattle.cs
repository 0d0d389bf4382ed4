using Hux.Game.Foundation;
using System.Numerics;
using Hux.Engine;
using Hux.Engine.Maths;
using Hux.Engine.Navigation;
using Hux.Engine.Networking;
using Hux.Engine.Scenes;
using Hux.Foundation.Json;
using Hux.Game.Battle.Rules;
using Hux.Game.Battle.Rules.Buildings;
using Hux.Game.Battle.Rules.Objectives;
using Hux.Game.Battle.Units;
using Hux.Game.GameData;
using Hux.Game.Session;
using Hux.Testing.Battle;

namespace Hux.Game.Tests.Battle.Rules.Objectives;

/// <summary>
/// A battle with the real objectives: both headquarters from their template, the sections made by the
/// start, the building definitions loaded on every side. Host or dedicated server with two players.
/// </summary>
sealed class ObjectiveBattle : IDisposable
{
    public readonly BattleRig Rig;

    ObjectiveBattle(BattleRig rig)
    {
        Rig = rig;
        foreach (var world in Worlds) Rig.Within(world, () => Prepare(world));
    }

    public static ObjectiveBattle Host() => new(BattleRig.Host());

    public static ObjectiveBattle Dedicated() => new(BattleRig.Dedicated());

    /// <summary>The player's own program hosting the battle against the computer, reporting to the real backend.</summary>
    public static ObjectiveBattle Host(Testing.Rig backend, Testing.GameWorld player) => new(BattleRig.Host(backend, player));

    /// <summary>A battle server and two players' own programs, on the real backend.</summary>
    public static ObjectiveBattle Dedicated(Testing.Rig backend, Testing.GameWorld first, Testing.GameWorld second) =>
        new(BattleRig.Dedicated(backend, first, second));

    public IEnumerable<World> Worlds => Rig.Players.Contains(Rig.Server) ? Rig.Players : [Rig.Server, .. Rig.Players];

    public IEnumerable<World> Clients => Rig.Players.Where(p => p != Rig.Server);

    public void Dispose() => Rig.Dispose();

    static void Prepare(World world)
    {
        BuildingTemplates.Register(world);
        ObjectiveTemplates.Register(world);
        BuildingManager.Read(new JSONObject(Tables.Read("building.json")));
        CommandManager.OnCommandStatsLoaded(new BackendReply(Tables.Read("officercommands.json")));
        BuildingLevels.Current.ForTeam = static team => team < 0 ? null : new SideLevel(1, 100);
        new SceneObject("Objectives").AddComponent<BattleObjectives>();
        world.UseNavMesh(Hux.Game.Content.Maps.MapNavMesh.Build(Hux.Game.Content.Maps.MapLayouts.Get("forest")));
    }

    /// <summary>Places both headquarters, makes the controller and runs until the match has started.</summary>
    public void Start(MutatorType mutation = MutatorType.NONE, Action<MatchManager>? setUp = null)
    {
        Rig.Within(Rig.Server, () =>
        {
            Place(0);
            Place(1);
            JqNetworkManager.instance!.MatchMutation = mutation;
            JqNetworkManager.instance.BeginMatch();
        });
        Rig.StepUntil(() => Rig.Within(Rig.Server, () => MatchManager.Instance is not null));
        setUp?.Invoke(Rig.Match);
        if (Rig.Players.Contains(Rig.Server)) Rig.AddBot();
        Rig.StepUntil(() => Rig.Match.matchStarted, seconds: 15);
        // The scene gives each headquarters its team on every side; spawned copies learn it here.
        foreach (var client in Clients)
            Rig.Within(client, () =>
            {
                foreach (var hq in client.Scenes.FindAll<Building_HQ>())
                    hq.team = hq.cachedTransform.Position.X < 0f ? 0 : 1;
            });
        // An assassination mission has no enemy headquarters: the boss stands in for it.
        var mission = Rig.Match.IsAssassinationMission;
        Rig.StepUntil(() => Worlds.All(w => Rig.Within(w, () => Building_HQ.team0 is not null && (Building_HQ.team1 is not null || mission))), seconds: 5);
    }

    static void Place(int team)
    {
        var world = World.Current;
        var at = new Vector3(team == 0 ? -50f : 50f, 0f, 0f);
        var hq = world.Templates.Find(BuildingKind.TemplatePath(typeof(Building_HQ)))!.Clone(at, Rotations.Euler(0f, team == 0 ? 90f : -90f, 0f));
        var building = hq.GetComponent<Building_HQ>()!;
        building.team = team;
        building.Level = 1;
        Network.Of(world).Server.Spawn(hq.GetComponent<NetworkIdentity>()!);
    }

    public T On<T>(World world, Func<T> read) => Rig.Within(world, read);

    /// <summary>
    /// Puts up a building of a kind on the host and waits for every client's copy, which learns its team
    /// as a finished construction would tell it.
    /// </summary>
    public Building Build(Type kind, int team, Vector3 at, bool built = true)
    {
        var building = Rig.Within(Rig.Server, () =>
        {
            var copy = World.Current.Templates.Find(BuildingKind.TemplatePath(kind))!.Clone(at, Quaternion.Identity).GetComponent<Building>()!;
            copy.team = team;
            copy.Level = 1;
            copy.IsBuilt.Value = built;
            Network.Of(World.Current).Server.Spawn(copy.GetComponent<NetworkIdentity>()!);
            return copy;
        });
        var id = building.NetId;
        Rig.StepUntil(() => Clients.All(c => Copy(c, building) is not null), seconds: 2);
        foreach (var client in Clients) Copy(client, building)!.team = team;
        Rig.Step();
        return building;
    }

    /// <summary>A side's copy of a networked object, none when it has not arrived or is gone.</summary>
    public T? Copy<T>(World world, T original) where T : NetworkBehaviour =>
        Rig.Within(world, () => Network.Of(world).Client.Find(original.NetId)?.Get<T>() is { } copy && copy.Exists() ? copy : null);

    /// <summary>A unit of a team standing on the host, not on the network: enough for a section to count.</summary>
    public Character Unit(int team) => Rig.Within(Rig.Server, () =>
    {
        var unit = new SceneObject($"unit{team}").AddComponent<Character>();
        unit.team = team;
        return unit;
    });

    public CaptureAreaComponent Section(World world, int index) =>
        Rig.Within(world, () => index == 0 ? NoMansLand.FirstNoMansLandSectionArea : NoMansLand.SecondNoMansLandSectionArea)!;

    /// <summary>Runs until the sections' lockdown after the scene's start is over on the host.</summary>
    public void PastLockdown() => Rig.StepUntil(() => !Section(Rig.Server, 0).IsOnLockdown && !Section(Rig.Server, 1).IsOnLockdown, seconds: 20);
}
