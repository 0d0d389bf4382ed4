using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Foundation.Helpers;
using Hux.Game.Battle.Deployment.Squads;
using Hux.Game.Battle.Rules;
using Hux.Game.GameData;

namespace Hux.Game.Battle.Units;

public sealed partial class Character
{
    const float DefaultVisibleWhileShooting = 2f;

    /// <summary>The root of the unit's visible model, switched on and off by what the local player sees.</summary>
    public SceneObject? VisualObject { get; set; }

    /// <summary>The disc that shows how far the unit sees.</summary>
    public SceneObject? VisualRange { get; set; }

    /// <summary>Seconds a unit stays seen after it fires or hits.</summary>
    public float VisiblityDurationWhileShooting => CharacterLevelStat?.GetFloat("visible_duration_while_shooting", DefaultVisibleWhileShooting) ?? DefaultVisibleWhileShooting;

    /// <summary>Whether the local player sees the unit.</summary>
    public bool isVisible
    {
        get
        {
            if (BattleView.Current.IsAssassinationMission() || enemyVisibleTimer.Value > 0f) return true;
            if (Squad.playerInstance is { } local)
            {
                if (local.team == team) return true;
                if (buffStatus.isStealthed) return false;
            }
            return IsInEnemyRange();
        }
    }

    /// <summary>Whether the other side's headquarters, units or built buildings have the unit within sight.</summary>
    public bool IsInEnemyRange()
    {
        var position = Transform.Position;
        var frame = UnitFrame.For(World);
        if (Squad.playerInstance is { } local && local.team != team)
            foreach (ref readonly var hq in frame.Buildings)
                if (hq.IsHq && hq.Team == (team == 0 ? 1 : 0) && ToolKit.Distance2D(hq.Position, position) <= hq.Vision)
                    return true;
        foreach (var i in frame.NearEnemiesOf(position, frame.LargestVision, team))
        {
            ref readonly var entry = ref frame[i];
            if (entry.Unit.team != team && entry.Unit.isAlive && System.Numerics.Vector3.Distance(entry.Position, position) <= entry.Vision)
                return true;
        }
        foreach (ref readonly var building in frame.Buildings)
            if (building.Team != team && building.Built && System.Numerics.Vector3.Distance(building.Position, position) <= building.Vision)
                return true;
        return false;
    }

    /// <summary>Shows or hides an enemy's model, and an own unit's disc, as the local player's sight gives.</summary>
    void UpdateDisplay()
    {
        if (modelRemoved || Squad.playerInstance is not { } local) return;
        var clearVision = MatchManager.Instance is { } match && match.Mutation == MutatorType.CLEAR_VISION;
        if (local.team != team)
        {
            // Sight is judged for each enemy every few frames, the enemies taking turns: seen from across the
            // field, a tenth of a second makes no difference, and judging it costs a scan of everything that sees.
            if (((World.Time.FrameCount + SceneObject.InstanceId) & SightEvery) != 0 && sightJudged) return;
            sightJudged = true;
            ShowEnemy(clearVision);
            var disc = enemyVisibleTimer.Value > 0f || clearVision;
            if (VisualRange is { } range && range.ActiveSelf != disc) range.SetActive(disc);
            return;
        }
        if (VisualObject is { } own && VisualRange is { } ownRange && (buffStatus.isHypnotized || !ownRange.ActiveSelf))
        {
            own.SetActive(true);
            ownRange.SetActive(true);
        }
        // A unit won over from the other side may have been out of sight until now.
        if (!ModelShown) SetModelShown(true);
    }

    /// <summary>Whether this side hides and shows the unit by what its player sees.</summary>
    bool DisplayFollowsSight => Squad.playerInstance is not null && (VisualObject is not null || materials.Count > 0);

    /// <summary>Whether the unit's model is drawn on this side.</summary>
    public bool ModelShown => VisualObject is { } model ? model.ActiveSelf : modelShown;

    /// <summary>Takes the unit's model out of sight for good, whatever its player sees: an engineer gone into its building.</summary>
    public void RemoveModel()
    {
        modelRemoved = true;
        SetModelShown(false);
        RemoveHealthBar();
    }

    bool modelShown = true;
    bool modelRemoved;
    bool sightJudged;
    const int SightEvery = 3;

    // An enemy is drawn only while the player's side sees it; its bar goes with it, unless it has been won
    // over for a while. A stealthed enemy shows its shape once it comes within sight, but not its bar
    // until it has given itself away.
    void ShowEnemy(bool clearVision)
    {
        // Only a side that draws the field hides what its player cannot see.
        if (VisualObject is null && materials.Count == 0 || World.Get<Engine.Graphics.Components.RenderRegistry>().Cameras.Count == 0) return;
        var shown = isVisible || clearVision;
        if (buffStatus.isStealthed) SetModelShown(IsInEnemyRange());
        else
        {
            if (ModelShown == shown) return;
            SetModelShown(shown);
        }
        if (shown) AddHealthBar();
        else if (!buffStatus.isHypnotized) RemoveHealthBar();
    }

    void SetModelShown(bool shown)
    {
        if (ModelShown == shown) return;
        if (VisualObject is { } model)
        {
            model.SetActive(shown);
            return;
        }
        modelShown = shown;
        foreach (var record in materials)
            if (record.rend.Exists()) record.rend.Enabled = shown;
    }

    /// <summary>A unit that fires gives itself away for a while; a saboteur even to its own side.</summary>
    void RevealForShot()
    {
        if (Squad.playerInstance is not { } local || CharacterLevelStat is null) return;
        if (SquadType != CharacterManager.SquadTypes.CARD_SABOTEUR && local.team == team) return;
        var reveal = VisiblityDurationWhileShooting;
        if (reveal > enemyVisibleTimer.Value) enemyVisibleTimer.Value = reveal;
    }
}
