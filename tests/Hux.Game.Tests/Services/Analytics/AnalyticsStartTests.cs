/*
 * Checks when the analytics service starts and what hangs on it: the push registration and the
 * answer to the main menu's engagement request. The constructor enters a virtual world, collects
 * its logged errors and adds a notification manager. Tests then add a config component, call
 * InitSdk as a profile reply would, and step frames before they look at the static state.
 */
using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Game.Foundation;
using Hux.Game.Profile;
using Hux.Game.Services;
using Hux.Game.Services.Analytics;
using Hux.Game.Services.Notifications;

namespace Hux.Game.Tests.Services.Analytics;

public sealed class AnalyticsStartTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "hux-analytics-start-" + Guid.NewGuid().ToString("N"));
    readonly World world;
    readonly World.Scope scope;
    readonly List<string> errors = [];

    public AnalyticsStartTests()
    {
        // ThrowExceptions is not set here, and errors are gathered from the log so that a test can
        // look for the expected one.
        world = new World(new WorldOptions { Clock = new VirtualClockSource(), DataFolder = folder });
        scope = world.Enter();
        world.Log.MessageLogged += (text, _, type) => { if (type == LogType.Error) errors.Add(text); };
        ProfileManager.TutorialComplete.Value = true;
        new SceneObject("Reminders").AddComponent<NotificationManager>();
    }

    public void Dispose()
    {
        // The scope is left before its world is disposed, and the folder is deleted last.
        scope.Dispose();
        world.Dispose();
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// The settings go into the world before the component is added, so the key is there whenever
    /// the component reads it.
    /// </summary>
    AnalyticsSdkConfig Config(string key)
    {
        world.Set(new ServiceSettings { AnalyticsApiKey = key });
        return new SceneObject("Analytics").AddComponent<AnalyticsSdkConfig>();
    }

    [Fact]
    public void Two_profile_replies_start_the_service_once_and_ask_for_push_messages_once()
    {
        var config = Config("key");
        config.InitSdk();
        config.InitSdk();
        world.StepFrames(3);
        Assert.True(AnalyticsEventSender.IsStarted);
        // InitSdk ran twice, but the count must be 1: the second call may not register again.
        Assert.Equal(1, PushRegistration.Current.Registrations);
    }

    [Fact]
    public void Without_a_key_or_on_the_battle_server_nothing_starts()
    {
        Config("").InitSdk();
        world.StepFrames(2);
        Assert.False(AnalyticsEventSender.IsStarted);
        Assert.Contains(errors, e => e.Contains("No analytics key", StringComparison.Ordinal));

        world.Get<BackendContext>().IsServer = static () => true;
        // The same config now has a key, so the server flag alone is left to hold the start back.
        AnalyticsSdkConfig.instance!.ApiKey = "key";
        AnalyticsSdkConfig.instance.InitSdk();
        Assert.False(AnalyticsEventSender.IsStarted);
        Assert.Equal(0, PushRegistration.Current.Registrations);
    }

    [Fact]
    public void A_second_config_removes_its_own_object()
    {
        var first = Config("key");
        var second = Config("key");
        // A frame is stepped before the check, giving the second config time to remove its object.
        // The first stays the instance.
        world.StepFrames(1);
        Assert.Same(first, AnalyticsSdkConfig.instance);
        Assert.False(second.Exists());
    }

    [Fact]
    public void The_main_menus_engagement_request_is_answered_once_the_service_has_started()
    {
        ServicesInstall.Register(world, new ServiceSettings { AnalyticsApiKey = "key" });
        var answers = 0;
        Hux.Game.UI.Shell.OpeningLinks.Current.RequestEngagement("Enter To Mainmenu", _ => answers++);
        world.StepFrames(2);
        Assert.Equal(0, answers);

        new SceneObject("Analytics").AddComponent<AnalyticsSdkConfig>().InitSdk();
        // The request made before the start is not answered afterwards either: the count ends at
        // 1, from this second request, and not at 2.
        Hux.Game.UI.Shell.OpeningLinks.Current.RequestEngagement("Enter To Mainmenu", _ => answers++);
        world.StepFrames(2);
        Assert.Equal(1, answers);
    }
}
