/*
 * Runs the signed-in player's life cycle as a scene component. OnCreate either claims the shared
 * Instance and hooks up the backend identity and the after-battle save, or marks itself a
 * duplicate and destroys its object. OnEnable and OnDisable attach and detach the social account
 * handlers, and OnStart begins the boot routine that loads the player. Most state is shared
 * through S, while upgrade materials are counted in a dictionary held by this component.
 */
using Hux.Game.Social;
using Hux.Engine;
using Hux.Engine.Routines;
using Hux.Engine.Scenes;
using Hux.Foundation.Helpers;
using Hux.Game.Foundation;
using Hux.Game.GameData;
using R3;

namespace Hux.Game.Profile;

/// <summary>
/// The signed-in player on the client: boots the player after the version check and the configuration,
/// reads the player record, keeps it in step with the backend, and restarts the session in place.
/// One lives for the whole run; a second copy removes itself.
/// </summary>
public sealed partial class ProfileManager : Component
{
    public SOCIAL_LOGIN_METHOD socialLoginMethod = SOCIAL_LOGIN_METHOD.NONE;
    public SocialManager.LOGIN_PROVIDER verifiableLoginProvider = SocialManager.LOGIN_PROVIDER.NONE;

    private readonly Dictionary<CharacterManager.UpgradeMaterial, int> upgradeMaterials = [];
    private Routine? boot;
    private IDisposable? battleOver;
    /// <summary>
    /// Set once in OnCreate, before the object is destroyed; OnEnable, OnDisable and OnStart check
    /// it so that a second copy neither subscribes to social events nor starts a boot.
    /// </summary>
    private bool duplicate;

    private static ProfileLinks Links => ProfileLinks.Current;

    protected override void OnCreate()
    {
        if (Instance is not null)
        {
            duplicate = true;
            SceneObject.Destroy();
            return;
        }
        S.Instance = this;
        S.LoadingPlayerProfile = false;
        PlayerName.Value = StartingName(World.Platform.Device.Name);
        SceneObject.KeepAcrossScenes();
        World.Get<BackendContext>().Identity = new Identity();
        // Only a false value of HasLoaded triggers the save. The subscription is kept so that
        // OnDestroy can end it; otherwise it would go on calling a destroyed manager.
        battleOver = Battle.Rules.MatchManager.HasLoaded.Where(loaded => !loaded).Subscribe(_ => SaveAfterBattle());
    }

    protected override void OnEnable()
    {
        if (duplicate) return;
        SocialManager.OnAllSocialMediaAccountsLoggedOut += OnAllSocialMediaAccountsLoggedOut;
        SocialManager.OnFacebookLogin += OnFacebookLogin;
        SocialManager.OnFacebookLogout += OnFacebookLogout;
        SocialManager.OnGooglePlayGamesLogin += OnGooglePlayGamesLogin;
        SocialManager.OnGooglePlayGamesLogout += OnGooglePlayGamesLogout;
        SocialManager.OnGoogleLogin += OnGoogleLogin;
        SocialManager.OnGoogleLogout += OnGoogleLogout;
        SocialManager.OnMarrowlinkLogin += OnMarrowlinkLogin;
        SocialManager.OnMarrowlinkLogout += OnMarrowlinkLogout;
    }

    protected override void OnDisable()
    {
        // Mirrors OnEnable handler for handler. These events are static, so one left attached
        // would keep this object reachable and run twice after the next enable.
        if (duplicate) return;
        SocialManager.OnAllSocialMediaAccountsLoggedOut -= OnAllSocialMediaAccountsLoggedOut;
        SocialManager.OnFacebookLogin -= OnFacebookLogin;
        SocialManager.OnFacebookLogout -= OnFacebookLogout;
        SocialManager.OnGooglePlayGamesLogin -= OnGooglePlayGamesLogin;
        SocialManager.OnGooglePlayGamesLogout -= OnGooglePlayGamesLogout;
        SocialManager.OnGoogleLogin -= OnGoogleLogin;
        SocialManager.OnGoogleLogout -= OnGoogleLogout;
        SocialManager.OnMarrowlinkLogin -= OnMarrowlinkLogin;
        SocialManager.OnMarrowlinkLogout -= OnMarrowlinkLogout;
    }

