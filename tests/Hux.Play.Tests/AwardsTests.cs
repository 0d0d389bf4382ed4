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

/// <summary>A reward claimed from the list and the list left at once: the reply still pays the client what it paid the backend.</summary>
public sealed class AwardClaimTests
{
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
}
