using Hux.Game.Foundation;
using Hux.Game.Companies;
using Hux.Game.Profile;
using Hux.Game.Social;
using Hux.Game.UI.Shell;
using Hux.Testing;
using static Hux.Game.Social.SocialManager;

namespace Hux.Game.Tests.Social;

public sealed class LinkedAccountTests
{
    [Fact]
    public async Task Two_players_linked_to_one_service_are_friends_see_each_other_online_and_open_each_others_profile()
    {
        await using var rig = await Rig.StartAsync();
        using var ada = GameClient.Start(rig);
        ada.ToMainMenu();
        ada.SignIn(LOGIN_PROVIDER.FACEBOOK, "Ada");
        using var bo = GameClient.Start(rig);
        bo.ToMainMenu();
        bo.SignIn(LOGIN_PROVIDER.FACEBOOK, "Bo");
        // Ada's game goes on meanwhile, and tells the backend she is online.
        ada.Seconds(62);

        // Bo's friends page lists Ada, online, and her row opens her profile.
        using (bo.World.Enter())
        {
            GUIManager.Instance!.ChangeToPanel(Panel.SocialPanel);
        }
        bo.Seconds(1);
        bo.In(() => { SocialPanel.Instance!.OpenTab(SocialPanel.SocialMenuTab.COMPANY_FRIENDS_TAB); return 0; });
        bo.Settle(() => bo.In(() => SocialPanel.Instance?.CompanyFriendsTab?.m_items.FirstOrDefault() is { isOnline: true, playerId.Length: > 0 }),
            "Ada online");
        bo.Seconds(1);
        Assert.True(bo.Sees("Ada"));
        Assert.True(bo.Sees("Online: 1"));
        var row = bo.In(() => SocialPanel.Instance!.CompanyFriendsTab!.m_items[0]);
        // An online friend can be challenged from the row.
        Assert.True(row.challengeControl!.ActiveInHierarchy);
        bo.Tap((Engine.UI.RectTransform)row.challengeButton!.SceneObject.Transform);
        bo.Settle(() => bo.In(() => FriendlyChallengeDialog.Instance is not null), "the challenge's map choice");
        bo.In(() => { FriendlyChallengeDialog.Hide(); return 0; });
        bo.Seconds(1);
        Assert.Equal(ada.PlayerId(), row.playerId);
        bo.Tap("Ada");
        bo.Seconds(1);
        Assert.True(bo.In(() => PlayerInfoDialog.Instance is not null), "the tap opened no profile");
        bo.Settle(() => bo.In(() => PlayerInfoDialog.Instance is { hasFinishedLoading: true }), "Ada's profile");
        Assert.True(bo.In(() => PlayerInfoDialog.Instance!.isFriend));
        Assert.Equal(ada.PlayerId(), bo.In(() => PlayerInfoDialog.Instance!.Shown!.Id));
        // Once the challenge's room is announced the row counts it open, and stops counting it when the wait ends.
        var flags = bo.In(() =>
        {
            FacebookChallengeDialog.Show("forest", "", row.playerId, row.playerName);
            FacebookChallengeDialog.Instance!.OnChallenge(new BackendReply("{\"state\":\"PENDING\"}"));
            var open = row.myChallenge;
            FacebookChallengeDialog.Hide();
            return (open, closed: row.myChallenge);
        });
        Assert.Equal((true, false), flags);
        bo.Seconds(1);
        // The friends page hears first that the friend turned it down: it says so, and the wait closes with nothing more to say.
        bo.In(() =>
        {
            FacebookChallengeDialog.Show("forest", "", row.playerId, row.playerName);
            FacebookChallengeDialog.Instance!.OnChallenge(new BackendReply("{\"state\":\"PENDING\"}"));
            SocialPanel.Instance!.CompanyFriendsTab!.OnFriendRequestFinished(
                new BackendReply($"{{\"_id\":\"{row.playerId}\",\"name\":\"Ada\",\"facebookId\":\"{row.facebookId}\",\"active_challenge\":{{\"state\":\"REJECTED\"}}}}"));
            return 0;
        });
        bo.Seconds(1);
        Assert.Equal(("Friendly battle", "Your friend did not take the challenge."), bo.In(() => (GenericDialog.Instance?.title?.Text, GenericDialog.Instance?.message?.Text)));
        Assert.False(bo.In(() => FacebookChallengeDialog.Instance is { SceneObject.ActiveSelf: true }));
        Assert.False(row.myChallenge);
        bo.In(() => { GenericDialog.Hide(); return 0; });

        // The token that resumes the account is kept in the credential store only.
        var settings = File.ReadAllText(Path.Combine(bo.DataFolder, Engine.Platform.SettingsStore.FileName));
        var token = bo.In(() => ProviderOf(LOGIN_PROVIDER.FACEBOOK).AccessToken)!;
        Assert.DoesNotContain(token, settings);
        Assert.DoesNotContain(token, string.Concat(Directory.GetFiles(bo.DataFolder, "*", SearchOption.AllDirectories)
            .Where(f => !f.EndsWith(Engine.Platform.CredentialStore.FileName, StringComparison.Ordinal)).Select(File.ReadAllText)));
    }

