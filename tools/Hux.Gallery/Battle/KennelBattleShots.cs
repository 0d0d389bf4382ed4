using System.Numerics;
using Hux.Game.Battle.Deployment.Squads;
using Hux.Game.Battle.Rules;
using Hux.Game.Battle.Rules.Buildings;
using Hux.Game.GameData;
using Hux.Testing;
using static Hux.Game.GameData.CommandManager.CommandTypes;

namespace Hux.Gallery.Battle;

/// <summary>
/// A kennel in a bot battle played from the Battle button on the game's own content: its builders at work,
/// and its dogs setting off after a hit has taken two shares of its health.
/// </summary>
internal sealed class KennelBattleShots : IShotTable
{
    public IEnumerable<IShot> Shots =>
    [
        new KennelBattleShot("battle-played-builders", COMMAND_KENNEL, Moment.Building),
        new KennelBattleShot("battle-played-kennel", COMMAND_KENNEL, Moment.Reinforced),
    ];

    internal enum Moment { Building, Reinforced }
}

internal sealed class KennelBattleShot(string name, CommandManager.CommandTypes command, KennelBattleShots.Moment moment) : IShot
{
    public string Name => name;

    public bool ReadsAsGame => true;

    public void Take(GalleryWindow window, string pngPath) =>
        Played.OnRig(window, pngPath, rig => Played.AtMenu(rig, window, pictures: true), (client, _) => PlayTo(client));

    void PlayTo(GameClient client)
    {
        client.Tap("Battle");
        var match = client.WaitFor<MatchManager>(m => m.matchStarted, seconds: 60);
        client.Seconds(4);
        using (client.World.Enter())
        {
            var own = Squad.playerInstance!;
            match.AddCommandPoints(0, CommandManager.GetCommandStats(command, 1)!.DeployCost);
            // In front of the player's own headquarters, off the road.
            own.SpawnCommandAt(command, 1, own.cachedTransform.Position + new Vector3(10f, 0f, 8f));
        }
        var site = client.WaitFor<BuildingEngineering>(s => s.IsInit, seconds: 10);
        if (moment == KennelBattleShots.Moment.Building)
        {
            client.WaitFor<BuildingEngineering>(s => s == site && s.EngineerApproached, seconds: 60);
            client.Seconds(1);
            return;
        }
        client.WaitFor<BuildingEngineering>(s => s == site && s.Building!.IsBuilt.Value, seconds: 60);
        client.Seconds(site.Building!.BuildingStats!.TimeToBuild);
        using (client.World.Enter())
        {
            var building = site.Building;
            building.TakeDamage(building.maxHealth * building.BuildingStats.ExtraUnitPercentage * 2f + 1f, null);
        }
        client.Seconds(2.5);
    }
}
