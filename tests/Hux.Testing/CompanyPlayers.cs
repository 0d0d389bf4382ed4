using Hux.Game.Profile;
using Hux.Game.UI.Shell;

namespace Hux.Testing;

/// <summary>A player old enough for companies: at the menu, past the level that opens them, with gold to found one.</summary>
public static class CompanyPlayers
{
    public const long Experience = 400, Gold = 5000;

    public static GameClient AtMenuForCompanies(this Rig rig, string name)
    {
        var client = GameClient.Start(rig);
        client.ToMainMenu(seconds: 30);
        client.Settle();
        var id = client.World.Run(() => ProfileManager.m_PlayerId);
        rig.SetExperience(id, Experience);
        rig.SetGold(id, Gold);
        rig.Rename(id, name);
        client.Restart();
        client.WaitFor<LobbyMainMenu>(m => m.Canvas is { Enabled: true }, seconds: 30);
        client.Settle();
        client.Seconds(1);
        return client;
    }

    public static void Rename(this Rig rig, string playerId, string name) =>
        (rig.Backend ?? throw new InvalidOperationException("The backend is stopped.")).Store.WriteAsync(db =>
        {
            var player = db.Player(playerId)!;
            player.Name = name;
            player.NameChosen = true;
            db.Save(player);
            db.ClaimName(Backend.Players.NameRules.Key(name), playerId);
            return 0;
        }, CancellationToken.None).GetAwaiter().GetResult();
}
