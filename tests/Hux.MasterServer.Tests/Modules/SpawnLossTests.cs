/*
 * Checks what becomes of a spawn request when one side disconnects while it is still pending. The
 * constructor registers a spawner whose handler only stores incoming requests, so a task stays
 * unstarted for as long as a test needs. Each test sends a request from a phone, waits until the
 * spawner holds it, cuts one connection and then watches the task on the master.
 */
using Hux.MasterServer.Client;
using Hux.MasterServer.Modules.Spawners;
using Hux.MasterServer.Networking;
using Hux.MasterServer.Tests.Support;

namespace Hux.MasterServer.Tests.Modules;

/// <summary>Spawn requests whose spawner or requester goes away before the server is up.</summary>
public sealed class SpawnLossTests : IDisposable
{
    private readonly TestMaster master = new();
    /// <summary>
    /// Keeps the unanswered requests; its count tells a test that the master has passed the request
    /// on to the spawner.
    /// </summary>
    private readonly List<IIncomingMessage> held = [];
    private readonly Kiv spawner;

    /// <summary>A spawner that takes spawn requests and never answers them.</summary>
    public SpawnLossTests()
    {
        spawner = master.ServerRole();
        SpawnerController? controller = null;
        spawner.Server.Spawners.RegisterSpawner(new SpawnerOptions(), new SpawnerSettings { Executable = "unused" }, (c, _) => controller = c);
        // Registration is answered asynchronously, and a request sent before it finished would
        // find no spawner.
        master.Until(() => controller is not null);
        spawner.Connection.SetHandler(KivOpCodes.SpawnRequest, held.Add);
    }

    public void Dispose() => master.Dispose();

    private (SpawnRequestController? Request, string? Error) Request(Kiv phone)
    {
        (SpawnRequestController?, string?)? answer = null;
        // The captured answer stays null until the callback runs, so null means "no reply yet",
        // while a refusal is a non-null answer carrying an error.
        phone.Client.Spawners.RequestSpawn([], "", (c, e) => answer = (c, e));
        master.Until(() => answer is not null);
        return answer!.Value;
    }

    [Fact]
    public void A_spawner_that_vanishes_before_answering_leaves_the_requester_free_to_ask_again()
    {
        var phone = master.Client();
        var (request, _) = Request(phone);
        master.Until(() => held.Count == 1);
        Assert.Equal("You already have an active request", Request(phone).Error);

        spawner.Connection.Disconnect();
        master.Until(() => master.Host.Spawners.SpawnTasks[request!.SpawnId].Status == SpawnStatus.Aborted);

        // The error has changed from "active request" to "busy": the aborted task no longer blocks
        // this phone, and the request now fails only because no spawner is left.
        Assert.Equal("All the servers are busy. Try again later", Request(phone).Error);
    }

    [Fact]
    public void A_requester_that_vanishes_aborts_its_task_that_has_not_started()
    {
        var phone = master.Client();
        var (request, _) = Request(phone);
        master.Until(() => held.Count == 1);

        phone.Connection.Disconnect();

        master.Until(() => master.Host.Spawners.SpawnTasks[request!.SpawnId].IsAborted);
    }
}
