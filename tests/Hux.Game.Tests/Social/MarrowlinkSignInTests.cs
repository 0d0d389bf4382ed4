/*
 * Drives the Marrowlink sign-in form through whole game clients that share one rig, so that an
 * account registered by one client can be used by another. OpenForm brings the form up and Fill
 * writes its fields; the test then taps the buttons itself and waits with Settle for what each tap
 * leads to. The first client has to register and come through its restart before the second one
 * starts, because the player id read there is what the second client and its own restart are
 * compared with.
 */
using Hux.Game.Profile;
using Hux.Game.Social;
using Hux.Game.UI.Shell;
using Hux.Testing;

namespace Hux.Game.Tests.Social;

public sealed class MarrowlinkSignInTests
{
    static void Fill(GameClient client, string user, string password, string email = "")
    {
        // The form is looked up and written with this client's world entered, since two clients
        // run side by side in the test.
        using (client.World.Enter())
        {
            var form = MarrowlinkHelper.Instance!;
            form.inputUsername!.Text = user;
            form.inputPassword!.Text = password;
            form.inputEmail!.Text = email;
        }
    }

    static void OpenForm(GameClient client)
    {
        client.In(() => { LinkedAccounts.Toggle(SocialManager.LOGIN_PROVIDER.MARROWLINK); return 0; });
        client.Settle(() => client.In(() => MarrowlinkHelper.Instance is { Canvas.Enabled: true }), "the form");
        client.Seconds(1);
    }

    [Fact]
    public async Task A_registered_account_signs_in_from_another_folder_switches_there_and_signs_in_silently_after_a_restart()
    {
        await using var rig = await Rig.StartAsync();
        using var first = GameClient.Start(rig);
        first.ToMainMenu();
        OpenForm(first);
        first.Tap("Register");
        Fill(first, "ada", "a long secret", "ada@example.org");
        first.Tap("Register");
        first.Settle(() => first.In(() => SocialManager.IsMarrowlinkAuthenticated), "the registration");
        first.Seconds(2);
        // Registering restarts the profile, so the id is read only once loading is done and no
        // restart is under way.
        first.Settle(() => first.In(() => ProfileManager.Loaded.Value && !ProfileManager.ApplicationIsRestarting), "the restart");
        var linked = first.PlayerId();
        Assert.True(first.In(() => SocialManager.IsMarrowlinkAuthenticated));

        using var second = GameClient.Start(rig);
        second.ToMainMenu();
        OpenForm(second);
        Fill(second, "ada", "the wrong secret");
        second.Tap("Log in");
        second.Settle(() => second.Sees("Sign-in failed. Check your details and try again."), "the refusal");
        Fill(second, "ada", "a long secret");
        second.Tap("Log in");
        second.Settle(() => second.In(() => ConfirmationDialog.Instance is not null), "the offer to switch");
        second.Tap("Switch");
        second.Seconds(2);
        // The second client had a loaded player before the switch too, so the wait is for the
        // linked id and not just for any loaded profile.
        second.Settle(() => second.In(() => ProfileManager.Loaded.Value && ProfileManager.m_PlayerId == linked), "the linked player");

        var again = second.Restart();
        again.WaitFor<LobbyMainMenu>(m => m.Canvas is { Enabled: true }, seconds: 30);
        again.Settle();
        Assert.Equal(linked, again.PlayerId());
        Assert.True(again.In(() => SocialManager.IsMarrowlinkAuthenticated));
        // The password is kept for the silent sign-in, but never where the plain settings are.
        Assert.DoesNotContain("a long secret", File.ReadAllText(Path.Combine(again.DataFolder, Engine.Platform.SettingsStore.FileName)));
    }
}
