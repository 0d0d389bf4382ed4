using Hux.Game.Profile;
using Hux.Game.Social;
using Hux.Game.UI.Shell;

namespace Hux.Testing;

/// <summary>Signs a client in to a stand-in sign-in service as a player does: the settings' link button, the window, a name and its password.</summary>
public static class StandInAccounts
{
    /// <summary>
    /// Links the account <paramref name="name"/> of <paramref name="provider"/>, made with or signed in with
    /// <see cref="PasswordOf"/> its name; the game restarts into the menu afterwards.
    /// </summary>
    public static GameClient SignIn(this GameClient client, SocialManager.LOGIN_PROVIDER provider, string name)
    {
        OpenSignIn(client, provider);
        using (client.World.Enter())
        {
            var dialog = StandInSignInDialog.Instance!;
            dialog.NameField!.Text = name;
            dialog.PasswordField!.Text = PasswordOf(name);
            dialog.SignInWithTypedName();
        }
        client.Settle(() => client.In(() => SocialManager.IsSignedIn(provider)), "the sign-in");
        // The account check links the account, and the game boots again as the player it belongs to.
        client.Seconds(2);
        client.Settle(() => client.In(() => ProfileManager.Loaded.Value && !ProfileManager.ApplicationIsRestarting
                                             && LobbyMainMenu.Instance is { Canvas.Enabled: true }), "the restart");
        client.Seconds(1);
        return client;
    }

    /// <summary>Starts the provider's sign-in and waits for its window to list the service's accounts.</summary>
    public static void OpenSignIn(GameClient client, SocialManager.LOGIN_PROVIDER provider)
    {
        using (client.World.Enter()) LinkedAccounts.Toggle(provider);
        client.Settle(() => client.In(() => StandInSignInDialog.Instance is { NameField: not null }), "the sign-in window");
        client.Seconds(1);
    }

    /// <summary>The password the tests give an account of that name, whichever machine signs in to it.</summary>
    public static string PasswordOf(string name) => name.ToLowerInvariant().Replace(' ', '-') + "-words";

    /// <summary>Types the password in the open sign-in window and taps its sign-in button, as a player does.</summary>
    public static void GivePassword(this GameClient client, string password)
    {
        client.Type("Password", password, pressEnter: false);
        client.Tap((Hux.Engine.UI.RectTransform)client.In(() => StandInSignInDialog.Instance!.SignInButton!.SceneObject.Transform));
    }

    public static string PlayerId(this GameClient client) => client.In(() => ProfileManager.m_PlayerId);

    /// <summary>Reads something of this client's world, whichever client's world the test last stood in.</summary>
    public static T In<T>(this GameClient client, Func<T> read)
    {
        using (client.World.Enter()) return read();
    }
}
