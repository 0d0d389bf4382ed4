using Hux.Engine.Scenes;
using Hux.MasterServer.Client;

namespace Hux.Game.Samples;

/// <summary>Connects the samples' framework to the master at the samples' address, and keeps it connected.</summary>
public sealed class SampleClientConnector : Component
{
    protected override void OnStart()
    {
        var samples = KivSamples.Current;
        if (samples.Kiv.Connection.IsConnected || samples.Kiv.Connection.IsConnecting) return;
        new ConnectionToMaster(samples.Kiv, samples.MasterIp, samples.MasterPort).Start();
    }
}
