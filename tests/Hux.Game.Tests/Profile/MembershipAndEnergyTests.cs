/*
 * Checks membership, energy and account linking through a ProfileRig, which answers requests from
 * scripted replies. A reply is set before the frames in which its request goes out, Frames lets
 * the exchange finish, and Run reads or calls the managers. The history test only parses records
 * and needs no rig. The last class starts a full client with a backend, because it checks a
 * sequence shown on screen.
 */
using Hux.Game.Social;
using Hux.Engine.Scenes;
using Hux.Game.Profile;

namespace Hux.Game.Tests.Profile;

/// <summary>
/// The rig's player is p1 unless a test scripts another record, which is why the linking request
/// below ends in that id.
/// </summary>
public sealed class MembershipAndEnergyTests
{
    [Theory]
    [InlineData("{\"playerId\":\"p1\",\"expireDate\":\"2030-01-01T00:00:00.000Z\"}", true)]
    [InlineData("{\"playerId\":\"p1\"}", false)]
    public void The_membership_is_active_while_its_expiry_lies_ahead(string reply, bool active)
    {
        using var rig = new ProfileRig();
        rig.Replies["/vip/"] = reply;
        rig.Frames();
        rig.Run(() =>
        {
            Assert.True(VipMembershipManager.Loaded.Value);
            Assert.Equal(active, VipMembershipManager.HasActiveVipMembership.Value);
            Assert.True(VipMembershipManager.IsPromptedWithExpirationDialog);
        });
    }

    [Fact]
    public void A_claim_pays_the_calendar_day_of_any_year_and_a_repeat_pays_nothing()
    {
        using var rig = new ProfileRig();
        rig.Replies["/player"] = ProfileRig.Q("{'playerId':'p1','token':'t1','gems':10}");
        // The reward is dated a year before the claimed day, so it can be found only by month and
        // day. Its 40 gems on top of the record's 10 make the 50 expected below.
        rig.Replies["/vip/claimReward/"] = ProfileRig.Q("{'vip_status':{'VipDailyRewards':[{'amount':40,'rewardDate':'2025-03-05T00:00:00.000Z'}]}}");
        rig.Frames();
        rig.Run(() => VipMembershipManager.RequestDailyReward(new DateTime(2026, 3, 5, 0, 0, 0, DateTimeKind.Utc)));
        rig.Frames(3);
        rig.Run(() => Assert.Equal(50, ProfileManager.PlayerGems.Value));
        // The second answer carries a message and no reward list, so the balance stays at 50
        // instead of going to 90.
        rig.Replies["/vip/claimReward/"] = "{\"msg\":\"already claimed\"}";
        rig.Run(() => VipMembershipManager.RequestDailyReward(new DateTime(2026, 3, 5, 0, 0, 0, DateTimeKind.Utc)));
        rig.Frames(3);
        rig.Run(() => Assert.Equal(50, ProfileManager.PlayerGems.Value));
    }

    [Fact]
    public void The_energy_countdown_asks_once_and_the_amount_stays_unknown()
    {
        using var rig = new ProfileRig();
        StaminaManager stamina = null!;
        rig.Run(() => stamina = new SceneObject("Energy").AddComponent<StaminaManager>());
        rig.Frames(60);
        rig.Run(() =>
        {
            Assert.Same(stamina, StaminaManager.instance);
            Assert.Equal(TimeSpan.FromMinutes(5), stamina.staminaReceiveInterval);
            // After 60 frames the amount is still -1, which means not known yet; it takes a reply
            // with a stack to set it.
            Assert.Equal((1, -1), (stamina.maxStaminaAmount, stamina.currentStaminaAmount));
            Assert.True(stamina.IsGenerating);
            stamina.OnEnergyChanged("{\"energy\":{\"stack\":7}}");
            Assert.Equal(7, stamina.currentStaminaAmount);
            // The reply gives no time, so the next point is reckoned from the Unix epoch: one
            // interval of five minutes after it.
            Assert.Equal(DateTime.UnixEpoch + stamina.staminaReceiveInterval, stamina.nextStaminaReceive);
        });
    }

