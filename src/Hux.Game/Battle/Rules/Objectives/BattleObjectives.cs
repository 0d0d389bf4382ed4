using Hux.Engine;
using Hux.Foundation.Components;
using Hux.Game.Battle.Units;

namespace Hux.Game.Battle.Rules.Objectives;

/// <summary>
/// The battle scene's link between its objectives and the match controller: it makes the sections when
/// the start asks for them, answers the units' questions about No Man's Land and the fog, and on the host
/// fires the headquarters' missiles while one side holds both sections.
/// </summary>
public sealed class BattleObjectives : JqBehaviour
{
    MatchManager? linked;
    Session.JqNetworkManager? session;

    protected override void OnCreate()
    {
        var view = BattleView.Current;
        view.NMLExists = static () => NoMansLand.NMLExists;
        view.NMLOwnerTeam = static () => NoMansLand.NMLOwnerTeam;
        view.FirstNMLSectionPosition = static () => NoMansLand.FirstNMLSectionPosition;
        view.SecondNMLSectionPosition = static () => NoMansLand.SecondNMLSectionPosition;
        view.IsInFogOfWar = FogRules.IsInFogOfWar;
    }

    protected override void OnUpdate()
    {
        if (Session.JqNetworkManager.instance is { } manager && manager != session)
        {
            session = manager;
            manager.HazardAreaNeeded += MakeHazardArea;
        }
        if (MatchManager.Instance is not { } match || !match.Exists()) return;
        if (linked != match)
        {
            linked = match;
            match.SectionsNeeded += () => NoMansLand.SpawnNoMansLandSections(match);
        }
        if (match.IsServer && match.matchStarted && !match.resultSequence && !match.Paused && HQMissiles.AllowMissileLaunches)
            HQMissiles.LaunchMissileTowardsNMLOwnersEnemyHQ(ignorePause: false);
    }

    // The session outlives the battle scene: left subscribed, it would keep this scene alive and make its
    // hazard areas again in every later battle.
    protected override void OnDestroy()
    {
        if (session is not null) session.HazardAreaNeeded -= MakeHazardArea;
        session = null;
    }

    /// <summary>Host: the hazard area of the battle's mutation, spawned everywhere, then strewn.</summary>
    void MakeHazardArea(MutatorType mutation)
    {
        if (Engine.Networking.Network.Of(World) is not { IsServerActive: true } network) return;
        var area = network.Templates.Instantiate(MutatableArea.TemplatePath);
        network.Server.Spawn(area);
        area.Get<MutatableArea>()?.MutateIfCan(mutation);
    }
}
