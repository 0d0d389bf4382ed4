/*
 * Builds the leaderboard page and the tabs that switch its lists. Build makes the controls, stores
 * them in the board's fields, ties each button to a board method and then puts everything on the
 * page in reading order. A tab's tap only asks the board for a list; the board lights or dims tabs
 * through Activate and Deactivate, and the tab's toggle is set back to that state after each tap.
 * The request and row code relies on the fields filled here.
 */
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Layout;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;
using Widgets = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.Progression.Tournaments;

// The page: the players and companies tabs, the world and country choice, the list, and the player's own row under it.
public sealed partial class Leaderboard
{
    internal static SceneObject Build()
    {
        var root = Look.Window<Leaderboard>(1, out var board, out var content);
        Look.Backdrop((RectTransform)root.Transform);
        var page = Ui.Create("Page", content);
        page.Stretch(left: 24, bottom: 228, right: 24, top: 200);
        var column = page.Add<VerticalLayout>();
        column.Spacing = 16;
        column.ForceExpandWidth = true;
        column.ControlChildHeight = true;

        // The players tab and the world choice both call GetPlayerList, so tapping players leads
        // to the worldwide list.
        var players = LeaderboardButton.Build(Look.T("Hux/LEADERBOARD_PLAYERS"), board.GetPlayerList, out board._playersListButton);
        var companies = LeaderboardButton.Build(Look.T("Hux/COMPANIES"), board.GetCompaniesList, out board._companiesListButton);
        var global = LeaderboardButton.Build(Look.T("Hux/LEADERBOARD_GLOBAL"), board.GetPlayerList, out board._globalListButton);
        var local = LeaderboardButton.Build(Look.T("Hux/LEADERBOARD_LOCAL"), board.GetPlayerCountryList, out board._localListButton);
        // The label and both region buttons sit in one row, so switching that object hides or
        // shows the whole choice.
        board.globalButtonParent = Widgets.Row(Widgets.Text(out board.LeaderboardHeaderLabel, Look.T("Hux/CHOOSE_REGION"), TextRole.Caption), global, local);
        var disclaimer = Widgets.Text(out board.CompanyCountryDisclaimer, Look.T("Hux/LEADERBOARD_COMPANY_DISCLAIMER"), TextRole.Caption);
        var previous = Widgets.Button(Role.Neutral, Look.T("Hux/SEASONS_PREVIOUS"), board.GetPreviousSeasonLeaderboard);
        var size = previous.GetComponent<LayoutElement>()!;
        size.PreferredHeight = 96;
        size.PreferredWidth = 360;
        // With no flexible width the button stays at its preferred 360 and does not stretch across
        // the row.
        size.FlexibleWidth = 0;
        board.seasonInfo = Widgets.Row(Widgets.Text(out board.SeasonNumberLabel, "", TextRole.Caption), Widgets.Text(out board.SeasonCountdownLabel, "", TextRole.Caption), previous);
        board.waiting = Widgets.Text(Look.T("Hux/LOADING"), TextRole.Body);
        var empty = Widgets.Text(out board.EmptyLabel, Look.T("Hux/LEADERBOARD_EMPTY"), TextRole.Body);
        // Three handles on one list: mainList is the whole scrolling object, TopPlayersGrid is
        // where its rows are put, and the scroll view tells how far the player has scrolled.
        board.mainList = Widgets.ScrollColumn(out board._leaderboardItemsScrollView, out board.TopPlayersGrid, 640, spacing: 8);
        board.mainList.GetComponent<LayoutElement>()!.FlexibleHeight = 1;
        board.personalHeader = Widgets.Text(out board.personalHeaderLabel, Look.T("Hux/LEADERBOARD_YOUR_PLACE"), TextRole.Heading);
        // This column starts empty; the player's own row is put in it when a reply brings one.
        var personal = Widgets.Column();
        personal.GetComponent<VerticalLayout>()!.Spacing = 8;
        board.previousSeasonBackButton = Widgets.Button(Role.Neutral, Look.T("Hux/BACK"), out var backButton);
        // The order of this array is the order on the page from top to bottom, so a new part
        // belongs where it should be seen.
        foreach (var part in new[] { Widgets.Title(Look.T("Hux/LEADERBOARD")), Widgets.Row(players, companies), board.globalButtonParent, disclaimer, board.seasonInfo, board.waiting, empty, board.mainList, board.personalHeader, personal, board.previousSeasonBackButton })
            Look.Put(part, page);
        board.PersonalPlayerGrid = (RectTransform)personal.Transform;
        backButton.OnClick.AddListener(board.SendBackButtonClick);
        // These have nothing to show before the first reply. The personal header, for one, is
        // switched on only when a row is added beneath it.
        foreach (var hidden in new[] { board.waiting, empty, board.personalHeader, board.previousSeasonBackButton }) hidden.SetActive(false);
        return root;
    }
}

/// <summary>A tab of the leaderboard: underlined and lit while its list is shown.</summary>
public sealed class LeaderboardButton : Component
{
    public SceneObject? UnderlineSprite, SelectedLabel, UnselectedLabel;
    public Toggle? Tab;
    /// <summary>
    /// What the board last chose for this tab. It is kept apart from the toggle, which a tap flips
    /// by itself.
    /// </summary>
    bool active;

    public void Activate() => Show(true);

    public void Deactivate() => Show(false);

    void Show(bool on)
    {
        active = on;
        UnderlineSprite?.SetActive(on);
        SelectedLabel?.SetActive(on);
        UnselectedLabel?.SetActive(!on);
        // Set without notifying, because a notification would run the tap handler and request the
        // list once more.
        Tab?.SetIsOnWithoutNotify(on);
    }

    internal static SceneObject Build(string text, Action choose, out LeaderboardButton? button)
    {
        var made = Widgets.Tab(text, out var tab);
        var component = made.AddComponent<LeaderboardButton>();
        component.Tab = tab;
        // A tap asks for the tab's list; the tab then shows what the board chose, lit or not.
        tab.OnValueChanged.AddListener(_ =>
        {
            // The board is asked first, since it may change the active state during the call.
            // Setting the toggle afterwards undoes the tap's own flip if the board left the tab
            // unlit.
            choose();
            tab.SetIsOnWithoutNotify(component.active);
        });
        button = component;
        return made;
    }
}
