/*
 * Runs a whole client against a test rig and checks what the player sees of the tutorial:
 * highlights on tagged controls, the closing dialogs, the campaign map and the shop prompt. Tests
 * act inside the client's world, let frames or seconds pass so the screens catch up, then read the
 * state back. Highlights are followed in two places, the requests held by TutorialManager and the
 * arrows GUIManager has put on screen. Tutorial steps are read from the analytics file the client
 * writes.
 */
using System.Text.Json;
using Hux.Engine;
using Hux.Engine.UI;
using Hux.Game.Economy.Rewards;
using Hux.Game.Tests.UI.Shell;
using Hux.Game.Tutorial;
using Hux.Game.Tutorial.Campaign;
using Hux.Game.Tutorial.Screens;
using Hux.Game.UI.Shell;
using Hux.Testing;

namespace Hux.Game.Tests.Tutorial;

/// <summary>Tagged controls wear the highlight the registry names, and the tutorial's way out reports its two steps apart.</summary>
public sealed class HighlightTests
{
    /// <summary>
    /// Needs the main menu to be up, since the new control is hung under its transform. That parent
    /// also matters to the sorting check, which compares the arrow's canvas with the menu's.
    /// </summary>
    static TutorialElement Tag(GameClient client, eHLElement element)
    {
        using var scope = client.World.Enter();
        var menu = LobbyMainMenu.Instance!;
        var control = Ui.Create("Tagged " + element, menu.SceneObject.Transform).Place(new System.Numerics.Vector2(0.5f), System.Numerics.Vector2.Zero, new System.Numerics.Vector2(200, 120));
        var tag = control.Add<TutorialElement>();
        tag.descriptor.element = element;
        return tag;
    }

    /// <summary>
    /// Looks the arrow up by the instance id of the tagged scene object. An entry whose arrow no
    /// longer exists counts as no arrow, so null covers both a missing and a destroyed one.
    /// </summary>
    static TutorialHLArrow? ArrowOn(TutorialElement tag) =>
        GUIManager.Instance!.TutorialHighlightsShown.TryGetValue(tag.SceneObject.InstanceId, out var arrow) && arrow.Exists() ? arrow : null;

    [Fact]
    public async Task A_registered_highlight_puts_its_picture_on_the_tagged_control_with_the_taps_still_needed_and_clearing_takes_it_down()
    {
        await using var rig = await Rig.StartAsync();
        using var client = MainMenuTests.AtMenu(rig);
        var bar = Tag(client, eHLElement.ENEMY_POINTS);
        var squad = Tag(client, eHLElement.SQUAD_BUTTON);
        client.Frames(2);
        var tutorial = TutorialManager.Instance!;
        using (client.World.Enter())
        {
            // The click amount becomes the label, here "2x". The next call names the same element
            // without an amount and must neither add a second highlight nor change that label,
            // which is why three calls leave a count of two.
            tutorial.HighlightElement(new TutorialElementDescriptor { element = eHLElement.ENEMY_POINTS, hlType = eHighlightType.POINT_BAR, clickAmount = 2 }, blue: false);
            tutorial.HighlightElement(new TutorialElementDescriptor { element = eHLElement.ENEMY_POINTS, hlType = eHighlightType.POINT_BAR }, blue: false);
            // A drag shown from the squad card to the points bar: the pointer, on the bar.
            tutorial.HighlightElement(new TutorialElementDescriptor { element = eHLElement.SQUAD_BUTTON, requiredAmount = 3 }, blue: true);
        }
        // Registering only records the request; the arrows are looked for after frames have run.
        client.Frames(2);
        Assert.Equal(2, tutorial.Highlights.Count);
        var frame = ArrowOn(bar)!;
        Assert.Equal(("TutorialHighlight_Bar", "2x", true), (frame.SceneObject.Name, frame.HighlightLabel!.Text, frame.Frames));
        Assert.Same(bar.SceneObject.Transform, frame.SceneObject.Transform.Parent);
        var arrow = ArrowOn(squad)!;
        Assert.Equal(("TutorialHighlight_2DArrow", "3x"), (arrow.SceneObject.Name, arrow.HighlightLabel!.Text));
        // Drawn above the menu's own canvas.
        Assert.True(arrow.canvas!.OverrideSorting);
        // One above the menu's order is enough to draw over it, and the value follows the menu if
        // its order changes.
        Assert.Equal(LobbyMainMenu.Instance!.SortingOrder + 1, arrow.canvas.SortingOrder);

        // A control that comes after its highlight finds it on its first frame; one with a source gets the pointer.
        using (client.World.Enter())
            tutorial.HighlightElement(new TutorialElementDescriptor { element = eHLElement.VICTORY_POINT }, new TutorialElementDescriptor { element = eHLElement.SQUAD_BUTTON }, blue: false);
        // The control is created after its highlight was registered, so the request has to wait
        // for a matching tag. The source element, the squad button, must end up both on the arrow
        // and on its tweener.
        var late = Tag(client, eHLElement.VICTORY_POINT);
        client.Frames(2);
        var pointer = ArrowOn(late)!;
        Assert.Equal("TutorialHighlight_Pointer", pointer.SceneObject.Name);
        Assert.Same(squad.SceneObject, pointer.fromHighlight);
        Assert.Same(squad.SceneObject, pointer.Tweener!.sourceObject);

        using (client.World.Enter()) tutorial.ClearHighlights();
        client.Frames(2);
        Assert.Empty(tutorial.Highlights);
        Assert.All([bar, squad, late], tag => Assert.Null(ArrowOn(tag)));
        // Searches the scenes themselves, because an arrow dropped from GUIManager's map but left
        // alive would pass the check above.
        Assert.DoesNotContain(client.World.Scenes.FindAll<TutorialHLArrow>(), a => a.Exists() && a.toHighlight is not null);
    }

