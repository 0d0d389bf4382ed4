using Hux.Game.Battle.Presentation;
using Hux.Game.Battle.Rules;
using Hux.Game.Profile;
using Hux.Game.Progression.Achievements;
using Hux.Game.UI.Shell;
using Hux.Testing;

namespace Hux.Play.Tests;

/// <summary>Awards a battle fills, celebrated on the home screen and claimed from the list, against the real backend.</summary>
public sealed class AwardsTests
{
    [Fact]
    public async Task A_battle_that_fills_a_step_is_celebrated_at_home_and_its_reward_is_claimed_once_from_the_list()
    {
        await using var rig = await Rig.StartAsync();
        using var client = GameClient.Start(rig);
        client.ToMainMenu();
        client.Settle();
        client.Seconds(2);
        var id = ProfileManager.m_PlayerId;

        client.Tap("Battle");
        client.WaitFor<MatchManager>(m => m.matchStarted, seconds: 30).WinMatch();
        client.WaitFor<BattleResultsPanel>(p => p.Canvas is { Enabled: true }, seconds: 60);
        client.Seconds(3);
        client.Tap("OK");
        client.WaitFor<LobbyMainMenu>(m => m.Canvas is { Enabled: true }, seconds: 30);

        // A win without a single order fills the first step of "No Support"; home shows it, and the tap says it was seen.
        var banner = client.WaitFor<AchievementEarnedDialog>(d => d.CanContinue && d.targetAchievement is not null, seconds: 20);
        var shown = banner.targetAchievement!.ID.ToString();
        // The celebration waits for the player: it does not go on by itself.
        client.Seconds(6);
        Assert.True(AchievementEarnedDialog.InFront);
        client.Tap(client.World.Text.Get("Hux/CONTINUE"));
        client.Settle(() => rig.AwardSteps(id, shown)[0].Seen, "the step to be seen");
        // The same battle may have filled more than one step: each waits for its own tap, one after another.
        BattleRounds.SeeCelebrationsThrough(client);
        client.Settle(() => !AchievementEarnedDialog.InFront, "the celebrations to end");

        client.Tap(client.World.Text.Get("Hux/ACHIEVEMENTS"));
        var list = client.WaitFor<AchievementList>(l => l.Canvas is { Enabled: true } && l.Rows.Count > 0);
        client.Seconds(1);
        var first = list.grid!.Children[0].SceneObject.GetComponent<AchievementListItem>()!;
        Assert.Equal(AchievementList.Collectable, AchievementList.DetermineAchievementStatus(first.Achievement!));
        var award = first.Achievement!;
        var reward = award.GetStepInfo(0).RewardAmount;
        var gems = rig.Gems(id);
        var gold = ProfileManager.PlayerGold.Value;
        client.Tap((Hux.Engine.UI.RectTransform)first.ClaimButton!.Transform);
        client.Settle(() => rig.AwardSteps(id, award.ID.ToString())[0].Claimed, "the reward to be paid");
        client.Settle();
        client.Seconds(1);
        var paid = award.GetStepInfo(0).RewardCurrency == Hux.Game.Economy.Chests.InGameCurrency.GEMS ? rig.Gems(id) - gems : ProfileManager.PlayerGold.Value - gold;
        Assert.Equal(reward, paid);
        Assert.Equal(rig.Gems(id), ProfileManager.PlayerGems.Value);
        Assert.True(award.GetStepInfo(0).IsRewardCollected);
        Assert.NotEqual(AchievementList.Collectable, AchievementList.DetermineAchievementStatus(award));
    }
}

