using Hux.Engine;
using Hux.Game.Foundation;
using Hux.Game.Session;

namespace Hux.Game.Profile;

/// <summary>
/// What the profile asks of the parts of the game around it: the battle session, the tutorial, the menus
/// and the sound. Each part sets its entry when it starts; until then the defaults describe a client with
/// no tutorial running, no menu on top and the sound on.
/// </summary>
public sealed class ProfileLinks
{
    /// <summary>The battle-session manager exists; the boot waits for it.</summary>
    public Func<bool> SessionManagerReady { get; set; } = static () => JqNetworkManager.instance is not null;

    /// <summary>The first tutorial battle or any tutorial step runs.</summary>
    public Func<bool> InTutorial { get; set; } = static () => World.Current.Get<BackendContext>().InTutorial();

    /// <summary>The tutorial is at its first-act completion, where a deck may hold one command twice.</summary>
    public Func<bool> InFirstActCompletion { get; set; } = static () => false;

    /// <summary>This process is the dedicated battle server.</summary>
    public Func<bool> IsServer { get; set; } = static () => World.Current.Get<BackendContext>().IsServer();

    /// <summary>The main menu exists.</summary>
    public Func<bool> MainMenuExists { get; set; } = static () => false;

    /// <summary>The own-profile dialog is the topmost page.</summary>
    public Func<bool> ProfileDialogOnTop { get; set; } = static () => false;

    /// <summary>The loading screen, the battle results, the battle HUD or the achievement dialog is on top.</summary>
    public Func<bool> BattleOrResultsOnTop { get; set; } = static () => false;

    /// <summary>A rewarded ad is being shown; the token is not renewed meanwhile.</summary>
    public Func<bool> ShowingRewardedAd { get; set; } = static () => false;

    /// <summary>The push-notification token; empty while there is none.</summary>
    public Func<string> PushToken { get; set; } = static () => "";

    public bool MusicMuted { get; set; }

    public bool EffectsMuted { get; set; }

    /// <summary>Shows the loading screen that covers a restart.</summary>
    public Action ShowLoadingScreen { get; set; } = static () => { };

    /// <summary>The UI root drops its subscriptions and waits again for profile, cards and deck.</summary>
    public Action ResubscribeUi { get; set; } = static () => { };

    /// <summary>Hands a rename reply to the companies, which read it as the player's company.</summary>
    public Action<BackendReply> CompanyLoaded { get; set; } = static _ => { };

    /// <summary>The owned officers were rebuilt from a card list; the army screen, while it exists, takes the new records.</summary>
    public Action OfficerCardsChanged { get; set; } = static () => { };

    /// <summary>Loads the VIP state and the chest slots once the record is read.</summary>
    public Action LoadChests { get; set; } = static () => { };

    /// <summary>The free chest from the record: last click and chests waiting; or its defaults when the record has none.</summary>
    public Action<DateTime, int> InitFreeChest { get; set; } = static (_, _) => { };

    public Action FreeChestToDefault { get; set; } = static () => { };

    /// <summary>The daily chest from the record: last claim, chests waiting and chests opened today; or its defaults.</summary>
    public Action<DateTime, int, int> InitDailyChest { get; set; } = static (_, _, _) => { };

    public Action DailyChestToDefault { get; set; } = static () => { };

    /// <summary>The login reward of the record: the day last paid.</summary>
    public Action<int> LoginRewardPaid { get; set; } = static _ => { };

    /// <summary>A server message of the record: text and link.</summary>
    public Action<string, string> ShowServerMessage { get; set; } =
        static (message, url) => UI.Shell.GenericDialog.Show("", message, url, false);

    /// <summary>The banned screen with its end and reason texts.</summary>
    public Action<string, string> ShowBannedScreen { get; set; } = static (_, _) => { };

    /// <summary>The live-event operation of that id that the live-event manager has loaded, or none.</summary>
    public Func<int, Progression.Events.LiveEventOperation?> LoadedLiveEventOperation { get; set; } = static _ => null;

    /// <summary>The server-corrected current UTC time.</summary>
    public Func<DateTime> UtcNow { get; set; } = static () => JqNetworkManager.UtcNow;

    public static ProfileLinks Current => World.Current.Get<ProfileLinks>();
}
