using System.Text.Json.Nodes;
using Hux.Backend.Chests;
using Hux.Backend.Config;
using Hux.Backend.Players;
using Hux.Backend.Storage;
using Hux.Backend.Wire;

namespace Hux.Backend.Companies;

/// <summary>
/// Card requests and donations. A member asks for copies of a card he owns, once per interval; others give
/// one copy a press, each up to what his medal rank allows for that rarity and within his daily limit, and
/// are paid for it. Every copy moves at once from the donor's cards to the requester's, in the same
/// transaction that counts it, so racing donors never give more than was asked and nothing is paid twice.
/// A filled request turns into REQUEST_DONATION_FULL, which takes it off every chat.
/// </summary>
internal static class DonationRoutes
{
    public const string Request = "REQUEST_DONATION", RequestFull = "REQUEST_DONATION_FULL", RequestClaimed = "REQUEST_DONATION_CLAIMED";
    public const string Donated = "DONATES", Refused = "DONATEF", NotNow = "DONATEN";

    public static void Map(Pipeline routes)
    {
        routes.Post("/clan/donation/request/{id}", Access.Player, Ask);
        // A gift whose reply was lost comes again under the same request id: it is answered, not given twice.
        routes.Post("/clan/donation/donateV2/{id}", Access.Player, c => Once.Run(c, Donate));
        routes.Post("/clan/donation/update/{message}", Access.Token, State, writes: false);
        routes.Post("/clan/donation/getDonationLimit/{id}", Access.Player, Limit, writes: false);
        routes.Post("/clan/donation/updateDonationsSeen/{id}", Access.Player, Seen);
    }

    public static double IntervalMinutes(Definitions defs) => Json.AsNumber(defs.Config("DONATION_INTERVAL")) ?? 420;

    public static int DailyLimit(Definitions defs) => defs.ConfigInt("COMPANY_DONATE_DAILY_LIMIT", 30);

    static IEnumerable<string> Requestable(Definitions defs) =>
        defs.Config("COMPANY_REQUEST_ACCEPTABLE_RARITIES") is JsonArray list
            ? list.Select(Json.AsText).OfType<string>()
            : ["COMMON", "UNCOMMON", "RARE"];

    static string Rarity(CardDef card) => ChestBook.Rarities[Math.Clamp(card.Rank, 1, ChestBook.Rarities.Length) - 1];

    /// <summary>The entry of a "by rarity, by medal rank" table for a player at <paramref name="level"/>; 0 when the table lacks it.</summary>
    static int ByRank(Definitions defs, string key, CardDef card, int level) =>
        defs.Config(key).Array(Rarity(card)) is { Count: > 0 } row ? (int)(Json.AsNumber(row[CompanyRules.TableIndex(level, row.Count)]) ?? 0) : 0;

    static int Level(Call call, PlayerDoc player) => call.Defs.MedalLadder.RankFor(player.Medals);

    static JsonNode Ask(Call call)
    {
        var bundle = call.Body.Bundle();
        var (company, me) = CompanyRoutes.MemberOf(call, bundle.Text("clanId"));
        var player = call.Player();
        var name = bundle.Text("card") ?? "";
        if (call.Defs.Card(name) is not { Kind: CardKind.Unit or CardKind.Command } card || call.Db.Cards(call.PlayerId).All(c => c.Card != name))
            throw new Refusal("You cannot ask for that card");
        // A request whose reply was lost is answered with the request it made.
        if (player.DonationRequested is { } last && call.Now - last < TimeSpan.FromMinutes(1) &&
            call.Db.LastOfSender(company.Id, me.PlayerId, Request) is { } made && made.Field("message").Field("data").Text("payloadData") == name)
            return made;
        if (player.DonationRequested is { } previous && call.Now < previous.AddMinutes(IntervalMinutes(call.Defs)))
            throw new Refusal("You can ask for cards again later");
        if (!Requestable(call.Defs).Contains(Rarity(card), StringComparer.OrdinalIgnoreCase)) throw new Refusal("You cannot ask for that card");
        var amount = ByRank(call.Defs, "COMPANY_REQUEST_CLASS_RESTRICTIONS", card, Level(call, player));
        if (amount < 1) throw new Refusal("You cannot ask for that card");
        player.DonationRequested = call.Now;
        call.Save();
        call.Db.Count(me.PlayerId, "requested");
        // The request counts as seen when it is made, so the donors after this moment are the ones shown.
        return call.Db.PostEvent(company.Id, Request, player.Name + " asks for " + name, CompanyRoutes.Sender(call.Db, me), call.Now, data: new JsonObject
        {
            ["payloadData"] = name,
            ["amount"] = amount,
            ["contributors"] = new JsonArray(),
            ["donation_request_viewed"] = Dates.Text(call.Now),
        });
    }