/// <summary>The counts of one battle whose answers come back out of turn.</summary>
public sealed class AwardCountTests
{
    /// <summary>
    /// Each answer to a count carries the whole waiting list as the backend held it then; the one that lands last
    /// must not be one written before the others, or the steps they filled are never celebrated.
    /// </summary>
    [Fact]
    public async Task Every_step_a_battle_fills_is_celebrated_when_the_answers_to_its_counts_land_out_of_turn()
    {
        await using var rig = await Rig.StartAsync();
        using var client = GameClient.Start(rig, world => world.Get<Hux.Game.Foundation.BackendContext>().Transport =
            new RepliesOutOfTurn(new Hux.Game.Foundation.EngineHttpTransport(world), "/player/updateAchievement/"));
        client.ToMainMenu();
        client.Settle();
        client.Seconds(2);
        var id = ProfileManager.m_PlayerId;
        var before = rig.AwardsWaiting(id);

        client.Tap("Battle");
        client.WaitFor<MatchManager>(m => m.matchStarted, seconds: 30).WinMatch();
        client.WaitFor<BattleResultsPanel>(p => p.Canvas is { Enabled: true }, seconds: 60);
        client.Settle(() => !ProfileManager.BattleCountsUnanswered, "the battle's counts to be answered");
        var filled = rig.AwardsWaiting(id).Except(before).Order().ToList();
        // A win without a single order fills more than one first step: their answers cross.
        Assert.True(filled.Count >= 2, "filled: " + string.Join(", ", filled));
        client.Tap("OK");
        client.WaitFor<LobbyMainMenu>(m => m.Canvas is { Enabled: true }, seconds: 30);

        var celebrated = new List<string>();
        client.WaitFor<AchievementEarnedDialog>(d => d.CanContinue && d.targetAchievement is not null, seconds: 20);
        for (var shown = 0; shown < 8 && AchievementEarnedDialog.InFront; shown++)
        {
            var dialog = client.WaitFor<AchievementEarnedDialog>(d => d.CanContinue && d.targetAchievement is not null || !AchievementEarnedDialog.InFront, seconds: 20);
            if (!AchievementEarnedDialog.InFront) break;
            celebrated.Add(dialog.targetAchievement!.ID + ":" + dialog.targetAchievement.steps.IndexOf(dialog.targetStep!));
            client.Tap(client.World.Text.Get("Hux/CONTINUE"));
            client.Settle();
        }
        Assert.Equal(filled, celebrated.Order().ToList());
        Assert.Empty(rig.AwardsWaiting(id).Except(before));
    }
}

/// <summary>A reward claimed from the list and the list left at once: the reply still pays the client what it paid the backend.</summary>
public sealed class AwardClaimTests
{
    // A count answered by an empty server error was taken as answered: the backend never had it, the client
    // did, and the list offered a step that every claim was refused ("step not complete").
    [Fact]
    public async Task A_count_answered_by_an_empty_server_error_is_sent_again_until_the_backend_has_it()
    {
        await using var rig = await Rig.StartAsync();
        using var connection = GoesWrongOnCue.Start(rig, "/player/updateAchievement/", OneRequestGoesWrong.EmptyServerError);
        var id = ProfileManager.m_PlayerId;
        var award = ProfileManager.ACHIEVEMENT_ID.FILMOPHILE;
        var before = rig.AwardSteps(id, award.ToString()).Sum(s => s.Progress);
        connection.GoingWrong(() => ProfileManager.Instance!.UpdateAchievementProgress(award, 1));
        connection.Retried();
        Assert.Equal(before + 1, rig.AwardSteps(id, award.ToString()).Sum(s => s.Progress));
        Assert.False(ProfileManager.Instance!.GetIsAchievementsUpdated());
    }

    // A claim that went wrong is tried again 4 seconds later, and dropped unsent when another player has signed in
    // by then: it is never answered, and the row's Collect took no tap again.
    [Fact]
    public async Task A_claim_dropped_because_another_player_signed_in_leaves_the_rows_collect_live()
    {
        await using var rig = await Rig.StartAsync();
        using var connection = GoesWrongOnCue.Start(rig, "/player/claimAchievementReward/", OneRequestGoesWrong.LostReply);
        var client = connection.Client;
        var id = ProfileManager.m_PlayerId;
        client.Tap(client.World.Text.Get("Hux/ACHIEVEMENTS"));
        var list = client.WaitFor<AchievementList>(l => l.Canvas is { Enabled: true } && l.Rows.Count > 0);
        client.Seconds(1);
        var row = list.grid!.Children.Select(c => c.SceneObject.GetComponent<AchievementListItem>())
            .First(r => r?.Achievement is { } a && AchievementList.DetermineAchievementStatus(a) == AchievementList.Collectable)!;
        var award = row.Achievement!;
        var step = AchievementList.FirstUnclaimedStep(award);
        // The backend pays; its answer is lost, and the claim is tried again after another player has signed in.
        connection.GoingWrong(() => client.Tap((Hux.Engine.UI.RectTransform)row.ClaimButton!.Transform));
        connection.RetriedWhileAnotherPlayerIsSignedIn();
        Assert.True(rig.AwardSteps(id, award.ID.ToString())[step].Claimed);

        row.OnClaimButtonClicked();
        client.Settle();
        client.Seconds(1);
        Assert.True(award.GetStepInfo(step).IsRewardCollected);
        Assert.Equal(rig.Gems(id), ProfileManager.PlayerGems.Value);
        Assert.Equal(rig.Standing(id).Gold, ProfileManager.PlayerGold.Value);
    }

