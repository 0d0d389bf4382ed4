
namespace Hux.Game.Samples;

/// <summary>Starting the sample master and spawner from a screen; a failure is told in the dialog box.</summary>
internal static class SampleStart
{
    public static void Master()
    {
        var samples = KivSamples.Current;
        try
        {
            samples.StartMaster(samples.MasterPort);
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or System.Net.Sockets.SocketException)
        {
            SampleLook.Error(SampleLook.Format("Hux/SAMPLE_MASTER_FAILED", samples.MasterPort, SampleLook.Literal(e.Message)));
        }
    }

    public static void Spawner()
    {
        if (KivSamples.Current.Spawner is null) KivSamples.Current.StartSpawner();
    }
}
