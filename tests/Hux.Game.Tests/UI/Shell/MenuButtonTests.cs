/*
 * Checks what tapping a menu button does, at two levels. MenuButtonTests builds bare controls in a
 * World of its own, invokes their clicks directly and mostly judges them by the panel GUIManager
 * ends on, with the profile and tournament questions answered by lambdas put into the Links
 * objects. xUnit makes a new instance for each case, so the constructor's world, scope and manager
 * are not shared between cases. HomeButtonTests runs a whole client against a Rig, taps buttons by
 * name and reads the results from the analytics file and the live tournament state.
 */
using Hux.Engine;
using Hux.Engine.Graphics;
using Hux.Engine.UI;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Text;
using Hux.Game.Profile;
using Hux.Game.UI.Shell;
using Hux.Game.UI.Shell.Buttons;
using Hux.Testing;

namespace Hux.Game.Tests.UI.Shell;

public class MenuButtonTests : IDisposable
{
    readonly World world = new(new WorldOptions { Clock = new VirtualClockSource(), ThrowExceptions = true });
    readonly World.Scope scope;
    readonly GUIManager manager;

    public MenuButtonTests()
    {
        // The Ui calls below take no world argument, so the scope has to be entered before them.
        // It stays entered until Dispose.
        scope = world.Enter();
        UserInterface.Of(world);
        manager = Ui.ScreenCanvas("Menus").SceneObject.AddComponent<GUIManager>();
        world.StepFrames(1);
    }

    public void Dispose() => scope.Dispose();

    GenericMenuButton MenuButton(Panel destination)
    {
        var rect = Ui.Create("Button");
        // The object stays inactive until Button and ChangeToPanel are filled, so the components
        // first become active with both already set.
        rect.SceneObject.SetActive(false);
        var button = rect.Add<Button>();
        var menu = rect.Add<GenericMenuButton>();
        menu.Button = button;
        menu.ChangeToPanel = destination;
        rect.SceneObject.SetActive(true);
        return menu;
    }

    [Fact]
    public void A_menu_button_goes_to_its_destination_unless_it_has_none_or_the_profile_is_in_front()
    {
        MenuButton(Panel.None).Button!.OnClick.Invoke();
        // Also fixes the starting point: no panel is current yet, so a None further down means the
        // click led nowhere.
        Assert.Equal(Panel.None, manager.CurrentPanel);

        var army = MenuButton(Panel.ArmyPanel);
        ProfileLinks.Current.ProfileDialogOnTop = () => true;
        // The same button is clicked twice and only the profile answer changes between, so the
        // different outcome can come from nothing else.
        army.Button!.OnClick.Invoke();
        Assert.Equal(Panel.None, manager.CurrentPanel);
        ProfileLinks.Current.ProfileDialogOnTop = () => false;
        army.Button.OnClick.Invoke();
        Assert.Equal(Panel.ArmyPanel, manager.CurrentPanel);
    }

    // Before the training is over a navigation button waits, save a tasks button while a daily tournament's entry
    // is there to buy.
    [Theory]
    [InlineData(Panel.ArmyPanel, true, false, Panel.ArmyPanel)]
    [InlineData(Panel.ArmyPanel, false, true, Panel.None)]
    [InlineData(Panel.TasksPanel, false, true, Panel.TasksPanel)]
    [InlineData(Panel.TasksPanel, false, false, Panel.None)]
    [InlineData(Panel.TasksPanel, true, false, Panel.TasksPanel)]
    public void A_navigation_button_waits_for_the_training_except_into_an_open_tournament(Panel destination, bool trained, bool entryOpen, Panel reached)
    {
        var rect = Ui.Create("Button");
        rect.SceneObject.SetActive(false);
        var button = rect.Add<Button>();
        var menu = rect.Add<ChangeMenuButton>();
        menu.Button = button;
        menu.ChangeToPanel = destination;
        rect.SceneObject.SetActive(true);
        ProfileManager.TutorialComplete.Value = trained;
        MenuButtonLinks.Current.TournamentEntryOpen = () => entryOpen;
        // Nowhere while the player's profile is in front.
        ProfileLinks.Current.ProfileDialogOnTop = () => true;
        button.OnClick.Invoke();
        Assert.Equal(Panel.None, manager.CurrentPanel);
        ProfileLinks.Current.ProfileDialogOnTop = () => false;
        // With the profile gone, training and entry decide. For trained = false and entryOpen =
        // true, TasksPanel is reached while ArmyPanel leaves the manager at None.
        button.OnClick.Invoke();
        Assert.Equal(reached, manager.CurrentPanel);
    }