    [Fact]
    public async Task A_tagged_control_reports_its_tap_only_while_it_is_shown()
    {
        await using var rig = await Rig.StartAsync();
        using var client = MainMenuTests.AtMenu(rig);
        var tag = Tag(client, eHLElement.NO_MANS_LAND);
        var tutorial = TutorialManager.Instance!;
        var wanted = new TutorialElementDescriptor { element = eHLElement.NO_MANS_LAND };
        using (client.World.Enter())
        {
            // While the control is inactive its tap is not recorded and the lookup by descriptor
            // does not find it. Both work once it is active again.
            tag.SceneObject.SetActive(false);
            tag.OnClick();
            Assert.False(tutorial.IsElementClicked(wanted));
            Assert.Null(TutorialElement.GetElement(wanted));
            tag.SceneObject.SetActive(true);
            tag.OnClick();
            tag.OnClick();
        }
        // Two taps on the same control leave a single entry.
        Assert.Single(tutorial.ClickedElements);
        Assert.Same(tag, TutorialElement.GetElement(wanted));
    }

    [Fact]
    public async Task The_farewell_leads_to_the_login_reward_and_each_reports_its_own_step_when_closed()
    {
        await using var rig = await Rig.StartAsync();
        using var client = MainMenuTests.AtMenu(rig);
        using (client.World.Enter()) TutorialCompleteDialog.Show();
        client.Seconds(1);
        client.Tap(client.World.Text.Get("Tutorial/COMPLETE_BUTTON"));
        client.Seconds(1);
        // Only the farewell's step may be present here. The reward window is already open, but its
        // step is reported when its own button closes it.
        Assert.Equal(["05.09"], Steps(client));
        Assert.True(LoginReward3day.Instance is { } window && window.Exists());
        // The first three days of the configuration: 100 gold, 10 rubies, 300 gold.
        Assert.True(client.Sees("Day 1") && client.Sees("Day 3"));
        // Sorted by day so that the check does not depend on the order in which the scene search
        // returns the items.
        Assert.Equal(["100", "10", "300"], client.World.Scenes.FindAll<LoginRewardItem>().OrderBy(i => i.Day).Select(i => i.RewardAmount!.Text));
        client.Tap(client.World.Text.Get("Hux/LOGIN_REWARD_BUTTON"));
        client.Seconds(1);
        Assert.Equal(["05.09", "05.10"], Steps(client));
        Assert.Null(LoginReward3day.Instance);
    }

    [Fact]
    public async Task After_the_tutorial_the_campaign_map_shows_neither_the_training_ribbon_nor_the_first_act_pointer()
    {
        await using var rig = await Rig.StartAsync();
        using var client = MainMenuTests.AtMenu(rig);
        using (client.World.Enter()) NotAvailable.BackToCampaign();
        client.Seconds(1);
        Assert.Equal(Panel.CampaignMenu, GUIManager.Instance!.CurrentPanel);
        var map = CampaignMenu.Instance!;
        Assert.False(map.SceneObject.GetComponent<ShowDuringTutorial>()!.ShowContent!.ActiveSelf);
        // Inactive objects are included, so a pointer that was merely hidden would fail the test
        // as well.
        Assert.DoesNotContain(client.World.Scenes.FindAll<FirstActPointer>(includeInactive: true), p => p.Exists());
    }

