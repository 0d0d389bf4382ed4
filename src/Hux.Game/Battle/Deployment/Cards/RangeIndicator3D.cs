using System.Numerics;
using Hux.Engine;
using Hux.Engine.Graphics;
using Hux.Engine.Graphics.Components;
using Hux.Engine.Graphics.Models;
using Hux.Engine.Scenes;
using Hux.Game.Battle.Deployment.Squads;
using Hux.Game.Battle.Units;
using Hux.Game.Foundation.Pool;
using Hux.Game.GameData;
using Hux.Game.Profile;

namespace Hux.Game.Battle.Deployment.Cards;

/// <summary>
/// A circle on the ground showing what a dragged command will cover: a faint disc with a brighter edge, one
/// unit across, scaled to twice the range and drawn in its tint (its colour, and its opacity times each
/// piece's own). While it is bound to a dragged card, a touch puts it on the ground under the touch, moved by
/// the same offset as the card's drop. Pooled; every circle hangs under one shared container while in use.
/// </summary>
public sealed class RangeIndicator3D : Component
{
    public const string TintProperty = "_TintColor";
    public const string ContainerName = "RangeContainer";

    sealed class Shared
    {
        public Transform? Container;
    }

    public Transform? target;
    public Transform? targetWidget;
    public Character? targetCharacter;
    public Squad? targetSquad;
    public Vector3 targetOffset;
    public MeshRenderer? rangeRenderer;
    public Rgba32 selectedColor = Rgba32.White;
    public Rgba32 deselectedColor = Rgba32.White;
    public bool bHidden;

    /// <summary>How opaque the disc and its edge are under a fully opaque tint.</summary>
    public const byte AreaAlpha = 60, EdgeAlpha = 230;

    /// <summary>The shared parent of every circle in use, made on first need and again once its scene is gone.</summary>
    public static Transform GetRangeContainer()
    {
        var shared = World.Current.Get<Shared>();
        if (shared.Container is { } live && live.SceneObject.Exists()) return live;
        var container = new SceneObject(ContainerName);
        container.Transform.LocalPosition = Vector3.Zero;
        container.Transform.LocalRotation = Quaternion.Identity;
        container.Transform.LocalScale = Vector3.One;
        shared.Container = container.Transform;
        return container.Transform;
    }

    protected override void OnStart()
    {
        if (rangeRenderer is null) return;
        selectedColor = rangeRenderer.GetColor(TintProperty);
        deselectedColor = selectedColor with { A = 128 };
        if (targetCharacter is null && targetSquad is not null) UpdateBarAlpha(true);
    }

    protected override void OnUpdate()
    {
        if (World.Input is { PointerHeld: true } input) OnTouch(input.PointerPosition.X, input.PointerPosition.Y);
    }

    /// <summary>Puts the circle on the ground under a touch of the game's screen, offset as the card's drop is;
    /// a touch that finds no ground leaves it where it is.</summary>
    public void OnTouch(float x, float y)
    {
        if (!SceneObject.Exists() || bHidden || targetWidget is null || Camera.Main is not { } camera) return;
        var ray = camera.ScreenPointToRay(new Vector2(x + targetOffset.X, y + targetOffset.Y));
        if (Hux.Foundation.Helpers.ToolKit.TraceGround(ray, out var hit)) Transform.Position = hit.Point;
    }

    public void ShowBar()
    {
        if (!bHidden) return;
        bHidden = false;
        Show(true);
    }

    public void HideBar()
    {
        if (bHidden) return;
        bHidden = true;
        Show(false);
    }

