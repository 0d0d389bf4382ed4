/*
 * Tests the circle that shows a command's reach while its card is dragged: its creation and reuse,
 * its visibility and tint, and how it follows a touch. The tests share one world, entered in the
 * constructor and left in Dispose, where command statistics, templates and the object pool are set
 * up before a test body runs. Circles come either through RangeIndicatorDragObject, which reuses
 * released ones, or straight from a cloned template when only the indicator itself matters.
 */
using Hux.Game.Foundation;
using System.Numerics;
using Hux.Engine;
using Hux.Engine.Graphics;
using Hux.Engine.Scenes;
using Hux.Game.Battle.Deployment.Cards;
using Hux.Game.Content.Commands;
using Hux.Game.GameData;
using Hux.Game.Profile;
using Hux.Testing.Battle;

namespace Hux.Game.Tests.Battle.Deployment;

public sealed class RangeIndicatorTests : IDisposable
{
    /// <summary>
    /// A virtual clock and a fixed seed keep the runs repeatable: time moves only when a test steps
    /// the world.
    /// </summary>
    readonly World world = new(new WorldOptions { Clock = new VirtualClockSource(), ThrowExceptions = true, Seed = 1 });
    readonly IDisposable scope;

    public RangeIndicatorTests()
    {
        // The world must be current before the statistics, templates and scene objects below are
        // created in it.
        scope = world.Enter();
        CommandManager.OnCommandStatsLoaded(new BackendReply(Tables.Read("officercommands.json")));
        Hux.Game.Battle.Rules.Buildings.BuildingTemplates.Register(world);
        CommandAgentTemplates.Register(world);
        new SceneObject("Pool").AddComponent<Hux.Game.Foundation.Pool.JqObjectPool>();
        new SceneObject("Menus").AddComponent<Hux.Game.UI.Shell.GUIManager>();
        // The pool empties and refills itself when it starts.
        world.StepFrames(1);
    }

    public void Dispose()
    {
        // The scope is left before the world it belongs to is disposed.
        scope.Dispose();
        world.Dispose();
    }

    static CardButton Button(CardSlot slot)
    {
        var button = new SceneObject("Card").AddComponent<CardButton>();
        button.Slot = slot;
        return button;
    }

    [Fact]
    public void A_dragged_command_card_shows_a_circle_twice_its_radius_across_and_a_unit_card_none()
    {
        var command = Button(new CardSlot { Command = new PlayerCommand { Type = CommandManager.CommandTypes.COMMAND_BOMB_DROP } });
        var circle = RangeIndicatorDragObject.InstantiateRangeIndicator(command, new Vector3(0f, 50f, 0f));
        Assert.NotNull(circle);
        var indicator = circle.Get<RangeIndicator3D>()!;
        var radius = CommandManager.GetCommandStats(CommandManager.CommandTypes.COMMAND_BOMB_DROP, 1)!.CommandRadius;
        // The scale is a diameter: a radius of 6 would give 12 on each axis.
        Assert.Equal(Vector3.One * (2f * radius), indicator.rangeRenderer!.Transform.LocalScale);
        Assert.False(indicator.IsHidden());
        Assert.Same(RangeIndicator3D.GetRangeContainer(), circle.pTransform.Parent);
        // Asking for the container again must return the same object, and the scene search below
        // confirms that no second one was made.
        Assert.Same(RangeIndicator3D.GetRangeContainer(), RangeIndicator3D.GetRangeContainer());
        Assert.Single(world.Scenes.FindAll<Transform>(), t => t.SceneObject.Name == RangeIndicator3D.ContainerName);

        // A unit card has no command and so no radius, which gives null instead of an empty
        // circle.
        var unit = Button(new CardSlot { Card = new PlayerCard(CharacterManager.SquadTypes.CARD_FIRETEAM) });
        Assert.Null(RangeIndicatorDragObject.InstantiateRangeIndicator(unit, Vector3.Zero));
        RangeIndicatorDragObject.Release(circle);
        // The released circle is checked after one frame; the next request must then return that
        // same instance, not a new one.
        world.StepFrames(1);
        Assert.False(circle.pObject.ActiveSelf);
        Assert.Same(circle, RangeIndicatorDragObject.InstantiateRangeIndicator(command, Vector3.Zero));
    }