    [Fact]
    public async Task The_same_account_from_another_folder_offers_the_switch_and_a_restart_keeps_the_linked_player()
    {
        await using var rig = await Rig.StartAsync();
        using var first = GameClient.Start(rig);
        first.ToMainMenu();
        first.SignIn(LOGIN_PROVIDER.GOOGLE, "Cyd");
        var linked = first.PlayerId();
        // The name as the other player typed it, markup and all.
        const string linkedName = "Cyd <b>Vale</b>";
        rig.Rename(linked, linkedName);

        using var second = GameClient.Start(rig);
        second.ToMainMenu();
        var own = second.PlayerId();
        Assert.NotEqual(linked, own);
        StandInAccounts.OpenSignIn(second, LOGIN_PROVIDER.GOOGLE);
        // The account is in the service's list: a tap picks it, and its password is asked for. A wrong one is told
        // in the window, which stays open, and signs in to nothing.
        second.Tap("Choose");
        Assert.Equal("Cyd", second.In(() => StandInSignInDialog.Instance!.NameField!.Text));
        second.GivePassword("not-cyds-password");
        second.Settle(() => second.Sees("That is not this account's password."), "the wrong password told");
        Assert.True(second.In(() => StandInSignInDialog.Instance is { SceneObject.ActiveSelf: true }));
        Assert.False(second.In(() => IsGoogleAuthenticated));
        Assert.Equal(own, second.PlayerId());
        second.GivePassword(StandInAccounts.PasswordOf("Cyd"));
        second.Settle(() => second.In(() => ConfirmationDialog.Instance is not null), "the offer to switch");
        // The question names the commander a switch brings up, shown as he typed the name.
        var (question, expected) = second.In(() => (ConfirmationDialog.Instance!.confirmationText!.Text,
            string.Format(System.Globalization.CultureInfo.InvariantCulture, second.World.Text.Get("Hux/ACCOUNT_SWITCH_CONFIRM_NAMED"), linkedName)));
        Assert.Equal(expected, string.Concat(Engine.UI.Text.RichText.Parse(question).Select(span => span.Text)));
        Assert.Contains(linkedName, expected);
        Assert.True(second.Sees("Another commander"));
        second.Tap("Switch");
        second.Seconds(2);
        second.Settle(() => second.In(() => ProfileManager.Loaded.Value && ProfileManager.m_PlayerId.Length > 0), "the linked player");
        Assert.Equal(linked, second.PlayerId());
        Assert.Equal(1, second.In(() => Restarts));

        // Started again, the machine signs in silently and is the linked player still.
        var again = second.Restart();
        again.WaitFor<LobbyMainMenu>(m => m.Canvas is { Enabled: true }, seconds: 30);
        again.Settle();
        Assert.Equal(linked, again.PlayerId());
        Assert.True(again.In(() => IsGoogleAuthenticated));
    }

    /// <summary>
    /// A service's proof of its account lapses within the hour, and the restart of a machine that switched to a linked
    /// player finds that service still signed in: the boot asks for a fresh proof rather than send the lapsed one.
    /// </summary>
    [Theory]
    [InlineData(LOGIN_PROVIDER.FACEBOOK)]
    [InlineData(LOGIN_PROVIDER.GOOGLE_PLAY_GAMES)]
    public async Task A_machine_switched_to_a_linked_player_is_him_still_at_a_restart_hours_later(LOGIN_PROVIDER provider)
    {
        await using var rig = await Rig.StartAsync();
        using var first = GameClient.Start(rig);
        first.ToMainMenu();
        first.SignIn(provider, "Fen");
        var linked = first.PlayerId();

        using var second = GameClient.Start(rig);
        second.ToMainMenu();
        StandInAccounts.OpenSignIn(second, provider);
        second.Tap("Choose");
        second.GivePassword(StandInAccounts.PasswordOf("Fen"));
        second.Settle(() => second.In(() => ConfirmationDialog.Instance is not null), "the offer to switch");
        second.Tap("Switch");
        second.Seconds(2);
        second.Settle(() => second.In(() => ProfileManager.Loaded.Value && ProfileManager.m_PlayerId == linked), "the linked player");

        rig.AdvanceBackendClock(TimeSpan.FromHours(3));
        second.In(() => { ProfileManager.Restart(); return 0; });
        second.Seconds(2);
        second.Settle(() => second.In(() => ProfileManager.Loaded.Value && !ProfileManager.ApplicationIsRestarting
                                             && ProfileManager.m_PlayerId.Length > 0), "the restart");
        Assert.Equal(linked, second.PlayerId());
        Assert.True(second.In(() => IsSignedIn(provider)));
    }

    [Fact]
    public async Task Declining_the_switch_signs_the_account_out_and_keeps_the_player()
    {
        await using var rig = await Rig.StartAsync();
        using var first = GameClient.Start(rig);
        first.ToMainMenu();
        first.SignIn(LOGIN_PROVIDER.GOOGLE_PLAY_GAMES, "Dee");

        using var second = GameClient.Start(rig);
        second.ToMainMenu();
        var own = second.PlayerId();
        StandInAccounts.OpenSignIn(second, LOGIN_PROVIDER.GOOGLE_PLAY_GAMES);
        second.Tap("Choose");
        second.GivePassword(StandInAccounts.PasswordOf("Dee"));
        second.Settle(() => second.In(() => ConfirmationDialog.Instance is not null), "the offer to switch");
        second.Tap("Cancel");
        second.Seconds(1);
        Assert.Equal(own, second.PlayerId());
        Assert.False(second.In(() => IsSocialAuthenticated));
        Assert.Equal(0, second.In(() => Restarts));
    }
}
