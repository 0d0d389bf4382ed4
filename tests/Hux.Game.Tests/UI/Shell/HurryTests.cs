using Hux.Engine;
using Hux.Game.Battle.Presentation;
using Hux.Game.Battle.Rules;
using Hux.Game.UI.Shell;
using Hux.Testing;

namespace Hux.Game.Tests.UI.Shell;

public class HurryTests
{
    // Yes answers the quit question, which is no way to get stuck in the menus.
    static readonly string[] Leaves = ["Yes"];

    // A battle is a way out of the menus, whichever control started it (the Battle button, the campaign's, an
    // event's, the tournament's, some once a reply lands): the player gives it up and is back in them.
    static bool InBattle() => BotBattle.Current.Entered || MatchManager.Instance is not null;

    static void GiveUpTheBattle(GameClient client)
    {
        client.WaitFor<BattleHUD>(h => h.IsBattleHUDRevealAnimationCompleted, seconds: 60);
        client.GiveUp();
        client.WaitFor<BattleResultsPanel>(p => p.Canvas is { Enabled: true } && client.Sees("OK"), seconds: 60);
        client.Tap("OK");
        // Home, or the campaign map after one of its battles.
        client.WaitFor<GUIManager>(m => !InBattle() && m.TopmostPanel is not null && !m.isAnimatingMenu, seconds: 60);
        client.AtRest();
    }

    // A hurry may pick a language in the settings on its way, and a player in another starts there.
    [Theory]
    [InlineData(11, "en")]
    [InlineData(29, "en")]
    [InlineData(57, "en")]
    [InlineData(5, "tr")]
    public async Task Tapping_and_pressing_escape_in_a_hurry_never_leaves_the_menus_stuck(int seed, string language)
    {
        await using var rig = await Rig.StartAsync();
        using var client = MainMenuTests.AtMenu(rig, world => Speech.Use(world, language));
        var errors = new List<string>();
        client.World.Log.MessageLogged += (text, _, type) => { if (type == LogType.Error) errors.Add(text); };
        var random = new Random(seed);

        for (var step = 0; step < 150; step++)
        {
            if (InBattle()) GiveUpTheBattle(client);
            // Read in the language the hurry left the game in: "Evet" is Yes too.
            var leaves = Leaves.SelectMany(client.Said);
            var texts = client.VisibleTexts().Except(leaves).Distinct().ToList();
            if (random.Next(4) == 0 || texts.Count == 0) client.Escape();
            else client.Tap(texts[random.Next(texts.Count)]);
            client.Frames(random.Next(0, 4));
        }

        // The hurry may end on another page (the army screen): the back key leads home from there too. Home is
        // reached once it has stood clear twice running with nothing more waiting to come up over it: after a
        // battle the windows of its return come one after another, each a moment after the one before has gone.
        var manager = GUIManager.Instance!;
        bool Away() => InBattle() || manager.DialogStack.Count > 0 || manager.TopmostPanel != LobbyMainMenu.Instance;
        for (int tries = 0, clear = 0; tries < 20 && clear < 2; tries++)
        {
            client.Seconds(0.6);
            client.Settle();
            if (InBattle()) GiveUpTheBattle(client);
            // The menus are made anew after a battle.
            manager = GUIManager.Instance!;
            clear = Away() || manager.isAnimatingMenu || LobbyMainMenu.TurnsWaiting > 0 ? 0 : clear + 1;
            if (Away()) client.Escape();
        }
        client.Seconds(0.6);
        Assert.Empty(manager.DialogStack);
        Assert.False(manager.isAnimatingMenu);
        Assert.Same(LobbyMainMenu.Instance, manager.TopmostPanel);

        client.Tap("Settings");
        client.Seconds(0.6);
        Assert.NotNull(SettingsDialog.Instance);
        client.Escape();
        client.Seconds(0.6);
        Assert.Null(SettingsDialog.Instance);
        client.Escape();
        client.Seconds(0.6);
        Assert.True(client.Sees("Do you want to quit the game?"));
        Assert.Empty(errors);
    }
}
