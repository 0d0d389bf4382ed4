using Hux.Game.UI.Shell;
using Hux.Testing;

namespace Hux.Game.Tests.UI.Shell;

public class MainMenuTests
{
    /// <summary>A player past the terms and splash, looking at the main menu.</summary>
    static GameClient AtMenu(Action<Hux.Engine.World>? configure = null)
    {
        var client = GameClient.Start(configure);
        ToMenu(client, acceptTerms: true);
        return client;
    }

    static void ToMenu(GameClient client, bool acceptTerms)
    {
        if (acceptTerms)
        {
            client.WaitFor<TermsOfServiceScene>();
            client.Frames(2);
            client.Tap("Accept and play");
        }
        client.WaitFor<LobbyMainMenu>(m => m.Canvas is { Enabled: true }, seconds: 20);
        client.Seconds(1);
    }

    [Fact]
    public void Mutes_survive_a_restart()
    {
        using var client = AtMenu();
        client.Tap("Settings");
        client.WaitFor<SettingsDialog>();
        client.Seconds(0.3);
        client.Tap("Music: on");
        client.Tap("Sound: on");
        Assert.True(client.Sees("Music: off"));
        Assert.True(client.Sees("Sound: off"));
        client.Tap("Close");
        client.Frames(2);
        Assert.Null(SettingsDialog.Instance);

        client.Restart();
        ToMenu(client, acceptTerms: false);
        client.Tap("Settings");
        client.Seconds(0.3);
        Assert.True(client.Sees("Music: off"));
        Assert.True(client.Sees("Sound: off"));
        Assert.Equal(1, client.World.Platform.Settings.GetInt("gameMuted"));
    }

    [Fact]
    public void The_language_list_offers_the_languages_with_a_text_table()
    {
        using var client = AtMenu();
        client.Tap("Settings");
        client.Seconds(0.3);
        Assert.True(client.Sees("English"));
        Assert.False(client.Sees("Türkçe"));
        client.Tap("English");
        client.WaitFor<LobbyMainMenu>(m => m.Canvas is { Enabled: true });
        Assert.Equal("en", client.World.Platform.Settings.GetString(SettingsDialog.LanguageKey));
    }

    [Fact]
    public void A_new_name_shows_in_the_top_bar_and_survives_a_restart()
    {
        using var client = AtMenu();
        Assert.True(client.Sees("Recruit"));
        client.Tap("Recruit");
        client.Seconds(0.3);
        client.Type("", "Sergeant Pepper");
        client.Tap("OK");
        client.Frames(3);
        Assert.True(client.Sees("Sergeant Pepper"));
        Assert.Null(ChangeNameDialog.Instance);

        client.Restart();
        ToMenu(client, acceptTerms: false);
        Assert.True(client.Sees("Sergeant Pepper"));
    }

    [Theory]
    [InlineData("   ", "That name is too short.")]
    [InlineData("Al", "That name is too short.")]
    [InlineData("A name far too long for the bar", "That name is too long.")]
    [InlineData("ShitKicker", "That name has words or signs we cannot allow.")]
    [InlineData("<b>Bold</b>", "That name has words or signs we cannot allow.")]
    [InlineData("Taken", "Someone already goes by that name.")]
    public void A_refused_name_gets_its_dialog_and_changes_nothing(string name, string message)
    {
        using var client = AtMenu(world => ShellLinks.Current.CheckNameFree = (candidate, reply) =>
            world.Post(() => reply(candidate == "Taken" ? "{\"canUse\":false}" : "{\"canUse\":true}")));
        client.Tap("Recruit");
        client.Seconds(0.3);
        client.Type("", name);
        client.Tap("OK");
        client.Seconds(0.3);
        Assert.True(client.Sees(message));
        client.Tap("OK");
        client.Frames(2);
        Assert.Null(NameProblemDialog.Instance);
        Assert.NotNull(ChangeNameDialog.Instance);
        client.Tap("Cancel");
        client.Frames(2);
        Assert.True(client.Sees("Recruit"));
        Assert.Equal("", client.World.Platform.Settings.GetString(ShellLinks.StoredNameKey));
    }

    [Fact]
    public void Escape_on_the_main_menu_asks_before_quitting()
    {
        using var client = AtMenu();
        client.Escape();
        client.Seconds(0.3);
        Assert.True(client.Sees("Do you want to quit the game?"));
        client.Escape();
        client.Frames(2);
        Assert.False(client.Sees("Do you want to quit the game?"));
        Assert.False(client.World.QuitRequested);

        client.Escape();
        client.Seconds(0.3);
        client.Tap("No");
        Assert.False(client.World.QuitRequested);
        client.Escape();
        client.Seconds(0.3);
        client.Tap("Yes");
        Assert.True(client.World.QuitRequested);
    }

    [Fact]
    public void The_battle_button_says_it_is_locked_until_a_battle_can_start()
    {
        using var client = AtMenu();
        Assert.True(client.Sees("Battles are not ready in this build"));
        client.Tap("Battle");
        Assert.NotNull(LobbyMainMenu.Instance);

        var started = 0;
        using var other = AtMenu(_ => ShellLinks.Current.StartBotBattle = () => started++);
        other.Tap("Battle");
        Assert.Equal(1, started);
        Assert.False(other.Sees("Battles are not ready in this build"));
    }

    [Fact]
    public void Fast_taps_and_escapes_during_the_slides_never_leave_the_menus_stuck()
    {
        using var client = AtMenu();
        for (var i = 0; i < 4; i++)
        {
            client.Tap("Settings");
            client.Escape();
            client.Tap("Home");
            client.Escape();
            client.Escape();
        }
        client.Seconds(1);
        if (ConfirmationDialog.Instance is not null) client.Tap("No");
        client.Seconds(1);
        var manager = GUIManager.Instance!;
        Assert.False(manager.isAnimatingMenu);
        Assert.Empty(manager.DialogStack);
        Assert.Equal([LobbyMainMenu.Instance!], manager.MenuStack);
        client.Tap("Settings");
        client.Seconds(0.3);
        Assert.True(client.Sees("Music: on"));
    }
}
