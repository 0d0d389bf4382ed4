using Hux.Game.Profile;
using Hux.Game.UI.Shell;

namespace Hux.Testing;

/// <summary>A player old enough for companies: at the menu, past the level that opens them, with gold to found one.</summary>
public static class CompanyPlayers
{
    public const long Experience = 400, Gold = 5000;

    public static GameClient AtMenuForCompanies(this Rig rig, string name, Action<Engine.World>? configure = null)
    {
        var client = GameClient.Start(rig, configure);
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
        client.AtRest();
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

    /// <summary>Ranked wins of a player, counted for his company's chest as the backend counts a paid win.</summary>
    public static void CountRankedWins(this Rig rig, string playerId, int wins)
    {
        var backend = rig.Backend ?? throw new InvalidOperationException("The backend is stopped.");
        backend.Store.WriteAsync(db =>
        {
            for (var i = 0; i < wins; i++) Backend.Companies.CompanyChest.CountWin(db, playerId, backend.Services.Now);
            return 0;
        }, CancellationToken.None).GetAwaiter().GetResult();
    }

    /// <summary>Moves the backend's clock just past the end of the chest period that runs now.</summary>
    public static void EndChestPeriod(this Rig rig)
    {
        var now = (rig.Backend ?? throw new InvalidOperationException("The backend is stopped.")).Services.Now;
        rig.AdvanceBackendClock(Backend.Companies.CompanyChest.RunningEnd(now) - now + TimeSpan.FromMinutes(1));
    }

    /// <summary>A player's rank in his company as the backend keeps it; 0 outside any company.</summary>
    public static int StoredMember(this Rig rig, string playerId) =>
        (rig.Backend ?? throw new InvalidOperationException("The backend is stopped.")).Store.Read(db =>
            Backend.Companies.CompanyQueries.Member(db, playerId)?.Rank ?? 0);

    /// <summary>A company as the backend keeps it: its badge and whether the role of <paramref name="rank"/> may use <paramref name="permission"/>.</summary>
    public static (string Badge, bool Allowed) StoredCompany(this Rig rig, string companyId, int rank, string permission) =>
        (rig.Backend ?? throw new InvalidOperationException("The backend is stopped.")).Store.Read(db =>
            (Backend.Companies.CompanyQueries.Company(db, companyId)?.Badge ?? "",
             Backend.Companies.CompanyQueries.Roles(db, companyId).FirstOrDefault(r => r.Rank == rank)?.May(permission) ?? false));
}
