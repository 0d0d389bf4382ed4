using System.Numerics;
using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Game.Battle.Presentation;
using Hux.Game.Battle.Rules.Buildings;
using Hux.Game.Battle.Units;
using Hux.Game.Foundation.Pool;

namespace Hux.Game.UI.Shell;

// The battle's floating widgets: the bars over units and buildings, under the panel that holds every marker.
public sealed partial class GUIManager
{
    /// <summary>
    /// Drawn beneath every other canvas: the HUD's strips and cards, its banners, and every window (stacked
    /// windows take the orders from 1 up), so that no bar or badge ever covers them.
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

    /// <summary>A pooled bar over a unit in its side's colour, showing its badge only; none without a pool.</summary>
    public PooledObject? AddHealthBar(Character character, Vector3 offset, string? templateName = null)
    {
        var pooled = TakeBar(string.IsNullOrEmpty(templateName) ? unitHealthBarTemplateName : templateName);
        if (pooled?.Get<HealthBar>() is not { } bar) return pooled;
        bar.targetOffset = offset;
        bar.Bind(character, character.Transform, character.team);
        bar.SetCharacterType((int)character.CharacterType);
        bar.SetStars(character.CharacterRank);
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
        pooled.pTransform.LocalPosition = Vector3.Zero;
        pooled.pTransform.LocalRotation = Quaternion.Identity;
        pooled.pTransform.LocalScale = Vector3.One;
        return pooled;
    }
}
