using System.Globalization;
using Hux.Foundation.Helpers;
using Hux.Foundation.Json;
using Hux.Game.Battle.Rules;
using Hux.Game.Economy.Chests;
using Hux.Game.Foundation;
using Hux.Game.Profile;

namespace Hux.Game.Progression.Events;

/// <summary>A price or a reward: an amount of a currency.</summary>
public record struct Fee(InGameCurrency CurrencyType, int CurrencyAmount)
{
    public static Fee ParseJSON(JSONObject? json, string amountKey, string typeKey)
    {
        var currency = InGameCurrency.NONE;
        if (json?.GetField(typeKey) is { } type)
        {
            if (type.IsString) ToolKit.TryParseEnum(ref currency, type.str);
            else if (type.IsNumber && Enum.IsDefined((InGameCurrency)JSONObject.RoundToInt(type.n))) currency = (InGameCurrency)JSONObject.RoundToInt(type.n);
        }
        return new Fee(currency, json?.GetInt(amountKey, 0) ?? 0);
    }
}

public enum OTRState { OTR_UNAVAILABLE_OR_DEFAULT = 0, OTR_AVAILABLE = 1, OTR_CLAIMED = 2 }

/// <summary>A reward paid once, when the run's wins reach its threshold.</summary>
public struct OneTimeReward
{
    public int WinRequire;
    public Fee Reward;
    public OTRState Availability;

    public OneTimeReward(JSONObject json)
    {
        WinRequire = json.GetInt("winRequirement", 0);
        var currency = InGameCurrency.NONE;
        if (json.GetField("rewardType") is { IsString: true } type) ToolKit.TryParseEnum(ref currency, type.str);
        Reward = new Fee(currency, json.GetInt("rewardAmount", 0));
        Availability = json.GetField("isClaimed") is { IsBool: true } claimed
            ? claimed.b ? OTRState.OTR_CLAIMED : OTRState.OTR_AVAILABLE
            : OTRState.OTR_UNAVAILABLE_OR_DEFAULT;
    }

    public void Reset() => Availability = OTRState.OTR_UNAVAILABLE_OR_DEFAULT;
}

/// <summary>
/// The current challenge event as the backend describes it, and the player's run in it: entered or not,
/// wins and defeats, the rewards waiting and the chest the run has earned.
/// </summary>
public sealed class ChallengeDescription
{
    public bool HasDescription, IsActive;
    public string? EventID;
    public string ImageUrl = "";
    public MutatorType Modification = MutatorType.NONE;
    public Fee EntryCost = new(InGameCurrency.FREE, 0);
    public string Description = "";
    /// <summary>The wins asked by an event that names none: more than a run can reach, so such an event is never won by default.</summary>
    public const int UnreachableWins = 9999;

    public int WinTarget = UnreachableWins, LossLimit;
    public bool IsAccepted;
    public int Losses, Wons;
    public bool DidFail, DidComplete;
    public DateTime EndDate = DateTime.MinValue;
    public string? TopRewardChestId;
    public bool CanClaimInstantReward;
    public Fee[]? InstantRewards;
    /// <summary>The cards the event deals its battles from; none where the event leaves the player's own.</summary>
    public List<Profile.PlayerCard>? Units;
    public List<Profile.PlayerCommand>? Commands;
    public OneTimeReward[]? OneTimeRewards;
    public bool InstantRewardsAreActive, OneTimeRewardsAreActive;
    /// <summary>The next challenge of the rota, and when it begins; none when the backend names none.</summary>
    public string NextModification = "";
    public DateTime NextStart = DateTime.MinValue;

    Action<ChallengeDescription>? _initializationFinished;

    /// <summary>The challenge chests' ids: this and the level, the run's wins.</summary>
    public const string ChallengeChestPrefix = "CHEST_CHALLENGE_";

