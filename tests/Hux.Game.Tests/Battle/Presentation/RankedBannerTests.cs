/*
 * Tests BattleEventAnimActivator in two ways: by firing events and reading the label it fills, and
 * by asking NMLOwnershipChangeText directly for its wording. The constructor builds the banner
 * afresh for every test and steps one frame, so the component is ready before the first event.
 * Fire enters the world because showing a message works on scene objects.
 */
using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Text;
using Hux.Game.Battle.Presentation;

namespace Hux.Game.Tests.Battle.Presentation;

/// <summary>The banner that ranks its messages by priority.</summary>
public sealed class RankedBannerTests : IDisposable
{
    readonly World world = new(new WorldOptions { Clock = new VirtualClockSource(), ThrowExceptions = true });
    readonly BattleEventAnimActivator banner;
    readonly SceneObject shown;
    readonly Label label;

    public RankedBannerTests()
    {
        using var scope = world.Enter();
        var root = Ui.Create("Banner", Ui.ScreenCanvas("Banners").Transform);
        var child = Ui.Create("BattleEvent", root);
        shown = child.SceneObject;
        shown.SetActive(false);
        label = child.Add<Label>();
        // The BattleEvent child is in place before the component is added. The label alone is
        // assigned by hand; the first check of the priority test confirms that the component found
        // the child object itself.
        banner = root.Add<BattleEventAnimActivator>();
        banner.m_battleEventLabel = label;
        world.Step(TimeSpan.FromSeconds(1.0 / 30));
    }

    public void Dispose() => world.Dispose();

    void Fire(EBattleEventType type, EBattleEventPriorityType priority)
    {
        using var scope = world.Enter();
        banner.OnBattleEvent(type, priority);
    }

    [Fact]
    public void A_message_of_lower_priority_waits_out_the_one_on_show_and_an_equal_or_higher_one_replaces_it()
    {
        Assert.Same(shown, banner.m_battleEventObject);
        Fire(EBattleEventType.BattleObjectiveInfo, EBattleEventPriorityType.Medium);
        Assert.True(shown.ActiveSelf);
        Assert.Equal("Destroy Enemy HQ or hold the No Man's Land to win.", label.Text);

        Fire(EBattleEventType.LowSupply, EBattleEventPriorityType.Low);
        Assert.Equal("Destroy Enemy HQ or hold the No Man's Land to win.", label.Text);
        Fire(EBattleEventType.DoubleSupply, EBattleEventPriorityType.Medium);
        Assert.Equal("Supply gains doubled!", label.Text);
        Assert.Equal(EBattleEventPriorityType.Medium, banner.m_currentBattleEventPriority);

        // Consuming ends the Medium message. The Low event that could not displace it is then
        // shown when fired again, and the current priority drops to Low.
        using (world.Enter()) banner.ConsumeBattleEvent();
        Fire(EBattleEventType.LowSupply, EBattleEventPriorityType.Low);
        Assert.Equal("Not enough supplies!", label.Text);
        Assert.Equal(EBattleEventPriorityType.Low, banner.m_currentBattleEventPriority);
    }

    /// <summary>
    /// Sides are 0 and 1, and -1 is nobody. In the third row side 0 held the first section and no
    /// longer does, which reads as losing although the enemy took the second in the same change.
    /// The last two rows give no news: in one both sides take a section at once, in the other
    /// nothing has changed.
    /// </summary>
    public static TheoryData<int, int, int, int, int, string> Sections => new()
    {
        // own side, first and second owner now, first and second owner before, the news
        { 0, 0, 0, -1, -1, "Artillery Coordinates Received!" },
        { 1, 0, 0, -1, -1, "Our HQ is under Artillery fire!" },
        { 0, -1, 1, 0, -1, "Losing Coordinates!" },
        { 1, 0, -1, -1, 1, "Losing Coordinates!" },
        { 0, 0, -1, -1, -1, "Receiving Coordinates!" },
        { 1, -1, 1, -1, -1, "Receiving Coordinates!" },
        { 0, 0, 1, -1, -1, "" },
        { 0, 0, -1, 0, -1, "" },
    };

    [Theory]
    [MemberData(nameof(Sections))]
    public void The_sections_news_follows_who_holds_them_now_and_who_held_them(int own, int first, int second, int firstBefore, int secondBefore, string news) =>
        Assert.Equal(news, banner.NMLOwnershipChangeText(own, first, second, firstBefore, secondBefore));
}
