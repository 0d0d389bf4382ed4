/*
 * Covers two setups. HostSessionTests runs server and client in one Network, where both sides
 * share the same object, and checks what happens at once and what waits for the next frame.
 * StateStreamTests connects a separate server and client and checks how state travels: the bytes
 * of an update, the order of hooks, allocations, references and send intervals. In both, xUnit
 * builds a new instance for each test, so every test starts from a fresh session whose clock moves
 * only through sessions.Frame or FrameUntil.
 */
using Hux.Engine.Networking;
using Hux.Engine.Networking.Codec;
using Hux.Engine.Networking.Transport;

namespace Hux.Engine.Tests.Networking;

public sealed class HostSessionTests : IDisposable
{
    readonly Sessions sessions = new();
    readonly MemoryNetwork link;
    readonly Network host;
    readonly NetworkIdentity unit;
    readonly Soldier soldier;

    /// <summary>
    /// The unit is spawned after the host's client is ready, but no frame is run. Each test
    /// therefore begins with the server side started and the client side still pending.
    /// </summary>
    public HostSessionTests()
    {
        link = new MemoryNetwork(() => sessions.Clock.Now, LinkConditions.Perfect, seed: 1);
        host = sessions.New();
        host.StartHost(link.CreateTransport(), 7777);
        host.Client.Ready();
        unit = host.Templates.Instantiate("Units/Soldier");
        soldier = unit.Get<Soldier>()!;
        host.Server.Spawn(unit);
    }

    public void Dispose() => sessions.Dispose();

    [Fact]
    public void The_hosts_client_starts_the_shared_object_after_the_server_does()
    {
        Assert.Equal(["server start"], soldier.Log);
        sessions.Frame();
        Assert.Equal(["server start", "client start health 100", "authority"], soldier.Log);
        // The host's client gets the very same instance, not a copy.
        Assert.Same(unit, host.Client.Find(unit.Id));
    }

    [Fact]
    public void A_write_runs_the_hook_first_once_and_marks_only_a_change()
    {
        sessions.Frame();
        soldier.Log.Clear();

        soldier.Health.Value = 80;
        // The log shows 100 as the old value, so the hook runs before the new value is stored. It
        // runs once, although the host is server and client together.
        Assert.Equal(["health 100->80"], soldier.Log);
        Assert.Equal(80f, soldier.Health.Value);
        Assert.Equal(1u << 3, soldier.DirtyBits);

        // Five frames at 30 a second are about 0.17 s, longer than the 0.1 s interval of the
        // health, so the change is sent and its bit cleared.
        sessions.Frame(5);
        soldier.Health.Value = 80;
        // Writing an equal value still runs the hook but marks nothing to send.
        Assert.Equal(["health 100->80", "health 80->80"], soldier.Log);
        Assert.Equal(0u, soldier.DirtyBits);
    }

