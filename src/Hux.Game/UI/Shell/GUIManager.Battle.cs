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
        // The slots as the backend holds them now tell which chest, if any, the battle left.
        if (record.previousChestSlots >= 0 && Foundation.NetworkRequestManager.Instance is not null && ProfileManager.m_PlayerId.Length > 0)
        {
            Economy.Chests.ChestSlotManager.LoadChestData();
            yield return Wait.Until(() => Economy.Chests.ChestSlotManager.IsLoaded.Value);
        }
        yield return Wait.Until(() => MenuInFront() && Progression.Events.EventManager.IsChallengesLoaded.Value);
        if (!BattleInterruptionInfo.Restore(static () => default).ShowsBattleResults) yield break;
        // A challenge battle left half-way is the run's loss; its server reports only the battles it saw to their end.
        if (record.matchType == (int)MatchCategory.LIVE_EVENTS && Progression.Events.EventManager.IsChallengesActive)
            Progression.Events.EventManager.CurrentChallengesEvent!.MatchResult(false);
        ProfileManager.m_LastResultMedals = ProfileManager.PlayerMedals.Value - record.previousMedalAmount;
        ProfileManager.m_LastResultGold = Gained(ProfileManager.PlayerGold.Value, record.previousGold);
        ProfileManager.m_LastResultXP = Gained(ProfileManager.PlayerXP.Value, record.previousXp);
        var mine = LocalSide.Team == 1 ? 1 : 0;
        var outcome = OutcomeOf(record);
        var chestKnown = ChestOf(record, outcome == BattleResultsPanel.BattleResult.playerWon);
        var winner = outcome switch { BattleResultsPanel.BattleResult.playerWon => mine, BattleResultsPanel.BattleResult.draw => -1, _ => 1 - mine };
        ShowBattleOver(false, winner, "", record.opponentName, record.officerType, false, false, true);
        if (!chestKnown) BattleResultsPanel.Instance?.LeaveOutChest();
        record.SerializeState(BattleInterruptionInfo.CompletionType.Banned);
    }

    static int Gained(int now, int before) => before < 0 ? 0 : Math.Max(0, now - before);

    /// <summary>
    /// How a battle left half-way ended, from what the backend counted since: it went on without the player and
    /// may have ended in his favour (the opponent left it too, and its server gave him the win), against him, or
    /// level, which counts as neither but pays. What is shown is what the backend counted and paid. A battle that
    /// nothing has paid yet, and a note kept before the counts were noted, stay the loss a desertion is.
    /// </summary>
    static BattleResultsPanel.BattleResult OutcomeOf(BattleInterruptionInfo record)
    {
        if (record.previousWins >= 0 && ProfileManager.MatchesWon > record.previousWins) return BattleResultsPanel.BattleResult.playerWon;
        if (record.previousLosses >= 0 && ProfileManager.MatchesLost > record.previousLosses) return BattleResultsPanel.BattleResult.playerLost;
        var paid = record.previousXp >= 0 && ProfileManager.PlayerXP.Value > record.previousXp;
        return paid && record.previousLosses >= 0 ? BattleResultsPanel.BattleResult.draw : BattleResultsPanel.BattleResult.playerLost;
    }

    /// <summary>
    /// Sets the chest of the last result to the one a won battle left in a slot that was empty when the player
    /// left; none for a battle not won, or a win that found every slot taken. False when it cannot be told.
    /// </summary>
    static bool ChestOf(BattleInterruptionInfo record, bool won)
    {
        ProfileManager.m_lastResultChestId = null;
        ProfileManager.m_lastResultChestSlotId = -1;
        if (!won) return true;
        if (record.previousChestSlots < 0 || Economy.Chests.ChestSlotManager.ChestSlotList is not { } slots) return false;
        var arrived = slots.Where(slot => slot.slotId is >= 0 and < 31 && (record.previousChestSlots & 1 << slot.slotId) == 0).ToList();
        if (arrived.Count > 1) return false;
        if (arrived.Count == 0) return record.previousChestSlots == (1 << Economy.Chests.ChestSlotManager.SlotCount) - 1;
        ProfileManager.m_lastResultChestId = arrived[0].chestId;
        ProfileManager.m_lastResultChestSlotId = arrived[0].slotId;
        return arrived[0].chestId is not null;
    }

    bool MenuInFront() => LobbyMainMenu.Instance is { } menu && TopmostPageTypeMatches(menu);
}
