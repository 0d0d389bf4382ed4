using Hux.Engine.Networking;
using Hux.Game.Battle.Deployment.Squads;
using Hux.Game.Battle.Rules;

namespace Hux.Game.Session;

/// <summary>
/// Hands a player over from the lobby to the battle on the battle server: the lobby player's profile goes
/// into the player's squad, the controller's start names and the player registry, from which the battle
/// reads its players from then on.
/// </summary>
public static class BattleHandover
{
    public static void OnLobbyServerSceneLoadedForPlayer(LobbyPlayer lobby, NetworkIdentity gamePlayer)
    {
        if (gamePlayer.Get<Squad>() is not { } squad) return;
        var index = lobby.playerIndex.Value == 0 ? 0 : 1;
        var name = lobby.playerName.Value ?? "";
        squad.playerIndex = index;
        squad.team = index;
        squad.SceneObject.Name = "Squad_" + name;
        squad.playerName = name;
        squad.playerXP = lobby.playerXP.Value;
        squad.isAuthorSquad = true;
        squad.PlayerMedalRank = lobby._rank;
        squad.PlayerMedals = lobby.playerMedals;

        if (index == 0)
        {
            MatchManager.initname0 = name;
            MatchManager.initxp0 = lobby.playerXP.Value;
            MatchManager.InitOfficer0 = (int)lobby.activeOfficer;
        }
        else
        {
            MatchManager.initname1 = name;
            MatchManager.initxp1 = lobby.playerXP.Value;
            MatchManager.InitOfficer1 = (int)lobby.activeOfficer;
        }

        // The registry keeps only spawned players: the squad goes live, owned by the player's connection, first.
        var connection = lobby.Identity?.Owner;
        if (!gamePlayer.Id.IsValid && connection is not null && lobby.Network is { } network) network.Server.SpawnPlayer(connection, gamePlayer);
        NetworkPlayerHub.AddNetworkPlayer(new NetworkPlayerData
        {
            Id = lobby.playerId ?? "",
            Name = name,
            Index = index,
            Team = index,
            Experince = lobby.playerXP.Value,
            MedalRank = lobby._rank,
            SilverKeys = lobby.silverKeys,
            GoldKeys = lobby.goldenKeys,
            Gold = lobby.gold,
            MedalAmount = lobby.playerMedals,
            CampaignProgress = lobby.campaignProgress,
            MatchesWon = lobby.matchesWon,
            MatchesLost = lobby.matchesLost,
            DemotionFailSafeCounter = lobby.demotionFailSafeCounter,
            ServerToken = lobby.serverToken ?? "",
            PlayerOfficer = (int)lobby.activeOfficer,
            Country = lobby.country ?? "",
            IsVip = lobby.isVip,
            battleDeckUnits = lobby.battleDeckUnits,
            battleDeckCommands = lobby.battleDeckCommands,
            NetIdentity = gamePlayer,
            connection = connection,
        });
        // A controller already up takes the name at once; a later one reads it from the start names.
        MatchManager.Instance?.InitPlayer(index, name);
    }
}
