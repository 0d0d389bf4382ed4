/*
 * Kills the game, its backend or both while a one-time reward is being claimed, and checks that
 * the reward is paid once. An entry of the claims table tells how to make the reward claimable,
 * how to send the claim and how to read from the rows that it was paid. KillClaim runs one entry:
 * plant, restart the client, snapshot the account, kill through KillPoints, compare, then claim
 * again. The snapshot is a line of text in a fixed order, so unchanged accounts give equal
 * strings. The company changes use the same account helpers and definitions.
 */
using Hux.Backend.Events;
using Hux.Backend.Seasons;
using Hux.Backend.Storage;
using Hux.Foundation.Json;
using Hux.Game.Economy.Chests;
using Hux.Game.Foundation;
using Hux.Game.Profile;
using Hux.Game.Progression.Operations;
using Hux.Testing;

namespace Hux.Play.Tests;

public abstract partial class KillTests
{
    /// <summary>
    /// Something the player claims once: <see cref="Plant"/> makes it claimable in the backend's rows, <see cref="Send"/>
    /// claims it as its screen does, and <see cref="Done"/> reads from the rows that it has been paid.
    /// </summary>
    /// <param name="Owed">what the claim leaves owed besides the balances (an inbox gift, a chest to open), as a line</param>
    /// <param name="Path">the part of the claim's address that tells its request from the others</param>
    sealed record Claim(string Name, string Path, Action<BackendProcess, string> Plant, Action<GameClient> Send, Func<BackendProcess, string, bool> Done,
        Func<BackendProcess, string, string>? Owed = null);

    /// <summary>
    /// Loaded once for the class. The plants take targets, win counts and medal ranks from these
    /// tables, so they follow a change to the game's numbers.
    /// </summary>
    static readonly global::Hux.Backend.Config.Definitions Definitions = new(new global::Hux.Backend.Config.Tables(global::Hux.Backend.Config.Tables.Locate(null)));

    const int Operation = 1;
    const string Award = "COLLECT_DAILY_CHEST";
    const string GiftId = "kill-gift";

