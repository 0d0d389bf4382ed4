/*
 * Boots the profile against scripted replies and checks both what the managers hold and what was
 * sent. Replies, Holds and ProfileLinks have to be set before the Frames call that triggers the
 * traffic, because the boot sends its requests during those frames. Manager state is touched
 * inside Run, while Paths, Body and the backend's request list show the outgoing side. Several
 * tests hold a request back to open a gap in which a restart or a late reply could do harm.
 */
using Hux.Game.Foundation;
using Hux.Game.GameData;
using Hux.Game.Profile;
using static Hux.Game.Tests.Profile.ProfileRig;

namespace Hux.Game.Tests.Profile;

/// <summary>
/// Unless a test scripts another record, the player is p1 with the token t1; the expected paths and
/// tokens rely on that.
/// </summary>
public sealed class ProfileBootTests
{
    [Fact]
    public void Without_sign_ins_the_record_is_asked_for_with_the_device_headers_and_the_edition()
    {
        using var rig = new ProfileRig();
        rig.Frames();
        // Matching the end of the address picks the request for the record and leaves out longer
        // paths such as the update or the token renewal.
        var request = rig.Rig.Backend.Requests.First(r => r.Url.EndsWith("/player", StringComparison.Ordinal));
        var headers = request.Headers.Select(h => h.Key).ToHashSet();
        // A superset is asked for, so further headers may be sent; the absence of the social one
        // is checked on its own.
        Assert.Superset(new HashSet<string> { "x-dev", "x-token", "x-name", "x-edition" }, headers);
        Assert.DoesNotContain("x-sociala", headers);
        Assert.Equal("TURKISH", Foundation.FakeBackend.Header(request, "x-edition"));
        rig.Run(() => Assert.True(ProfileManager.Loaded.Value));
    }

    [Fact]
    public void A_record_with_no_player_is_a_failure_and_is_asked_for_again()
    {
        using var rig = new ProfileRig();
        rig.Replies["/player"] = "{}";
        rig.Frames();
        // A reply that parses but names no player must not count as loaded, or the game would go
        // on without an id.
        rig.Run(() => Assert.False(ProfileManager.Loaded.Value));
        rig.Replies["/player"] = Q("{'playerId':'p1','token':'t1'}");
        // The good reply is in place before time moves on, and five seconds give the boot room to
        // ask again.
        rig.Rig.Seconds(5);
        rig.Run(() =>
        {
            Assert.True(ProfileManager.Loaded.Value);
            Assert.Equal("p1", ProfileManager.m_PlayerId);
            // This record lists no officers, yet the collection exists after loading, so callers
            // find an empty or default one and not null.
            Assert.NotNull(ProfileManager.OfficersUnlocked);
        });
        Assert.True(rig.Paths.Count(p => p == "/player") >= 2);
    }

