/*
 * Builds the digest window and decides what opens when the player closes it. Build lays out a
 * clipped list with one DailyDigestItem per entry of Lines, hands its scroll view to a
 * DailyDigestAutoScroller, and wires the close button. That button asks Next, a pure function of
 * four flags, which follow-up to show, then closes the window.
 */
using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Layout;
using Hux.Game.Profile;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;
using Widgets = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.Progression.Events;

/// <summary>The first dialog of a new day: a short list of what is new, scrolling slowly by itself until touched.</summary>
public sealed class DailyDigestDialog : BaseWindow<DailyDigestDialog>
{
    public DailyDigestDialog() => Overlay = true;

    /// <summary>Whether the digest is up, which the main menu's later checks wait behind.</summary>
    public static bool InFront => Instance is { IsClosing: false };

    /// <summary>What follows the digest: a member's rubies of the day, or the reminder once a membership has run out.</summary>
    public enum AfterDigest { Nothing, VipCalendar, VipExpiryReminder }

    /// <summary>
    /// Membership wins over the other flags. The reminder needs loaded membership data, so a player
    /// whose data is still on its way is not taken for an expired member: (false, true, true,
    /// false) gives VipExpiryReminder, while (false, false, true, false) gives Nothing.
    /// </summary>
    public static AfterDigest Next(bool memberNow, bool vipLoaded, bool reminderKeyStored, bool reminderShown) =>
        memberNow ? AfterDigest.VipCalendar
        : vipLoaded && reminderKeyStored && !reminderShown ? AfterDigest.VipExpiryReminder
        : AfterDigest.Nothing;

    public void OnCloseButtonClicked()
    {
        // Nothing has no case here, so the window then just closes.
        switch (Next(VipMembershipManager.HasActiveVipMembership.Value, VipMembershipManager.Loaded.Value,
            World.Platform.Settings.HasKey(VipMembershipManager.ExpirationDialogShownKey), VipMembershipManager.IsPromptedWithExpirationDialog))
        {
            case AfterDigest.VipCalendar: Economy.Rewards.VipDailyRewardPanel.Show(); break;
            case AfterDigest.VipExpiryReminder: ShowVipEndedDialog(); break;
        }
        Close();
    }

    public static void ShowVipEndedDialog() => Economy.Rewards.VipExpirationDialog.Show();

    /// <summary>
    /// Closes without asking Next, so neither the calendar nor the reminder follows from here.
    /// </summary>
    public override void SendBackButtonClick() => Close();

    internal static SceneObject Build()
    {
        return Look.Dialog<DailyDigestDialog>(47, dialog =>
        {
            var view = Ui.Create("List");
            view.Add<Mask>().ShowGraphic = false;
            view.Add<Image>().Colour = Palette.Night with { A = 0 };
            view.Add<LayoutElement>().PreferredHeight = 520;
            var scroll = view.Add<ScrollView>();
            scroll.Horizontal = false;
            scroll.MovementType = MovementType.Clamped;
            var page = Ui.Create("Lines", view);
            // Anchored along the top edge with its pivot there, the page spans the list's width
            // and grows downwards as lines are added.
            page.AnchorMin = new System.Numerics.Vector2(0, 1);
            page.AnchorMax = new System.Numerics.Vector2(1, 1);
            page.Pivot = new System.Numerics.Vector2(0.5f, 1);
            page.SizeDelta = new System.Numerics.Vector2(0, page.SizeDelta.Y);
            scroll.Content = page;
            var column = page.Add<VerticalLayout>();
            column.Spacing = 16;
            column.ForceExpandWidth = true;
            column.ControlChildHeight = true;
            page.Add<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
            // Every line is built, whether or not it has news; each one hides itself when it
            // starts.
            foreach (var (type, icon) in Lines) Look.Put(DailyDigestItem.Build(type, icon), page);
            // The scroller does nothing until it has its scroll view.
            view.SceneObject.AddComponent<DailyDigestAutoScroller>()._scrollView = scroll;
            SceneObject[] children =
            [
                Widgets.Title(Look.T("Hux/DAILYDIGEST_TITLE")),
                view.SceneObject,
                Widgets.Button(Role.Main, Look.T("Hux/CLOSE"), out var close)
            ];
            // The button exists only once the array above has been built, since Widgets.Button
            // hands it out there.
            close.OnClick.AddListener(dialog.OnCloseButtonClicked);
            return children;
        });
    }

    /// <summary>
    /// The order here is the order on screen. A type added here also needs a text key and a
    /// condition in DailyDigestItem.Initialize, or its line stays hidden.
    /// </summary>
    static System.Collections.Immutable.ImmutableArray<(DailyDigestItem.DailyItemType Type, string Icon)> Lines { get; } =
    [
        (DailyDigestItem.DailyItemType.Challenge, "tasks/challenge"),
        (DailyDigestItem.DailyItemType.WeekendEvent, "tasks/live"),
        (DailyDigestItem.DailyItemType.DailyOperation, "tasks/daily"),
        (DailyDigestItem.DailyItemType.News, "shell/news"),
        (DailyDigestItem.DailyItemType.SpecialOffer, "icons/gem"),
        (DailyDigestItem.DailyItemType.Season, "shell/trophy"),
    ];
}
