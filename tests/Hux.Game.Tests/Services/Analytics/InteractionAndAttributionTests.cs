/*
 * Checks the events sent for button presses and for install attribution. The constructor enters a
 * virtual world and starts the sender with a sink that fills a list, so each test can trigger a
 * component and read its event straight away. The static channel helper is also tested alone, for
 * null parts and for its length limit.
 */
using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Engine.UI.Text;
using Hux.Game.Services.Analytics;

namespace Hux.Game.Tests.Services.Analytics;

public sealed class InteractionAndAttributionTests : IDisposable
{
    readonly World world = new(new WorldOptions { Clock = new VirtualClockSource(), ThrowExceptions = true });
    readonly World.Scope scope;
    readonly List<AnalyticsEvent> events = [];

    public InteractionAndAttributionTests()
    {
        // The world must be entered before the sender is started, and the scope stays open for the
        // whole test.
        scope = world.Enter();
        AnalyticsEventSender.Start(new ListSink(events));
    }

    public void Dispose()
    {
        scope.Dispose();
        world.Dispose();
    }

    /// <summary>
    /// Single fails the test when the key is missing or appears twice. The result is null when the
    /// parameter has no text.
    /// </summary>
    static string? Text(AnalyticsEvent e, string key) => e.Parameters.Single(p => p.Key == key).Text;

    [Fact]
    public void A_press_is_named_by_the_labels_text_as_it_reads_now_or_else_by_the_objects_name()
    {
        var labelled = new SceneObject("Shop Button").AddComponent<UIAnalyticsEventTrigger>();
        labelled.ArticleHeaderLabel = new SceneObject("Header").AddComponent<Label>();
        labelled.ArticleHeaderLabel.Text = "Daily deal";
        labelled.SendUIAnalyticsEvent();
        // The label changes between two presses of the same trigger, so a name remembered from the
        // first press would show up as a second "Daily deal".
        labelled.ArticleHeaderLabel.Text = "Weekly deal";
        labelled.SendUIAnalyticsEvent();
        var bare = new SceneObject("News Button").AddComponent<UIAnalyticsEventTrigger>();
        // Without a label the object's name wins, even over a name set here. The action set on the
        // next line is kept, in place of the TAP the other trigger sends.
        bare._buttonName = "set elsewhere";
        bare._uiAction = "HOLD";
        bare.SendUIAnalyticsEvent();

        Assert.Equal(["Daily deal", "Weekly deal", "News Button"], events.Select(e => Text(e, "UIName")));
        Assert.Equal(["TAP", "TAP", "HOLD"], events.Select(e => Text(e, "UIAction")));
        Assert.All(events, e => Assert.Equal("BUTTON", Text(e, "UIType")));
    }

    /// <summary>
    /// A null part counts as empty while the separator stays, so two nulls still give "::".
    /// </summary>
    [Theory]
    [InlineData("net", null, "net::")]
    [InlineData(null, null, "::")]
    public void The_acquisition_channel_joins_network_and_campaign(string? network, string? campaign, string channel) =>
        Assert.Equal(channel, AttributionInitializer.AcquisitionChannel(new AttributionRecord(network, campaign, null, null, null, null)));

    [Fact]
    public void A_long_channel_is_cut_to_172_characters_and_missing_parts_go_out_empty()
    {
        // The full channel would be 100 + 2 + 100 = 202 characters, which is over the limit. The
        // null third value is the tracker token and the fourth the tracker name, as the last two
        // assertions show.
        var record = new AttributionRecord(new string('n', 100), new string('c', 100), null, "tracker", null, null);
        Assert.Equal(172, AttributionInitializer.AcquisitionChannel(record).Length);
        new SceneObject("Attribution").AddComponent<AttributionInitializer>().AttributionChangedDelegate(record);
        var e = Assert.Single(events);
        // All seven keys are expected in this order, including those whose value is missing from
        // the record.
        Assert.Equal(["acquisitionChannel", "trvAttrTrackerToken", "trvAttrTrackerName", "trvAttrNetwork", "trvAttrCampaign", "trvAttrAdgroup", "trvAttrCreative"], e.Keys.ToArray());
        Assert.Equal("", Text(e, "trvAttrTrackerToken"));
        Assert.Equal("tracker", Text(e, "trvAttrTrackerName"));
    }

    /// <summary>
    /// Holds the events in memory in sending order, with nothing to flush.
    /// </summary>
    sealed class ListSink(List<AnalyticsEvent> events) : IAnalyticsSink
    {
        public void Record(AnalyticsEvent analyticsEvent) => events.Add(analyticsEvent);

        public void Flush() { }
    }
}
