using Hux.Engine;
using Hux.Game.UI.Shell;
using Hux.Testing;

namespace Hux.Game.Tests.UI.Shell;

public class HurryTests
{
    // Battle leaves the menus and Yes answers the quit question: neither is a way to get stuck in them.
    static readonly string[] Leaves = ["Battle", "Yes"];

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
            // Read in the language the hurry left the game in: "Savaş" is Battle too.
            var leaves = Leaves.SelectMany(client.Said);
            var texts = client.VisibleTexts().Except(leaves).Distinct().ToList();
            if (random.Next(4) == 0 || texts.Count == 0) client.Escape();
            else client.Tap(texts[random.Next(texts.Count)]);
            client.Frames(random.Next(0, 4));
        }

        // The hurry may end on another page (the army screen): the back key leads home from there too.
        var manager = GUIManager.Instance!;
        bool Away() => manager.DialogStack.Count > 0 || manager.TopmostPanel != LobbyMainMenu.Instance;
        for (var tries = 0; tries < 20 && (Away() || manager.isAnimatingMenu); tries++)
        {
            client.Seconds(0.6);
            client.Settle();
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
