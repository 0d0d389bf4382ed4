using System.Collections;
using Hux.Engine;
using Hux.Game.Battle.AI;
using Hux.Game.Battle.Presentation;
using Hux.Game.Battle.Rules;
using Hux.Game.Content.Maps;
using Hux.Game.GameData;
using Hux.Game.Profile;
using Hux.Game.Session;
using Hux.Game.UI.Shell;

namespace Hux.Game.Tutorial.Campaign;

/// <summary>
/// A campaign battle: hosted on the player's own program against the bot the battle names, on the map of
/// its scene, once the cards, the deck and the tables are in. Afterwards the player comes back to the map.
/// </summary>
public static class CampaignBattles
{
    /// <summary>The battle the map has selected, else the next one after the player's progress.</summary>
    public static CampaignBattleData? Chosen() =>
        CampaignItem.m_SelectedItem is { m_Data: { } data } ? data : ConfigData.GetCampaignConfig().GetNextBattle(ProfileManager.CampaignProgress.Value);

    /// <summary>"FOREST" and any scene the maps do not know play on the default map.</summary>
    public static string MapOf(CampaignBattleData battle) => battle.Scene.ToUpperInvariant() switch
    {
        "WINTER" => MapLayouts.Winter,
        "CITY" => MapLayouts.City,
        _ => MapLayouts.Forest,
    };

    /// <summary>The call to battle takes over the music at once, as a battle button is pressed.</summary>
    public static void PlayEnterBattleMusic()
    {
        if (Services.Audio.AudioManager.instance is { enterBattleSound: { } call } audio) audio.ChangeMusic(call, 0f, playOnce: false);
    }

    public static void Begin(CampaignBattleData? battle)
    {
        if (battle is null || BotBattle.Current.Entered) return;
        if (JqNetworkManager.instance is { } session)
        {
            session.matchCategory = MatchCategory.CampaignMatch;
            session.MatchMutation = Battle.Rules.MutatorType.NONE;
        }
        MatchManager.FriendlyPvP = false;
        ConnectingDialog.Show();
        World.Current.Routines.Start(WaitForRequests(battle));
    }

    static IEnumerator WaitForRequests(CampaignBattleData battle)
    {
        while (!PlayerUnitsManager.playerUnitsLoaded.Value) yield return null;
        while (!PlayerUnitsManager.playerBattleDeckLoaded.Value) yield return null;
        while (!CharacterManager.characterStatsLoaded) yield return null;
        while (!BuildingManager.buildingStatsLoaded) yield return null;
        while (!ConfigData.ConfigsLoaded()) yield return null;
        if (CampaignMenu.TriggerRateMeAction()) ProfileManager.AskToRate = true;
        BotAI.CampaignBattle = battle;
        // Inside the tutorial the battle hands the player back to the menu, where the next lesson waits.
        if (!TutorialManager.Running) BotBattle.Current.Returned = NotAvailable.BackToCampaign;
        BotBattle.Current.Start(MatchCategory.CampaignMatch, MapOf(battle));
    }
}
