/*
 * Plays the game to its account and friends windows so that each can be captured as a picture.
 * Apart from FriendsShot, the classes give only a name and the steps in PlayTo; the SocialShot
 * base starts the client, reaches the main menu before PlayTo and captures after it. The
 * wrong-password picture builds on the steps of the sign-in one. FriendsShot runs its own rig,
 * because it needs three clients on one backend.
 */
using Hux.Game.Companies;
using Hux.Game.Social;
using Hux.Game.UI.Shell;
using Hux.Testing;
using static Hux.Game.Social.SocialManager;

namespace Hux.Gallery.Social;

internal sealed class LinkedAccountsShot : SocialShot
{
    public override string Name => "social-settings-accounts";

    protected override void PlayTo(GameClient client)
    {
        client.SignIn(LOGIN_PROVIDER.GOOGLE, "Ada Marsh");
        SettingsDialog.Show();
        client.Seconds(1);
        client.Tap(client.World.Text.Get("Hux/ACCOUNTS"));
        client.Seconds(1);
    }
}

internal sealed class StandInSignInShot : SocialShot
{
    public override string Name => "social-sign-in";

    protected override void PlayTo(GameClient client) => OpenWithAnAccount(client);

    /// <summary>The window of a service that already has an account, from an earlier sign-in on this machine.</summary>
    internal static void OpenWithAnAccount(GameClient client)
    {
        // Signing in and then out leaves the service with a known account but nobody signed in,
        // the state the window needs before it is opened for the same service.
        client.SignIn(LOGIN_PROVIDER.FACEBOOK, "Ada Marsh");
        FacebookLogout();
        client.Seconds(3);
        client.Settle();
        StandInAccounts.OpenSignIn(client, LOGIN_PROVIDER.FACEBOOK);
    }
}

/// <summary>The same window after a wrong password for a picked account: it says so and stays open.</summary>
internal sealed class StandInWrongPasswordShot : SocialShot
{
    public override string Name => "social-sign-in-wrong-password";

    protected override void PlayTo(GameClient client)
    {
        StandInSignInShot.OpenWithAnAccount(client);
        var dialog = StandInSignInDialog.Instance!;
        dialog.Pick("Ada Marsh");
        dialog.PasswordField!.Text = "not-her-password";
        dialog.SignInWithTypedName();
        // Waits for the error label itself to become active, so the capture can't come before the
        // password has been turned down.
        client.Settle(() => dialog.ErrorLabel!.SceneObject.ActiveSelf, "the wrong password told");
        client.Seconds(1);
    }
}

internal sealed class MarrowlinkShot : SocialShot
{
    public override string Name => "social-marrowlink";

    protected override void PlayTo(GameClient client)
    {
        LinkedAccounts.Toggle(LOGIN_PROVIDER.MARROWLINK);
        client.Seconds(1);
        MarrowlinkHelper.Instance!.Register();
        // The failure is reported by a direct call straight after Register, so the picture depends
        // on no answer from a login.
        MarrowlinkHelper.Instance.LoginFailed("");
        client.Seconds(1);
    }
}

internal sealed class FriendsSignedOutShot : SocialShot
{
    public override string Name => "social-friends-signed-out";

    protected override void PlayTo(GameClient client)
    {
        GUIManager.Instance!.ChangeToPanel(Panel.SocialPanel);
        client.Seconds(1);
        // Index 2, the third menu button, opens the friends page; no sign-in comes before it,
        // which is what this picture is about.
        SocialPanel.Instance!.menuButtons[2].ButtonClick();
        client.Seconds(1);
    }
}

/// <summary>The friends page just after the first account of its service was linked: nobody to list yet, and it says so.</summary>
internal sealed class FriendsNoneYetShot : SocialShot
{
    public override string Name => "social-friends-none-yet";

    protected override void PlayTo(GameClient client)
    {
        // The sign-in must precede the page. The rig is started for this picture alone, so no
        // other account exists to appear as a friend.
        client.SignIn(LOGIN_PROVIDER.FACEBOOK, "Ada Marsh");
        GUIManager.Instance!.ChangeToPanel(Panel.SocialPanel);
        client.Seconds(1);
        SocialPanel.Instance!.menuButtons[2].ButtonClick();
        client.Seconds(2);
    }
}

/// <summary>The friends page of a player whose friends signed in with the same service: one online, one away.</summary>
internal sealed class FriendsShot : IShot
{
    public string Name => "social-friends";

    public void Take(GalleryWindow window, string pngPath)
    {
        var rig = Rig.StartAsync().GetAwaiter().GetResult();
        try
        {
            // The using declarations keep all three clients running until the try block ends, then
            // dispose them in reverse order, before the finally block takes down the rig they
            // share.
            using var away = GameClient.Start(rig, window.Speak);
            away.ToMainMenu();
            away.SignIn(LOGIN_PROVIDER.FACEBOOK, "Ada Marsh");
            using var online = GameClient.Start(rig, window.Speak);
            online.ToMainMenu();
            online.SignIn(LOGIN_PROVIDER.FACEBOOK, "Brin Okafor");
            // Only this client plays these 62 seconds. Ada Marsh's client gets no more calls after
            // its sign-in, so by the time the third player looks, one friend is away and the other
            // online.
            online.Seconds(62);
            using var client = GameClient.Start(rig, window.Speak);
            client.ToMainMenu();
            client.SignIn(LOGIN_PROVIDER.FACEBOOK, "Cyd Laurent");
            // The Instance properties are static while three clients are alive, so the steps that
            // use them run inside this client's world.
            using (client.World.Enter())
            {
                GUIManager.Instance!.ChangeToPanel(Panel.SocialPanel);
                client.Seconds(1);
                SocialPanel.Instance!.menuButtons[2].ButtonClick();
                // One online entry is enough to go on; the page may still be empty or show
                // everyone away before that.
                client.Settle(() => SocialPanel.Instance.CompanyFriendsTab!.m_items.Any(i => i.isOnline), "a friend online");
                client.Seconds(1);
                window.Capture(client.World, pngPath);
            }
        }
        finally
        {
            rig.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
    }
}
