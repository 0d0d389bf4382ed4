using System.Numerics;
using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Layout;
using Hux.Engine.UI.Text;
using Hux.Game.UI.Kit;
using Widgets = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.Tutorial.Screens;

/// <summary>
/// The five highlight pictures that tagged controls wear, found by path: a finger that shows a drag from
/// one control to another, a gold arrow for a control, a blue one for a victory point, a red one for an
/// enemy unit, and a gold frame around a bar. Each carries its own canvas, so it is drawn above its window.
/// </summary>
public static class TutorialHighlights
{
    public const string Folder = "GUI/Tutorial/";
    public const string Pointer = Folder + "TutorialHighlight_Pointer";
    public const string Arrow = Folder + "TutorialHighlight_2DArrow";
    public const string VictoryPointArrow = Folder + "TutorialHighlight_2DArrow02";
    public const string EnemyUnitArrow = Folder + "TutorialHighlight_2DArrow03";
    public const string Bar = Folder + "TutorialHighlight_Bar";
    public const string ArrowSprite = "tutorial/arrow";
    public const string FrameSprite = "tutorial/frame";

    /// <summary>The template path for a highlight: the pointer whenever it starts from another control.</summary>
    public static string PathOf(eHighlightType type, bool fromSource) => fromSource ? Pointer : type switch
    {
        eHighlightType.VICTORY_POINT => VictoryPointArrow,
        eHighlightType.ENEMY_UNIT => EnemyUnitArrow,
        eHighlightType.POINT_BAR => Bar,
        _ => Arrow,
    };

    /// <summary>Registers the five templates with the world once; each is built on first use.</summary>
    public static void Register(World world)
    {
        if (world.Templates.Contains(Pointer)) return;
        world.Templates.Register(Pointer, () => Build("Pointer", TutorialHighlightLook.Pointer));
        world.Templates.Register(Arrow, () => Build("2DArrow", TutorialHighlightLook.Gold));
        world.Templates.Register(VictoryPointArrow, () => Build("2DArrow02", TutorialHighlightLook.Blue));
        world.Templates.Register(EnemyUnitArrow, () => Build("2DArrow03", TutorialHighlightLook.Red));
        world.Templates.Register(Bar, () => Build("Bar", TutorialHighlightLook.Frame));
    }

    enum TutorialHighlightLook { Pointer, Gold, Blue, Red, Frame }

    static SceneObject Build(string name, TutorialHighlightLook look)
    {
        var rect = new RectTransform();
        var template = SceneObject.CreateTemplate("TutorialHighlight_" + name, rect);
        template.Layer = Layers.UI;
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f);
        rect.SizeDelta = new Vector2(160, 160);
        var arrow = template.AddComponent<TutorialHLArrow>();
        arrow.canvas = template.AddComponent<Canvas>();
        switch (look)
        {
            case TutorialHighlightLook.Pointer:
                arrow.ring = TutorialHLArrow.Picture(rect, TutorialHLArrow.RingSprite, new Vector2(200, 200));
                arrow.finger = TutorialHLArrow.Picture(rect, TutorialHLArrow.FingerSprite, new Vector2(170, 200));
                arrow.finger.Pivot = new Vector2(0.35f, 1f);
                arrow.Tweener = template.AddComponent<TweenToPosition>();
                break;
            case TutorialHighlightLook.Frame:
                arrow.Frames = true;
                var frame = Ui.Create(FrameSprite, rect);
                frame.Stretch();
                var image = frame.Add<Image>();
                image.SpriteName = FrameSprite;
                image.RaycastTarget = false;
                break;
            default:
                arrow.finger = TutorialHLArrow.Picture(rect, ArrowSprite, new Vector2(120, 146));
                arrow.finger.Pivot = new Vector2(0.5f, 0f);
                arrow.finger.GetComponent<Image>()!.Colour = look switch
                {
                    TutorialHighlightLook.Blue => Palette.Blue,
                    TutorialHighlightLook.Red => Palette.Red,
                    _ => Palette.Gold,
                };
                arrow.FromAbove = true;
                break;
        }
        // The taps still needed: beside the arrow's shaft, moving with it, or on a frame's corner.
        var count = Ui.Create("Taps", look is TutorialHighlightLook.Frame or TutorialHighlightLook.Pointer ? rect : arrow.finger!);
        if (look == TutorialHighlightLook.Frame) count.Place(new Vector2(1, 1), new Vector2(-8, -8), new Vector2(120, 64), new Vector2(0, 1));
        else if (look == TutorialHighlightLook.Pointer) count.Place(new Vector2(0.5f, 1), new Vector2(70, 40), new Vector2(120, 64), new Vector2(0, 0));
        else count.Place(new Vector2(1, 0.65f), new Vector2(4, 0), new Vector2(120, 64), new Vector2(0, 0.5f));
        arrow.HighlightLabel = Widgets.Style(count.Add<Label>(), TextRole.Number, Alignment.Left);
        arrow.HighlightLabel.Text = "";
        return template;
    }
}