    /// <summary>
    /// The name labels the test row and is also the key KillClaim looks up with Single, so two
    /// entries may not share one. An empty Plant means that a new account can already make the
    /// claim, as with the coupon and the free and daily chests. Owed is given where paying leaves
    /// something outside the balances: without it, a paid win goal whose chest is still unopened
    /// would look like an unchanged account.
    /// </summary>
    static readonly Claim[] Claims =
    [
        new("a daily operation", "/completeDailyOperation/", (backend, id) => backend.Change(id, p =>
            {
                // The operation is planted with its target as its value and the next refresh at
                // the coming UTC midnight. A paid operation leaves this list, which is why Done
                // looks for its absence.
                p.Daily.Operations = [new DailyOperationDoc(Operation, Definitions.DailyOperation(Operation)!.Target)];
                p.Daily.NextRefresh = DateTime.UtcNow.Date.AddDays(1);
            }),
            _ => NetworkRequestManager.Instance!.Post("/player/completeDailyOperation/" + ProfileManager.m_PlayerId,
                DailyOperationListItem.Body("operationId", Operation), reply => DailyOperationListItem.Balances(reply.Json), hasLoadingScreen: true),
            (backend, id) => backend.Player(id).Daily.Operations.All(o => o.OperationId != Operation)),
        new("an achievement step", "/claimAchievementReward/", (backend, id) => backend.Change(id, p =>
            {
                // One step is made for each target of the achievement, but just the first is
                // filled to its target, and the waiting entry below names that same step by its
                // index, 0. Done reads the claimed mark of step 0 too, so the three must stay in
                // line.
                var steps = Definitions.Achievement(Award)!.Targets.Select(_ => new StepDoc()).ToList();
                steps[0].Progress = Definitions.Achievement(Award)!.Targets[0];
                p.Achievements[Award] = new AchievementDoc { Steps = steps };
                p.AchievementsWaiting = [new WaitingStep(Award, 0)];
            }),
            _ => AwardClaim(),
            (backend, id) => backend.Player(id).Achievements[Award].Steps[0].Claimed),
        new("a win goal", "/claimDailyGoalReward/", (backend, id) => backend.Write(db =>
            {
                // Ten wins are counted through the backend's own rule, more than the five the
                // daily goal needs.
                for (var i = 0; i < 10; i++) Hux.Backend.Goals.WinGoals.CountWin(db, id, DateTime.UtcNow, Definitions);
            }),
            _ => Game.Progression.Goals.WinGoalClaim.Send("/player/claimDailyGoalReward/", reply =>
            {
                var answer = reply.Json;
                // A reply that carries a msg field credits nothing in the client.
                if (!answer.HasField("msg")) Game.Progression.Goals.WinGoalCache.Credit(answer, Game.Progression.Goals.WinGoalCache.Reply.Of(answer));
            }),
            (backend, id) => DailyGoal(backend, id).Claimed, (backend, id) => DailyGoal(backend, id).ToString()),
        new("an inbox gift", "/message/claim/", (backend, id) => backend.Change(id, p =>
                p.Inbox.Add(new InboxMessage(GiftId, "GIFT", "Hux/WELCOME_TITLE", "Hux/WELCOME_TEXT", DateTime.UtcNow, Gold: 120, Gems: 7))),
            _ => NetworkRequestManager.Instance!.Post("/message/claim/" + ProfileManager.m_PlayerId, Bundle("messageId", GiftId), reply =>
            {
                // A refused reply leaves the shown balances alone. In an accepted one, a balance
                // that is missing from the reply keeps the value already shown.
                if (reply.Refused) return;
                ProfileManager.PlayerGold.Value = reply.Json.GetInt("gold", ProfileManager.PlayerGold.Value);
                ProfileManager.PlayerGems.Value = reply.Json.GetInt("gems", ProfileManager.PlayerGems.Value);
            }, hasLoadingScreen: true),
            (backend, id) => backend.Player(id).Inbox.Single(m => m.Id == GiftId).Collected),
        new("a coupon", "/coupon/claim", (_, _) => { }, _ => CouponClaim(),
            (backend, id) => backend.Count("SELECT COUNT(*) FROM coupon_claims WHERE player_id = $a", id) > 0,
            (backend, id) => string.Join(" ", backend.Player(id).Inbox.Where(m => m.IsGift).Select(m => $"{m.Gold}/{m.Gems}/{m.Chest}/{m.Collected}"))),
        new("a VIP day", "/vip/claimReward/", (backend, id) => backend.Change(id, p => p.Vip = new VipDoc { Activated = DateTime.UtcNow.AddDays(-1), Expires = DateTime.UtcNow.AddDays(6) }),
            _ => VipMembershipManager.RequestDailyReward(DateTime.UtcNow),
            (backend, id) => backend.Player(id).Vip.ClaimedDays.Contains(DateOnly.FromDateTime(DateTime.UtcNow))),
        new("a weekly goal", "/claimSevenDayRewardV2/", (backend, id) => backend.Write(db =>
            {
                // Counts exactly as many wins as the seven-day rules ask for, so the goal is
                // filled with none to spare.
                for (var i = 0; i < Hux.Backend.Goals.WinGoals.SevenDayRules(Definitions).Wins; i++) Hux.Backend.Goals.WinGoals.CountWin(db, id, DateTime.UtcNow, Definitions);
            }),
            _ => Game.Progression.Goals.WinGoalClaim.Send("/player/claimSevenDayRewardV2/", reply =>
            {
                var answer = reply.Json;
                if (!answer.HasField("msg")) Game.Progression.Goals.WinGoalCache.Credit(answer, Game.Progression.Goals.WinGoalCache.Reply.Of(answer));
            }),
            (backend, id) => WeeklyGoal(backend, id).Claimed),
        // The season's end left the player in a season class: its chest waits, and opening it claims it.
        new("a class chest", "/season/claim", (backend, id) => backend.Write(db =>
            {
                var ladder = Definitions.MedalLadder;
                // The medals are set right at the prestige requirement, and SeasonChest works out
                // its chest from the same number. The two must agree, or the chest opened by Send
                // would not be the one this result owes.
                var medals = ladder.PrestigeRequirement!.Value;
                var rank = ladder.Rank(ladder.RankFor(medals))!;
                // The result belongs to the season before the running one: during season 12 it is
                // written for season 11.
                var season = SeasonCalendar.Of(Definitions).Number(DateTime.UtcNow) - 1;
                db.SaveResult(new SeasonResult(id, season, rank.Level, medals, medals, rank.SeasonChest, 1, SeasonResult.Waiting, null));
            }),
            client => OpenChest(client, SeasonChest()),
            (backend, id) => backend.Read(db => db.LatestResult(id))?.State == SeasonResult.Claimed),
        // A run of today's challenge won to its end: its chest is the reward, claimed by its opening.
        new("a challenge reward", "/challenge_event/claimRewardChestWithId", (backend, id) => backend.Write(db =>
            {
                var current = EventRota.At(db, EventKind.Challenge, DateTime.UtcNow)!;
                // The run's wins equal the event's own win target, so it stands as won to its end
                // with its chest unclaimed.
                db.SaveChallengeRun(new ChallengeRun { EventId = current.Id, PlayerId = id, Wins = ChallengeRules.WinTarget(current) });
            }),
            client => OpenChest(client, "CHEST_CHALLENGE"),
            (backend, id) => backend.Read(db => db.ChallengeRuns(id)).Any(run => run.ChestClaimed)),
        new("a free chest", "/chest/open_v2/", (_, _) => { }, client => OpenChest(client, "CHEST_FREE"), (backend, id) => backend.Player(id).FreeChests.Opened > 0),
        new("a daily chest", "/chest/open_v2/", (_, _) => { }, client => OpenChest(client, "CHEST_DAILY"), (backend, id) => backend.Player(id).DailyChests.Opened > 0),
    ];

