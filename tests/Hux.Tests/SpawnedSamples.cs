using Hux.Game.Samples;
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

    public void Dispose()
    {
        Spawner.Dispose();
        stop.Cancel();
        loop.Join(TimeSpan.FromSeconds(5));
        Rig.Dispose();
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }
}
