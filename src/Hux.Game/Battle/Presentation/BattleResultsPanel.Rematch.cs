using System.Globalization;
using Hux.Engine.UI.Controls;
using Hux.Game.Battle.Rules;
using Hux.Game.Foundation;
using Hux.Game.Profile;
using Hux.Game.Session;

namespace Hux.Game.Battle.Presentation;

/// <summary>What the results offer after a battle against another player: a rematch, and the company's word on a friendly battle.</summary>
public sealed partial class BattleResultsPanel
{
    public Button? _rematchButton;
    string rematchOpponent = "", rematchOpponentName = "";

    /// <summary>A rematch is offered after a battle against another player on a battle server, ranked or friendly.</summary>
    void SetRematch(bool isRanked, string? opponentId, string opponentName, bool isRematch)
    {
        rematchOpponent = opponentId ?? "";
        rematchOpponentName = opponentName;
        var online = World.Scenes.FindFirst<OnlineBattleClient>() is not null;
        _rematchButton?.SceneObject.SetActive(online && rematchOpponent.Length > 0 && (isRanked || isRematch || MatchManager.FriendlyPvP));
    }

    void OnRematchClicked()
    {
        var (opponent, name) = (rematchOpponent, rematchOpponentName);
        OnOkButtonClicked();
        Social.ChallengeFlow.OfferRematchOnMenu(opponent, name);
    }

    /// <summary>The host of a company friendly battle tells the company how it ended; the backend takes the fighters from its own records.</summary>
    void ReportCompanyResult()
    {
        if (!MatchManager.FriendlyPvP || JqNetworkManager.instance is not { IsFriendlyMatchHosting: true } session || !MatchManager.CreatedFriendlyMatch) return;
        session.IsFriendlyMatchHosting = false;
        if (NetworkRequestManager.Instance is not { } manager || MatchManager.Instance is not { } match) return;
        var own = (Name: ProfileManager.PlayerName.Value ?? "", Officer: ProfileManager.PlayersActiveOfficer.ToString(),
            Xp: ProfileManager.PlayerXP.Value.ToString(CultureInfo.InvariantCulture));
        var opponentTeam = _currentMatchOpponentTeam;
        var other = (Name: opponentTeam == 0 ? match.team0name : match.team1name,
            Officer: (opponentTeam == 0 ? match.Team0Officer : match.Team1Officer).ToString(CultureInfo.InvariantCulture),
            Xp: (opponentTeam == 0 ? match.team0xp : match.team1xp).ToString(CultureInfo.InvariantCulture));
        var (result, winner, loser) = _currentResult switch
        {
            BattleResult.playerLost => ("loss", other, own),
            BattleResult.draw => ("draw", own, other),
            _ => ("win", own, other),
        };
        Companies.CompanyModuleRequests.SendChallengeResult(manager, result, winner.Name, loser.Name, winner.Officer, loser.Officer, winner.Xp, loser.Xp);
        MatchManager.CreatedFriendlyMatch = false;
    }
}
