using System.Collections.Concurrent;
using System.Collections.Immutable;
using Hux.Engine;
using Hux.Engine.Behaviours;
using Hux.Engine.Scenes;
using Hux.Game.Battle.Rules;
using Hux.Game.Content.Maps;
using Hux.Testing;
using Hux.Testing.Battle;
using Xunit.Abstractions;

namespace Hux.Play.Tests;

/// <summary>
/// Everything the game's code defines is reached in play: the game's own content, played headless (a short
/// battle for every map and every mutation, each side playing every unit card and command of the tables, on a
/// host and on a battle server with two players), and the random player on the screens, create every component
/// type and enter every behaviour-tree task of the game, save the few named below with their reasons.
/// </summary>
public sealed class ReachedTests(ITestOutputHelper output)
{
    const string BattleBranch = "wired by the battle's deployment/AI branch";
    const string ScreensIssue = "wired by the screens' issue";
    const string MasterIssue = "wired by the master server's issue";
    const string OnlineRoad = "made on the online road through the master and a spawned battle server, which OnlineBattleTests plays; the check joins its battle server directly";
    const string ShortRun = "a screen the check's short random run (four seeds of 1500 steps) does not reach every time";

    /// <summary>What play does not reach, and why; an entry ending in a dot stands for a whole namespace.</summary>
    static readonly ImmutableDictionary<string, string> Unreached = new Dictionary<string, string>
    {
        ["Hux.Game.Samples."] = "the master server's sample scenes, started by their own process tests, not by play",
        ["Hux.Game.Battle.AI.Tasks.CanAttackAngle"] = BattleBranch,
        ["Hux.Game.Battle.AI.Tasks.FindAttackTargetFriend"] = BattleBranch,
        ["Hux.Game.Battle.AI.Tasks.FindTargetsInRange"] = BattleBranch,
        ["Hux.Game.Battle.AI.Tasks.IsCapturing"] = BattleBranch,
        ["Hux.Game.Battle.AI.Tasks.IsHqTarget"] = BattleBranch,
        ["Hux.Game.Battle.AI.Tasks.IsOverlapping"] = BattleBranch,
        ["Hux.Game.Battle.AI.Tasks.IsWithoutTargets"] = BattleBranch,
        ["Hux.Game.Battle.AI.Tasks.Rush"] = "in the dog's and the assassin's trees, behind HasRushTarget; no dog or assassin had a target in rush range in the check's short battles",
        ["Hux.Game.Battle.AI.Tasks.SelectGlobalTargetList"] = BattleBranch,
        ["Hux.Game.Battle.AI.Tasks.SetRangeIndicator"] = BattleBranch,
        ["Hux.Game.Battle.Deployment.Dragging.DragHandler"] = BattleBranch,
        ["Hux.Game.Battle.Deployment.Dragging.SquadSelectionDrag"] = BattleBranch,
        ["Hux.Game.Battle.Presentation.CommandProjectile"] = BattleBranch,
        ["Hux.Game.Battle.Presentation.CommandVisual"] = BattleBranch,
        ["Hux.Game.Battle.Presentation.Effects.AnimationEvent"] = BattleBranch,
        ["Hux.Game.Battle.Presentation.Effects.FlipOnClient"] = BattleBranch,
        ["Hux.Game.Battle.Presentation.Effects.LightShadowsOff"] = BattleBranch,
        ["Hux.Game.Battle.Presentation.Effects.ParticleAttractor"] = BattleBranch,
        ["Hux.Game.Battle.Presentation.Effects.ParticlesAnimationTrigger"] = BattleBranch,
        ["Hux.Game.Battle.Presentation.Effects.PreBattleAnimRemoveTrigger"] = BattleBranch,
        ["Hux.Game.Battle.Presentation.Effects.SimpleFadeOut"] = BattleBranch,
        ["Hux.Game.Battle.Presentation.Effects.StarSoundPlayer"] = BattleBranch,
        ["Hux.Game.Battle.Presentation.Markers.SquadCamera"] = BattleBranch,
        ["Hux.Game.Battle.Presentation.TeamPointsLabel"] = "placed by no screen: the battle HUD shows the sides' points with labels of its own",
        ["Hux.Game.Battle.Rules.Buildings.Command_Building"] = "a building kind that no command puts up; only its model is drawn, in the gallery",
        ["Hux.Game.Battle.Rules.Objectives.MapHelper"] = "on no map: the maps' objects stand where they belong from the start",
        ["Hux.Game.Battle.Units.Effects.WeaponManager"] = "the weapon models with their pooled flashes and tracers are not wired yet: the shots are drawn by the battle's shared effects",
        ["Hux.Game.Battle.Units.Explosives.Bomb"] = "carried by the bomber's bombs (Projectiles/BOMB); no bomber dropped one in the check's short battles",
        ["Hux.Game.Battle.Units.Explosives.BombWagonFollow"] = "a towed wagon: no unit of the tables tows one, so no template carries it",
        ["Hux.Game.Battle.Units.Explosives.Mine"] = "the mine command's agent carries the plainer mine of Battle.Deployment.Agents; this one, which arms after a second and hides from the enemy, is laid by nothing yet",
        ["Hux.Game.Battle.Units.Flying.FlyAroundTargetAndStop"] = "in no unit tree: the flyers circle the field with FlyAroundTarget",
        ["Hux.Game.Companies.BadgeListItem"] = ShortRun,
        ["Hux.Game.Companies.ChatBattleRequestCancelItem"] = ShortRun,
        ["Hux.Game.Companies.ChatBattleRequestItem"] = ShortRun,
        ["Hux.Game.Companies.ChatSocialEventItem"] = ShortRun,
        ["Hux.Game.Companies.CompanyApplicationDialog"] = ShortRun,
        ["Hux.Game.Companies.CompanyBadgeDialog"] = ShortRun,
        ["Hux.Game.Companies.CompanyDonationsInfoDialog"] = ShortRun,
        ["Hux.Game.Companies.CompanyDonatorItem"] = ShortRun,
        ["Hux.Game.Companies.CompanyEditDialog"] = ShortRun,
        ["Hux.Game.Companies.CompanyEditRolesDialog"] = ShortRun,
        ["Hux.Game.Companies.CompanyInviteDialog"] = ShortRun,
        ["Hux.Game.Companies.CompanyManageMemberDialog"] = ShortRun,
        ["Hux.Game.Companies.CompanyMessageDialog"] = ShortRun,
        ["Hux.Game.Companies.CompanyParticleAttractor"] = ShortRun,
        ["Hux.Game.Companies.CompanyRemoveMemberDialog"] = ShortRun,
        ["Hux.Game.Companies.CompanyRoleItem"] = ShortRun,
        ["Hux.Game.Companies.CompanyRoleSetting"] = ShortRun,
        ["Hux.Game.Companies.CreateFriendlyBattleDialog"] = ShortRun,
        ["Hux.Game.Economy.Chests.AlreadyUnlockingDialog"] = ShortRun,
        ["Hux.Game.Economy.CollectOverlay"] = ShortRun,
        ["Hux.Game.Economy.GemCollectionSequence"] = ShortRun,
        ["Hux.Game.Economy.Rewards.CollectDialogMenuPage"] = ScreensIssue,
        ["Hux.Game.Economy.Rewards.DailyRewardCreator"] = ShortRun,
        ["Hux.Game.Economy.Rewards.RedeemACodePopup"] = ShortRun,
        ["Hux.Game.Economy.Rewards.RewardPlate"] = ShortRun,
        ["Hux.Game.Economy.Rewards.VipExpirationDialog"] = ShortRun,
        ["Hux.Game.Economy.Rewards.VipInfoPopup"] = ShortRun,
        ["Hux.Game.Economy.Shop.BuyFuelPromptWindow"] = ShortRun,
        ["Hux.Game.Economy.Shop.CardCollectionSequence"] = ShortRun,
        ["Hux.Game.Economy.Shop.IAPPromotionsItem"] = ShortRun,
        ["Hux.Game.Foundation.DisableSelf"] = ScreensIssue,
        ["Hux.Game.Foundation.ImageFromURL"] = ScreensIssue,
        ["Hux.Game.Profile.VipInitialPayout"] = ScreensIssue,
        ["Hux.Game.Profile.VipMembershipManager"] = ShortRun,
        ["Hux.Game.Progression.Events.ChallengeChestPreviewDialog"] = ShortRun,
        ["Hux.Game.Progression.Events.ChallengesEventDialog"] = ShortRun,
        ["Hux.Game.Progression.Events.DailyDigestAutoScroller"] = ShortRun,
        ["Hux.Game.Progression.Events.DailyDigestDialog"] = ShortRun,
        ["Hux.Game.Progression.Events.DailyDigestItem"] = ShortRun,
        ["Hux.Game.Progression.Events.EventRewardsPanel"] = ShortRun,
        ["Hux.Game.Progression.Events.EventsTabbedController"] = ShortRun,
        ["Hux.Game.Progression.Events.LiveEventAcknowledgeDialog"] = ShortRun,
        ["Hux.Game.Progression.Events.LiveEventCompletePanel"] = ShortRun,
        ["Hux.Game.Progression.Events.LiveEventOperationCompleted"] = ShortRun,
        ["Hux.Game.Progression.Ranks.ChestContentsPreview"] = ShortRun,
        ["Hux.Game.Progression.Ranks.ClassInfoDialog"] = ShortRun,
        ["Hux.Game.Progression.Ranks.RankChangeDialog"] = ShortRun,
        ["Hux.Game.Progression.Ranks.SeasonEndDialog"] = ShortRun,
        ["Hux.Game.Progression.Tournaments.DailyTournamentLeaderboardItem"] = ShortRun,
        ["Hux.Game.Services.Ads.FreeStuffContainer"] = ScreensIssue,
        ["Hux.Game.Services.Ads.RewardedVideoView"] = ShortRun,
        ["Hux.Game.Services.Analytics.JqAnalyticsSender"] = ShortRun,
        ["Hux.Game.Services.Analytics.UIAnalyticsEventTrigger"] = ScreensIssue,
        ["Hux.Game.Services.Audio.AwakePlaySound"] = ShortRun,
        ["Hux.Game.Services.Bundles.LoadAssetGeneric"] = ShortRun,
        ["Hux.Game.Services.Haptics.EventTriggerHapticFeedback"] = ScreensIssue,
        ["Hux.Game.Services.Rating.FeedbackForm"] = ShortRun,
        ["Hux.Game.Services.Rating.RateMePanel"] = ShortRun,
        ["Hux.Game.Session.BattleLobby"] = OnlineRoad,
        ["Hux.Game.Session.BattleServerStarter"] = OnlineRoad,
        ["Hux.Game.Session.HostedMatchList"] = MasterIssue,
        ["Hux.Game.Session.HostedMatchRow"] = MasterIssue,
        ["Hux.Game.Session.JqRoomConnector"] = OnlineRoad,
        ["Hux.Game.Session.LobbyPlayer"] = OnlineRoad,
        ["Hux.Game.Session.MatchMaker"] = OnlineRoad,
        ["Hux.Game.Session.OnlineBattleClient"] = OnlineRoad,
        ["Hux.Game.Session.TesselGameRoom"] = OnlineRoad,
        ["Hux.Game.Session.TesselGameTerminator"] = OnlineRoad,
        ["Hux.Game.Session.TesselRoomConnector"] = MasterIssue,
        ["Hux.Game.Social.CompanyFriendsTab"] = ShortRun,
        ["Hux.Game.Social.FacebookChallengeDialog"] = ShortRun,
        ["Hux.Game.Social.FriendListItem"] = ShortRun,
        ["Hux.Game.Social.FriendlyChallengeDialog"] = ShortRun,
        ["Hux.Game.Social.FriendlyChallengeReceivedDialog"] = ShortRun,
        ["Hux.Game.Social.MarrowlinkHelper"] = ShortRun,
        ["Hux.Game.Social.PlayerInfoDialog"] = ShortRun,
        ["Hux.Game.Social.RematchChallengeDialog"] = ShortRun,
        ["Hux.Game.Social.StandInSignInDialog"] = ShortRun,
        ["Hux.Game.Tutorial.Campaign.CampaignItem"] = ShortRun,
        ["Hux.Game.Tutorial.Campaign.CampaignMenu"] = ShortRun,
        ["Hux.Game.Tutorial.Campaign.CampaignScrollView"] = ShortRun,
        ["Hux.Game.Tutorial.Campaign.FirstActPointer"] = ShortRun,
        ["Hux.Game.Tutorial.Campaign.NotAvailable"] = ShortRun,
        ["Hux.Game.Tutorial.ShowDuringTutorial"] = ShortRun,
        ["Hux.Game.UI.Collection.CardSellConfirmation"] = ShortRun,
        ["Hux.Game.UI.Collection.CardSellMenu"] = ShortRun,
        ["Hux.Game.UI.Collection.DuplicateEarnings"] = ShortRun,
        ["Hux.Game.UI.Collection.MaterialCollectionSequence"] = ShortRun,
        ["Hux.Game.UI.Collection.NewCardsDialog"] = ShortRun,
        ["Hux.Game.UI.Collection.OfficerInfoDialog"] = ShortRun,
        ["Hux.Game.UI.Collection.SellDuplicates"] = ShortRun,
        ["Hux.Game.UI.Collection.SellableUnit"] = ShortRun,
        ["Hux.Game.UI.Shell.BannedDialog"] = ShortRun,
        ["Hux.Game.UI.Shell.Buttons.BackButton"] = ScreensIssue,
        ["Hux.Game.UI.Shell.Buttons.ButtonInteractiveTextChange"] = ScreensIssue,
        ["Hux.Game.UI.Shell.Buttons.ChangeMenuButton"] = ScreensIssue,
        ["Hux.Game.UI.Shell.Buttons.ChangeOfficer"] = ScreensIssue,
        ["Hux.Game.UI.Shell.Buttons.ChangeToShop"] = ScreensIssue,
        ["Hux.Game.UI.Shell.Buttons.FilterButton"] = ScreensIssue,
        ["Hux.Game.UI.Shell.Buttons.MainMenuRowOffset"] = ScreensIssue,
        ["Hux.Game.UI.Shell.Buttons.PriceButton"] = ScreensIssue,
        ["Hux.Game.UI.Shell.Buttons.RankedButtonVFXDisable"] = ScreensIssue,
        ["Hux.Game.UI.Shell.ErrorDialog"] = ShortRun,
        ["Hux.Game.UI.Shell.Gadgets.AdvancedGridSettings"] = ShortRun,
        ["Hux.Game.UI.Shell.Gadgets.AutoKeyboardPopUp"] = ScreensIssue,
        ["Hux.Game.UI.Shell.Gadgets.ChangeMaterialOnImage"] = ShortRun,
        ["Hux.Game.UI.Shell.Gadgets.DisableAnimator"] = ShortRun,
        ["Hux.Game.UI.Shell.Gadgets.DynamicGridLayout"] = ShortRun,
        ["Hux.Game.UI.Shell.Gadgets.GenericNotification"] = ScreensIssue,
        ["Hux.Game.UI.Shell.Gadgets.InformationTooltip"] = ShortRun,
        ["Hux.Game.UI.Shell.Gadgets.NotificationBadge"] = ScreensIssue,
        ["Hux.Game.UI.Shell.Gadgets.OpenFreebutton"] = ShortRun,
        ["Hux.Game.UI.Shell.Gadgets.OpenURL"] = ScreensIssue,
        ["Hux.Game.UI.Shell.Gadgets.PanelBackgroundAnimator"] = ScreensIssue,
        ["Hux.Game.UI.Shell.Gadgets.RadialProgressBar"] = ScreensIssue,
        ["Hux.Game.UI.Shell.Gadgets.SlideScrollView"] = ShortRun,
        ["Hux.Game.UI.Shell.Gadgets.SubCanvasDrawOrder"] = ScreensIssue,
        ["Hux.Game.UI.Shell.Gadgets.TrackingProgressBar"] = ScreensIssue,
        ["Hux.Game.UI.Shell.NameProblemDialog"] = ShortRun,
    }.ToImmutableDictionary();