    [Fact]
    public async Task A_claim_whose_reply_comes_after_the_list_is_left_still_pays_the_client_once()
    {
        await using var rig = await Rig.StartAsync();
        using var client = GameClient.Start(rig);
        client.ToMainMenu();
        client.Settle();
        client.Seconds(2);
        var id = ProfileManager.m_PlayerId;

        client.Tap(client.World.Text.Get("Hux/ACHIEVEMENTS"));
        var list = client.WaitFor<AchievementList>(l => l.Canvas is { Enabled: true } && l.Rows.Count > 0);
        client.Seconds(1);
        var row = list.grid!.Children.Select(c => c.SceneObject.GetComponent<AchievementListItem>())
            .FirstOrDefault(r => r?.Achievement is { } a && AchievementList.DetermineAchievementStatus(a) == AchievementList.Collectable);
        Assert.NotNull(row);
        var award = row.Achievement!;
        var step = AchievementList.FirstUnclaimedStep(award);
        var gems = rig.Gems(id);
        var gold = rig.Standing(id).Gold;
        client.Tap((Hux.Engine.UI.RectTransform)row.ClaimButton!.Transform);
        AchievementList.Hide();
        client.Settle(() => rig.AwardSteps(id, award.ID.ToString())[step].Claimed, "the reward to be paid");
        client.Settle();
        client.Seconds(1);

        Assert.True(rig.Gems(id) > gems || rig.Standing(id).Gold > gold);
        Assert.Equal(rig.Gems(id), ProfileManager.PlayerGems.Value);
        Assert.Equal(rig.Standing(id).Gold, ProfileManager.PlayerGold.Value);
        Assert.True(award.GetStepInfo(step).IsRewardCollected);
    }

    // The celebration's tap tells the backend the step was seen; dropped unsent because another player signed in
    // before its retry, it was never answered, and the celebration stayed in front without its button.
    [Fact]
    public async Task A_celebration_whose_seen_is_dropped_because_another_player_signed_in_gets_its_button_back()
    {
        await using var rig = await Rig.StartAsync();
        using var connection = GoesWrongOnCue.Start(rig, "/player/achievementSeen/", OneRequestGoesWrong.LostReply);
        var award = ProfileManager.ACHIEVEMENT_ID.HUNTER;
        ProfileManager.waitingAchievement.Add(new ProfileManager.AchievementRewardWait { waitingID = award, waitingStep = 0 });
        ProfileManager.EarnedInBattle.Add((award, 0));
        Assert.True(AchievementEarnedDialog.ShowWaiting());
        var dialog = connection.Client.WaitFor<AchievementEarnedDialog>(d => d.CanContinue);
        connection.GoingWrong(dialog.TapToContinueClicked);
        connection.RetriedWhileAnotherPlayerIsSignedIn();
        Assert.True(dialog.CanContinue);
        Assert.True(dialog.tapToContinueButton!.ActiveSelf);
    }
}

/// <summary>A step confirmed late, just as the player presses Battle.</summary>
public sealed class LateAwardTests
{
    [Fact]
    public async Task A_step_confirmed_as_the_player_presses_Battle_waits_and_the_press_starts_the_battle()
    {
        await using var rig = await Rig.StartAsync();
        HeldReplies? held = null;
        using var client = GameClient.Start(rig, world => world.Get<Hux.Game.Foundation.BackendContext>().Transport = held =
            new HeldReplies(new Hux.Game.Foundation.EngineHttpTransport(world), "/player/updateAchievement/"));
        client.ToMainMenu();
        client.Settle();
        client.Seconds(2);
        client.Tap("Battle");
        var match = client.WaitFor<MatchManager>(m => m.matchStarted, seconds: 30);
        held!.Holding = true;
        match.WinMatch();
        client.WaitFor<BattleResultsPanel>(p => p.Canvas is { Enabled: true }, seconds: 60);
        client.Seconds(3);
        client.Tap("OK");
        client.WaitFor<LobbyMainMenu>(m => m.Canvas is { Enabled: true }, seconds: 30);
        // The home page has stopped waiting for the battle's counts; their answers are still on the way.
        client.Seconds(35);
        Assert.False(AchievementEarnedDialog.InFront);
        Assert.True(held.Waiting > 0);

        // The player is busy on the home page when the answers land, and goes for Battle a moment later.
        client.TapAt(new System.Numerics.Vector2(540, 1500));
        held.Release();
        client.Frames(4);
        client.Tap("Battle");
        client.WaitFor<MatchManager>(seconds: 30);
        Assert.False(AchievementEarnedDialog.InFront);
    }
}