    public ChallengeDescription(JSONObject root)
    {
        HasDescription = root.HasField("eventData");
        if (root.GetField("nextEvent") is { IsObject: true } next)
        {
            NextModification = next.GetString("modificationType", "");
            NextStart = next.GetDate("startDate", DateTime.MinValue);
        }
        if (!HasDescription || root.GetField("eventData") is not { IsObject: true } data) return;
        IsActive = data.GetBool("active", false);
        EventID = data.GetString("_id", "");
        EndDate = data.GetDate("endDate", Hux.Engine.World.Current.Time.UtcNow);
        ImageUrl = data.GetString("imageUrl", "");
        Modification = data.GetEnum("modificationType", MutatorType.NONE);
        EntryCost = Fee.ParseJSON(data, "entryFeeAmount", "entryFeeType");
        Description = data.GetString("description", "");
        WinTarget = data.GetInt("winRequirement", UnreachableWins);
        LossLimit = data.GetInt("failRequirement", 3);
        OneTimeRewards = [.. (data.GetField("oneTimeRewards")?.list ?? []).Where(r => r.IsObject).Select(r => new OneTimeReward(r))];
        OneTimeRewardsAreActive = OneTimeRewards.Length > 0;
        InstantRewards = [.. (data.GetField("instantRewards")?.list ?? []).Where(r => r.IsObject).Select(r => Fee.ParseJSON(r, "rewardAmount", "rewardType"))];
        InstantRewardsAreActive = InstantRewards.Length > 0;
        if (data.GetField("cardsInEvent") is { IsObject: true } cards)
        {
            Units = cards.GetField("units") is { IsArray: true } units ? [.. (units.list ?? []).Select(u => new Profile.PlayerCard(u))] : null;
            Commands = cards.GetField("commands") is { IsArray: true } commands ? [.. (commands.list ?? []).Select(c => new Profile.PlayerCommand(c))] : null;
        }
        TopRewardChestId = "";
    }


    /// <summary>The body every request about the run sends: the player and this event.</summary>
    public JSONObject PostData()
    {
        var inner = new JSONObject(JSONObject.Type.OBJECT);
        inner.AddField("playerId", ProfileManager.m_PlayerId);
        inner.AddField("eventId", EventID ?? "");
        var body = new JSONObject(JSONObject.Type.OBJECT);
        body.AddField("bundle", inner);
        return body;
    }

    /// <summary>
    /// Reports one of the run's battles from this side, the standing that comes back applied. The battle server
    /// reports the battles it saw to their end; this is for one the player left half-way.
    /// </summary>
    public void MatchResult(bool isWinner)
    {
        if (NetworkRequestManager.Instance is not { } manager) return;
        var inner = new JSONObject(JSONObject.Type.OBJECT);
        inner.AddField("playerId", ProfileManager.m_PlayerId);
        inner.AddField("winStatus", isWinner ? "win" : "defeat");
        inner.AddField("eventId", EventID ?? "");
        var body = new JSONObject(JSONObject.Type.OBJECT);
        body.AddField("bundle", inner);
        manager.Post("/challenge_event/setWinStats", body, OnWinsReceived);
    }

    /// <summary>Asks for the run's standing; the callback runs after every standing that arrives.</summary>
    public void GetWinsCount(JSONObject? postData, Action<ChallengeDescription>? onWinsReceived)
    {
        if (postData is null || NetworkRequestManager.Instance is not { } manager) return;
        if (onWinsReceived is not null && _initializationFinished is null) _initializationFinished = onWinsReceived;
        manager.Post("/challenge_event/getWinStatsWithId", postData, OnWinsReceived);
    }

    /// <summary>
    /// Asks for the run's standing for one caller: <paramref name="then"/> runs once with it, whichever
    /// callback the event keeps for every standing (the unclaimed-chest question holds it for a while).
    /// </summary>
    public void GetWinsCountThen(Action<ChallengeDescription> then)
    {
        if (NetworkRequestManager.Instance is not { } manager) return;
        var postData = PostData();
        manager.Post("/challenge_event/getWinStatsWithId", postData, reply =>
        {
            OnWinsReceived(reply);
            if (reply.Text.Length > 0) then(this);
        });
    }