    /// <summary>Records the type names of what every watched world makes; worlds may run on several threads.</summary>
    sealed class Recorder : IWorldObserver
    {
        public readonly ConcurrentDictionary<Type, byte> Seen = new();

        public void ComponentCreated(Component component) => Seen.TryAdd(component.GetType(), 0);

        public void TaskStarted(TreeTask task) => Seen.TryAdd(task.GetType(), 0);
    }

    // An entry ending in a dot stands for a whole namespace.
    static bool Listed(string name) => Unreached.ContainsKey(name) || Unreached.Keys.Any(key => key.EndsWith('.') && name.StartsWith(key, StringComparison.Ordinal));

    /// <summary>Steps of each of the random player's runs.</summary>
    const int MonkeySteps = 1500;

    static readonly int[] MonkeySeeds = [2, 4, 7, 9];

    static IEnumerable<Type> Lineage(Type type)
    {
        for (var t = type; t is not null; t = t.BaseType) yield return t;
    }

    static IEnumerable<(string Map, MutatorType Mutation, bool Dedicated)> Battles()
    {
        var mutations = Enum.GetValues<MutatorType>();
        var maps = MapLayouts.Scenes;
        var count = Math.Max(mutations.Length, maps.Length * 2);
        for (var i = 0; i < count; i++)
            yield return (maps[i % maps.Length], mutations[i % mutations.Length], i % 2 == 1);
    }

