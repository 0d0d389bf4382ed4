/*
 * Feeds hand-written JSON replies to ChallengeDescription and checks what it makes of them. The
 * first three tests cover construction: an empty reply, the rule change, and an event whose limits
 * are missing. The last two call OnWinsReceived on a built event and check what the standing
 * changes: reward states, wins and losses, and whether the player counts as entered. Q and Event
 * build the JSON for them.
 */
using Hux.Foundation.Json;
using Hux.Game.Foundation;
using Hux.Engine;
using Hux.Game.Battle.Rules;
using Hux.Game.Economy.Chests;
using Hux.Game.Progression.Events;

namespace Hux.Game.Tests.Progression;

/// <summary>The challenge event as its replies describe it, and the player's run in it.</summary>
public sealed class ChallengeStandingTests
{
    /// <summary>
    /// Lets the JSON be written with single quotes inside C# strings. Every apostrophe is turned,
    /// so no value in these replies can contain one.
    /// </summary>
    static string Q(string json) => json.Replace('\'', '"');

    /// <summary>
    /// The extra fields are spliced in right after 'active':true, so data must be empty or begin
    /// with a comma.
    /// </summary>
    static ChallengeDescription Event(string data)
    {
        // The world is entered only while the description is built; both are disposed on return,
        // and the tests go on using the description afterwards.
        using var world = new World(new WorldOptions { Clock = new VirtualClockSource() });
        using var scope = world.Enter();
        return new ChallengeDescription(new JSONObject(Q("{'eventData':{'_id':'e1','active':true" + data + "}}")));
    }

    [Fact]
    public void A_reply_without_an_event_leaves_the_record_at_its_defaults()
    {
        var none = new ChallengeDescription(new JSONObject("{}"));
        Assert.Equal((false, false, 9999, 0, new Fee(InGameCurrency.FREE, 0), (string?)null, (OneTimeReward[]?)null),
            (none.HasDescription, none.IsActive, none.WinTarget, none.LossLimit, none.EntryCost, none.TopRewardChestId, none.OneTimeRewards));
    }

    [Theory]
    [InlineData(",'modificationType':'double_spawn'", MutatorType.DOUBLE_SPAWN)]
    [InlineData(",'modificationType':1", MutatorType.TRIPLE_SPAWN)]
    [InlineData(",'modificationType':999", MutatorType.NONE)]
    [InlineData("", MutatorType.NONE)]
    public void The_rule_change_is_read_by_name_or_by_a_defined_number(string field, MutatorType expected) =>
        Assert.Equal(expected, Event(field).Modification);

    [Fact]
    public void An_event_without_its_limits_and_fee_type_has_three_defeats_and_no_fee_currency()
    {
        // The amount of 200 is kept although no currency came with it. The missing chest id reads
        // as an empty string here, where a reply without an event leaves it null.
        var evt = Event(",'entryFeeAmount':200");
        Assert.Equal((3, InGameCurrency.NONE, 200, ""), (evt.LossLimit, evt.EntryCost.CurrencyType, evt.EntryCost.CurrencyAmount, evt.TopRewardChestId));
    }

    const string Rewards = ",'oneTimeRewards':[{'winRequirement':1,'rewardType':'GOLD','rewardAmount':100}," +
        "{'winRequirement':3,'rewardType':'gems','rewardAmount':10},{'winRequirement':5,'rewardType':'GEMS','rewardAmount':25}]";

    // The collected list is the event's own rewards, in its order, each with its state.
    public static TheoryData<string, OTRState[]> Collected => new()
    {
        // The claimed ones and the single highest the wins have reached keep the backend's states; the rest wait.
        { "[{'winRequirement':1,'rewardType':'GOLD','rewardAmount':100,'isClaimed':true},{'winRequirement':3,'rewardType':'gems','rewardAmount':10,'isClaimed':false},{'winRequirement':5}]",
            [OTRState.OTR_CLAIMED, OTRState.OTR_AVAILABLE, OTRState.OTR_UNAVAILABLE_OR_DEFAULT] },
        { "[{'winRequirement':1,'rewardType':'GOLD','rewardAmount':100,'isClaimed':true},{'winRequirement':3,'rewardType':'gems','rewardAmount':10,'isClaimed':true},{'winRequirement':5}]",
            [OTRState.OTR_CLAIMED, OTRState.OTR_CLAIMED, OTRState.OTR_UNAVAILABLE_OR_DEFAULT] },
        // A list that says nothing of claims leaves the event's own.
        { "[{'winRequirement':1},{'winRequirement':3},{'winRequirement':5}]",
            [OTRState.OTR_UNAVAILABLE_OR_DEFAULT, OTRState.OTR_UNAVAILABLE_OR_DEFAULT, OTRState.OTR_UNAVAILABLE_OR_DEFAULT] },
    };

    [Theory]
    [MemberData(nameof(Collected))]
    public void A_standing_merges_the_one_time_rewards_it_collected_into_the_events_own(string collected, OTRState[] expected)
    {
        var evt = Event(Rewards);
        evt.OnWinsReceived(new BackendReply(Q("{'winCount':3,'defeatCount':1,'oneTimeRewardsCollected':" + collected + "}")));
        Assert.Equal(expected, evt.OneTimeRewards!.Select(r => r.Availability));
        // The third collected entry names no currency in any of the cases, so GEMS in last place
        // shows that the merge keeps the event's own reward. The lower-case 'gems' of the second
        // is read as GEMS too.
        Assert.Equal([InGameCurrency.GOLD, InGameCurrency.GEMS, InGameCurrency.GEMS], evt.OneTimeRewards!.Select(r => r.Reward.CurrencyType));
        Assert.Equal((true, 3, 1), (evt.IsAccepted, evt.Wons, evt.Losses));
    }

    [Theory]
    // A finished run stays entered until its chest is opened.
    [InlineData("{'didComplete':true,'topRewardChestClaimed':false,'topRewardChestId':'CHEST_CHALLENGE_12'}", true)]
    [InlineData("{'didComplete':true,'topRewardChestClaimed':true}", false)]
    [InlineData("{'didFail':true}", true)]
    // A player who has not entered is told so: no run, whatever else the reply holds.
    [InlineData("{'msg':'not entered'}", false)]
    [InlineData("", false)]
    public void A_standing_says_whether_the_run_is_entered(string reply, bool accepted)
    {
        var evt = Event("");
        // Set beforehand so that the false cases prove the reply clears the flag, rather than
        // finding it unset.
        evt.IsAccepted = true;
        evt.OnWinsReceived(new BackendReply(Q(reply)));
        Assert.Equal(accepted, evt.IsAccepted);
    }
}
