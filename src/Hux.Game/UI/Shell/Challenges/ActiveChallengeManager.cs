using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Foundation.Json;
using Hux.Game.Battle.Rules;
using Hux.Game.Foundation;
using Hux.Game.GameData;
using Hux.Game.Profile;
using Hux.Game.Session;
using MatchType = Hux.Game.Battle.Rules.MatchType;

namespace Hux.Game.UI.Shell.Challenges;

/// <summary>
/// Beside the menus: it asks the backend now and then whether a friend has challenged the player, and it is
/// the one way into a public battle, after the deck check.
/// </summary>
public sealed class ActiveChallengeManager : Component
{
    public const string RankedMatchTypeKey = "ranked_match_type";

    sealed class Slot
    {
        public ActiveChallengeManager? Instance;
    }

    public static ActiveChallengeManager? instance => World.Current.Get<Slot>().Instance is { } live && live.Exists() ? live : null;

    /// <summary>Seconds between two polls, on whatever screen the player is outside a battle being fought.</summary>
    public float refreshInterval = 5;
    public float stateTime;

    /// <summary>A poll is out and not yet answered.</summary>
    public bool Polling { get; private set; }

    static ChallengeLinks Around => ChallengeLinks.Current;

    protected override void OnStart()
    {
        // The first manager keeps the post; one left behind by an unloaded lobby gives it up to the next.
        var slot = World.Get<Slot>();
        if (!slot.Instance.Exists()) slot.Instance = this;
    }

    // A challenge reaches the player wherever the player is: on any page of the menus, and on a battle's results,
    // where a rematch is asked for. Only a battle being fought keeps it waiting.
    static bool Polls(Panel panel) => panel is not (Panel.None or Panel.Lobby or Panel.InGame) || Battle.Presentation.BattleResultsPanel.Instance is { Canvas.Enabled: true };

    protected override void OnUpdate()
    {
        if (GUIManager.Instance is not { } manager || !Polls(manager.CurrentPanel) || World.Get<BackendContext>().MatchOnGoing()) return;
        stateTime += World.Time.DeltaTime;
        if (stateTime <= refreshInterval || ProfileManager.m_PlayerId.Length == 0) return;
        stateTime = 0;
        // A poll the backend client is still retrying stands for the next one: offline, polls would pile up.
        if (Polling) return;
        Polling = true;
        Social.ChallengeRequests.Poll(reply =>
        {
            Polling = false;
            OnChallengeReceived(reply.Json);
        });
    }

    /// <summary>A friendly challenge's status: a waiting one, or one whose room is ready to join.</summary>
    public void OnChallengeReceived(JSONObject status)
    {
        if (!SceneObject.Exists() || !status.IsObject) return;
        var challenger = status.GetString("challenger", "");
        var name = status.GetString("challenger_name", Look.T("Hux/PLAYER"));
        var type = status.GetString("challengeType", "FRIENDLY");
        var message = status.GetString("message", "");
        if (message.Length == 0) message = Look.T("Hux/FRIENDLY_BATTLE_MESSAGE_PLACEHOLDER");
        switch (status.GetString("state", ""))
        {
            case "INITIALIZING" when challenger.Length > 0:
                Around.ShowWaitingChallenge(new WaitingChallenge(message, name, type));
                break;
            case "PENDING":
                var master = status.GetString("master_server", "");
                var room = status.GetInt("room_id", -1);
                if (room != -1 && master.Length > 0 && challenger.Length > 0)
                    Around.ShowReadyChallenge(new ReadyChallenge(master, room, message, name, type));
                break;
        }
    }

    /// <summary>Into a public battle: the deck is checked, the kind of battle set and remembered, and matchmaking begins.</summary>
    public void BeginPvPBattle(MatchCategory category, MatchType type, MutatorType mutation, int overrideCost)
    {
        if (!HasEnoughCards(true)) return;
        MatchManager.FriendlyPvP = false;
        var resolved = type == MatchType.none ? MatchType.DestroyHQ : type;
        if (JqNetworkManager.instance is { } session)
        {
            session.matchCategory = category;
            session.MatchMutation = mutation;
            session.matchType = resolved;
        }
        var settings = World.Platform.Settings;
        settings.SetString(RankedMatchTypeKey, resolved.ToString());
        settings.Save();
        Around.BeginMatchmaking(category, resolved, mutation);
    }

    /// <summary>
    /// The deck check of every way into a battle: enough units, enough commands and an officer. A deck that
    /// falls short sends the player to the army screen, saying what is missing.
    /// </summary>
    public static bool HasEnoughCards(bool showError) => CheckDeck(showError, needsOfficer: true);

    /// <summary>The deck check; the menus' own form of it leaves the officer to the battle's way in.</summary>
    internal static bool CheckDeck(bool showError, bool needsOfficer)
    {
        if (ProfileLinks.Current.InTutorial()) return true;
        if (PlayerUnitsManager.GetBattleDeckAmount() < GameConfig.CardAmountNeeded)
            return Refuse(showError, "Hux/INSUFFICIENT_UNITS", GameConfig.CardAmountNeeded);
        if (PlayerCommandsManager.GetBattleDeckAmount() < GameConfig.CommandAmountNeeded)
            return Refuse(showError, "Hux/INSUFFICIENT_COMMANDS", GameConfig.CommandAmountNeeded);
        if (needsOfficer && ProfileManager.PlayersActiveOfficer == OfficerType.NONE) return Refuse(showError, null, 0);
        return true;
    }

    static bool Refuse(bool showError, string? key, int needed)
    {
        if (!showError) return false;
        if (GUIManager.Instance is { } manager)
        {
            manager.ChangeToPanel(Panel.ArmyPanel);
            BottomMenuPanel.Instance?.SetItemActive(Panel.ArmyPanel);
        }
        if (key is not null)
            ErrorDialog.Show(string.Format(System.Globalization.CultureInfo.InvariantCulture, Look.T(key), needed));
        return false;
    }
}

public sealed record WaitingChallenge(string Message, string ChallengerName, string ChallengeType);

public sealed record ReadyChallenge(string MasterServer, int RoomId, string Message, string ChallengerName, string ChallengeType);

/// <summary>
/// What the challenge manager hands on: the incoming-challenge dialog of the friends screens, and the
/// matchmaking that shows the connecting dialog and finds a public game. Each part sets its entry when it starts.
/// </summary>
public sealed class ChallengeLinks
{
    public static ChallengeLinks Current => World.Current.Get<ChallengeLinks>();

    public Action<WaitingChallenge> ShowWaitingChallenge { get; set; } = static _ => { };

    public Action<ReadyChallenge> ShowReadyChallenge { get; set; } = static _ => { };

    public Action<MatchCategory, MatchType, MutatorType> BeginMatchmaking { get; set; } = static (_, _, _) => IntoBattle();

    /// <summary>The menu music gives way to the call into battle, and the search (or the bot's battle) begins.</summary>
    static void IntoBattle()
    {
        if (Services.Audio.AudioManager.instance is { enterBattleSound: { } call } audio) audio.ChangeMusic(call, EnterBattleFadeSeconds, playOnce: true);
        UI.Shell.ShellLinks.Current.StartBotBattle?.Invoke();
    }

    public const float EnterBattleFadeSeconds = 0.5f;
}
