/*
 * Tests the spawner's bookkeeping without a network: task states, the queue, the running-process
 * count and the handing out of ports. Queue tests use a peer that records messages and never
 * replies, and call UpdateQueue by hand, so nothing moves unless the test moves it. Port tests
 * mostly replace the PortIsFree check, so that their results do not depend on the machine they run
 * on.
 */
using Hux.MasterServer.Client;
using Hux.MasterServer.Modules.Spawners;
using Hux.MasterServer.Networking;
using Hux.MasterServer.Tests.Support;

namespace Hux.MasterServer.Tests.Modules;

public class SpawnTaskTests
{
    /// <summary>
    /// Claims to be connected and keeps what it is sent, so Sent shows which tasks the spawner has
    /// really passed on.
    /// </summary>
    private sealed class SilentPeer(ZjTimer timer) : BasePeer(timer, () => 0)
    {
        public List<IMessage> Sent { get; } = [];
        public override bool IsConnected => true;
        public override void SendMessage(IMessage message, DeliveryMethod deliveryMethod = DeliveryMethod.Reliable) => Sent.Add(message);
        public override void Disconnect(string reason) { }
    }

    private static (RegisteredSpawner Spawner, SilentPeer Peer) NewSpawner(int maxProcesses)
    {
        var timer = Loop.NewTimer();
        var peer = new SilentPeer(timer);
        return (new RegisteredSpawner(0, peer, new SpawnerOptions { MaxProcesses = maxProcesses }, timer.Logs.Logs), peer);
    }

    [Fact]
    public void Aborting_a_queued_task_takes_it_out_of_the_queue_so_it_never_starts()
    {
        var (spawner, peer) = NewSpawner(5);
        var task = new SpawnTask(0, spawner, [], "", "abcdef");
        spawner.AddTaskToQueue(task);

        task.Abort();
        // Run after the abort, since sending happens when the queue is updated; an aborted task
        // still in the queue would appear in Sent.
        spawner.UpdateQueue();

        Assert.Equal(SpawnStatus.Aborted, task.Status);
        Assert.Empty(peer.Sent);
    }

    [Fact]
    public void Only_processes_reported_started_count_as_running()
    {
        var (spawner, _) = NewSpawner(1);
        spawner.OnProcessKilled(7);          // a start that failed: nothing was counted
        Assert.Equal(0, spawner.ProcessesRunning);

        spawner.OnProcessStarted(3);
        // With a limit of one, a single started process fills the spawner.
        Assert.False(spawner.CanSpawnAnotherProcess());
        spawner.OnProcessKilled(3);
        // The second report for the same process must change nothing; counting it would take the
        // total below zero and allow one process too many.
        spawner.OnProcessKilled(3);
        Assert.Equal(0, spawner.ProcessesRunning);
        Assert.True(spawner.CanSpawnAnotherProcess());
    }

    [Fact]
    public void Done_listeners_run_once_and_negative_statuses_are_final_for_registration()
    {
        var (spawner, _) = NewSpawner(0);
        var task = new SpawnTask(0, spawner, [], "", "abcdef");
        var done = 0;
        task.WhenDone(_ => done++).WhenDone(_ => done++);

        // The kill ends the task and runs both listeners. The registration and finalization that
        // follow arrive too late: they may neither change the status nor run the listeners again.
        task.OnProcessKilled();
        task.OnRegistered(new SilentPeer(Loop.NewTimer()));
        task.OnFinalized(new SpawnFinalizationPacket());

        Assert.Equal(SpawnStatus.Killed, task.Status);
        Assert.Equal(2, done);
    }

    [Fact]
    public void At_most_eight_sent_tasks_wait_for_their_process()
    {
        // A process limit of 0 does not hold tasks back here, so only the cap on unanswered
        // requests is tested. Of ten tasks, eight are sent and two stay queued, because the silent
        // peer never reports a start.
        var (spawner, peer) = NewSpawner(0);
        for (var i = 0; i < 10; i++) spawner.AddTaskToQueue(new SpawnTask(i, spawner, [], "", "abcdef"));
        for (var i = 0; i < 10; i++) spawner.UpdateQueue();

        Assert.Equal(RegisteredSpawner.MaxConcurrentRequests, peer.Sent.Count);
    }

    [Fact]
    public void Ports_are_handed_out_from_1500_and_released_ones_come_back_first()
    {
        var kiv = new Kiv();
        var spawners = kiv.Server.Spawners;
        spawners.PortIsFree = _ => true;
        Assert.Equal([1500, 1501, 1502], new[] { spawners.GetAvailablePort(), spawners.GetAvailablePort(), spawners.GetAvailablePort() });
        spawners.ReleasePort(1500);
        // The released 1500 is used before a new port; after that the count goes on from 1502 to
        // 1503.
        Assert.Equal([1500, 1503], new[] { spawners.GetAvailablePort(), spawners.GetAvailablePort() });
    }

    [Fact]
    public void A_spawner_told_its_first_port_hands_out_ports_from_there()
    {
        using var host = SpawnerHost.Start(new SpawnerHostOptions { MasterPort = 1, ServerKey = "first-port-test-key-0123456789abcdef", FirstPort = 24100, Log = new Hux.Engine.EngineLog() });
        var spawners = host.Kiv.Server.Spawners;
        // Makes the second port look taken, so the sequence must step from 24100 to 24102.
        spawners.PortIsFree = port => port != 24101;
        Assert.Equal([24100, 24102], new[] { spawners.GetAvailablePort(), spawners.GetAvailablePort() });
        spawners.ReleasePort(24100);
        Assert.Equal(24100, spawners.GetAvailablePort());
    }

    [Fact]
    public void A_port_another_program_holds_is_passed_over_and_a_released_one_waits_its_turn_again()
    {
        var kiv = new Kiv();
        var spawners = kiv.Server.Spawners;
        var held = new HashSet<int> { 1501 };
        // Reads the variable and not the set it held at first, so assigning a new set below
        // changes which ports look taken.
        spawners.PortIsFree = port => !held.Contains(port);
        Assert.Equal([1500, 1502], new[] { spawners.GetAvailablePort(), spawners.GetAvailablePort() });
        spawners.ReleasePort(1500);
        spawners.ReleasePort(1502);
        held = [1500];
        // 1500 was released first but is now held elsewhere, so it is passed over for 1502. It
        // must stay among the released ports, or the last request would give 1503 instead of 1500.
        Assert.Equal(1502, spawners.GetAvailablePort());
        held = [];
        Assert.Equal(1500, spawners.GetAvailablePort());
    }

    [Fact]
    public void The_default_check_sees_a_port_that_is_listened_on()
    {
        // Port 0 lets the system choose a free port, which the socket then holds until the end of
        // the test.
        using var taken = new System.Net.Sockets.UdpClient(new System.Net.IPEndPoint(System.Net.IPAddress.Any, 0));
        var port = ((System.Net.IPEndPoint)taken.Client.LocalEndPoint!).Port;
        Assert.False(KivSpawnersServer.IsPortFree(port));
    }
}
