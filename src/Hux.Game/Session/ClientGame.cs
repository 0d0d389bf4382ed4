using Hux.Engine;
using Hux.Engine.Localization;
using Hux.Engine.UI;
using Hux.Foundation.Logging;
using Hux.Game.Battle.Presentation;
using Hux.Game.Content.Scenes;
using Hux.Game.Foundation;
using Hux.Game.Profile;
using Hux.Game.UI.Shell;

namespace Hux.Game.Session;

/// <summary>What a client needs to know to start.</summary>
public sealed record ClientGameOptions
{
    public string? DataFolder { get; init; }
    public string BackendUrl { get; init; } = "http://127.0.0.1:5080";
    public string RequestKey { get; init; } = "";
    public string ReplyKey { get; init; } = "";
    public string ServerKey { get; init; } = "";
    public string? DeepLink { get; init; }

    /// <summary>The content folder (tables, text, sprites); found above the program when not given.</summary>
    public string? ContentFolder { get; init; }

    /// <summary>The outside services' keys and addresses, from the program's settings.</summary>
    public Services.ServiceSettings Services { get; init; } = new();

    /// <summary>Where built content (the sprite atlas) is kept between starts; the user's cache folder when not given.</summary>
    public string? CacheFolder { get; init; }

    /// <summary>A test's clock; the machine's when not given.</summary>
    public IClockSource? Clock { get; init; }

    /// <summary>The master server the Battle button searches at for a player; none plays against the computer only.</summary>
    public string? MasterIp { get; init; }
    public int MasterPort { get; init; } = 5000;

    /// <summary>The master address wins over the one the server configuration names.</summary>
    public bool FixedMasterAddress { get; init; }

    /// <summary>Where connections may go plain and which server certificates hold.</summary>
    public Engine.Platform.ConnectionPolicy Connections { get; init; } = Engine.Platform.ConnectionPolicy.Default;

    /// <summary>Told of what the program makes from its start; none unless a check watches.</summary>
    public IWorldObserver? Observer { get; init; }

    /// <summary>The server-role arguments; "-kivLoadScene" naming a sample scene opens that instead of the game.</summary>
    public IReadOnlyList<string> Arguments { get; init; } = [];
}

/// <summary>Makes a client world: scenes, templates, texts and services registered, the first scene loading.</summary>
public static class ClientGame
{
    public const string AppVersion = "1.0.0";