    [Fact]
    public void The_record_is_clamped_defaulted_and_read_key_by_key()
    {
        using var rig = new ProfileRig();
        // The values are out of range or malformed on purpose. The score of 250000 is cut to
        // 100000 and the xp of -5 raised to 0; NONE, repeats and unknown names drop out of the
        // lists; 12.9 vehicle parts become 12; the lower-case card name still finds its type.
        rig.Replies["/player"] = Q("{'playerId':'p1','token':'t1','name':'Ann','score':250000,'xp':-5,'gold':12,'tutorial_state':7," +
            "'officers_unlocked':['NONE','VOSTER','VOSTER','nobody'],'gated_content_ack':['PVP','NONE','pvp']," +
            "'materials':{'vehicle':12.9,'gold':5},'free_chest':{'timestamp':'abc'},'unclaimed_season_data':null," +
            "'amount_played_units':[{'unit':'card_squad','amount':4},{'unit':'NONE','amount':9}]}");
        DateTime? freeChest = null;
        var dailyDefault = false;
        // The hooks are set before the first frames, since the boot calls them while it applies
        // the record.
        rig.Run(() =>
        {
            ProfileLinks.Current.InitFreeChest = (time, _) => freeChest = time;
            ProfileLinks.Current.DailyChestToDefault = () => dailyDefault = true;
        });
        rig.Frames();
        rig.Run(() =>
        {
            // The chest's timestamp cannot be read, so the current time is used. Only the day is
            // compared, as the clock moves on between the call and this check.
            Assert.Equal(rig.Rig.World.Time.UtcNow.Date, freeChest!.Value.Date);
            Assert.True(dailyDefault);
            Assert.Equal(("Ann", 100000, 0, 12), (ProfileManager.PlayerName.Value, ProfileManager.PlayerMedals.Value, ProfileManager.PlayerXP.Value, ProfileManager.PlayerGold.Value));
            Assert.True(ProfileManager.TutorialComplete.Value);
            // None of these keys is in the record, so the values are the defaults that a sparse
            // reply leaves.
            Assert.Equal((1, 1, 1, true), (ProfileManager.BotRank, ProfileManager.ActiveDeck, ProfileManager.CurrentSeasonNumber.Value, ProfileManager.m_RateMeCompleted));
            Assert.Equal(("To Be Decided", "-"), (ProfileManager.FavoriteCard, ProfileManager.PlayerCountry));
            Assert.Equal([OfficerType.VOSTER], ProfileManager.OfficersUnlocked!);
            Assert.Equal([GatedContentType.PVP], ProfileManager.m_GatedContentAcks);
            Assert.Equal(12, rig.Profile.GetMaterialAmount(CharacterManager.UpgradeMaterial.VEHICLE));
            // A key that is present but null gives a season of zeros. A key that is absent leaves
            // no season at all, as the restart test below shows.
            Assert.Equal(new ProfileManager.UnclaimedSeasonData(0, 0, 0, "", 0), ProfileManager.m_unclaimedSeason);
            Assert.Equal(4, ProfileManager.UnitCardsPlayed[CharacterManager.SquadTypes.CARD_SQUAD]);
        });
    }

    [Fact]
    public void A_second_account_after_a_restart_inherits_neither_acknowledgements_nor_an_unclaimed_season()
    {
        using var rig = new ProfileRig();
        rig.Replies["/player"] = Q("{'playerId':'p1','token':'t1','gated_content_ack':['PVP'],'unclaimed_season_data':{'score':5}}");
        rig.Frames();
        // The second record leaves both keys out, so whatever showed up afterwards could only come
        // from the first session. The token t2 proves that this record was really read.
        rig.Replies["/player"] = Q("{'playerId':'p1','token':'t2'}");
        rig.Run(ProfileManager.Restart);
        rig.Frames();
        rig.Run(() =>
        {
            Assert.Equal("t2", ProfileManager.m_ServerToken);
            Assert.Empty(ProfileManager.m_GatedContentAcks);
            Assert.Null(ProfileManager.m_unclaimedSeason);
        });
    }

    [Fact]
    public void A_restart_while_the_boot_waits_sends_one_record_request_and_the_menu_waits_for_new_cards_and_deck()
    {
        using var rig = new ProfileRig();
        var slow = true;
        // Holding the game configuration stops the boot before it asks for the record, so the
        // restart hits a boot that is still waiting.
        rig.Rig.Backend.Holds = r => slow && r.Url.EndsWith("/gameconfig", StringComparison.Ordinal);
        rig.Frames(5);
        rig.Run(ProfileManager.Restart);
        rig.Frames(5);
        // Cleared before Release, so that requests sent afterwards are not held as well.
        slow = false;
        rig.Rig.Backend.Release();
        rig.Frames();
        // The abandoned boot must not carry on once the configuration arrives, or the record would
        // be asked for twice.
        Assert.Equal(1, rig.Paths.Count(p => p == "/player"));

        var flags = new List<bool>();
        rig.Run(() =>
        {
            Assert.True(PlayerUnitsManager.playerBattleDeckLoaded.Value);
            // Notes whether either flag is still up at the moment the restart is announced. The
            // expected single false means that the event came once and both flags were already
            // down, so a menu waiting on them cannot open with the old cards.
            ProfileManager.OnGameRestarted += () => flags.Add(PlayerUnitsManager.playerUnitsLoaded.Value || PlayerUnitsManager.playerBattleDeckLoaded.Value);
            ProfileManager.Restart();
        });
        rig.Frames(2);
        Assert.Equal([false], flags);
        rig.Frames();
        rig.Run(() => Assert.True(PlayerUnitsManager.playerBattleDeckLoaded.Value));
    }

