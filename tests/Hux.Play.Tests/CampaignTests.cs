using Hux.Engine;
using Hux.Game.Battle.AI;
using Hux.Game.Battle.Presentation;
using Hux.Game.Battle.Rules;
using Hux.Game.Profile;
using Hux.Game.Session;
using Hux.Game.Tutorial.Campaign;
using Hux.Game.UI.Shell;
using Hux.Testing;

namespace Hux.Play.Tests;

/// <summary>The campaign after the tutorial: from the Tasks page to the map, into a battle and back.</summary>
[Collection(WholeGameCollection.Name)]
public sealed class CampaignTests
{
    static CampaignMenu OpenMap(GameClient client)
    {
        // The first press of a later session may only put the session's hint away.
        if (LobbyMainMenu.Instance?.CurrentTooltip is not null) client.TapAt(new System.Numerics.Vector2(540, 1500));
        client.Tap("Tasks");
        var tasks = client.WaitFor<Hux.Game.Progression.TasksMenu>(m => m.Canvas is { Enabled: true } && m._taskItemObjects.Count > 0);
        client.Settle();
        // The campaign heads the page, in sight without a scroll.
        Assert.Equal(client.World.Text.Get("Hux/CAMPAIGN"), tasks._taskItems[0].title);
        // The campaign's row promises no amount, so it shows no reward badge.
        var row = tasks.SceneObject.GetComponentsInChildren<Hux.Game.Progression.TasksMenuTaskItem>().Single(item => item.TitleLabel!.Text == client.World.Text.Get("Hux/CAMPAIGN"));
        Assert.False(row.RewardList!.ActiveInHierarchy);
        // Under its name the row says which battle comes next, and its bar counts the battles won.
        var campaign = Hux.Game.GameData.ConfigData.GetCampaignConfig();
        var reached = ProfileManager.CampaignProgress.Value;
        Assert.Equal(campaign.GetNextBattle(reached)!.BattleTitle, row.TypeLabel!.Text);
        var won = campaign.GetData()!.Keys.Count(index => index <= reached);
        Assert.Equal(won + "/" + campaign.GetBattleCount(), row.FillBar!.Label!.Text);
        client.Tap(client.World.Text.Get("Hux/CAMPAIGN"));
        var map = client.WaitFor<CampaignMenu>(m => m.Canvas is { Enabled: true });
        client.Seconds(2);
        return map;
    }

    static void Win(GameClient client, CampaignMenu map)
    {
        // A level won with the last battle is told first, over the map.
        if (Hux.Game.Progression.PlayerLevelUpDialog.Instance is { } levelUp && levelUp.Exists())
        {
            client.Seconds(1);
            client.Tap("OK");
            client.Seconds(1);
        }
        client.Tap((Hux.Engine.UI.RectTransform)map.m_BattleButton!.SceneObject.Transform);
        var match = client.WaitFor<MatchManager>(m => m.matchStarted, seconds: 60);
        Assert.Equal(MatchCategory.CampaignMatch, JqNetworkManager.instance!.matchCategory);
        match.WinMatch();
        client.WaitFor<BattleResultsPanel>(p => p.Canvas is { Enabled: true }, seconds: 60);
        client.Seconds(3);
        client.Tap("OK");
        client.WaitFor<CampaignMenu>(m => m.Canvas is { Enabled: true }, seconds: 30);
        client.Settle();
        client.Seconds(2);
    }