    static long Received(JsonNode? data) => (data.Array("contributors") ?? []).Sum(c => (long)(c.Int("contributorAmount") ?? 0));

    static long GivenBy(JsonNode? data, string playerId) =>
        (data.Array("contributors") ?? []).Where(c => c.Text("contributorId") == playerId).Sum(c => (long)(c.Int("contributorAmount") ?? 0));

    static void StartDay(PlayerDoc player, DateTime now)
    {
        if (player.DonationDay is { } day && day.Date == now.Date) return;
        player.DonationDay = now.Date;
        player.DonationsToday = 0;
    }

    static JsonObject Answer(string message, int donated = 0) => new() { ["message"] = message, ["donated"] = donated };

    static JsonNode Donate(Call call)
    {
        var bundle = call.Body.Bundle();
        var (company, me) = CompanyRoutes.MemberOf(call, bundle.Text("clanId"));
        var record = call.Db.Message(company.Id, bundle.Text("messageId") ?? "") ?? throw new Refusal("There is no such request");
        var message = record.Field("message") as JsonObject;
        var subType = message.Text("sub_type");
        if (subType is not (Request or RequestFull or RequestClaimed)) throw new Refusal("There is no such request");
        var requesterId = record.Field("sender").Text("id") ?? "";
        // The requester's copies are credited with each donation: there is nothing left for him to claim.
        if (requesterId == me.PlayerId) return new JsonObject { ["message"] = "CLAIMF", ["received"] = 0 };
        if (subType != Request) return Answer(Refused);
        var data = message!["data"] as JsonObject ?? throw new Refusal("There is no such request");
        if (call.Db.Member(requesterId) is not { } requester || requester.CompanyId != company.Id)
        {
            message["sub_type"] = RequestClaimed;
            call.Db.SaveMessage(record);
            return Answer(Refused);
        }
        var cardName = data.Text("payloadData") ?? "";
        if (call.Defs.Card(cardName) is not { } card) return Answer(Refused);
        var donor = call.Player();
        StartDay(donor, call.Now);
        var cap = ByRank(call.Defs, "COMPANY_DONATE_CLASS_RESTRICTIONS", card, Level(call, donor));
        var amount = data.Int("amount") ?? 0;
        var received = Received(data);
        if (donor.DonationsToday >= DailyLimit(call.Defs) || cap < 1 || GivenBy(data, me.PlayerId) >= cap || received >= amount)
            return Answer(Refused);
        var copy = call.Db.Cards(me.PlayerId).FirstOrDefault(c => c.Card == cardName && c.Amount > 0);
        if (copy is null) return Answer(NotNow);

        call.Db.Update(copy with { Amount = copy.Amount - 1 });
        if (call.Db.Cards(requesterId).FirstOrDefault(c => c.Card == cardName) is { } theirs) call.Db.Update(theirs with { Amount = theirs.Amount + 1 });
        else call.Db.Insert(new CardRow(Identity.Ids.New(), requesterId, cardName, 1, 0, IsNew: true));

        var reward = Reward(call.Defs, card, donor.CurrentMedalRank);
        donor.Gold = Amounts.Add(donor.Gold, reward.Gold);
        donor.Gems = Amounts.Add(donor.Gems, reward.Gems);
        donor.Xp = Amounts.Add(donor.Xp, reward.Xp);
        donor.DonationsToday++;
        call.Save();
        call.Db.Count(me.PlayerId, "donated");

        (data["contributors"] as JsonArray ?? (JsonArray)(data["contributors"] = new JsonArray())).Add(new JsonObject
        {
            ["contributorId"] = me.PlayerId,
            ["contributorName"] = donor.Name,
            ["contributorAmount"] = 1,
            ["contributionDate"] = Dates.Text(call.Now),
        });
        // Counted before this copy was added: a number made here reads as no number until the record is stored.
        if (received + 1 >= amount) message["sub_type"] = RequestFull;
        call.Db.SaveMessage(record);
        var answer = Answer(Donated, 1);
        answer["gold"] = donor.Gold;
        answer["xp"] = donor.Xp;
        return answer;
    }