    [Fact]
    public void Between_a_restart_and_the_new_record_nothing_goes_out_under_an_empty_player_id()
    {
        using var rig = new ProfileRig();
        rig.Frames();
        var held = true;
        // Set only after the first boot is through, so it holds the record request of the restart
        // and keeps the player id empty meanwhile.
        rig.Rig.Backend.Holds = r => held && r.Url.EndsWith("/player", StringComparison.Ordinal);
        rig.Run(() =>
        {
            // The deck is asked for once the cards are in; the restart comes first, a late card list after it.
            PlayerUnitsManager.playerUnitsLoaded.Value = false;
            // With the cards marked as not loaded, this request waits. It is therefore pending
            // when the restart clears the id, and setting the flag below would let it go out.
            PlayerUnitsModuleRequests.GetPlayerBattleDeck(Hux.Game.Foundation.NetworkRequestManager.Instance!, _ => { });
            ProfileManager.Restart();
        });
        rig.Frames(5);
        rig.Run(() =>
        {
            Assert.Equal("", ProfileManager.m_PlayerId);
            PlayerUnitsManager.playerUnitsLoaded.Value = true;
            ProfileLinks.Current.ProfileDialogOnTop = () => true;
            rig.Profile.OnBuyNameChange("Bea");
        });
        rig.Frames(5);
        // The id comes last in these paths, so a path that ends in a slash is one sent with an
        // empty id.
        Assert.DoesNotContain(rig.Paths, p => p.EndsWith('/'));

        held = false;
        rig.Rig.Backend.Release();
        rig.Frames();
        // The waiting deck request is delayed, not dropped: it goes out under p1 once the record
        // is in.
        Assert.Contains("/player_cards/battle_deck/p1", rig.Paths);
        Assert.DoesNotContain(rig.Paths, p => p.EndsWith('/'));
    }

    [Theory]
    [InlineData("{\"token\":\"t9\"}", "t9")]
    [InlineData("{}", "t1")]
    [InlineData("not json", "t1")]
    public void A_renewal_replaces_the_token_only_with_a_new_one(string reply, string token)
    {
        using var rig = new ProfileRig();
        rig.Replies["/player/renew_token/"] = reply;
        rig.Frames();
        // RenewToken is a routine, so it does its work over the following frames and has to be
        // started on the profile.
        rig.Run(() => rig.Profile.StartRoutine(rig.Profile.RenewToken()));
        rig.Frames(3);
        rig.Run(() =>
        {
            Assert.Equal(token, ProfileManager.m_ServerToken);
            // The flag must drop after a useless or unreadable reply too, because a renewal that
            // seems to be running keeps the next one from starting.
            Assert.False(ProfileManager.m_RenewingToken);
        });
    }

    [Fact]
    public void A_refused_paid_rename_keeps_the_name_and_the_balances()
    {
        using var rig = new ProfileRig();
        rig.Replies["/player"] = Q("{'playerId':'p1','token':'t1','name':'Ann','gold':50,'gems':8}");
        rig.Replies["/player/buy/name_change/"] = Q("{'msg':'not enough gems'}");
        rig.Frames();
        rig.Run(() =>
        {
            ProfileLinks.Current.ProfileDialogOnTop = () => true;
            rig.Profile.OnBuyNameChange("Bea");
        });
        rig.Frames(3);
        rig.Run(() => Assert.Equal(("Ann", 50, 8), (ProfileManager.PlayerName.Value, ProfileManager.PlayerGold.Value, ProfileManager.PlayerGems.Value)));
        // Shows that the new name was sent, so the unchanged name and balances result from the
        // refusal and not from a request that never left.
        Assert.Equal("Bea", rig.Body("/player/buy/name_change/p1").GetField("bundle")!.GetString("name", ""));
    }

    [Fact]
    public void A_saved_password_left_in_the_plain_settings_moves_to_the_credential_store()
    {
        using var rig = new ProfileRig();
        rig.Run(() =>
        {
            // Written before the first frames, so the boot finds the old setting and moves it.
            rig.Rig.World.Platform.Settings.SetString(ProfileManager.MarrowlinkPasswordKey, "hunter2");
            rig.Rig.World.Platform.Settings.SetString(ProfileManager.MarrowlinkEmailKey, "ann@example.test");
        });
        rig.Frames();
        rig.Run(() =>
        {
            // Both halves matter: the entry is gone from the settings and present in the
            // credential store, so it was moved and not just copied.
            Assert.False(rig.Rig.World.Platform.Settings.HasKey(ProfileManager.MarrowlinkPasswordKey));
            Assert.Equal("hunter2", rig.Rig.World.Platform.Credentials.Get(ProfileManager.MarrowlinkPasswordKey));
            Assert.True(ProfileManager.Loaded.Value);
        });
    }

