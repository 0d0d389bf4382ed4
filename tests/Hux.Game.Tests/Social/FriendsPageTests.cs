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
        client.Tap("Company");
        client.Shown<SocialPanel>();
        client.Tap("Friends");
        client.Seconds(1);
    }

    /// <summary>The friends page's tab button that is lit, by its word.</summary>
    static string LitTab(GameClient client) => client.In(() =>
        SocialPanel.Instance!.menuButtons.Single(b => b.button!.IsOn).nameLabel!.Text);

    [Fact]
    public async Task Signing_in_from_the_friends_page_comes_back_to_it_lit_and_says_why_the_list_is_empty()
    {
        await using var rig = await Rig.StartAsync();
        using var ada = rig.AtMenuForCompanies("Ada");
        ToFriendsPage(ada);
        Assert.True(ada.Sees("Link your Facebook account to see your friends here, who is online, and to challenge them."));

        ada.Tap("Sign in");
        ada.Settle(() => ada.In(() => StandInSignInDialog.Instance is { NameField: not null }), "the sign-in window");
        ada.Seconds(1);
        // The page stays behind the window: backing out leaves the player where he was.
        Assert.Equal(Panel.SocialPanel, ada.In(() => GUIManager.Instance!.CurrentPanel));
        ada.Type("New account name", "Ada", pressEnter: false);
        ada.Tap((Engine.UI.RectTransform)ada.In(() => StandInSignInDialog.Instance!.SignInButton!.SceneObject.Transform));
        ada.Settle(() => ada.In(() => SocialManager.IsFacebookAuthenticated), "the sign-in");
        ada.Seconds(2);
        ada.Settle(() => ada.In(() => ProfileManager.Loaded.Value && !ProfileManager.ApplicationIsRestarting), "the restart");
        ada.Seconds(2);

        Assert.Equal(Panel.SocialPanel, ada.In(() => GUIManager.Instance!.CurrentPanel));
        Assert.Equal("Friends", LitTab(ada));
        Assert.True(ada.Sees("None of your Facebook friends has an account yet."), string.Join(" | ", ada.VisibleTexts()));
        Assert.True(ada.Sees("Online: 0"));
    }
}
