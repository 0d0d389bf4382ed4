/*
 * Drives a real CrashReporter inside a world on a virtual clock and checks which log calls leave
 * files behind. Each test gets its own temporary data folder, so counting files there counts only
 * its own reports. Install wires a reporter to the settings and steps it into life, the tests then
 * log through the world, and Reports reads the result back from disk. Disposal leaves the scope
 * first, then the world, and deletes the folder last.
 */
using System.Text.Json;
using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Game.Services;
using Hux.Game.Services.CrashReports;

namespace Hux.Game.Tests.Services.CrashReports;

public sealed class CrashReportTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "hux-crash-" + Guid.NewGuid().ToString("N"));
    readonly World world;
    readonly World.Scope scope;

    public CrashReportTests()
    {
        world = new World(new WorldOptions { Clock = new VirtualClockSource(), DataFolder = folder });
        scope = world.Enter();
    }

    public void Dispose()
    {
        scope.Dispose();
        world.Dispose();
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// A folder that does not exist counts as no reports, so a reporter that has written nothing
    /// passes the empty checks instead of throwing.
    /// </summary>
    string[] Reports() => Directory.Exists(Path.Combine(folder, CrashReporter.FolderName))
        ? Directory.GetFiles(Path.Combine(folder, CrashReporter.FolderName)) : [];

    /// <summary>
    /// The settings go into the world before the component is added, and the two frames let the
    /// reporter start before a test logs anything.
    /// </summary>
    CrashReporter Install(string appId)
    {
        world.Set(new ServiceSettings { CrashReportAppId = appId });
        var services = new SceneObject("Services");
        var reporter = services.AddComponent<CrashReporter>();
        services.Add(new BuildConfig { crashReporterAndroid = reporter });
        world.StepFrames(2);
        return reporter;
    }

    [Fact]
    public void The_configured_reporter_writes_each_exception_as_a_report_and_plain_errors_as_none()
    {
        var reporter = Install("e27cf960361ca9e5cf5f3b3fc6304c53");
        Assert.Equal(("com.hux.game", "", "e27cf960361ca9e5cf5f3b3fc6304c53"), (reporter.packageId, reporter.secret, reporter.appId));

        world.Log.Error("not a crash");
        Assert.Empty(Reports());
        world.Log.Exception(new InvalidOperationException("the deck is gone"));
        world.Log.Exception(new InvalidOperationException("again"));

        var reports = Reports().Order().Select(f => JsonDocument.Parse(File.ReadAllText(f)).RootElement).ToList();
        Assert.Equal(2, reports.Count);
        Assert.Equal("e27cf960361ca9e5cf5f3b3fc6304c53", reports[0].GetProperty("appId").GetString());
        Assert.Contains("the deck is gone", reports[0].GetProperty("message").GetString());
        // The secret is an empty string here, and the report leaves the property out altogether.
        Assert.False(reports[0].TryGetProperty("secret", out _));
    }

    [Fact]
    public void Without_an_app_id_or_after_the_reporter_is_gone_nothing_is_written()
    {
        var unset = Install("");
        Assert.False(unset.Started);
        world.Log.Exception(new InvalidOperationException("unreported"));
        Assert.Empty(Reports());

        var reporter = Install("id");
        reporter.SceneObject.Destroy();
        world.StepFrames(1);
        world.Log.Exception(new InvalidOperationException("after"));
        Assert.Empty(Reports());
    }
}