    [Fact]
    public void The_save_carries_what_the_client_owns_and_raises_the_highest_ever_values_locally()
    {
        using var rig = new ProfileRig();
        rig.Replies["/player"] = Q("{'playerId':'p1','token':'t1','score':250,'highestEverMedals':200}");
        rig.Frames();
        rig.Run(() =>
        {
            ProfileLinks.Current.MusicMuted = true;
            rig.Profile.SavePlayer();
        });
        rig.Frames(3);
        // The score of 250 passes the stored 200, so the client raises its own value. The save
        // below leaves the field out.
        rig.Run(() => Assert.Equal(250, ProfileManager.HighestEverMedals));
        var bundle = rig.Body("/player/update/p1").GetField("bundle")!;
        Assert.False(bundle.HasField("highestEverMedals"));
        Assert.False(bundle.HasField("push_token"));
        // The flags are sent as sound on, the reverse of muted. Each fallback is the opposite of
        // the expected value, so a missing field fails the test.
        Assert.Equal((false, true), (bundle.GetBool("music", true), bundle.GetBool("sfx", false)));
        // The record named no played card, yet 27 entries go out: the save sends the whole table
        // and not just the cards with a count.
        Assert.Equal(27, bundle.GetField("amount_played_units")!.Count);
        Assert.Contains("/player/favoriteCard/p1", rig.Paths);
    }

    // What a card sale or an upgrade answers; each one the backend carried out is followed by a save.
    [Theory]
    [InlineData("upgrade", "{'cards':[],'gold':40,'xp':7}", 1)]
    [InlineData("upgrade", "{'msg':'not enough copies'}", 0)]
    [InlineData("sale", "{'squad':[],'materials':{'INFRANTRY':2}}", 1)]
    [InlineData("sale", "{'squad':{}}", 0)]
    public void A_card_sale_or_upgrade_that_went_through_saves_the_player(string kind, string reply, int saves)
    {
        using var rig = new ProfileRig();
        rig.Frames();
        int Saves() => rig.Paths.Count(p => p == "/player/update/p1");
        // Saves are counted from here, so one made during the boot does not distort the result.
        var before = Saves();
        rig.Run(() =>
        {
            // The form of the reply decides: an upgrade with cards or a sale with a squad array is
            // saved, while a message or a squad that is an object is not.
            if (kind == "upgrade") Hux.Game.UI.Collection.CardUpgrade.Apply(new Hux.Foundation.Json.JSONObject(Q(reply)));
            else Hux.Game.UI.Collection.CardSale.Sold(new BackendReply(Q(reply)), "squad", []);
        });
        rig.Frames(3);
        Assert.Equal(saves, Saves() - before);
    }
}

/// <summary>
/// Follows the online and offline notices through quick pauses, where their order relative to the
/// token renewal matters.
/// </summary>
public sealed class PauseTests
{
    [Fact]
    public void A_pause_says_offline_and_the_return_says_online_only_after_the_token_is_renewed()
    {
        using var rig = new ProfileRig();
        rig.Replies["/player/renew_token/"] = "{\"token\":\"t2\"}";
        rig.Run(() => new Hux.Engine.Scenes.SceneObject("Online").AddComponent<Hux.Game.Foundation.OnlineNowKeepAliveManager>());
        rig.Frames();
        var before = rig.Paths.Count;
        // No frame runs between these four calls, so the renewal begun by the first return cannot
        // finish before the second pause and return.
        rig.Rig.World.SetPaused(true);
        rig.Rig.World.SetPaused(false);
        rig.Rig.World.SetPaused(true);
        rig.Rig.World.SetPaused(false);
        rig.Frames(5);
        // Drops the boot's requests, leaving just those that the pauses caused. Both pauses report
        // offline, but one renewal and one online notice serve both returns, and the notice comes
        // last so that it goes out after the renewal.
        var after = rig.Paths.Skip(before).ToList();
        // The second return finds the first renewal still running and starts none.
        Assert.Equal(["/player/offline/p1", "/player/renew_token/p1", "/player/offline/p1", "/player/online/p1"], after);
        rig.Run(() => Assert.Equal("t2", ProfileManager.m_ServerToken));
    }
}
