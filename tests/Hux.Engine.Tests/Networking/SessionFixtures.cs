/*
 * Supplies the networked components and the session harness that the tests share. Soldier and
 * Radio are the two parts of the "Units/Soldier" template, and Soldier logs its callbacks, hooks
 * and calls so that tests can assert on their order. Sessions creates the networks, gives them one
 * time source, and gathers their errors and warnings in common lists. Frame moves the virtual
 * clock and then updates the networks in the order they were made.
 */
using Hux.Engine.Networking;
using Hux.Engine.Networking.Transport;

namespace Hux.Engine.Tests.Networking;

/// <summary>A small unit as the tests need one: values with and without hooks, a command and server calls.</summary>
sealed class Soldier : NetworkBehaviour
{
    public readonly Synced<string> Title = new(bit: 0, initial: "");
    public readonly Synced<int> Slot = new(bit: 1, initial: -1, Wire.Packed);
    public readonly Synced<NetworkId> Squad = new(bit: 2, initial: NetworkId.Invalid);
    public readonly Synced<float> Health = new(bit: 3, initial: 100);
    public readonly Command<int> Heal;
    public readonly ServerCall<string> Shout;
    public readonly ServerCall<int> Tick;
    public readonly List<string> Log = [];

    public Soldier()
    {
        // The id is written out because a test builds this command by hand and has to name the
        // same number.
        Heal = Command<int>(OnHeal, id: 0x77617EC1, wire1: Wire.Packed);
        Shout = ServerCall<string>(OnShout, id: 0xF22EE641, channel: Channels.ReliableBulk);
        Tick = ServerCall<int>(OnTick, channel: Channels.Reliable);
        Health.Hook = OnHealthChanged;
        // A hook receives the new value and stores it itself; without the assignment the received
        // title would be logged but not kept.
        Title.Hook = value => { Log.Add($"title {value}"); Title.Value = value; };
    }

    public NetworkConnection? LastHealer { get; private set; }

    protected internal override void OnCreate() => Log.Add("create");

    protected internal override void OnEnable() => Log.Add("enable");

    protected internal override void OnStart() => Log.Add("start");

    protected internal override void OnStartServer() => Log.Add("server start");

    protected internal override void OnStartClient() => Log.Add($"client start health {Health.Value}");

    protected internal override void OnStartLocalPlayer() => Log.Add("local player");

    protected internal override void OnStartAuthority() => Log.Add("authority");

    void OnHealthChanged(float value)
    {
        // Logged before the assignment, while Value still holds the old number, for example
        // "health 100->101".
        Log.Add($"health {Health.Value}->{value}");
        Health.Value = value;
    }

    void OnHeal(int amount)
    {
        // Sender is noted while the command is being handled, so a test can ask afterwards who
        // healed.
        LastHealer = Sender;
        Log.Add($"healed {amount} by {Sender}");
        Health.Value += amount;
    }

    void OnShout(string text) => Log.Add($"shout {text}");

    void OnTick(int n) => Log.Add($"tick {n}");
}

/// <summary>A second networked component on the same object, sending less often.</summary>
sealed class Radio : NetworkBehaviour
{
    /// <summary>
    /// Bit 0 is used in Soldier too; the numbers are counted per component, not per object.
    /// </summary>
    public readonly Synced<int> Frequency = new(bit: 0, initial: 0);

    protected internal override float SendInterval => 0.5f;
}

/// <summary>Programs on one thread and one virtual clock: each has its own session, as separate processes would.</summary>
sealed class Sessions : IDisposable
{
    public readonly VirtualClock Clock = new();
    public readonly List<Network> All = [];
    readonly Func<double> now;

    /// <summary>
    /// With a time source passed in, the networks read that one, and Frame's advance of Clock no
    /// longer moves their time. Such callers update the networks themselves.
    /// </summary>
    public Sessions(Func<double>? now = null) => this.now = now ?? (() => Clock.Now);
    public readonly List<string> Errors = [];
    public readonly List<string> Warnings = [];

    public Network New()
    {
        var network = new Network(now, Errors.Add, Warnings.Add);
        // The factory builds new components at each call, so instances share no state. Both are
        // added in the same order in each network.
        network.Templates.Register("Units/Soldier", () =>
        {
            var identity = new NetworkIdentity();
            identity.Add(new Soldier());
            identity.Add(new Radio());
            return identity;
        });
        All.Add(network);
        return network;
    }

    /// <summary>One frame of every program, at 30 frames a second.</summary>
    public void Frame(int count = 1)
    {
        for (var i = 0; i < count; i++)
        {
            Clock.Advance(1.0 / 30);
            // Do not call New from inside an update: it would change the list during this loop,
            // which then throws.
            foreach (var network in All) network.Update();
        }
    }

    public void FrameUntil(Func<bool> done, int limit = 3000)
    {
        // The default limit is 100 virtual seconds.
        for (var i = 0; i < limit && !done(); i++) Frame();
        Assert.True(done(), "the session did not get there in time");
    }

    public void Dispose()
    {
        foreach (var network in All) network.Dispose();
    }
}