    sealed record DonorReward(long Gold, long Gems, long Xp);

    /// <summary>What one donated copy pays: the rarity's entry for the donor's medal rank, the last entry above it.</summary>
    static DonorReward Reward(Definitions defs, CardDef card, int medalRank)
    {
        if (defs.Config("COMPANY_DONATE_REWARDS").Array(Rarity(card)) is not { Count: > 0 } row) return new DonorReward(0, 0, 0);
        var entry = row[CompanyRules.TableIndex(Math.Min(medalRank, 7), row.Count)];
        return new DonorReward(entry.Int("gold") ?? 0, entry.Int("gems") ?? 0, entry.Int("xp") ?? 0);
    }

    static JsonNode State(Call call)
    {
        var (company, _) = CompanyRoutes.MemberOf(call, call.Body.Bundle().Text("clanId"));
        var record = call.Db.Message(company.Id, call.Route("message")) ?? throw new Refusal("There is no such request");
        var message = record.Field("message");
        var data = message.Field("data");
        var player = call.Player();
        var cap = call.Defs.Card(data.Text("payloadData") ?? "") is { } card
            ? ByRank(call.Defs, "COMPANY_DONATE_CLASS_RESTRICTIONS", card, Level(call, player)) : 0;
        return new JsonObject
        {
            ["amount"] = Received(data),
            ["claim"] = message.Text("sub_type") is RequestFull or RequestClaimed,
            ["reqUserDonatedMax"] = GivenBy(data, call.PlayerId) >= cap,
        };
    }

    static JsonNode Limit(Call call)
    {
        var player = call.Player();
        var today = player.DonationDay is { } day && day.Date == call.Now.Date ? player.DonationsToday : 0;
        return new JsonObject { ["donate_data"] = new JsonObject { ["donate_max"] = DailyLimit(call.Defs), ["donate_current_amount"] = today } };
    }

    /// <summary>A member who is out of the company asks for nothing more: his open requests leave every chat.</summary>
    public static void CloseRequests(Storage.Session db, string companyId, string playerId)
    {
        foreach (var record in db.OfSender(companyId, playerId, Request))
        {
            if (record["message"] is not JsonObject message) continue;
            message["sub_type"] = RequestClaimed;
            db.SaveMessage(record);
        }
    }

    /// <summary>The requester has looked at who gave: his open requests remember when.</summary>
    static JsonNode Seen(Call call)
    {
        if (call.Db.Member(call.PlayerId) is not { } me) throw new Refusal(CompanyRoutes.NotMember);
        foreach (var record in call.Db.OfSender(me.CompanyId, me.PlayerId, Request))
        {
            if (record.Field("message")?["data"] is not JsonObject data) continue;
            data["donation_request_viewed"] = Dates.Text(call.Now);
            call.Db.SaveMessage(record);
        }
        return new JsonObject { ["ok"] = true };
    }
}
