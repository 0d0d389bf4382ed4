/*
 * Hands the map, message and opponent of a friendly challenge to the waiting dialog and sets it
 * going. Show fills the instance's fields before it calls DoFriendlyChallenge, because Host and
 * the overridden properties read them from there instead of taking arguments. Host then asks the
 * matchmaker for a friend battle with that map and message, and passes on the success and failure
 * callbacks it was given.
 */
using Hux.Engine.Scenes;
using Hux.Game.GameData;
using Hux.Game.Session;
using Hux.Game.UI.Shell;

namespace Hux.Game.Social;

/// <summary>The challenger's wait on a friendly challenge to a friend, on the map he chose.</summary>
public sealed class FacebookChallengeDialog : ChallengerDialog<FacebookChallengeDialog>
{
    public string _mapName = "", _message = "", _challengedPlayerId = "", _challengedPlayerName = "";

    protected override string Opponent => _challengedPlayerId;
    protected override string ChallengeType => "FRIENDLY_PVP";
    protected override string TitleKey => FriendlyTitle;

    public const string FriendlyTitle = "Hux/FRIENDLY_BATTLE";
    protected override string Message => _message;
    protected override string? Map => _mapName;
    protected override bool EmptyAnnounceFails => false;

    public static void Show(string mapName, string message, string challengedPlayerId, string challengedPlayerName)
    {
        Show();
        if (Instance is not { } dialog) return;
        dialog._mapName = mapName;
        // An empty message becomes the localized placeholder text; one made only of spaces has a
        // length and is kept. Either way the text goes through the profanity filter before Host
        // sends it.
        dialog._message = Engine.Localization.Profanity.Replace(message.Length == 0 ? Look.T("Hux/FRIENDLY_BATTLE_MESSAGE_PLACEHOLDER") : message);
        dialog._challengedPlayerId = challengedPlayerId;
        dialog._challengedPlayerName = challengedPlayerName;
        if (dialog.NameLabel is not null) dialog.NameLabel.Text = challengedPlayerName;
        dialog.DoFriendlyChallenge();
    }

    public void DoFriendlyChallenge() => Begin();

    // A friendly challenge brings no special rule of an earlier battle with it.
    protected override void Host(MatchMaker matchmaker, Action<string, int> onSuccess, Action onFail)
    {
        if (JqNetworkManager.instance is { } session) session.MatchMutation = Battle.Rules.MutatorType.NONE;
        matchmaker.BeginFriendBattle(_mapName, GameConfig.COMPANY_FRIENDLY_BATTLE_DEFAULT_DURATION, _message, onSuccess, onFail);
    }

    internal static SceneObject Build() => Layout(48, FriendlyTitle);
}