    /// <summary>
    /// Pairs the claims with kill points by their position in the table. In a short run a claim
    /// gets the point at its index modulo four: the daily operation (0) and the coupon (4) both get
    /// BeforeTheBackend, the inbox gift (3) gets BackendAfterItsCommit. Moving or inserting an
    /// entry therefore changes the points of those after it.
    /// </summary>
    public static TheoryData<string, KillPoint> ClaimKills()
    {
        var data = new TheoryData<string, KillPoint>();
        foreach (var (claim, index) in Claims.Select((c, i) => (c, i)))
            foreach (var point in KillPoints.For(index)) data.Add(claim.Name, point);
        return data;
    }

    /// <summary>
    /// Runs one claim through a kill and then claims it a second time. The random generator is
    /// needed for the AtRandom point, where KillDuring throws without it; the other points ignore
    /// it.
    /// </summary>
    void KillClaim(string name, KillPoint point, Random? random)
    {
        var claim = Claims.Single(c => c.Name == name);
        using var backend = Backend();
        var cut = new ReplyCut();
        // The switch goes in at the start whatever the point is. It passes requests straight
        // through until KillDuring arms it with the claim's path.
        using var client = GameClient.Start(backend, cut.Install);
        client.ToMainMenu(60);
        var id = ProfileManager.m_PlayerId;
        claim.Plant(backend, id);
        // The plant changed the backend's rows behind the running client's back, so the client is
        // killed and started again to load them before the claim is sent.
        client.Kill();
        ToMainMenuAgain(client);
        // Account and owed line together are what a payment must change. It is a function because
        // it is read afresh before the kill, after it and after the second claim.
        string Kept() => Account(backend, id) + (claim.Owed is { } owed ? ", owed " + owed(backend, id) : "");
        var before = Kept();

        var shown = KillPoints.KillDuring(client, backend, point, () => claim.Send(client), () => claim.Done(backend, id), () => claim.Done(backend, id), (cut, claim.Path), random);
        HomeAfter(client, point);
        AssertAccountAsKept(backend, id, name);
        var done = claim.Done(backend, id);
        // One direction only: a claim reported as shown must be in the rows, while a committed
        // claim need not have been shown. With BeforeTheGameHeard the backend has paid, yet
        // KillDuring answers false.
        Assert.True(done || !shown, $"{name}: shown paid, but the backend has it unpaid");
        var afterKill = Kept();
        // Payment and mark must go together. Paid with a changed account gives true != false and
        // passes, as does unpaid with an unchanged one, false != true. A claim marked paid that
        // moved nothing, or a balance moved without the mark, makes both sides equal and fails.
        Assert.True(done != (afterKill == before), $"{name}: done {done}, but the account went from\n{before}\nto\n{afterKill}");

        PutChestAway(client);
        claim.Send(client);
        client.Seconds(3);
        client.Settle();
        AnswerMessages(client);
        Assert.True(claim.Done(backend, id), $"{name}: claimed again, still not paid");
        // If the kill left the claim paid, the second one must change nothing; if it left it
        // unpaid, the second one must now pay.
        if (done) Assert.Equal(afterKill, Kept());
        else Assert.NotEqual(before, Kept());
        AssertAccountAsKept(backend, id, name + ", claimed again");
    }