    [Fact]
    public void Commands_run_before_the_call_returns_and_server_calls_reach_the_hosts_client_in_order()
    {
        sessions.Frame();
        soldier.Log.Clear();

        soldier.Heal.Send(5);
        // No frame has run since Send, so the command was carried out inside the call.
        Assert.Equal("healed 5 by local connection", soldier.Log.Single(l => l.StartsWith("healed", StringComparison.Ordinal)));

        soldier.Shout.Send("a");
        soldier.Tick.Send(1);
        soldier.Shout.Send("b");
        // Server calls wait for the next frame, even on the host.
        Assert.DoesNotContain("shout a", soldier.Log);
        sessions.Frame();
        // Here the order is checked across both kinds of call. The filter leaves out what the heal
        // logged.
        Assert.Equal(["shout a", "tick 1", "shout b"], soldier.Log.Where(l => l.StartsWith("shout", StringComparison.Ordinal) || l.StartsWith("tick", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_remote_client_next_to_the_host_sees_the_host_objects()
    {
        var remote = sessions.New();
        remote.Client.Connected += _ => remote.Client.Ready();
        remote.StartClient(link.CreateTransport(), "memory", 7777);
        // Written after the unit was spawned and before the remote client has it, so the copy must
        // start from the current value, not from the template's 100.
        soldier.Health.Value = 40;
        sessions.FrameUntil(() => remote.Client.Find(unit.Id) is not null);

        var copy = remote.Client.Find(unit.Id)!.Get<Soldier>()!;
        Assert.Equal(40f, copy.Health.Value);
        copy.Shout.Send("from a client");
        // The direction is checked on the calling side: a client cannot make a server call.
        Assert.Contains("Server call OnShout called on client.", sessions.Errors);

        var gone = false;
        copy.Identity!.Despawned += _ => gone = true;
        host.Server.Destroy(unit);
        sessions.FrameUntil(() => gone);
        Assert.Null(remote.Find(unit.Id));
        Assert.Null(host.Find(unit.Id));
    }
}

public sealed class StateStreamTests : IDisposable
{
    readonly Sessions sessions = new();
    readonly MemoryNetwork link;
    readonly Network server;
    readonly Network client;

    public StateStreamTests()
    {
        link = new MemoryNetwork(() => sessions.Clock.Now, new LinkConditions(Delay: 0.05f), seed: 2);
        server = sessions.New();
        client = sessions.New();
        // Both sides need the template, because the client builds its own copy of the object from
        // it.
        foreach (var side in new[] { server, client })
            side.Templates.Register("Crowd", () =>
            {
                var identity = new NetworkIdentity();
                identity.Add(new Crowded());
                return identity;
            });
        server.StartServer(link.CreateTransport(), 7777);
        client.Client.Connected += _ => client.Client.Ready();
        client.StartClient(link.CreateTransport(), "memory", 7777);
    }

    public void Dispose() => sessions.Dispose();

    [Fact]
    public void A_change_travels_as_its_packed_mask_and_the_changed_values_only()
    {
        var identity = server.Templates.Instantiate("Crowd");
        server.Server.Spawn(identity);
        var crowd = identity.Get<Crowded>()!;
        using var writer = new NetWriter();

        // The test calls OnSerialize by hand and runs no frames, so nothing else sends or clears
        // the changes.
        crowd.OnSerialize(writer, initialState: false);
        // Without changes only the empty mask is written, which packs into a single zero byte.
        Assert.Equal([0], writer.Written.ToArray());

        // Bit 28 is written first on purpose: below, the 7 of bit 0 still has to come out before
        // the -1.
        crowd.V28.Value = -1;
        crowd.V0.Value = 7;
        writer.Reset();
        Assert.True(crowd.OnSerialize(writer, initialState: false));
        var reader = new NetReader(writer.Written);
        Assert.Equal((1u << 0) | (1u << 28), reader.ReadPacked());
        Assert.Equal([7, -1], [reader.ReadInt32(), reader.ReadInt32()]);
        Assert.True(reader.AtEnd);

        writer.Reset();
        crowd.OnSerialize(writer, initialState: true);
        // The full state carries no mask, just all 29 ints of four bytes, 116 in all.
        Assert.Equal(29 * 4, writer.Length);
    }

    [Fact]
    public void Twenty_nine_values_arrive_whole_first_then_as_changes_through_hooks_in_bit_order()
    {
        var identity = server.Templates.Instantiate("Crowd");
        var crowd = identity.Get<Crowded>()!;
        // Set before the spawn, so it must arrive with the first state, which runs no hooks on the
        // client.
        crowd.V5.Value = 500;
        server.Server.Spawn(identity);
        sessions.FrameUntil(() => client.Client.Find(identity.Id) is not null);
        var copy = client.Client.Find(identity.Id)!.Get<Crowded>()!;
        Assert.Equal(500, copy.V5.Value);
        Assert.Equal(28, copy.V28.Value);
        Assert.Empty(copy.Hooked);

        // The three writes happen with no frame between them and so share one update. They are
        // made in the order 28, 3, 17, but the hooks run as 3, 17, 28.
        crowd.V28.Value = 1;
        crowd.V3.Value = 1;
        crowd.V17.Value = 1;
        sessions.Frame(10);
        Assert.Equal([3, 17, 28], copy.Hooked);
    }

    [Fact]
    public void Steady_traffic_allocates_nothing_once_warm()
    {
        var identity = server.Templates.Instantiate("Units/Soldier");
        server.Server.Spawn(identity);
        sessions.FrameUntil(() => client.Client.Find(identity.Id) is not null);
        var radio = identity.Get<Radio>()!;
        var soldier = identity.Get<Soldier>()!;
        // The soldier's hook logs a new string for each change, which would hide the cost of the
        // traffic itself, so it is removed on both ends.
        soldier.Health.Hook = null;
        client.Client.Find(identity.Id)!.Get<Soldier>()!.Health.Hook = null;
        void Play(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                // Both values and the call change every frame, so there is always something to
                // send.
                radio.Frequency.Value++;
                soldier.Health.Value = i % 50;
                radio.Beep.Send(i);
                sessions.Frame();
            }
        }
        // A first round of the same length warms up buffers and pools before the measuring.
        Play(300);
        var perFrame = Allocations.Least(() => Play(300)) / 300.0;

        // Below one byte a frame means fewer than 300 bytes over the 300 frames.
        Assert.True(perFrame < 1, $"{perFrame:F0} bytes a frame");
        sessions.Frame(5);
        // Each round counts from 0 to 299, so the last beep is 299 however many rounds were
        // measured. The five frames before give it time to cross the 0.05 s delay.
        Assert.Equal(299, client.Client.Find(identity.Id)!.Get<Radio>()!.LastBeep);
    }

    [Fact]
    public void An_object_reference_travels_as_an_id_and_names_the_copy_on_the_other_side()
    {
        var squad = server.Templates.Instantiate("Units/Soldier");
        var member = server.Templates.Instantiate("Units/Soldier");
        server.Server.Spawn(squad);
        // Spawned first, the squad already has its id here, and the member takes it along in its
        // first state.
        member.Get<Soldier>()!.Squad.Value = squad.Id;
        server.Server.Spawn(member);
        sessions.FrameUntil(() => client.Client.Find(member.Id) is not null);

        var copy = client.Client.Find(member.Id)!.Get<Soldier>()!;
        Assert.Same(client.Client.Find(squad.Id), client.Find(copy.Squad.Value));
        Assert.Null(client.Find(NetworkId.None));
        Assert.Null(client.Find(NetworkId.Invalid));
        // A squad that was never set arrives as Invalid, which like None finds no object.
        Assert.Equal(NetworkId.Invalid, client.Client.Find(squad.Id)!.Get<Soldier>()!.Squad.Value);
    }

    [Fact]
    public void Each_component_keeps_its_own_send_interval()
    {
        var identity = server.Templates.Instantiate("Units/Soldier");
        server.Server.Spawn(identity);
        sessions.FrameUntil(() => client.Client.Find(identity.Id) is not null);
        var soldier = identity.Get<Soldier>()!;
        var radio = identity.Get<Radio>()!;
        var copy = client.Client.Find(identity.Id)!;

        var frequencyChanges = 0;
        // This hook replaces any earlier one and stores the value itself, which the check for 60
        // below relies on.
        copy.Get<Radio>()!.Frequency.Hook = v => { frequencyChanges++; copy.Get<Radio>()!.Frequency.Value = v; };
        for (var i = 1; i <= 60; i++)
        {
            soldier.Health.Value = i;
            radio.Frequency.Value = i;
            sessions.Frame();
        }
        // One second is more than the longest interval of 0.5 s plus the delay, so the last values
        // get through.
        sessions.Frame(30);
        // The start line begins with "client" and is not counted.
        var healthChanges = copy.Get<Soldier>()!.Log.Count(l => l.StartsWith("health", StringComparison.Ordinal));

        Assert.Equal(60, copy.Get<Radio>()!.Frequency.Value);
        // Two seconds at 30 frames: every third frame at 0.1 s, every fifteenth at 0.5 s.
        Assert.InRange(healthChanges, 19, 21);
        // 60 / 3 = 20 and 60 / 15 = 4. The ranges leave room for where the first send falls and
        // for a last one after the loop.
        Assert.InRange(frequencyChanges, 4, 5);
    }
}
