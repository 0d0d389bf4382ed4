using Hux.Game.Battle.Presentation;
using Hux.Game.Battle.Rules;
using Hux.Game.Battle.Rules.Buildings;
using Hux.Game.Profile;
using Hux.Testing;

namespace Hux.Gallery.Battle;

/// <summary>A battle against the computer, played in the game as it runs, caught at a moment of its own.</summary>
internal abstract class PlayedBattleShot : IShot
{
    public abstract string Name { get; }

    protected virtual MutatorType Mutation => MutatorType.NONE;

    /// <summary>What happens once the battle runs, before the picture.</summary>
    protected abstract void PlayTo(GameClient client);

    public void Take(GalleryWindow window, string pngPath) => Played.OnRig(window, pngPath,
        rig => Played.AtMenu(rig, window, pictures: true, also: world => world.Get<BotBattle>().ChooseMap = _ => 0),
        (client, _) =>
        {
            client.World.Run(() => VipMembershipManager.HasActiveVipMembership.Value = true);
            // A mutated battle is a challenge's, entered from its window; a plain one from the Battle button.
            if (Mutation == MutatorType.NONE) client.Tap("Battle");
            else client.World.Run(() => Hux.Game.UI.Shell.Challenges.ActiveChallengeManager.instance!
                .BeginPvPBattle(MatchCategory.LIVE_EVENTS, Hux.Game.Battle.Rules.MatchType.DestroyHQ, Mutation, 0));
            client.WaitFor<MatchManager>(m => m.matchStarted, seconds: 30);
            PlayTo(client);
        });
}

/// <summary>A member's gold headquarters in a minefield, a while into the battle.</summary>
internal sealed class MinefieldBattleShot : PlayedBattleShot
{
    public override string Name => "battle-played-minefield";

    protected override MutatorType Mutation => MutatorType.MINEFIELD;

    protected override void PlayTo(GameClient client) => client.Seconds(8);
}

/// <summary>The enemy's headquarters falls: the camera has closed in on it.</summary>
internal sealed class EnemyFallsShot : PlayedBattleShot
{
    public override string Name => "battle-played-enemy-falls";

    protected override void PlayTo(GameClient client)
    {
        client.Seconds(2);
        client.World.Run(() => Building_HQ.team1!.TakeDamage(Building_HQ.team1.maxHealth * 2f, null));
        client.Seconds(1.2);
    }
}

/// <summary>A burning battlefield, the fire patches flaring where the side can see.</summary>
internal sealed class InfernoBattleShot : PlayedBattleShot
{
    public override string Name => "battle-played-inferno";

    protected override MutatorType Mutation => MutatorType.INFERNO;

    protected override void PlayTo(GameClient client) => client.Seconds(6);
}
