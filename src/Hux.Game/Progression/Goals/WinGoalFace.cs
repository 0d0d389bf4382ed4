/*
 * Builds the widget that a win goal component sits on, without knowing anything of the goal
 * itself. Build lays out two layers on one button: the active one, with picture, name, timer and
 * progress bar or collect call, and the inactive one, with a single text. It then adds the TGoal
 * component to the button's object and passes it the pieces through the wire callback. Nothing
 * here reads a goal's standing, so switching layers and filling in the timer and bar fall to
 * whoever holds the Parts.
 */
using System.Numerics;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Layout;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Text;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;
using Widgets = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.Progression.Goals;

/// <summary>
/// The face both win goals share: one wide button with the reward's picture on the left, the goal's name and
/// time left over its progress bar, and in the bar's place a call to collect once the goal is met.
/// </summary>
internal static class WinGoalFace
{
    public const float Width = 560, Height = 104;
    /// <summary>
    /// The picture spans 14 to 100 from the left edge, so texts and bar starting at 112 clear it by
    /// 12. The bar gets what remains: 560 - 112 - 20 = 428.
    /// </summary>
    const float Left = 112, Right = 20, BarWidth = Width - Left - Right;

    public sealed record Parts(Button Button, Image Face, Image Reward, Label Timer, Label Title, KitProgressBar Bar,
        SceneObject Active, SceneObject Inactive, SceneObject Progress, SceneObject Claim, Label ClaimLabel);

    public static SceneObject Build<TGoal>(string title, string inactiveText, out TGoal goal, Action<TGoal, Parts> wire) where TGoal : Component, new()
    {
        var made = Widgets.Button(Role.Neutral, "", out var button);
        made.Name = typeof(TGoal).Name;
        var rect = (RectTransform)made.Transform;
        // The face's own caption is not used: the parts below are laid out by hand.
        button.GetComponentInChildren<Label>(includeInactive: true)!.SceneObject.SetActive(false);
        var face = (Image)button.TargetGraphic!;

        // The button's caption is looked up before these labels exist, so the search can only find
        // the button's own.
        var active = Ui.Create("Active", rect);
        active.Stretch();
        var reward = Look.Place<Image>(Widgets.Icon("chests/goal_closed", 84), active, new Vector2(0, 0.5f), new Vector2(14, 4), new Vector2(86, 86), new Vector2(0, 0.5f));
        reward.RaycastTarget = false;
        var name = Look.Place<Label>(Widgets.Text(title, TextRole.Caption, Alignment.Left), active, new Vector2(0, 1), new Vector2(Left, -6), new Vector2(250, 38), new Vector2(0, 1));
        name.Bold = true;
        var timer = Look.Place<Label>(Widgets.Text("", TextRole.Caption, Alignment.Right), active, new Vector2(1, 1), new Vector2(-Right, -6), new Vector2(180, 38), new Vector2(1, 1));

        var progress = Ui.Create("Progress", active);
        progress.Place(new Vector2(0, 0), new Vector2(Left, 20), new Vector2(BarWidth, 46), Vector2.Zero);
        var bar = Look.Place<KitProgressBar>(Widgets.ProgressBar(out _, BarColour.Green), progress, Vector2.Zero, Vector2.Zero, new Vector2(BarWidth, 46), Vector2.Zero);

        // Claim covers nearly the same area as Progress, so only one of the two should be active
        // at a time. The face starts with Progress showing.
        var claim = Ui.Create("Claim", active);
        claim.Place(new Vector2(0, 0), new Vector2(Left, 16), new Vector2(BarWidth, 54), Vector2.Zero);
        var collect = Look.Place<Label>(Widgets.Text(Look.T("Hux/COLLECT"), TextRole.Button, Alignment.Left), claim, Vector2.Zero, Vector2.Zero, new Vector2(BarWidth, 54), Vector2.Zero);
        collect.Colour = Palette.Gold;
        claim.SceneObject.SetActive(false);

        var inactive = Look.Place(Widgets.Text(inactiveText, TextRole.Caption), rect, new Vector2(0.5f), new Vector2(0, 6), new Vector2(Width - 60, 80));
        inactive.SceneObject.SetActive(false);

        // The component is added before wire runs, so its references are unset until the callback
        // has stored them.
        goal = made.AddComponent<TGoal>();
        wire(goal, new Parts(button, face, reward, timer, name, bar, active.SceneObject, inactive.SceneObject, progress.SceneObject, claim.SceneObject, collect));
        return made;
    }
}