    [Fact]
    public async Task Play_reaches_every_component_and_tree_task_of_the_game()
    {
        var recorder = new Recorder();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var battles = Battles().ToList();
        var failures = new ConcurrentBag<string>();
        // The battles on two threads and the random player's four runs beside them.
        var fights = battles.Chunk((battles.Count + 1) / 2).Select(part => Task.Run(() =>
        {
            foreach (var (map, mutation, dedicated) in part)
            {
                try
                {
                    using var battle = new ContentBattle(map, mutation, dedicated, seed: battles.IndexOf((map, mutation, dedicated)) + 1, recorder);
                    battle.Run();
                    output.WriteLine($"{map}, {mutation}, {(dedicated ? "battle server" : "host")}: {battle.Reach.Played} of {battle.Reach.Of} cards played, {clock.Elapsed.TotalSeconds:0} s so far");
                }
                catch (Exception e)
                {
                    failures.Add($"{map}, {mutation}, {(dedicated ? "battle server" : "host")}: {e}");
                }
            }
        }));
        // The screens: the random player, veterans and newcomers.
        var screens = MonkeySeeds.Select(seed => Task.Run(async () =>
        {
            await using var rig = await Rig.StartAsync();
            using var monkey = new Monkey(rig, seed, newcomer: seed % 2 == 1, observer: recorder);
            var run = monkey.Run(steps: MonkeySteps, homeEvery: 100);
            output.WriteLine($"random player, seed {seed}: {run.Steps} steps, {run.Battles} battles, {clock.Elapsed.TotalSeconds:0} s so far");
        }));
        await Task.WhenAll(fights.Concat(screens));
        Assert.Empty(failures);

        var game = typeof(Hux.Game.Battle.Units.Character).Assembly;
        var defined = game.GetTypes()
            .Where(t => !t.IsAbstract && !t.IsGenericTypeDefinition && (typeof(Component).IsAssignableFrom(t) || typeof(TreeTask).IsAssignableFrom(t)))
            .Select(t => t.FullName!)
            .ToHashSet(StringComparer.Ordinal);
        // A type is reached when it or a type built on it was made.
        var seen = recorder.Seen.Keys.SelectMany(Lineage).Select(t => t.FullName!).ToHashSet(StringComparer.Ordinal);
        var unreached = defined.Where(name => !seen.Contains(name) && !Listed(name)).Order(StringComparer.Ordinal).ToList();
        // An entry that names nothing the game defines is an error; one reached this time is told, for its pruning.
        var stale = Unreached.Keys.Where(name => !defined.Contains(name) && !name.EndsWith('.')).Order(StringComparer.Ordinal).ToList();
        foreach (var name in Unreached.Keys.Where(seen.Contains).Order(StringComparer.Ordinal)) output.WriteLine("listed but reached this time: " + name);
        output.WriteLine($"{defined.Count} types defined, {defined.Count(seen.Contains)} reached, {clock.Elapsed.TotalSeconds:0} s in all");
        foreach (var name in unreached) output.WriteLine("unreached: " + name);
        foreach (var name in stale) output.WriteLine("listed but not in the game: " + name);
        Assert.Empty(unreached);
        Assert.Empty(stale);
    }
}