    /// <summary>
    /// Sends the achievement claim directly. The request value is a new GUID on every call, so the
    /// claim made again after the kill carries a different one from the first.
    /// </summary>
    static void AwardClaim()
    {
        var content = new JSONObject(JSONObject.Type.OBJECT);
        content.AddField("achievementId", Award);
        content.AddField("request", Guid.NewGuid().ToString("N"));
        var body = new JSONObject(JSONObject.Type.OBJECT);
        body.AddField("bundle", content);
        NetworkRequestManager.Instance!.Post("/player/claimAchievementReward/" + NetworkRequestManager.PlayerInPath, body, reply =>
        {
            // The reply is applied only when it is a JSON object and not refused; otherwise the
            // client's account stays as it was.
            if (reply.Json is { IsObject: true } answer && !reply.Refused) ChestUnlockSequence.ApplyReply(answer);
        });
    }

    /// <summary>
    /// Builds the redemption field by itself, fills in the code and calls the submit handler, so no
    /// screen has to be opened on the way.
    /// </summary>
    static void CouponClaim()
    {
        var field = Game.Economy.Rewards.CodeRedemption.Build();
        field.GetComponent<Game.Economy.Rewards.CodeRedemption>()!.codeInputField!.Text = SeededCoupon;
        field.GetComponent<Game.Economy.Rewards.CodeRedemption>()!.OnSubmitClick();
    }

    const string SeededCoupon = "TABLETOP";

    /// <summary>Opens a chest through its window, as its button does: the chest tapped, its request goes at the shake's end.</summary>
    static void OpenChest(GameClient client, string chest)
    {
        ChestUnlockSequence.Show(chest);
        var sequence = client.Shown<ChestUnlockSequence>();
        client.Tap(sequence.chestImage!.RectTransform);
    }

    /// <summary>
    /// The period is worked out from the present time at each call, so the standing read is that of
    /// the week in progress, whose end follows from the refresh day in the rules.
    /// </summary>
    static Hux.Backend.Goals.WinGoals.Standing WeeklyGoal(BackendProcess backend, string id) => backend.Read(db =>
        Hux.Backend.Goals.WinGoals.Read(db, id, Hux.Backend.Goals.WinGoals.SevenDay,
            Hux.Backend.Goals.WinGoals.Period(Hux.Backend.Goals.WinGoals.WeekEnd(DateTime.UtcNow, Hux.Backend.Goals.WinGoals.SevenDayRules(Definitions).RefreshDay))));

    /// <summary>The chest of the first season class, as the season's end leaves it.</summary>
    static string SeasonChest() => Definitions.MedalLadder.Rank(Definitions.MedalLadder.RankFor(Definitions.MedalLadder.PrestigeRequirement!.Value))!.SeasonChest;

