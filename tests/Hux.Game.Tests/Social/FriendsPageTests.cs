using Hux.Game.Companies;
using Hux.Game.Profile;
using Hux.Game.Social;
using Hux.Game.UI.Shell;
using Hux.Testing;

namespace Hux.Game.Tests.Social;

public sealed class FriendsPageTests
{
    static void ToFriendsPage(GameClient client)
    {
        // The Friends tab is part of the company panel, so that panel has to be up before the tab
        // can be tapped.
        client.Tap("Company");
        client.Shown<SocialPanel>();
        client.Tap("Friends");
        client.Seconds(1);
    }

    /// <summary>The friends page's tab button that is lit, by its word.</summary>
    static string LitTab(GameClient client) => client.In(() =>
        SocialPanel.Instance!.menuButtons.Single(b => b.button!.IsOn).nameLabel!.Text);

    /// <summary>Signs in on the friends page with a new stand-in account of that name.</summary>
    static void SignIn(GameClient client, string account, Action? whileAsked = null)
    {
        client.Tap("Sign in");
        client.Settle(() => client.In(() => StandInSignInDialog.Instance is { NameField: not null }), "the sign-in window");
        client.Seconds(1);
        // Runs while the window is open and nothing has been typed, so a test can look at what
        // lies behind it.
        whileAsked?.Invoke();
        client.Type("Account name", account, pressEnter: false);
        client.GivePassword(StandInAccounts.PasswordOf(account));
        client.Settle(() => client.In(() => SocialManager.IsFacebookAuthenticated), "the sign-in");
        // Signing in restarts the program. The pause gives the restart time to begin; without it
        // the next wait could pass at once on the profile loaded before.
        client.Seconds(2);
        client.Settle(() => client.In(() => ProfileManager.Loaded.Value && !ProfileManager.ApplicationIsRestarting), "the restart");
        client.Seconds(2);
    }

    [Fact]
    public async Task A_friend_who_signs_in_while_the_empty_page_is_open_comes_onto_it()
    {
        await using var rig = await Rig.StartAsync();
        using var ada = rig.AtMenuForCompanies("Ada");
        using var ben = rig.AtMenuForCompanies("Ben");
        ToFriendsPage(ada);
        // Ada signs in first and stays on the empty page. Nothing is tapped on her side
        // afterwards, so Ben has to appear there without her doing anything.
        SignIn(ada, "Ada");
        Assert.True(ada.Sees("None of your Facebook friends has an account yet."));
        ToFriendsPage(ben);
        SignIn(ben, "Ben");
        ada.Settle(() => ada.Sees("Ben") && ada.Sees("Online: 1"), "Ben on Ada's page");
        Assert.False(ada.Sees("None of your Facebook friends has an account yet."));
    }

    [Fact]
    public async Task Signing_in_from_the_friends_page_comes_back_to_it_lit_and_says_why_the_list_is_empty()
    {
        await using var rig = await Rig.StartAsync();
        using var ada = rig.AtMenuForCompanies("Ada");
        ToFriendsPage(ada);
        Assert.True(ada.Sees("Link your Facebook account to see your friends here, who is online, and to challenge them."));

        SignIn(ada, "Ada", () =>
            // The page stays behind the window: backing out leaves the player where he was.
            Assert.Equal(Panel.SocialPanel, ada.In(() => GUIManager.Instance!.CurrentPanel)));

        // The restart does not drop the player at the main menu: the same panel is open again,
        // with its Friends tab lit.
        Assert.Equal(Panel.SocialPanel, ada.In(() => GUIManager.Instance!.CurrentPanel));
        Assert.Equal("Friends", LitTab(ada));
        Assert.True(ada.Sees("None of your Facebook friends has an account yet."), string.Join(" | ", ada.VisibleTexts()));
        Assert.True(ada.Sees("Online: 0"));
    }
}
