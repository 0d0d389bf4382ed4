using System.Collections;
using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Foundation.Components;

namespace Hux.Game.Battle.Rules.Objectives;

/// <summary>
/// The outline of where the local player may not deploy: one for while the player holds No Man's Land,
/// one for while not. The outlines are drawn for team 0 and mirrored across x = 0 for team 1.
/// </summary>
public sealed class NoSpawnZone : JqBehaviour
{
    public SceneObject? NoSpawnZoneNoNML;
    public SceneObject? NoSPawnZoneWithNML;
    public SceneObject? activeSpawnzone;

    // The No Man's Land owner the shown outline was chosen for.
    int chosenForOwner = -1;

    sealed class State
    {
        public NoSpawnZone? Instance;
    }

    public static NoSpawnZone? Instance => World.Current.Get<State>().Instance is { } zone && zone.Exists() ? zone : null;

    protected override void OnStart() => StartRoutine(MirrorForTeam());

    IEnumerator MirrorForTeam()
    {
        World.Get<State>().Instance = this;
        while (LocalSide.Team == -1) yield return null;
        if (LocalSide.Team != 1) yield break;
        foreach (var outline in new[] { NoSpawnZoneNoNML, NoSPawnZoneWithNML })
        {
            if (!outline.Exists()) continue;
            var at = outline.Transform.Position;
            outline.Transform.Position = at with { X = -at.X };
        }
    }

    /// <summary>Shows the outline for a team: the smaller one while it holds No Man's Land.</summary>
    public void ShowNoSpawnZone(int team)
    {
        chosenForOwner = NoMansLand.NMLOwnerTeam;
        activeSpawnzone = team == chosenForOwner ? NoSpawnZoneNoNML : NoSPawnZoneWithNML;
        activeSpawnzone?.SetActive(true);
    }

    /// <summary>No Man's Land changing hands while a card is dragged brings up the outline for the new owner.</summary>
    protected override void OnUpdate()
    {
        if (NoMansLand.NMLOwnerTeam != chosenForOwner && LocalSide.Team != -1) ShowNoSpawnZoneOnTeamChange(LocalSide.Team);
    }

    public void ShowNoSpawnZoneOnTeamChange(int team)
    {
        if (!activeSpawnzone.Exists() || !activeSpawnzone.ActiveSelf) return;
        activeSpawnzone.SetActive(false);
        ShowNoSpawnZone(team);
    }

    public void HideNoSpawnZone() => activeSpawnzone?.SetActive(false);
}
