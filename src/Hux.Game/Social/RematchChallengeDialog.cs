using Hux.Engine.Scenes;
using Hux.Game.Session;
using Hux.Game.UI.Shell;

namespace Hux.Game.Social;

/// <summary>The challenger's wait on a rematch to the opponent of the battle just fought.</summary>
public sealed class RematchChallengeDialog : ChallengerDialog<RematchChallengeDialog>
{
    sealed class Opponents
    {
        public string Challenged = "", Name = "";
    }

    /// <summary>The opponent's player id, set before the dialog opens.</summary>
    public static string challengedPlayerId
    {
        get => Engine.World.Current.Get<Opponents>().Challenged;
        set => Engine.World.Current.Get<Opponents>().Challenged = value;
    }

    /// <summary>The opponent's name as the battle showed it; empty when not known.</summary>
    public static string challengedPlayerName
    {
        get => Engine.World.Current.Get<Opponents>().Name;
        set => Engine.World.Current.Get<Opponents>().Name = value;
    }

    protected override string Opponent => challengedPlayerId;
    protected override string ChallengeType => "REMATCH";
    protected override string TitleKey => "Hux/REMATCH_REQUESTED";
    protected override string Message => Look.T("Hux/REMATCH_MESSAGE");
    protected override bool EmptyAnnounceFails => true;

    public override void Open()
    {
        base.Open();
        // The player sees whom he challenges; without a name the line is left out rather than left blank.
        if (NameLabel is not null)
        {
            NameLabel.Text = challengedPlayerName;
            NameLabel.SceneObject.SetActive(challengedPlayerName.Length > 0);
        }
        DoRematchChallenge();
    }

    public void DoRematchChallenge()
    {
        _stateTime = 0;
        if (challengedPlayerId.Length == 0 || challengedPlayerId.Contains("BOT", StringComparison.Ordinal))
        {
            State = ChallengeGuiState.FAKE_BOT_REQUEST;
            ShowStatus();
            return;
        }
        Begin();
    }

    // A rematch is fought without the special rule of the battle before it.
    protected override void Host(MatchMaker matchmaker, Action<string, int> onSuccess, Action onFail)
    {
        if (JqNetworkManager.instance is { } session) session.MatchMutation = Battle.Rules.MutatorType.NONE;
        matchmaker.BeginRematchBattle(onSuccess, onFail);
    }

    internal static SceneObject Build() => Layout(48, "Hux/REMATCH_REQUESTED");
}
