using Hux.Game.Samples;
using Hux.Game.Samples.MiniGame;
using Hux.MasterServer;
using Hux.Testing;

namespace Hux.Tests;

/// <summary>
/// The tests that spawn sample processes take turns: two spawners at once start their games on the same
/// ports and share the machine's cores, and each then waits on the other's games.
/// </summary>
[CollectionDefinition(nameof(SpawnedSamples))]
public sealed class SpawnedSamplesCollection;

/// <summary>
/// A sample master with a spawner beside it that starts the program itself, headless, for each game or zone
/// the master asks for, each in a data folder of the fixture's own.
/// </summary>
public sealed class SpawnedSamples : IDisposable
{
    readonly CancellationTokenSource stop = new();
    readonly Thread loop;
    readonly string folder;

    public SpawnedSamples(string folderPrefix, params string[] masterArguments)
    {
        Rig = SampleRig.Start(masterArguments);
        folder = Directory.CreateTempSubdirectory(folderPrefix).FullName;
        Spawner = SpawnerHost.Start(new SpawnerHostOptions
        {
            MasterPort = Rig.Port,
            ServerKey = SampleRig.ServerKey,
            Executable = BattleServerProgram.ForTests.Executable,
            ExecutableArguments = BattleServerProgram.ForTests.Arguments,
            ServerArguments = ["--data", folder],
            DefaultSpawnInBatchmode = true,
            KnownScenes = SampleScenes.GameServerScenes,
        });
        loop = new Thread(() => Spawner.RunHeadless(stop.Token, 1.0 / 100)) { IsBackground = true };
        loop.Start();
    }

    public SampleRig Rig { get; }
    public SpawnerHost Spawner { get; }

    /// <summary>
    /// The player's own body in the spawned game, once the game has named it; a wait that runs out tells what
    /// the spawned games wrote to their logs (a refused access, a lost connection), which the player's log cannot.
    /// </summary>
    public MiniPlayerController OwnBody(GameClient player)
    {
        try
        {
            player.Until(() => player.World.Scenes.FindAll<MiniPlayerController>().Any(b => b.IsLocalPlayer && b.Name.Length > 0), "the own body", 30);
        }
        catch (TimeoutException e)
        {
            throw new TimeoutException(e.Message + "\nThe spawned games' logs:\n" + SpawnedLogs(), e);
        }
        return player.World.Scenes.FindAll<MiniPlayerController>().First(b => b.IsLocalPlayer);
    }

    string SpawnedLogs()
    {
        var logs = Path.Combine(folder, "logs");
        if (!Directory.Exists(logs)) return "(none written)";
        return string.Join('\n', Directory.GetFiles(logs).Order(StringComparer.Ordinal).SelectMany(file =>
        {
            // A game still running holds its log open for writing.
            using var reader = new StreamReader(new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete));
            var lines = new List<string>();
            while (reader.ReadLine() is { } line) lines.Add(line);
            return lines.TakeLast(20).Prepend(Path.GetFileName(file) + ":");
        }));
    }

    public void Dispose()
    {
        // Its loop ends first: the spawner is stepped only by that thread, and is closed once it has stopped.
        stop.Cancel();
        loop.Join(TimeSpan.FromSeconds(5));
        Spawner.Dispose();
        Rig.Dispose();
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }
}