    protected override void OnDestroy()
    {
        battleOver?.Dispose();
        var state = World.Get<State>();
        // A duplicate is destroyed while the first manager lives on, so the shared Instance is
        // cleared only by its own holder.
        if (state.Instance == this) state.Instance = null;
        state.ProfileLoaded = null;
    }

    protected override void OnStart()
    {
        if (!duplicate) StartProfile();
    }

    /// <summary>Resets the played-card counters and starts a boot unless one runs.</summary>
    private void StartProfile()
    {
        socialLoginMethod = SOCIAL_LOGIN_METHOD.SILENT;
        // On a server no counters are reset and no player is loaded; only the login method has
        // been set by then.
        if (Links.IsServer()) return;
        ResetPlayedCounters();
        // The counters above are reset even when a boot is already running; this check only
        // prevents a second LoadPlayerData beside it.
        if (!S.LoadingPlayerProfile) boot = StartRoutine(LoadPlayerData());
    }

    private static void ResetPlayedCounters()
    {
        UnitCardsPlayed.Clear();
        // Every card type within the range, both ends included, gets an entry of 0. The bounds
        // compare numeric enum values, so a card type added outside them gets no entry here.
        foreach (var type in Enum.GetValues<CharacterManager.SquadTypes>())
            if ((int)type is >= (int)CharacterManager.SquadTypes.CARD_FIRETEAM and <= (int)CharacterManager.SquadTypes.CARD_MERCENARY)
                UnitCardsPlayed[type] = 0;
        CommandCardsPlayed.Clear();
        foreach (var type in Enum.GetValues<CommandManager.CommandTypes>())
            if ((int)type is >= (int)CommandManager.CommandTypes.COMMAND_DIG_IN and <= (int)CommandManager.CommandTypes.COMMAND_STUN)
                CommandCardsPlayed[type] = 0;
        // The counts are back at zero, so nothing played is left to save.
        S.PlayedUnsaved = false;
    }

    /// <summary>
    /// A material not held yet counts as 0: adding 5 to an absent one stores 5, and adding 2 more
    /// stores 7.
    /// </summary>
    public void AddUpgradeMaterial(CharacterManager.UpgradeMaterial material, int amount) =>
        upgradeMaterials[material] = GetMaterialAmount(material) + amount;

    public void SetUpgradeMaterial(CharacterManager.UpgradeMaterial material, int amount) => upgradeMaterials[material] = amount;

    public void RemoveUpgradeMaterial(CharacterManager.UpgradeMaterial material, int amount)
    {
        // Takes all or nothing: with 3 held, removing 5 leaves 3, and removing 3 leaves an entry
        // of 0. The caller is not told which happened.
        if (upgradeMaterials.TryGetValue(material, out var held) && held >= amount) upgradeMaterials[material] = held - amount;
    }

    public int GetMaterialAmount(CharacterManager.UpgradeMaterial material) => upgradeMaterials.GetValueOrDefault(material);

    /// <summary>The reply of a currency reload or a purchase paid with gems; its text is not read.</summary>
    public void OnCurrenciesReloaded()
    {
        // The reply can arrive after this component was destroyed, and is then ignored.
        if (!this.Exists()) return;
        S.CurrencyUpdate?.Invoke();
    }

    /// <summary>The profile as the backend client sees it.</summary>
    private sealed class Identity : IBackendIdentity
    {
        /// <summary>
        /// Each property reads the current value on access, so the backend client sees a new player
        /// id or token without being given a new Identity.
        /// </summary>
        public string PlayerId => m_PlayerId;
        public string ServerToken => m_ServerToken;
        public string Name => PlayerName.Value ?? "";
        public bool IsRestarting => ApplicationIsRestarting;
        public void Restart() => ProfileManager.Restart();
    }

    private static IEnumerator<object?> WaitUntil(Func<bool> condition)
    {
        while (!condition()) yield return null;
    }

    /// <summary>Parses an enumeration name in any case, as the backend writes them.</summary>
    private static bool TryName<T>(string? text, out T value) where T : struct, Enum
    {
        // A ref argument must be assigned before the call, which an out parameter is not on entry.
        value = default;
        return ToolKit.TryParseEnum(ref value, text);
    }

    private static readonly WaitRealSeconds SignInPoll = Wait.RealSeconds(0.1f);
}
