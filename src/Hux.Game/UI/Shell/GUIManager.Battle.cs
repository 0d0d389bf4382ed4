using System.Collections;
using Hux.Engine.Routines;
using Hux.Game.Battle.Presentation;
using Hux.Game.Battle.Rules;
using Hux.Game.Profile;
using Hux.Game.Services.Audio;

namespace Hux.Game.UI.Shell;

// The menus' side of a battle that has ended: its results, and those of one the player left half-way.
public sealed partial class GUIManager
{
    public const float MenuMusicFadeSeconds = 0.5f;

    /// <summary>How long the menu gives a battle server to report a player who left its battle before reading the balances.</summary>
    public const float LeaverReportSeconds = 3f;

    public void ShowBattleOver(bool isRanked, int winner, string opponentId, string opponentName, int officerType,
        bool isRematch, bool enableEmotes, bool showBackground)
    {
        BattleResultsPanel.Show();
        BattleResultsPanel.Instance?.Setup(isRanked, winner, opponentId, opponentName, officerType, isRematch, enableEmotes, showBackground);
    }

    /// <summary>The loading screen gives way: the menu music comes back, and an interrupted battle's result is shown.</summary>
    public void HideLoadingScreen()
    {
        if (AudioManager.instance is { musicSource: not null, menuMusic: { } music } audio) audio.ChangeMusic(music, MenuMusicFadeSeconds, playOnce: false);
        HandlePvPInterruption();
    }

    /// <summary>
    /// A ranked battle the player walked out of is shown as lost, once, as soon as the main menu is in front;
    /// the record is then marked so that the next start does not show it again.
    /// </summary>
    public void HandlePvPInterruption()
    {
        var record = BattleInterruptionInfo.Restore(static () => default);
        if (!record.ShowsBattleResults) return;
        World.Routines.Start(ShowInterruptedBattle(record));
    }

    IEnumerator ShowInterruptedBattle(BattleInterruptionInfo record)
    {
        yield return Wait.Until(MenuInFront);
        // Another opening of the menu may have shown it meanwhile.
        if (!BattleInterruptionInfo.Restore(static () => default).ShowsBattleResults) yield break;
        // A battle server reports the loss of a player who left it itself, and that report may land after the
        // player is back here: the balances are read once more a little later, and the medals shown are theirs.
        yield return Wait.Seconds(LeaverReportSeconds);
        var refreshed = false;
        if (ProfileManager.Instance is { } profile) profile.RefreshBalances(() => refreshed = true);
        else refreshed = true;
        yield return Wait.Until(() => refreshed);
        yield return Wait.Until(() => MenuInFront() && Progression.Events.EventManager.IsChallengesLoaded.Value);
        if (!BattleInterruptionInfo.Restore(static () => default).ShowsBattleResults) yield break;
        // A challenge battle left half-way is the run's loss; its server reports only the battles it saw to their end.
        if (record.matchType == (int)MatchCategory.LIVE_EVENTS && Progression.Events.EventManager.IsChallengesActive)
            Progression.Events.EventManager.CurrentChallengesEvent!.MatchResult(false);
        ProfileManager.m_LastResultMedals = ProfileManager.PlayerMedals.Value - record.previousMedalAmount;
        // The battle went on without the player and may have ended in his favour: the opponent left it too, and
        // its server gave him the win. What is shown is what the backend counted and paid, not a loss taken for granted.
        var won = record.previousWins >= 0 && ProfileManager.MatchesWon > record.previousWins;
        var mine = LocalSide.Team == 1 ? 1 : 0;
        ShowBattleOver(false, won ? mine : 1 - mine, "", record.opponentName, record.officerType, false, false, true);
        record.SerializeState(BattleInterruptionInfo.CompletionType.Banned);
    }

    bool MenuInFront() => LobbyMainMenu.Instance is { } menu && TopmostPageTypeMatches(menu);
}