    [Fact]
    public async Task A_campaign_battle_plays_the_selected_battle_against_its_bot_pays_once_and_comes_back_to_the_map()
    {
        await using var rig = await Rig.StartAsync();
        using var client = GameClient.Start(rig);
        client.ToMainMenu();
        client.Settle();
        var map = OpenMap(client);
        // Past the tutorial, the map starts at the battle after the three the tutorial stood for.
        Assert.Equal(1040, CampaignItem.m_SelectedItem!.m_BattleId);
        Assert.DoesNotContain(map.m_CampaignGrid!.SceneObject.GetComponentsInChildren<CampaignItem>(), node => node.m_BattleId <= 1020);
        // The act is counted as the map shows it: the second of the four battles left in it, not the fifth of seven.
        Assert.Equal(["Act 1", "2/4"], [map.Act!.Text, map.XoutY!.Text]);
        var battle = CampaignItem.m_SelectedItem.m_Data!;
        var gold = ProfileManager.PlayerGold.Value;

        // The selected battle's name stays over the story while the strip is dragged away from its node.
        map.ScrollView!.Content!.AnchoredPosition += new System.Numerics.Vector2(-500, 0);
        client.Frames(2);
        var strip = map.ScrollView.Viewport!.WorldRect;
        var name = CampaignItem.m_SelectedItem.m_BattleNameLabel!.RectTransform.WorldRect;
        Assert.Equal(strip.X + strip.Width / 2, name.X + name.Width / 2, 1f);

        // The clips are made on background threads as the game starts; on a busy machine the call to battle may
        // not be ready yet when the map is, and the button then plays none.
        var audio = Hux.Game.Services.Audio.AudioManager.instance!;
        client.Until(() => audio.enterBattleSound is not null, "the call to battle to be made");
        client.Tap((Hux.Engine.UI.RectTransform)map.m_BattleButton!.SceneObject.Transform);
        // The call to battle takes over the music as the button is pressed, before any loading.
        Assert.Same(audio.enterBattleSound, audio.musicSource!.Clip);
        client.WaitFor<MatchManager>(m => m.matchStarted, seconds: 60);
        Assert.Equal(battle.EnemyBot, BotAI.GetData().BotId);
        Assert.Equal(CampaignBattles.MapOf(battle), BotBattle.Current.MapScene);
        MatchManager.Instance!.WinMatch();
        client.WaitFor<BattleResultsPanel>(p => p.Canvas is { Enabled: true }, seconds: 60);
        client.Seconds(3);
        client.Tap("OK");
        client.WaitFor<CampaignMenu>(m => m.Canvas is { Enabled: true }, seconds: 30);
        client.Settle();
        client.Seconds(2);

        var standing = rig.Standing(ProfileManager.m_PlayerId);
        Assert.Equal(1040, ProfileManager.CampaignProgress.Value);
        Assert.Equal(gold + battle.WinGold, standing.Gold);
        Assert.Equal(1050, CampaignItem.m_SelectedItem!.m_BattleId);

        // Won once, the battle pays its replay gold from then on.
        CampaignItem.m_SelectedItem.SceneObject.Transform.Parent!.SceneObject.GetComponentsInChildren<CampaignItem>().First(n => n.m_BattleId == 1040).SetSelected(true);
        client.Seconds(1);
        Win(client, map);
        Assert.Equal(gold + battle.WinGold + battle.SecondWinGold, rig.Standing(ProfileManager.m_PlayerId).Gold);
        Assert.Equal(1040, ProfileManager.CampaignProgress.Value);
    }

    [Fact]
    public async Task The_last_act_shows_as_the_fifth_with_its_own_count_and_the_bonus_battles_as_bonus()
    {
        await using var rig = await Rig.StartAsync();
        using var client = GameClient.Start(rig);
        client.ToMainMenu();
        client.Settle();
        rig.SetCampaignProgress(ProfileManager.m_PlayerId, 1280);
        client.Restart();
        client.WaitFor<LobbyMainMenu>(m => m.Canvas is { Enabled: true }, seconds: 30);
        client.Settle();
        client.Seconds(2);
        var map = OpenMap(client);
        Assert.Equal(1290, CampaignItem.m_SelectedItem!.m_BattleId);
        Assert.Equal(["Act 5", "2/6"], [map.Act!.Text, map.XoutY!.Text]);
        var bonus = map.m_CampaignGrid!.SceneObject.GetComponentsInChildren<CampaignItem>().First(n => n.m_BattleId == 1500);
        // A bonus battle carries the gems it pays on its dot, locked or not; a story battle has no such number.
        Assert.Equal((true, "10"), (bonus.m_BonusLabel!.SceneObject.ActiveInHierarchy, bonus.m_BonusLabel.Text));
        Assert.False(CampaignItem.m_SelectedItem.m_BonusLabel!.SceneObject.ActiveInHierarchy);
        bonus.SetSelected(true);
        client.Seconds(1);
        Assert.Equal("BONUS", map.XoutY.Text);

        // The last story battle won, the bonus battles open one after another: the first pays its gems once.
        rig.SetCampaignProgress(ProfileManager.m_PlayerId, 1330);
        client.Restart();
        client.WaitFor<LobbyMainMenu>(m => m.Canvas is { Enabled: true }, seconds: 30);
        client.Settle();
        client.Seconds(2);
        map = OpenMap(client);
        Assert.Equal((1500, false), (CampaignItem.m_SelectedItem!.m_BattleId, CampaignItem.m_SelectedItem.IsLocked()));
        var first = CampaignItem.m_SelectedItem.m_Data!;
        var before = rig.Standing(ProfileManager.m_PlayerId);
        Win(client, map);
        var won = rig.Standing(ProfileManager.m_PlayerId);
        Assert.Equal((before.Gold + first.WinGold, before.Gems + first.WinGems, 1500), (won.Gold, won.Gems, ProfileManager.CampaignProgress.Value));
        Assert.Equal((1510, false), (CampaignItem.m_SelectedItem!.m_BattleId, CampaignItem.m_SelectedItem.IsLocked()));
        CampaignItem.m_SelectedItem.SceneObject.Transform.Parent!.SceneObject.GetComponentsInChildren<CampaignItem>().First(n => n.m_BattleId == 1500).SetSelected(true);
        client.Seconds(1);
        Win(client, map);
        var replayed = rig.Standing(ProfileManager.m_PlayerId);
        Assert.Equal((won.Gold + first.SecondWinGold, won.Gems), (replayed.Gold, replayed.Gems));
    }
}
