using System.Numerics;
using Hux.Engine;
using Hux.Engine.Graphics.Components;
using Hux.Engine.Scenes;
using Hux.Foundation.Components;
using Hux.Game.Battle.Deployment.Squads;
using Hux.Game.Battle.Presentation.Markers;
using Hux.Game.Battle.Rules.Buildings;
using Hux.Game.Battle.Units;

namespace Hux.Game.Battle.Rules.Objectives;

/// <summary>
/// The cover a dug-in squad sits in. Its own side can end the dig-in; the enemy sees the cover only while
/// it sees the squad.
/// </summary>
public sealed class Cover : JqBehaviour
{
    public Squad? squad;
    public readonly List<Renderer> renderers = [];

    /// <summary>The marker the own side taps to leave cover; the order looks' own button when not given.</summary>
    public SceneObject? indicatorTemplate;
    public Indicator? removeButton;
    bool running;

    protected override void OnStart()
    {
        if (Squad.playerInstance is not { } local || !squad.Exists()) return;
        running = true;
        SceneObject.GetComponentsInChildren(renderers, includeInactive: true);
        if (squad.team != local.team || UI.Shell.GUIManager.Instance is not { } gui) return;
        removeButton = gui.AddIndicator(Transform, Vector3.Zero, indicatorTemplate ?? Presentation.Effects.OrderLooks.LeaveCover(World));
        if (removeButton is not null) removeButton.onClick += RemoveCover;
    }

    protected override void OnDestroy()
    {
        if (removeButton.Exists()) removeButton!.SceneObject.Destroy();
    }

    /// <summary>The own side's button: asks the server to end the squad's cover.</summary>
    public void RemoveCover()
    {
        if (Squad.playerInstance is { } local && squad.Exists()) local.CmdRemoveCover.Send(squad.NetId);
    }

    protected override void OnUpdate()
    {
        if (!running || !squad.Exists() || Squad.playerInstance is not { } local || squad.team == local.team || squad.characters.Count == 0) return;
        // As the local side sees the squad: fog, stealth and a unit that gave itself away by firing.
        var visible = squad.characters[0].isVisible;
        foreach (var renderer in renderers)
            if (renderer.Exists() && renderer.Enabled != visible) renderer.Enabled = visible;
    }

    /// <summary>Whether the cover squad's enemies can see a point of the cover: their headquarters or any of their units.</summary>
    public bool IsVisible(Transform point)
    {
        var team = squad.Exists() ? squad.team : -1;
        if (Squad.playerInstance is { } local && squad.Exists() && team == local.team) return true;
        var position = point.Position;
        var watcher = team == 1 ? Building_HQ.team0 : team == 0 ? Building_HQ.team1 : null;
        if (watcher is not null && Vector3.Distance(watcher.cachedTransform.Position, position) <= watcher.visionRange) return true;
        foreach (var unit in Character.allInstances)
            if (unit.Exists() && unit.team != team && Vector3.Distance(unit.cachedTransform.Position, position) <= unit.visionRange) return true;
        return false;
    }
}
