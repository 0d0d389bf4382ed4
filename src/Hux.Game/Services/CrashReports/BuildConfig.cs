using Hux.Engine.Scenes;
using Hux.Game.Services.Analytics;

namespace Hux.Game.Services.CrashReports;

/// <summary>
/// Fills in the crash-report component it points at when it is created, before that component starts:
/// the game's package identifier, an empty secret and the crash-report app id of the settings.
/// </summary>
public sealed class BuildConfig : Component
{
    public CrashReporter? crashReporterAndroid;

    protected override void OnCreate()
    {
        if (crashReporterAndroid is not { } reporter) return;
        reporter.packageId = JqAnalyticsSender.PackageIdentifier;
        reporter.secret = "";
        reporter.appId = World.Get<ServiceSettings>().CrashReportAppId;
    }
}