    public void Show(bool status)
    {
        if (rangeRenderer is null) return;
        foreach (var renderer in rangeRenderer.SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true)) renderer.Enabled = status;
    }

    public bool IsHidden() => bHidden;

    public void SetRange(float range)
    {
        if (rangeRenderer is not null) rangeRenderer.Transform.LocalScale = Vector3.One * (2f * range);
    }

    /// <summary>The selected tint, and the same at half its opacity for deselected.</summary>
    public void SetColor(Rgba32 colour)
    {
        selectedColor = colour;
        deselectedColor = colour with { A = (byte)(colour.A / 2) };
        Tint(selectedColor);
    }

    public void UpdateBarAlpha(bool isSelected) => Tint(isSelected ? selectedColor : deselectedColor);

    /// <summary>Keeps the tint and draws the disc and its edge in it.</summary>
    void Tint(Rgba32 tint)
    {
        if (rangeRenderer is null) return;
        rangeRenderer.SetColor(TintProperty, tint);
        rangeRenderer.Overrides.Colour = Faded(tint, AreaAlpha);
        if (edgeRenderer is not null) edgeRenderer.Overrides.Colour = Faded(tint, EdgeAlpha);
    }

    static Rgba32 Faded(Rgba32 tint, byte alpha) => tint with { A = (byte)(tint.A * alpha / 255) };

    public MeshRenderer? edgeRenderer;

    protected override void OnLateUpdate()
    {
        if (!bHidden && target is not null) Transform.Position = target.Position + targetOffset;
    }

    /// <summary>The circle's template: a faint disc with a bright edge, both one unit across, unlit.</summary>
    public static SceneObject Template(string name)
    {
        var world = World.Current;
        var template = SceneObject.CreateTemplate(name);
        var area = Piece(template, "Area", Presentation.Effects.BattleEffects.DiscMesh(world), Rgba32.White);
        // The edge rides on the area, so that sizing the area sizes both.
        var edge = Piece(area.SceneObject, "Edge", Presentation.Effects.BattleEffects.RingMesh(world), Rgba32.White);
        edge.Transform.LocalPosition = Vector3.Zero;
        var indicator = template.AddComponent<RangeIndicator3D>();
        indicator.rangeRenderer = area;
        indicator.edgeRenderer = edge;
        indicator.SetColor(Rgba32.White);
        return template;
    }

    static MeshRenderer Piece(SceneObject parent, string name, Mesh mesh, Rgba32 colour)
    {
        var piece = SceneObject.CreateTemplate(name);
        piece.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        piece.Transform.LocalPosition = new Vector3(0f, 0.06f, 0f);
        var renderer = piece.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Shading = Shading.Unlit;
        renderer.CastShadows = false;
        renderer.InFogOfWar = false;
        renderer.Overrides.Colour = colour;
        return renderer;
    }
}

/// <summary>The circle a dragged card shows: commands get one sized to their reach, unit cards none.</summary>
public static class RangeIndicatorDragObject
{
    /// <summary>
    /// A command circle from the interface's root, bound to the dragged button, sized and shown; none for a
    /// unit card or when there is no circle to be had.
    /// </summary>
    public static PooledObject? InstantiateRangeIndicator(CardButton? sourceButton, Vector3 offset)
    {
        if (sourceButton is null || sourceButton.Slot.Card is not null || sourceButton.Slot.Command is null) return null;
        if (UI.Shell.GUIManager.Instance?.AddCommandRangeIndicator3D(sourceButton.Transform, offset) is not { } pooled) return null;
        if (pooled.Get<RangeIndicator3D>() is { } indicator) CommandRangeIndicatorObj(sourceButton, indicator);
        return pooled;
    }

    /// <summary>A drag's marker of the pool's kind MISC: from the pool, or a copy of its template where the
    /// battle keeps no pool; none when neither has it.</summary>
    public static PooledObject? TakeMisc(string name) =>
        JqObjectPool.Instance is { } pool ? pool.GetFromPool(PooledObjectType.MISC, name)
        : World.Current.Templates.Find("Pool/Misc/" + name) is { } template ? new PooledObject(template.Clone(), PooledObjectType.MISC, name)
        : null;

    /// <summary>Gives a drag's circle back: to the pool it came from, or away with its copy.</summary>
    public static void Release(PooledObject? circle)
    {
        if (circle is null) return;
        if (JqObjectPool.Instance is { } pool) pool.ReturnToPool(circle);
        else circle.pObject.Destroy();
    }

    public static void CommandRangeIndicatorObj(CardButton sourceButton, RangeIndicator3D indicator)
    {
        if (sourceButton.Slot.Command is not { } command) return;
        indicator.SetRange(CommandManager.GetCommandStats(command.Type, command._level)?.CommandRadius ?? 0f);
        indicator.ShowBar();
    }

    /// <summary>A unit card's reach: a dog's rush, anyone else's weapon range.</summary>
    public static void UnitRangeIndicatorObj(CardButton sourceButton, RangeIndicator3D indicator)
    {
        if (sourceButton.Slot.Card is not PlayerCard card || CharacterManager.GetCharacterStats(card._type, card._level) is not { } stat) return;
        var range = card._type == CharacterManager.SquadTypes.CARD_K9 ? stat.GetFloat("rush_max_range", 20f, fromAbility: true) : stat.Range;
        indicator.SetRange(range);
        indicator.ShowBar();
    }
}