    /// <summary>
    /// As for the weekly goal, but the period is the one that ends with the current day.
    /// </summary>
    static Hux.Backend.Goals.WinGoals.Standing DailyGoal(BackendProcess backend, string id) => backend.Read(db =>
        Hux.Backend.Goals.WinGoals.Read(db, id, Hux.Backend.Goals.WinGoals.Daily, Hux.Backend.Goals.WinGoals.Period(Hux.Backend.Goals.WinGoals.DayEnd(DateTime.UtcNow))));

    /// <summary>
    /// Wraps one field the way these requests carry it: Bundle("messageId", "kill-gift") gives
    /// {"bundle":{"messageId":"kill-gift"}}.
    /// </summary>
    static JSONObject Bundle(string key, string value)
    {
        var content = new JSONObject(JSONObject.Type.OBJECT);
        content.AddField(key, value);
        var body = new JSONObject(JSONObject.Type.OBJECT);
        body.AddField("bundle", content);
        return body;
    }

    /// <summary>What the backend keeps of the account: balances, materials, every card record and the chest slots.</summary>
    static string Account(BackendProcess backend, string id) => backend.Read(db =>
    {
        var p = db.Player(id)!;
        // The lists are sorted because the texts are compared whole, and a different row order
        // would read as a changed account. Cards of the same type are ordered by id as well.
        // Copies takes the card part apart again by its spaces, colon, x and trailing comma, so a
        // change to this format must be made there too.
        return $"gold {p.Gold}, gems {p.Gems}, xp {p.Xp}, medals {p.Medals}, materials {string.Join(" ", p.Materials.OrderBy(m => m.Key, StringComparer.Ordinal).Select(m => $"{m.Key}:{m.Value}"))}, "
            + $"cards {string.Join(" ", db.Cards(id).OrderBy(c => c.Card, StringComparer.Ordinal).ThenBy(c => c.Id, StringComparer.Ordinal).Select(c => $"{c.Card}:{c.Level}x{c.Amount}"))}, "
            + $"chests {string.Join(" ", p.ChestSlots.OrderBy(s => s.SlotId).Select(s => $"{s.SlotId}:{s.ChestId}"))}";
    });

    /// <summary>The client shows the backend's balances and the same copies of every card.</summary>
    static void AssertAccountAsKept(BackendProcess backend, string id, string when)
    {
        AssertBalancesAsKept(backend, id, when);
        // Records with neither copies nor a level are left out. A card missing from the dictionary
        // reads as (0, 0), so a card the client shows at 0x0 still matches.
        var kept = backend.Read(db => db.Cards(id).Where(c => c.Amount > 0 || c.Level > 0).ToDictionary(c => c.Id, c => (c.Level, c.Amount)));
        foreach (var card in PlayerUnitsManager._playerunits)
            Assert.True(kept.GetValueOrDefault(card.Id) == (card.Level, card.Amount), $"{when}: {card.Type} shows {card.Level}x{card.Amount}, the backend keeps {kept.GetValueOrDefault(card.Id)}");
    }

    /// <summary>
    /// InCompanies names the same collection, which keeps xUnit from running the two classes side
    /// by side.
    /// </summary>
    [Collection(RealTime.KillsInTheMenus)]
    public sealed class InClaims(Xunit.Abstractions.ITestOutputHelper log) : KillTests(log)
    {
        /// <summary>
        /// A claim killed anywhere: the next start shows what the backend keeps, a claim shown paid is kept, and
        /// claiming again (as a player does who is not sure) pays it once in all.
        /// </summary>
        [Theory]
        [MemberData(nameof(ClaimKills))]
        public void A_claim_killed_anywhere_is_paid_once(string name, KillPoint point) => KillClaim(name, point, random: null);
    }
}

/// <summary>
/// Loads, edits and saves a player inside a single Write, so the three share one transaction. The
/// callback edits the loaded record in place and need not save it. The player must already exist.
/// </summary>
static class PlayerRows
{
    /// <summary>Changes a player's record beside the running backend.</summary>
    public static void Change(this BackendProcess backend, string id, Action<PlayerDoc> change) => backend.Write(db =>
    {
        var player = db.Player(id)!;
        change(player);
        db.Save(player);
    });
}