    [Fact]
    public void The_shop_button_stays_put_while_the_shop_is_locked()
    {
        var shop = Ui.Create("Shop").SceneObject.AddComponent<ChangeToShop>();
        shop.OnClick();
        // The expectation follows Panels.IsLocked, so the test holds whether the shop is locked or
        // open, as long as the click agrees.
        Assert.Equal(Panels.IsLocked(Panel.ShopPanel) ? Panel.None : Panel.ShopPanel, manager.CurrentPanel);
    }

    // Every destination the enum names reads its row, and the tabs stand in one row without gaps.
    [Fact]
    public void Every_destination_has_one_row_and_the_tabs_fill_their_places()
    {
        // Sorting both sides ignores row order but still catches a missing row or a second row for
        // the same panel.
        Assert.Equal(Enum.GetValues<Panel>().Order(), Panels.All.Select(p => p.Panel).Order());
        // Tabs are compared in array order: three tabs must have places 0, 1, 2, so swapped rows
        // fail as well as gaps.
        Assert.Equal(Enumerable.Range(0, Panels.Tabs.Length), Panels.Tabs.Select(p => p.Tab!.Place));
        Assert.All(Panels.Tabs, p => Assert.NotEqual(MenuBars.None, p.Bars));
    }

    [Fact]
    public void A_filter_that_is_off_greys_its_words_but_not_its_picture()
    {
        var rect = Ui.Create("Filter");
        rect.Add<Button>();
        Ui.Create("Picture", rect).Add<Image>();
        Ui.Create("Words", rect).Add<Label>();
        // Added last, once the button, picture and words exist, because the test assigns none of
        // them and the filter has to find them itself.
        var filter = rect.Add<FilterButton>();
        filter.SetInteractable(false);
        Assert.False(filter.Button!.Interactable);
        Assert.Equal((new Rgba32(99, 99, 99, 255), Rgba32.White), (filter.ButtonText!.Colour, filter.ButtonImage!.Colour));
    }
}

/// <summary>The home screen's buttons as a player at the menu taps them.</summary>
public sealed class HomeButtonTests
{
    [Fact]
    public async Task Every_home_button_tapped_is_reported_by_its_name_and_an_open_tournament_entry_is_known_to_the_buttons()
    {
        await using var rig = await Hux.Testing.Rig.StartAsync();
        using var client = MainMenuTests.AtMenu(rig);
        client.Tap("Settings");
        client.Shown<SettingsDialog>();
        client.Tap("Close");
        client.Settle();
        client.Tap("News");
        client.Settle();
        // The events are flushed inside the client's world first, because the next step reads the
        // file straight from disk.
        client.World.Run(Hux.Game.Services.Analytics.AnalyticsEventSender.Flush);
        // Each line is one JSON event. A uiInteraction whose parameters hold key "UIName" with
        // value "News" yields "News"; one without that key would make First throw.
        var names = File.ReadAllLines(Path.Combine(client.DataFolder, "analytics.jsonl")).Select(l => System.Text.Json.Nodes.JsonNode.Parse(l)!)
            .Where(e => (string?)e["event"] == "uiInteraction")
            .Select(e => e["parameters"]!.AsArray().First(p => (string?)p!["key"] == "UIName")!["value"]?.ToString()).ToList();
        Assert.Contains("Settings", names);
        Assert.Contains("News", names);
        // The seeded world runs a daily tournament the new player has not entered.
        client.Settle(() => Hux.Game.Progression.Tournaments.DailyTournamentManager.IsDailyTournamentLoaded.Value, "the tournament");
        Assert.NotNull(Hux.Game.Progression.Tournaments.DailyTournamentManager.instance!.activeTournament);
        // No lambda replaces the link here, so this asks the running game's own answer, once the
        // tournament has loaded.
        Assert.True(client.World.Run(() => MenuButtonLinks.Current.TournamentEntryOpen()));
    }
}
