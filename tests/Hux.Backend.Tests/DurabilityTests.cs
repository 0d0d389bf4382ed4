using System.Text.Json.Nodes;

namespace Hux.Backend.Tests;

public sealed class DurabilityTests
{
    /// <summary>
    /// The files as a kill would leave them, taken the moment a reply arrives and before any shutdown or
    /// checkpoint, already hold what the reply said.
    /// </summary>
    [Fact]
    public async Task What_a_reply_reported_is_in_the_files_a_kill_would_leave()
    {
        await using var backend = await TestBackend.StartAsync(o => o with { Database = null });
        var me = new Client(backend.Address, "device-kill");
        await me.BootAsync();
        var card = backend.Cards(me.PlayerId).First(c => c.Card == "CARD_FIRETEAM");
        var gold = (await me.PostAsync("/player_cards/upgrade/" + me.PlayerId, new JsonObject { ["card"] = card.Id }))["gold"]!.GetValue<int>();

        var copy = Path.Combine(Path.GetTempPath(), "hux-backend-killed-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(copy);
        foreach (var file in Directory.GetFiles(backend.Folder, "backend.db*"))
            if (!file.EndsWith("-shm", StringComparison.Ordinal)) File.Copy(file, Path.Combine(copy, Path.GetFileName(file)));
        await using var revived = await BackendHost.StartAsync(TestBackend.Options(copy, backend.Clock) with { Database = null });
        try
        {
            var again = new Client(revived.Address, "device-kill");
            Assert.Equal(gold, (await again.BootAsync())["gold"]!.GetValue<int>());
            var cards = (await again.GetAsync("/player_cards/" + again.PlayerId)).AsArray();
            Assert.Equal(2, cards.First(c => c!["_id"]!.GetValue<string>() == card.Id)!["level"]!.GetValue<int>());
        }
        finally
        {
            await revived.StopAsync();
            Directory.Delete(copy, recursive: true);
        }
    }

    /// <summary>A read is never committed: a change made in one must fail, not be answered and then lost.</summary>
    [Fact]
    public async Task A_read_cannot_change_the_store()
    {
        await using var backend = await TestBackend.StartAsync();
        var me = new Client(backend.Address, "device-read");
        await me.BootAsync();

        Assert.Throws<InvalidOperationException>(() => backend.Running.Store.Read(db =>
        {
            var player = db.Player(me.PlayerId)!;
            player.Gold += 100;
            db.Save(player);
            return 0;
        }));
    }
}