    [Fact]
    public void A_sign_in_that_belongs_to_another_player_switches_to_that_player()
    {
        using var rig = new ProfileRig();
        // The account is already tied to p2 while p1 is signed in, which is the case that calls
        // for a switch and not for a link.
        rig.Replies["/player/socialAccount/"] = "{\"found\":true,\"playerId\":\"p2\"}";
        rig.Frames();
        var completed = new List<SocialManager.LOGIN_PROVIDER>();
        rig.Run(() =>
        {
            ProfileManager.OnSocialMediaLoginProcessCompleted += completed.Add;
            rig.Profile.DoPlayerSocialAccountValidation(SocialManager.LOGIN_PROVIDER.GOOGLE);
        });
        rig.Frames(5);
        rig.Run(() =>
        {
            Assert.Equal((1, SocialManager.LOGIN_PROVIDER.GOOGLE), (SocialManager.Restarts, SocialManager.LastRestartProvider));
            // A switch restarts the game under the other player, so the completion event is not
            // raised, and the provider being checked is set back to NONE.
            Assert.Empty(completed);
            Assert.Equal(SocialManager.LOGIN_PROVIDER.NONE, rig.Profile.verifiableLoginProvider);
        });
    }

    [Fact]
    public void An_unlinked_account_is_linked_and_the_completion_names_its_provider()
    {
        using var rig = new ProfileRig();
        rig.Replies["/player/socialAccount/"] = "{\"found\":false}";
        rig.Frames();
        var completed = new List<SocialManager.LOGIN_PROVIDER>();
        rig.Run(() =>
        {
            ProfileManager.OnSocialMediaLoginProcessCompleted += completed.Add;
            // With no owner found, the account is linked to the current player by a second
            // request, and the completion event then names the provider passed in here.
            rig.Profile.DoPlayerSocialAccountValidation(SocialManager.LOGIN_PROVIDER.GOOGLE_PLAY_GAMES);
        });
        rig.Frames(5);
        Assert.Contains("/player/social_login/p1", rig.Paths);
        Assert.Equal([SocialManager.LOGIN_PROVIDER.GOOGLE_PLAY_GAMES], completed);
        // The fallback of -1 tells a setting that was never written from a stored 0.
        rig.Run(() => Assert.Equal(1, rig.Rig.World.Platform.Settings.GetInt(ProfileManager.AutoSignInKey, -1)));
    }

    [Fact]
    public void Membership_history_records_read_their_dates_and_days_and_keep_defaults_for_what_is_missing()
    {
        var history = new VipHistory(new Hux.Foundation.Json.JSONObject(ProfileRig.Q(
            "{'awardedAt':'2026-03-01T10:00:00.000Z','activatedAt':'2026-03-02T00:00:00.000Z','amountInDays':7}")));
        // The missing expiry reads as DateTime.MinValue. Comparing DateTime values ignores their
        // kind, so the activation date matches although it is written here without UTC.
        Assert.Equal((new DateTime(2026, 3, 1, 10, 0, 0, DateTimeKind.Utc), new DateTime(2026, 3, 2), DateTime.MinValue, 7),
            (history.AwardedAtTime, history.ActivatedAtTime, history.ExpireAtTime, history.AmountInDays));
        var queued = new VipQueue(new Hux.Foundation.Json.JSONObject(ProfileRig.Q("{'amountInDays':14.6}")));
        // 14.6 days are rounded to 15, where cutting off the fraction would give 14.
        Assert.Equal((DateTime.MinValue, 15), (queued.AwardedAtTime, queued.AmountInDays));
        // A null record is accepted and gives the default of 0 days.
        Assert.Equal(0, new VipQueue(null).AmountInDays);
    }
}

/// <summary>
/// The gem sequence needs the main menu's screen, so this test starts the whole client and not the
/// scripted rig.
/// </summary>
public sealed class MembershipOnScreenTests
{
    [Fact]
    public async Task A_claimed_day_flies_its_gems_to_the_counter_and_adds_them()
    {
        await using var rig = await Hux.Testing.Rig.StartAsync();
        using var client = Hux.Testing.GameClient.Start(rig);
        client.ToMainMenu();
        client.Settle();
        var before = ProfileManager.PlayerGems.Value;
        VipMembershipManager.DailyRewardClaimed(40);
        client.WaitFor<Hux.Game.Economy.GemCollectionSequence>(w => w.Canvas is { Enabled: true });
        // Checked as soon as the sequence's canvas is enabled: the 40 gems are in the balance by
        // then, without waiting for the animation to end.
        Assert.Equal(before + 40, ProfileManager.PlayerGems.Value);
    }
}
