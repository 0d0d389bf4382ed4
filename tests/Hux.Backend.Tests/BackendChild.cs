namespace Hux.Backend.Tests;

/// <summary>
/// This test assembly run as a program ("dotnet Hux.Backend.Tests.dll backend DATABASE") is one backend process of
/// its own on the fixture tables and the machine's clock: it prints its address and serves until it is killed or
/// its standard input closes. The tests start two of them on one database and race them.
/// </summary>
public static class BackendChild
{
    public static int Main(string[] args)
    {
        if (args is not ["backend", var database]) return 2;
        // The database is the one given, not a schema of the test's own.
        Environment.SetEnvironmentVariable(TestDatabase.Variable, null);
        var folder = Path.Combine(Path.GetTempPath(), "hux-child-" + Guid.NewGuid().ToString("N"));
        var running = BackendHost.StartAsync(TestBackend.Options(folder, TimeProvider.System) with { Database = database, Random = new Random() })
            .GetAwaiter().GetResult();
        Console.WriteLine("listening " + running.Address);
        Console.Out.Flush();
        // The parent holds our input open for as long as we are to serve.
        Console.In.ReadToEnd();
        running.StopAsync().GetAwaiter().GetResult();
        Directory.Delete(folder, recursive: true);
        return 0;
    }
}
