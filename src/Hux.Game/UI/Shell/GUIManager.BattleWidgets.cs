using System.Numerics;
using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Game.Battle.Deployment.Cards;
using Hux.Game.Battle.Presentation;
using Hux.Game.Battle.Presentation.Markers;
using Hux.Game.Battle.Rules.Buildings;
using Hux.Game.Battle.Units;
using Hux.Game.Foundation.Pool;

namespace Hux.Game.UI.Shell;

// The battle's floating widgets: markers and the bars over units and buildings under the panel that holds them,
// and the range circles on the ground.
public sealed partial class GUIManager
{
    /// <summary>
    /// Beneath every window, the first page settled at 0 included: no bar or marker covers the HUD's strips and
    /// cards or the results that end the battle.
    /// </summary>
    public const int IndicatorSortingOrder = -1;

    public string unitHealthBarTemplateName = HealthBar.TemplateName;
    public string buildingHealthBarTemplateName = HealthBar.TemplateName;

    RectTransform? indicatorPanel;

    /// <summary>The screen-wide panel that markers and health bars live under; made on first use.</summary>
    public RectTransform IndicatorPanel
    {
        get
        {
            if (indicatorPanel is not null && indicatorPanel.SceneObject.Exists()) return indicatorPanel;
            var canvas = Ui.ScreenCanvas("Indicators", IndicatorSortingOrder, Transform);
            indicatorPanel = (RectTransform)canvas.Transform;
            return indicatorPanel;
        }
    }

    /// <summary>
    /// A copy of the template that follows the target on screen, under the marker panel; none for a missing
    /// template or one that is no marker (its copy is destroyed). The offset is not applied: markers carry their own.
    /// </summary>
    public Indicator? AddIndicator(Transform target, Vector3 offset, SceneObject? template)
    {
        if (template is null) return null;
        var made = template.Clone();
        if (made.GetComponent<Indicator>() is not { } indicator)
        {
            made.Destroy();
            return null;
        }
        made.Transform.SetParent(IndicatorPanel, keepWorldPlacement: false);
        indicator.target = target;
        return indicator;
    }

    /// <summary>A pooled command circle bound to the widget being dragged, shown; none when the pool gives none.</summary>
    public PooledObject? AddCommandRangeIndicator3D(Transform target, Vector3 offset) =>
        AddRangeIndicator3D(World.Get<PoolFillSources>().RangeIndicatorCommandTemplateName, target, offset);

    /// <summary>The same with the unit circle.</summary>
    public PooledObject? AddUnitRangeIndicator3D(Transform target, Vector3 offset) =>
        AddRangeIndicator3D(World.Get<PoolFillSources>().RangeIndicatorUnitTemplateName, target, offset);

    // The circle is bound to a widget, not to a point of the world: the drag moves it to the ground under the pointer.
    static PooledObject? AddRangeIndicator3D(string templateName, Transform target, Vector3 offset)
    {
        if (JqObjectPool.Instance?.GetFromPool(PooledObjectType.MISC, templateName) is not { } pooled) return null;
        var indicator = pooled.Get<RangeIndicator3D>();
        if (indicator is not null)
        {
            indicator.targetWidget = target;
            indicator.targetOffset = offset;
        }
        pooled.pTransform.SetParent(RangeIndicator3D.GetRangeContainer(), keepWorldPlacement: false);
        ResetLocal(pooled.pTransform);
        indicator?.ShowBar();
        return pooled;
    }

    /// <summary>A pooled bar over a unit in its side's colour, showing its badge only; none without a pool.</summary>
    public PooledObject? AddHealthBar(Character character, Vector3 offset, string? templateName = null)
    {
        var pooled = TakeBar(string.IsNullOrEmpty(templateName) ? unitHealthBarTemplateName : templateName);
        if (pooled?.Get<HealthBar>() is not { } bar) return pooled;
        bar.targetOffset = offset;
        bar.Bind(character, character.Transform, character.team);
        bar.SetCharacterType((int)character.CharacterType);
        bar.SetStars(character.characterRank.Value);
        return Place(pooled);
    }

    /// <summary>The same over a building.</summary>
    public PooledObject? AddHealthBar(Building building, Vector3 offset, string? templateName = null)
    {
        var pooled = TakeBar(string.IsNullOrEmpty(templateName) ? buildingHealthBarTemplateName : templateName);
        if (pooled?.Get<HealthBar>() is not { } bar) return pooled;
        bar.targetOffset = offset;
        bar.Bind(building, building.Transform, building.team);
        return Place(pooled);
    }

    static PooledObject? TakeBar(string templateName) =>
        JqObjectPool.Instance is { } pool ? pool.GetFromPool(PooledObjectType.INGAMEUI, templateName) : null;

    // Binding left the bar as a badge alone (a boss's stays up).
    PooledObject Place(PooledObject pooled)
    {
        pooled.pTransform.SetParent(IndicatorPanel, keepWorldPlacement: false);
        ResetLocal(pooled.pTransform);
        return pooled;
    }

    static void ResetLocal(Transform transform)
    {
        transform.LocalPosition = Vector3.Zero;
        transform.LocalRotation = Quaternion.Identity;
        transform.LocalScale = Vector3.One;
    }
}
