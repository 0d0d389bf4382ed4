using Hux.Engine;
using Hux.Engine.Networking;
using Hux.Game.Battle.Units.Effects;
using Hux.Game.Battle.AI;
using Hux.Game.Battle.Rules;
using Hux.Game.Foundation.Pool;
using Hux.Game.Profile;

namespace Hux.Game.Battle.Presentation;

/// <summary>Tells the battle's object pool what this battle will show: both decks, and a bot opponent's cards.</summary>
public static class BattlePool
{
    public static void Wire(World world)
    {
        var sources = world.Get<PoolFillSources>();
        // A battle server draws nothing: its pool holds no looks.
        sources.IsDedicatedServer = () => Network.Of(world) is { IsServerActive: true, IsClientActive: false };
        sources.WeaponEffectsOf = template => Content.Models.WeaponModels.EffectsOf(template, WeaponManager.instance?._weaponManagerData ?? Content.Models.WeaponModels.Data(world));
        sources.Decks = Decks;
        sources.PlayerIdOfTeam = static team => NetworkPlayerHub.GetPlayerByTeam(team).Id ?? "";
        sources.LocalPlayerId = static () => ProfileManager.m_PlayerId;
        sources.BotCards = static () =>
        {
            var bot = BotAI.GetData();
            return ([.. bot.Units.Select(unit => unit.type.ToString())], [.. bot.Commands.Select(command => command.type.ToString())]);
        };
    }

    /// <summary>The decks once the match has them; none before.</summary>
    static PoolDecks? Decks()
    {
        if (MatchManager.Instance is not { } match
            || match.deck0Units.Count + match.deck1Units.Count + match.deck0Commands.Count + match.deck1Commands.Count == 0) return null;
        return new PoolDecks(Names(match.deck0Units), Names(match.deck1Units), Names(match.deck0Commands), Names(match.deck1Commands));
    }

    static string[] Names<T>(List<T> deck) where T : struct, Enum => [.. deck.Select(card => card.ToString())];
}
