using Hux.Game.Samples;
using Hux.MasterServer;
using Hux.MasterServer.Samples;

namespace Hux.Testing;

/// <summary>
/// A sample master on a free loopback port, running on a loop of its own, and the sample windows that
/// play against it as people do.
/// </summary>
public sealed class SampleRig : IDisposable
{
    public const string ServerKey = "sample-server-key";

    readonly CancellationTokenSource stop = new();
    readonly Thread loop;
    readonly List<GameClient> clients = [];

    SampleRig(IReadOnlyList<string> arguments)
    {
        Folder = Path.Combine(Path.GetTempPath(), "hux-samples-" + Guid.NewGuid().ToString("N"));
        Master = SampleMaster.Start(new MasterServerOptions { DataFolder = Folder, Port = 0, ServerKey = ServerKey, Arguments = arguments });
        loop = new Thread(() => Master.RunHeadless(stop.Token, 1.0 / 200)) { IsBackground = true, Name = "sample master" };
        loop.Start();
    }

    public string Folder { get; }
    public MasterServerHost Master { get; }
    public int Port => Master.Port;

    /// <summary>The mail the master sent, newest last.</summary>
    public string[] Outbox() => Directory.Exists(Path.Combine(Folder, "outbox"))
        ? [.. Directory.GetFiles(Path.Combine(Folder, "outbox")).OrderBy(File.GetLastWriteTimeUtc).Select(File.ReadAllText)]
        : [];

    public static SampleRig Start(params string[] masterArguments) => new(masterArguments);

    /// <summary>A program on a sample scene, its framework pointed at this master.</summary>
    public GameClient Window(string scene = SampleScenes.Client, params string[] more)
    {
        var client = GameClient.WithArguments(["-kivLoadScene", scene, "-kivMasterPort", Port.ToString(System.Globalization.CultureInfo.InvariantCulture), .. more], ServerKey);
        clients.Add(client);
        return client;
    }

    public void Dispose()
    {
        foreach (var client in clients)
        {
            using (client.World.Enter()) client.World.Find<KivSamples>()?.Stop();
            client.Dispose();
        }
        stop.Cancel();
        loop.Join(TimeSpan.FromSeconds(5));
        Master.Dispose();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try { Directory.Delete(Folder, recursive: true); }
        catch (IOException) { }
    }
}