    /// <summary>
    /// Applies a standing. A refusal ("msg": the player has not entered) is a run not entered, like an empty
    /// reply; only a real standing counts as entered.
    /// </summary>
    public void OnWinsReceived(BackendReply jsonString)
    {
        var json = jsonString.Json;
        if (json.IsNull || !json.IsObject || json.HasField("msg"))
        {
            IsAccepted = false;
            if (!json.IsNull) _initializationFinished?.Invoke(this);
            return;
        }
        var chestClaimed = json.GetBool("topRewardChestClaimed", false);
        IsAccepted = true;
        Wons = json.GetInt("winCount", 0);
        Losses = json.GetInt("defeatCount", 0);
        CanClaimInstantReward = json.GetBool("canCollectInstantReward", false);
        if (json.GetField("oneTimeRewardsCollected") is { IsArray: true } collected) OneTimeRewards = ParseClaimedOTR(collected);
        DidFail = json.GetBool("didFail", false);
        DidComplete = json.GetBool("didComplete", false);
        TopRewardChestId = json.GetString("topRewardChestId", "");
        if (DidFail || DidComplete) IsAccepted = !chestClaimed;
        _initializationFinished?.Invoke(this);
    }

    /// <summary>
    /// The event's one-time rewards with the states the backend gives: the claimed ones, and the single
    /// highest one the wins have reached; every other is unavailable.
    /// </summary>
    public OneTimeReward[] ParseClaimedOTR(JSONObject collected)
    {
        var list = collected.list ?? [];
        if (!list.Any(e => e.HasField("isClaimed"))) return OneTimeRewards ?? [];
        if (OneTimeRewards is not { Length: > 0 } own) return [];
        var working = own.Select(r => { r.Reset(); return r; }).ToArray();
        var parsed = list.Select(e => new OneTimeReward(e)).ToArray();
        var positions = new List<int>();
        foreach (var reward in parsed.Where(r => r.Availability == OTRState.OTR_CLAIMED))
            if (Array.FindIndex(working, w => w.WinRequire == reward.WinRequire) is var at and >= 0) positions.Add(at);
        var highest = parsed.Where(r => r.Availability == OTRState.OTR_AVAILABLE).Select(r => r.WinRequire).DefaultIfEmpty(0).Max();
        if (Array.FindLastIndex(working, w => w.WinRequire <= highest) is var last and >= 0) positions.Add(last);
        foreach (var p in positions)
            if (p < parsed.Length) working[p] = parsed[p];
        return working;
    }

    /// <summary>Looks for the unclaimed chest of an earlier event's run; the callback runs once with the answer.</summary>
    public void GetLastUnclaimedChest(Action<ChallengeDescription>? callback)
    {
        if (_initializationFinished is null && callback is not null) _initializationFinished = callback;
        if (NetworkRequestManager.Instance is not { } manager) return;
        var inner = new JSONObject(JSONObject.Type.OBJECT);
        inner.AddField("playerId", ProfileManager.m_PlayerId);
        var body = new JSONObject(JSONObject.Type.OBJECT);
        body.AddField("bundle", inner);
        manager.Post("/challenge_event/findAllUnclaimedChestDossiers", body, reply =>
        {
            if (reply.Text.Length == 0) return;
            var json = reply.Json;
            if (!json.HasField("msg") && json.list?.LastOrDefault(e => !e.GetBool("topRewardChestClaimed", false)
                    && e.GetString("challengeEventId", "") != EventID) is { } earlier)
            {
                EventManager.CurrentUnclaimedChallengesEventChest = earlier.GetString("challengeEventId", "");
                DidFail = true;
                IsAccepted = false;
                TopRewardChestId = "CHEST_CHALLENGE_" + earlier.GetInt("winCount", Wons).ToString(CultureInfo.InvariantCulture);
            }
            callback?.Invoke(this);
            _initializationFinished = null;
        });
    }

    /// <summary>The chest the run's wins have earned so far, as the chest table describes it; null without a reply.</summary>
    public void GetCurrentPossibleReward(Action<JSONObject?> callback) =>
        NetworkRequestManager.Instance?.Get("/chest/challenge_chest/" + ChallengeChestPrefix + Wons.ToString(CultureInfo.InvariantCulture),
            reply => callback(reply.Text.Length == 0 ? null : reply.Json));
}