    [Fact]
    public async Task The_end_of_the_tutorial_takes_down_every_highlight_left_on_the_screens()
    {
        await using var rig = await Rig.StartAsync();
        using var client = MainMenuTests.AtMenu(rig);
        // The last lesson taken up, as a player who left the game at the second chest finds it.
        rig.SetTutorialState(Hux.Game.Profile.ProfileManager.m_PlayerId, nameof(FiniteState.StateId.TutorialFirstActCompletion), withChest: true);
        // The state was changed while the client was already running, so it is started again to
        // take up the lesson from the stored state.
        client.Restart();
        client.WaitFor<LobbyMainMenu>(m => m.Canvas is { Enabled: true }, seconds: 60);
        client.Seconds(2);
        Assert.Equal(FiniteState.StateId.TutorialFirstActCompletion, TutorialManager.Instance?.GetStateId().CurrentValue);
        client.Seconds(1);
        var shop = Tag(client, eHLElement.FIRST_RESOURCE_POINT);
        var battle = Tag(client, eHLElement.SECOND_RESOURCE_POINT);
        using (client.World.Enter())
        {
            // These highlights go straight to GUIManager and are not registered with
            // TutorialManager. Ending the tutorial must therefore clear what is on screen, not
            // just the manager's own list.
            GUIManager.Instance!.AddTutorialHighlight(shop.SceneObject, false, eHighlightType.DEFAULT, 1);
            GUIManager.Instance.AddTutorialHighlight(battle.SceneObject, false, eHighlightType.VICTORY_POINT, 1);
        }
        client.Frames(2);
        // The arrows are kept before the end, because afterwards the map is empty and ArrowOn
        // would return null even for an arrow still alive.
        var left = new[] { ArrowOn(shop)!, ArrowOn(battle)! };

        using (client.World.Enter()) TutorialManager.Instance!.ForceEndTutorial();
        client.Frames(2);
        Assert.Equal(FiniteState.StateId.TutorialFinished, TutorialManager.Instance!.GetStateId().CurrentValue);
        Assert.Empty(GUIManager.Instance!.TutorialHighlightsShown);
        Assert.All(left, arrow => Assert.False(arrow.Exists()));
    }

    [Fact]
    public async Task The_campaign_maps_back_button_leads_to_the_tasks_it_heads()
    {
        await using var rig = await Rig.StartAsync();
        using var client = MainMenuTests.AtMenu(rig);
        using (client.World.Enter()) NotAvailable.BackToCampaign();
        client.Seconds(1);
        Assert.Equal(Panel.CampaignMenu, GUIManager.Instance!.CurrentPanel);
        // Checks the configured target first, then taps, so a failure tells a wrong setting from a
        // button that does not work.
        Assert.Equal(Panel.TasksPanel, CampaignMenu.Instance!.BackButton!.GetComponent<Hux.Game.UI.Shell.Buttons.BackButton>()!.ReturnPanel);
        client.Tap(client.World.Text.Get("Hux/BACK"));
        client.Seconds(1);
        Assert.Equal(Panel.TasksPanel, GUIManager.Instance!.CurrentPanel);
    }

    [Fact]
    public async Task The_shop_prompt_leads_to_the_shop_with_its_tab_marked()
    {
        await using var rig = await Rig.StartAsync();
        using var client = MainMenuTests.AtMenu(rig);
        Hux.Game.Economy.Shop.BuyFuelPromptWindow.Show(Hux.Game.Economy.Shop.IapOfferManager.StoreSectionsToScroll.GEMSPANEL);
        var prompt = client.Shown<Hux.Game.Economy.Shop.BuyFuelPromptWindow>();
        Assert.NotNull(prompt.ToShop);
        client.Tap(client.World.Text.Get("Hux/VISIT_SHOP"));
        client.Settle();
        client.Seconds(1);
        Assert.Equal(Panel.ShopPanel, GUIManager.Instance!.CurrentPanel);
        // The bottom menu keeps its own active item, which must agree with the panel shown.
        Assert.Equal(Panel.ShopPanel, BottomMenuPanel.ActiveItem!.m_MenuPanel);
    }

    /// <summary>
    /// Returns the completed tutorial steps in the order they were written, each cut to its first
    /// five characters, such as "05.09". The file is read whole on each call, so a later call
    /// repeats the earlier steps. A step event without a name, or with one shorter than five
    /// characters, makes the call throw.
    /// </summary>
    static List<string> Steps(GameClient client)
    {
        // Events still waiting in the sender would be missing from the file without this flush.
        client.World.Run(Hux.Game.Services.Analytics.AnalyticsEventSender.Flush);
        var file = Path.Combine(client.DataFolder, "analytics.jsonl");
        // No file means that nothing has been written yet, which counts as no steps.
        if (!File.Exists(file)) return [];
        return [.. File.ReadAllLines(file).Select(line => JsonDocument.Parse(line).RootElement)
            .Where(e => e.TryGetProperty("event", out var name) && name.GetString() == "ftueStepCompleted")
            .Select(e => e.GetProperty("parameters").EnumerateArray().First(p => p.GetProperty("key").GetString() == "ftueStepName").GetProperty("value").GetString()![..5])];
    }
}