    public static World Create(ClientGameOptions options)
    {
        var world = new World(new WorldOptions { DataFolder = options.DataFolder, Clock = options.Clock, Connections = options.Connections, Observer = options.Observer });
        using (world.Enter())
        {
            var content = options.ContentFolder ?? LocateContent();
            var textFolder = Path.Combine(content, "text");
            var ui = UserInterface.Of(world);
            ui.Sprites = Engine.Graphics.Sprites.SpriteAtlas.Build(Path.Combine(content, "sprites"), options.CacheFolder ?? DefaultCacheFolder(),
                text => world.Post(() => Debug.LogWarning(text)), keepInBackground: true);
            UI.Kit.KitSprites.ShowInlineCurrencies(ui);
            var language = world.Platform.Settings.GetString(SettingsDialog.LanguageKey, "en");
            if (!world.Text.Load(textFolder, language)) world.Text.Load(textFolder, "en");

            var backend = world.Get<BackendContext>();
            backend.BaseUrl = options.BackendUrl;
            backend.RequestKey = options.RequestKey;
            backend.ReplyKey = options.ReplyKey;
            backend.AppVersion ??= AppVersion;
            RequestTroubles.ShowIn(backend);
            // Chest timers and every other countdown run on the backend's clock, learned from its replies.
            backend.SyncTime ??= static headers => Session.JqNetworkManager.SyncTime(headers);
            world.Get<Foundation.FoundationContext>().ServerUtcNow = static () => Session.JqNetworkManager.UtcNow;
            // A battle's requests neither restart the client nor put the network error over the fighting.
            // The map loading counts: no restart may drop the player between the Battle button and the match.
            backend.BattleExists = static () => Battle.Rules.MatchManager.Instance is not null || BotBattle.Current.Entered;
            backend.MatchOnGoing = static () => Battle.Rules.MatchManager.Instance is { matchStarted: true, resultSequence: false };

            // The tutorial answers whether it runs; before it has started, nothing counts as in it.
            backend.InTutorial = static () => Tutorial.TutorialManager.Running;
            world.Get<Services.Notifications.NotificationLinks>().TutorialRunning = static () =>
                Tutorial.TutorialManager.Instance is { } tutorial && tutorial.GetCurrentState() is not null ? tutorial.IsInTutorial() : !Profile.ProfileManager.TutorialComplete.Value;

            var profile = world.Get<ProfileLinks>();
            profile.MainMenuExists = static () => LobbyMainMenu.Instance.Exists();
            profile.LoadChests = static () => Economy.Chests.ChestSlotManager.LoadChestData();
            profile.InitFreeChest = static (last, stack) => Economy.Rewards.FreeChestManager.InitChestStatus(last, stack);
            profile.FreeChestToDefault = static () => { Economy.Rewards.FreeChestManager.initToDefault = true; Economy.Rewards.FreeChestManager.InitToDefault(); };
            profile.InitDailyChest = static (last, stack, opened) => Economy.Rewards.DailyRewardManager.InitChestStatus(last, stack, opened);
            profile.DailyChestToDefault = static () => { Economy.Rewards.DailyRewardManager.initToDefault = true; Economy.Rewards.DailyRewardManager.InitToDefault(); };
            profile.LoginRewardPaid = static day => Economy.Rewards.CollectDialogMenuPage.LoginRewardPaid(day);
            Economy.Shop.Store.Current = new Economy.Shop.TestStore(options.ServerKey);
            // A purchase the store completed while the game was dying is handed in once the player is signed in again.
            Profile.ProfileManager.OnProfileLoaded += Economy.Shop.PurchaseManager.RedeemUnfinished;
            var reminders = world.Get<Services.Notifications.NotificationLinks>();
            reminders.FreeChestStackFullIn = static () => Economy.Rewards.FreeChestManager.GetChestNotificationSchedule();
            reminders.NextFreeChest = static () => Economy.Rewards.FreeChestManager.nextChestReceiveTime is { Year: > 1 } next ? next : null;
            world.Get<OpeningLinks>().RequestTargetedSpecial = static offer => Economy.Shop.IapOfferManager.Instance?.RequestTargetedSpecial(offer);
            // The reminder for a chest that finishes unlocking while the game is away.
            world.Get<Services.Notifications.NotificationLinks>().UnlockingChest = static () =>
                Economy.Chests.ChestSlotManager.ChestSlotList?.Find(s => s.status == "UNLOCKING") is { chestId: { } id } slot ? (id, slot.openingDate) : null;
            profile.ShowBannedScreen = static (until, reason) => GUIManager.Instance?.ShowBannedScreen(until, reason);
            profile.ShowLoadingScreen = static () => LoadingScreenOnDisable.Show();
            profile.ResubscribeUi = static () =>
            {
                GUIManager.Instance?.DisposeAndClearSubscriptions();
                GUIManager.Instance?.SetProfileLoadedSubscriptions();
            };
            profile.ProfileDialogOnTop = static () => GUIManager.Instance is { } m && m.TopmostBeneathWaitMatches(ChangeNameDialog.Instance);
            // Achievement replies then leave the steps alone: the battle counts them itself.
            // The loading screen stands beside the stacks and covers them all while it is up.
            profile.BattleOrResultsOnTop = static () => LoadingScreenOnDisable.Instance is { Canvas.Enabled: true, IsClosing: false }
                || GUIManager.Instance?.Topmost is Battle.Presentation.BattleHUD or Battle.Presentation.BattleResultsPanel;
            var settings = world.Platform.Settings;
            profile.MusicMuted = settings.GetInt(SettingsDialog.MusicMutedKey) == 1;
            profile.EffectsMuted = settings.GetInt(SettingsDialog.SfxMutedKey) == 1;

            var links = world.Get<ShellLinks>();
            links.TextFolder = textFolder;
            // The language list offers what the content has a table for; the folder is read once, here.
            links.Languages = [.. Texts.Languages.Where(l => Path.Exists(Path.Combine(textFolder, l.Code)))];
            if (Social.SocialManager.IsScreenLink(options.DeepLink)) world.Set(new Social.ScreenLink(options.DeepLink!));
            else if (DeepLink.Parse(options.DeepLink, world.Log) is { } link) world.Set(link);

            ShellSceneBuilders.Register(world);
            BotBattle.Install(world);
            if (options.MasterIp is { } masterIp) Session.OnlineBattle.Install(world, masterIp, options.MasterPort, options.FixedMasterAddress);
            Services.ServicesInstall.Register(world, options.Services);
            Services.Audio.GameAudio.Install(world);
            Samples.SampleScenes.Register(world, options.Arguments, options.ServerKey, world.Platform.DataFolder ?? Path.GetTempPath());
            var first = new MasterServer.Client.KivArgs(options.Arguments).LoadScene;
            if (Samples.SampleScenes.IsSample(first)) world.Scenes.Load(first!);
            else world.Scenes.Load(ShellSceneBuilders.TermsIndex);
        }
        return world;
    }

    /// <summary>The user's cache folder for the game: $XDG_CACHE_HOME/hux, ~/.cache/hux, or the local application data's.</summary>
    public static string DefaultCacheFolder()
    {
        if (OperatingSystem.IsWindows()) return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Hux", "Cache");
        var xdg = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        var root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".cache");
        return Path.Combine(root, "hux");
    }

    static string LocateContent() => Engine.Platform.ContentFolder.Find()
        ?? throw new ContentMissingException("The game's content folder is missing: none was found above " + AppContext.BaseDirectory);
}
