using Hux.MasterServer.Client;
using Hux.MasterServer.Networking;

namespace Hux.MasterServer.Tests.Support;

/// <summary>A master on a free loopback port with its stores in a fresh folder, and clients for it.</summary>
internal sealed class TestMaster : IDisposable
{
    public const string ServerKey = "test-server-key";

    private readonly List<Kiv> clients = [];
    private readonly bool ownsFolder;

    public TestMaster(string? folder = null, IReadOnlyList<string>? arguments = null, Func<string, Hux.MasterServer.Networking.IPeer?, Hux.MasterServer.Modules.Profiles.ObservableServerProfile>? profiles = null)
    {
        ownsFolder = folder is null;
        Folder = folder ?? Path.Combine(Path.GetTempPath(), "hux-master-" + Guid.NewGuid().ToString("N"));
        Host = MasterServerHost.Start(new MasterServerOptions
        {
            DataFolder = Folder,
            Port = 0,
            ServerKey = ServerKey,
            Arguments = arguments ?? [],
            ProfileFactory = profiles,
            Log = Loop.LogInto(Lines),
        });
    }

    public string Folder { get; }
    public MasterServerHost Host { get; }
    public List<string> Lines { get; } = [];

    /// <summary>A new program connected to the master.</summary>
    public Kiv Client()
    {
        var kiv = new Kiv(log: Loop.LogInto(Lines));
        clients.Add(kiv);
        kiv.Connect("127.0.0.1", Host.Port);
        Until(() => kiv.Connection.IsConnected);
        return kiv;
    }

    /// <summary>A connected program that presented the server key.</summary>
    public Kiv ServerRole()
    {
        var kiv = Client();
        int? level = null;
        kiv.Security.RequestPermissionLevel(ServerKey, (granted, _) => level = granted, kiv.Connection);
        Until(() => level is not null);
        return kiv;
    }

    public ZjTimer[] Timers => [Host.Kiv.Timer, .. clients.Select(c => c.Timer)];

    public void Until(Func<bool> condition, double seconds = 10) => Loop.Until(condition, TimeSpan.FromSeconds(seconds), Timers);

    public void For(double seconds) => Loop.For(TimeSpan.FromSeconds(seconds), Timers);

    /// <summary>Runs a call that answers through a callback and waits for the answer.</summary>
    public T Await<T>(Action<Action<T>> call)
    {
        var done = false;
        T result = default!;
        call(value =>
        {
            result = value;
            done = true;
        });
        Until(() => done);
        return result;
    }

    public (bool Ok, string? Error) AwaitSuccess(Action<SuccessCallback> call) => Await<(bool, string?)>(done => call((ok, error) => done((ok, error))));

    public void Dispose()
    {
        foreach (var client in clients) client.Connection.Disconnect();
        Host.Dispose();
        if (!ownsFolder) return;
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
            // A store file still closing is left to the temporary folder's own clean-up.
        }
    }
}
