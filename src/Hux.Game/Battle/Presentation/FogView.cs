using System.Numerics;
using Hux.Engine;
using Hux.Engine.Graphics.Components;
using Hux.Engine.Scenes;
using Hux.Game.Battle.Rules;
using Hux.Game.Battle.Rules.Objectives;
using Hux.Game.Content.Maps;

namespace Hux.Game.Battle.Presentation;

/// <summary>
/// The fog of war as this player sees it: once the match starts, the field darkens softly outside what the
/// own side sees with (its units, buildings and headquarters, as the rule counts them); it stays clear under
/// the clear-vision mutation and in assassination missions, and on a side that plays no team.
/// </summary>
public sealed class FogView : Component
{
    /// <summary>How much light the fog takes away: enough to read as hidden, not so much that the field goes black.</summary>
    public const float Darkness = 0.45f;

    /// <summary>The soft edge of a vision disc, as a share of its radius.</summary>
    public const float Softness = 0.35f;

    /// <summary>How far inside its area's edge the fog starts to thin out (the renderer's fade).</summary>
    public const float EdgeReach = 8f;

    readonly List<VisionDisc> viewers = new(64);
    readonly List<FogOfWarSource> discs = new(64);

    public MapLayout? Layout { get; set; }

    /// <summary>Whether the fog is drawn now.</summary>
    public bool Shown => RenderSettings.Current.FogOfWar.Enabled;

    public int Discs { get; private set; }

    protected override void OnStart()
    {
        var fog = RenderSettings.Current.FogOfWar;
        var half = Layout?.HalfSize ?? new Vector2(62f, 45f);
        // The fog's area reaches past the field by as much as its edge takes to thin out, so the whole field
        // is fogged and the scenery round it fades to clear.
        fog.AreaMin = -half - new Vector2(EdgeReach);
        fog.AreaSize = (half + new Vector2(EdgeReach)) * 2f;
        fog.Darkness = Darkness;
        fog.Softness = Softness;
        fog.Enabled = false;
    }

    protected override void OnDisable() => RenderSettings.Current.FogOfWar.Enabled = false;

    protected override void OnLateUpdate()
    {
        var fog = RenderSettings.Current.FogOfWar;
        var team = LocalSide.Team;
        var on = team >= 0 && MatchManager.Instance is { } match && match.Exists() && (match.matchStarting || match.matchStarted)
            && !HQMissiles.IsClearVision(match) && !match.IsAssassinationMission;
        fog.Enabled = on;
        if (!on)
        {
            Place(0);
            return;
        }
        FogRules.Collect(team, viewers);
        Place(viewers.Count);
    }

    /// <summary>Moves the first <paramref name="count"/> discs onto the viewers and turns off the rest.</summary>
    void Place(int count)
    {
        while (discs.Count < count)
        {
            var node = new SceneObject($"Vision{discs.Count}");
            node.Transform.SetParent(Transform, keepWorldPlacement: false);
            discs.Add(node.AddComponent<FogOfWarSource>());
        }
        for (var i = 0; i < discs.Count; i++)
        {
            var disc = discs[i];
            var wanted = i < count;
            if (disc.SceneObject.ActiveSelf != wanted) disc.SceneObject.SetActive(wanted);
            if (!wanted) continue;
            disc.Transform.Position = viewers[i].Center;
            disc.Radius = viewers[i].Range;
        }
        Discs = count;
    }
}