    [Fact]
    public void Showing_and_hiding_change_only_what_needs_it_and_the_deselected_tint_is_half_as_opaque()
    {
        var indicator = RangeIndicator3D.Template("Circle").Clone().GetComponent<RangeIndicator3D>()!;
        indicator.HideBar();
        Assert.True(indicator.IsHidden());
        Assert.False(indicator.rangeRenderer!.Enabled);
        // Show does not override HideBar: the circle stays hidden until ShowBar is called.
        indicator.Show(true);
        Assert.True(indicator.IsHidden());
        indicator.ShowBar();
        Assert.False(indicator.IsHidden());
        indicator.SetColor(new Rgba32(10, 20, 30, 204));
        // Half of the opacity 204 is 102, and the colour channels stay as they are.
        Assert.Equal(new Rgba32(10, 20, 30, 102), indicator.deselectedColor);
        indicator.UpdateBarAlpha(false);
        Assert.Equal(indicator.deselectedColor, indicator.rangeRenderer.GetColor(RangeIndicator3D.TintProperty));
        // The disc and its edge are drawn in the tint, each at its own share of the tint's opacity.
        Assert.Equal(new Rgba32(10, 20, 30, 102 * RangeIndicator3D.AreaAlpha / 255), indicator.rangeRenderer.Overrides.Colour);
        Assert.Equal(new Rgba32(10, 20, 30, 102 * RangeIndicator3D.EdgeAlpha / 255), indicator.edgeRenderer!.Overrides.Colour);
    }

    [Fact]
    public void A_touch_puts_a_bound_circle_on_the_ground_under_it_and_a_miss_or_a_hidden_circle_stays_put()
    {
        var camera = new SceneObject("Camera").AddComponent<Hux.Engine.Graphics.Components.Camera>();
        camera.Transform.Position = new Vector3(0f, 40f, -40f);
        // Looking along the negated position points the camera at the origin.
        camera.Transform.Rotation = Hux.Engine.Maths.Rotations.LookRotation(-camera.Transform.Position);
        var ground = new SceneObject("Ground") { Layer = Hux.Engine.Physics.PhysicsLayers.Ground };
        ground.Transform.Position = new Vector3(0f, -5f, 0f);
        // The box is 10 high and centred at -5, which puts its top face at height 0.
        ground.AddComponent<Hux.Engine.Physics.BoxCollider>().Size = new Vector3(100f, 10f, 100f);
        world.StepFrames(1);
        var indicator = RangeIndicator3D.Template("Circle").Clone().GetComponent<RangeIndicator3D>()!;
        indicator.targetWidget = new SceneObject("Card").Transform;
        indicator.targetOffset = new Vector3(0f, 50f, 0f);
        var centre = camera.WorldToScreenPoint(Vector3.Zero);

        // The target offset raises the touch by 50 pixels, so a touch 50 below the projected
        // origin lands on the origin.
        indicator.OnTouch(centre.X, centre.Y - 50f);
        Assert.True(indicator.Transform.Position.Length() < 0.1f, $"the circle went to {indicator.Transform.Position}");
        // Far above the horizon the ray finds no ground.
        indicator.OnTouch(centre.X, centre.Y + 5000f);
        Assert.True(indicator.Transform.Position.Length() < 0.1f);
        indicator.HideBar();
        // This touch would move a visible circle sideways, so staying at the origin shows that
        // hiding stops the tracking.
        indicator.OnTouch(centre.X + 200f, centre.Y);
        Assert.True(indicator.Transform.Position.Length() < 0.1f);
    }
}
