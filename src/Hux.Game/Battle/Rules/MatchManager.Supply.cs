/*
 * Gives both sides their starting supply, command points, score and identity, and then keeps
 * supply and command points within their limits while the battle runs. InitPoints fills the synced
 * values from the configuration, the campaign or fixed tutorial numbers. BaseManPowerGain then
 * feeds AddManPower once a frame. Charges take the same path as gains with the sign turned, so the
 * host check and the clamp sit in one place. CheckSupplyDoubling sets a flag once, and AddManPower
 * reads it on each later gain.
 */
using System.Collections;
using Hux.Game.Battle.Rules.Mutators;
using Hux.Game.GameData;

namespace Hux.Game.Battle.Rules;

// Supply regenerates and pays for units; command points are earned by deploying and pay for commands.
public sealed partial class MatchManager
{
    const float CommandPointsCap = 5;

    /// <summary>
    /// Not a synced value, so setting it on one machine does not reach the others.
    /// </summary>
    bool _paused;

    /// <summary>
    /// At 0.35 a second, one unit takes about 2.86 seconds before multipliers.
    /// </summary>
    static float BaseSupplyRegen => GameConfig.GetConfigValue("BASE_SUPPLY_REGEN", 0.35f);

    static int BaseSupplyCap => GameConfig.BASE_SUPPLY_CAP;

    /// <summary>Seconds per unit of supply before multipliers.</summary>
    public static float ManPowerInTime => 1 / BaseSupplyRegen;

    public static float ManPowerGainRateTime => _manPowerGainBaseRateTime;

    /// <summary>The application is paused: the clock and the supply gain stop.</summary>
    public bool Paused
    {
        get => _paused;
        set => _paused = value;
    }

    /// <summary>The start values of both sides.</summary>
    public void InitPoints()
    {
        if (!HostOnly("System.Void MatchManager::InitPoints()")) return;
        // The campaign's points must be stored before the branch below, which copies them into the
        // scores.
        if (Battle.AI.BotAI.CampaignBattle is { } campaign)
        {
            m_InitialTeam0Points = campaign.PlayerPoints;
            m_InitialTeam1Points = campaign.EnemyPoints;
        }
        // The first battle ignores the configuration and the initial points: supply starts at 4
        // against 1.
        if (TutorialFTUEIsActive)
        {
            team0manpowerValue.Value = 4;
            team1manpowerValue.Value = 1;
            team0commandPointsValue.Value = 1;
            team1commandPointsValue.Value = 0;
            team0scoreValue.Value = 1;
            team1scoreValue.Value = 1;
        }
        else
        {
            // Math.Round sends halves to the even number, so a configured 4.5 starts at 4 and 3.5
            // also starts at 4.
            var supply = (float)Math.Round(GameConfig.GetConfigValue("PVP_START_SUPPLY", 4f));
            var points = (float)Math.Round(GameConfig.GetConfigValue("PVP_START_COMMANDPOINTS", 1f));
            team1manpowerValue.Value = supply;
            team0manpowerValue.Value = supply;
            team1commandPointsValue.Value = points;
            team0commandPointsValue.Value = points;
            team0scoreValue.Value = m_InitialTeam0Points;
            team1scoreValue.Value = m_InitialTeam1Points;
        }
        // Copied once from the static values, so those must be set before this runs; a later
        // change to them does not get through here.
        team0nameValue.Value = initname0;
        team1nameValue.Value = initname1;
        team0xpValue.Value = initxp0;
        team1xpValue.Value = initxp1;
        team0OfficerValue.Value = InitOfficer0;
        team1OfficerValue.Value = InitOfficer1;
    }

    /// <summary>
    /// Start this only once matchStarted is true: the condition is tested first, and a coroutine
    /// that has ended does not resume.
    /// </summary>
    IEnumerator BaseManPowerGain()
    {
        while (matchStarted && !resultSequence)
        {
            // A pause skips the frame's gain but keeps the loop alive, so supply grows again
            // afterwards.
            if (!_paused && !(TutorialFTUEIsActive && BattleTutorial.Current is { GenerateResources: false }))
            {
                // Unscaled time keeps the gain independent of the time scale; a 0.02 second frame
                // at 0.35 gives 0.007.
                var gain = BaseSupplyRegen * World.Time.UnscaledDeltaTime / _manPowerGainBaseRateTime;
                AddManPower(0, gain);
                AddManPower(1, gain);
            }
            yield return null;
        }
    }

    /// <summary>Adds supply, scaled by the mutation and the last-minute doubling; a charge is never scaled.</summary>
    public void AddManPower(int team, float amount)
    {
        if (!HostOnly("System.Void MatchManager::AddManPower(System.Int32,System.Single)") || TutorialHoldsSupply) return;
        var multiplier = TimeBasedSpawnMultiplier(MutatorFactory.GetMutator<IFastSpawnMutator>(Mutation));
        // With a multiplier of 1.5 after doubling, a gain of 1 becomes 3, while a charge of -3
        // stays -3.
        if (amount >= 0) amount *= _supplyDoubled ? 2 * multiplier : multiplier;
        var stored = team == 0 ? team0manpowerValue : team1manpowerValue;
        // A charge above the stock stops at 0 without telling the caller: 2 less 3 leaves 0.
        stored.Value = Math.Clamp(stored.Value + amount, 0, BaseSupplyCap);
    }

    public void RemoveManPower(int team, int amount) => AddManPower(team, -amount);

    public void AddCommandPoints(int team, float amount)
    {
        // Unlike supply, command points take no multiplier and are not held by the tutorial.
        if (!HostOnly("System.Void MatchManager::AddCommandPoints(System.Int32,System.Single)")) return;
        var stored = team == 0 ? team0commandPointsValue : team1commandPointsValue;
        stored.Value = Math.Clamp(stored.Value + amount, 0, CommandPointsCap);
    }

    public void RemoveCommandPoints(int team, int amount) => AddCommandPoints(team, -amount);

    /// <summary>A capture section's point tick: the team gains the capture supply; the amount is not used.</summary>
    public void RemoveTeamPoints(int team, int amount) => AddManPower(team, GameConfig.CAPTURE_POINT_GENERATION);

    public void AddTeamPoints(int team, int amount) { }

    public float TimeBasedSpawnMultiplier(IFastSpawnMutator? mutator)
    {
        if (mutator is null || mutator.Type == MutatorType.NONE) return 1;
        // In whole seconds: 121 and up is initial, 120 to 61 is mid, 60 and below is final.
        return totalTimeLeft >= 121 ? mutator.InitialMultiplier
            : totalTimeLeft > 60 ? mutator.MidMultiplier
            : mutator.FinalMultiplier;
    }

    void CheckSupplyDoubling()
    {
        if (_supplyDoubled || totalTimeLeft > GameConfig.GetConfigValue("SUPPLY_GAIN_INCREASE_TIME", 60)) return;
        // Returning before the flag is set means a friendly match is tested again on the next
        // call.
        if (FriendlyPvP && Session?.MatchMutation != MutatorType.DOUBLE_SPAWN) return;
        PlayMinuteLeft();
        // The flag makes the sound and the announcement happen once per controller.
        _supplyDoubled = true;
        RpcBattleSupplyGainDoubledAnim.Send();
    }
}
