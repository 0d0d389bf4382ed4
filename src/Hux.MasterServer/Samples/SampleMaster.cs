namespace Hux.MasterServer.Samples;

/// <summary>A master with the sample modules: the demo profiles, the four lobby kinds and the zone world.</summary>
public static class SampleMaster
{
    public static MasterServerHost Start(MasterServerOptions options)
    {
        var host = MasterServerHost.Start(options);
        try
        {
            host.Server.AddModuleAndInitialize(new DemoPlayerProfiles());
            host.Server.AddModuleAndInitialize(new DemoFactoriesSetup());
            host.Server.AddModuleAndInitialize(new WorldDemoModule());
        }
        catch
        {
            host.Dispose();
            throw;
        }
        return host;
    }
}
