/*
 * Starts a client in each of four languages, walks it from home through the settings to the three
 * army tabs, and lets that language's reader name the texts it objects to on each screen. The
 * findings are gathered and asserted once at the end, so a single run reports all the screens.
 */
using Hux.Game.UI.Collection;
using Hux.Testing;

namespace Hux.Game.Tests.UI.Shell;

/// <summary>Every text of the main screens shows whole in every language, at the smallest size at worst, and in that language.</summary>
public sealed class LanguageFitTests
{
    [Theory]
    [InlineData("en")]
    [InlineData("tr")]
    [InlineData("de")]
    [InlineData("ar")]
    public async Task The_home_settings_and_army_screens_fit_every_text_in_its_box_and_speak_the_language(string language)
    {
        await using var rig = await Rig.StartAsync();
        using var client = GameClient.Start(rig, world => Speech.Use(world, language));
        client.ToMainMenu();
        var reader = Readers.Of(language);
        var cut = new List<string>();
        void Measure(string screen) => cut.AddRange(reader.Frowns(client.World).Select(frown => $"{screen}: {frown}"));

        Measure("home");
        client.Tap("Settings");
        client.Seconds(0.5);
        Measure("settings");
        client.Tap("Close");
        client.Seconds(0.5);
        client.Tap("Army");
        // The cards must have been filled in before measuring, or their texts would go unchecked.
        client.WaitFor<CardCollectionMenu>(m => m.HasRefreshed && m.Canvas is { Enabled: true });
        client.Settle();
        foreach (var tab in new[] { "Units", "Commands", "Officers" })
        {
            client.Tap(tab);
            client.Seconds(0.5);
            Measure("army, " + tab);
        }
        Assert.True(cut.Count == 0, $"texts cut or foreign in {language}:\n" + string.Join("\n", cut.Distinct()));
    }
}
