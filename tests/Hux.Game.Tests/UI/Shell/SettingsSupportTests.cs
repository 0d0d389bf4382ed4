/*
 * Drives the settings dialog from the main menu by tapping its visible labels, then checks the
 * screen, the platform's clipboard and the addresses handed to its URL opener. Each test starts
 * its own rig and client. Pauses of 0.6 seconds follow the taps that open or close a dialog,
 * before the screen is read.
 */
using Hux.Engine.Platform;
using Hux.Game.Profile;
using Hux.Game.UI.Shell;
using Hux.Testing;

namespace Hux.Game.Tests.UI.Shell;

public class SettingsSupportTests
{
    [Fact]
    public async Task Settings_show_the_support_id_copy_it_and_open_the_credits()
    {
        await using var rig = await Rig.StartAsync();
        using var client = MainMenuTests.AtMenu(rig);
        client.Tap("Settings");
        client.Seconds(0.6);
        var id = ProfileManager.m_SupportId;
        Assert.NotEmpty(id);
        Assert.True(client.Sees("Support ID: " + id));

        client.Tap("Copy");
        Assert.Equal(id, client.World.Platform.Clipboard.Text);
        Assert.True(client.Sees("Copied"));

        client.Tap("Credits");
        client.Seconds(0.6);
        Assert.True(client.Sees(client.World.Text.Get("CREDITS_LIST")));
        client.Tap("Close");
        client.Seconds(0.6);
        Assert.False(GenericDialog.IsOpen);
    }

    [Fact]
    public async Task Settings_mail_support_and_show_the_terms_privacy_and_help_pages()
    {
        await using var rig = await Rig.StartAsync();
        using var client = MainMenuTests.AtMenu(rig);
        client.Tap("Settings");
        client.Seconds(0.6);
        var id = ProfileManager.m_SupportId;

        client.Tap("Mail support");
        client.Tap("Report a problem");
        var mails = ((RecordingUrlOpener)client.World.Platform.UrlOpener).Opened;
        // Mails are listed in the order of the taps: mails[0] is the support mail, mails[1] the
        // problem report.
        Assert.Equal(2, mails.Count);
        Assert.All(mails, m => Assert.Equal("mailto", m.Scheme));
        // OriginalString keeps the escapes as written: %20 is a space and %3A a colon, so the body
        // starts "Support ID: " and then the id.
        Assert.Contains("subject=Support%20Request&body=Support%20ID%3A%20" + id, mails[0].OriginalString, StringComparison.Ordinal);
        Assert.Contains("Company%20info%3A%09-", mails[1].OriginalString, StringComparison.Ordinal);
        // The two %0A are line feeds, so the report ends on a blank line below the feedback
        // heading.
        Assert.EndsWith("---%20Feedback%20---%0A%0A", mails[1].OriginalString, StringComparison.Ordinal);
        Assert.False(GenericDialog.IsOpen);

        // Where no mail program takes the mail, the player is told where to write, and with what id.
        ((RecordingUrlOpener)client.World.Platform.UrlOpener).Refuse = true;
        client.Tap("Mail support");
        client.Seconds(0.6);
        Assert.True(GenericDialog.IsOpen);
        // Both must stand in the same text: an address shown without the id would fail.
        Assert.Contains(client.VisibleTexts(), t => t.Contains(id, StringComparison.Ordinal) && t.Contains('@'));
        client.Tap("Close");
        client.Seconds(0.6);

        foreach (var (button, text) in new[] { ("Terms of use", "Hux/TERMS_OF_USE_TEXT"), ("Privacy", "Hux/PRIVACY_TEXT"), ("Help", "Hux/SUPPORT_FAQ") })
        {
            client.Tap(button);
            client.Seconds(0.6);
            Assert.True(client.Sees(client.World.Text.Get(text)), button);
            client.Tap("Close");
            client.Seconds(0.6);
            Assert.False(GenericDialog.IsOpen, button);
            // Closing a page has to leave the settings open, since the next round taps a button
            // there.
            Assert.NotNull(SettingsDialog.Instance);
        }
    }

    [Fact]
    public async Task More_games_opens_the_makers_page_in_the_browser_and_is_not_offered_without_one()
    {
        await using var rig = await Rig.StartAsync();
        using var client = MainMenuTests.AtMenu(rig);
        client.Tap("Settings");
        client.Seconds(0.6);
        client.Tap("More games");
        var opened = ((RecordingUrlOpener)client.World.Platform.UrlOpener).Opened;
        Assert.Equal(["https://hux.example/games"], opened.Select(u => u.AbsoluteUri));
        client.Tap("Close");
        client.Seconds(0.6);

        // Only the address is replaced; the other service settings are copied. The dialog was
        // closed first, so it's opened again under the new value.
        client.World.Set(client.World.Get<Hux.Game.Services.ServiceSettings>() with { CrossPromotionUrl = "" });
        client.Tap("Settings");
        client.Seconds(0.6);
        // Shows that the dialog did open, without which the missing button would prove nothing.
        Assert.True(client.Sees("Close"));
        Assert.False(client.Sees("More games"));
    }
}
