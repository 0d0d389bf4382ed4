/*
 * Fills a new world with companies built from the rivals already in the session. Seed shuffles the
 * rivals, cuts them into consecutive groups, one per entry of Seeds, and stores each group as a
 * company row, its roles and its members. It then posts chat history through ChatQueries while one
 * running clock moves forward, so message dates rise along with the sequence that orders them.
 * Members go in before the chat because Sender reads a speaker's rank from the stored membership.
 */
using System.Text.Json.Nodes;
using Hux.Backend.Config;
using Hux.Backend.Storage;
using Hux.Backend.World;
using Hux.Backend.Wire;

namespace Hux.Backend.Companies;

/// <summary>
/// The companies a fresh world holds, made of seeded rivals, so that the search, joining and the chat are
/// never empty: each with a leader, officers and members, some chat, and an open card request or two.
/// </summary>
internal sealed class CompaniesPart : IWorldPart
{
    /// <summary>
    /// Order counts: groups are handed out from the top, so the later entries go unfounded when
    /// rivals run short, and the last entry is the one that can get a medal requirement.
    /// </summary>
    static System.Collections.Immutable.ImmutableArray<(string Name, string Badge, string Type, string Description)> Seeds { get; } =
    [
        ("Iron Vanguard", "Shield01", "OPEN", "We fight every day. Ask for cards, give cards, win together."),
        ("Night Ravens", "Eagle", "OPEN", "Friendly company for every rank. Be active in the chat!"),
        ("Frost Legion", "Wolf", "OPEN", "Ranked wins fill our chest every week."),
        ("Ember Guard", "Flame", "CLOSED", "Apply and tell us your best card."),
        ("Stone Wardens", "Tower", "OPEN", "Relaxed players, helpful officers."),
        ("Red Crest", "Crown", "INVITE", "By invitation only."),
        ("Storm Company", "Star", "OPEN", "New players welcome. We donate a lot."),
        ("Grim Anchors", "Anchor", "CLOSED", "Top of the ladder. Medals required."),
    ];

    static System.Collections.Immutable.ImmutableArray<string> Chatter { get; } =
    [
        "Hello everyone!", "Good luck in your battles today", "Who wants a friendly battle?", "Thanks for the cards!",
        "Two more wins for the chest", "Anyone have spare medics?", "Nice one, that was close", "gg", "Back in an hour",
        "The chest is almost at tier 2!", "Welcome to the company", "Which officer do you play?",
    ];

    public string Name => "companies";

    /// <summary>
    /// Rivals must be stored before this runs; with none, the loop is never entered and no company
    /// is made.
    /// </summary>
    public void Seed(Session session, WorldSeeding seeding)
    {
        var random = seeding.Random;
        var defs = seeding.Services.Definitions;
        // Every rival in at most one company; the best of each group leads it.
        var rivals = session.Rivals().OrderBy(_ => random.Next()).ToList();
        // Index of the first rival not yet handed to a group.
        var at = 0;
        for (var i = 0; i < Seeds.Length && at < rivals.Count; i++)
        {
            var (name, badge, type, description) = Seeds[i];
            // Draws 8 to 30 members, cut to the rivals left: with 5 left, the group is 5.
            var size = Math.Min(random.Next(8, 31), rivals.Count - at);
            var members = rivals.Skip(at).Take(size).OrderByDescending(r => r.Medals).ToList();
            at += size;
            var lowest = members.Min(m => m.Medals);
            // Integer division rounds down to a full hundred, so the weakest member still meets
            // the requirement: 1278 gives 1200.
            var requirement = type == "CLOSED" && i == Seeds.Length - 1 ? Math.Max(0, lowest / 100 * 100) : 0;
            var founded = seeding.Now.AddDays(-random.Next(20, 200));
            var company = new CompanyRow(HexId(random), name, description, badge, type, requirement, Dates.Text(founded));
            // The index has already moved on, so the group of a skipped company stays without one.
            if (session.CompanyNameTaken(name)) continue;
            session.InsertCompany(company, members[0].Id);
            foreach (var role in CompanyRules.StartingRoles(defs)) session.SaveRole(company.Id, role);

            // Starts 30 to 59 hours back. The steps below add at most 267 + 1309 + 25 + 59 + 118 =
            // 1778 minutes, just under 30 hours, so no message is dated after the seeding time;
            // longer or extra steps would break that.
            var clock = seeding.Now.AddHours(-random.Next(30, 60));
            for (var m = 0; m < members.Count; m++)
            {
                // Members are sorted by medals, so 8 members give one officer (index 1) and 30
                // give four (indexes 1 to 4).
                var rank = m == 0 ? CompanyRules.Leader : m <= 1 + members.Count / 10 ? CompanyRules.Officer : CompanyRules.MemberRank;
                session.AddMember(company.Id, members[m].Id, rank, Dates.Text(founded.AddHours(m)));
            }
            // The last few to join are seen joining; then some talk and one promotion.
            foreach (var joiner in members.TakeLast(3))
            {
                clock = clock.AddMinutes(random.Next(5, 90));
                session.PostEvent(company.Id, "JOIN", joiner.Name + " joined the company", new ChatSender(joiner.Id, joiner.Name, CompanyRules.MemberRank), clock);
            }
            // The bound is drawn again before each pass, which gives 5 to 11 messages, with low
            // counts likelier.
            for (var t = 0; t < random.Next(5, 12); t++)
            {
                clock = clock.AddMinutes(random.Next(2, 120));
                var who = members[random.Next(members.Count)];
                // Escaped because the chat keeps its texts URI-escaped.
                session.Post(company.Id, new JsonObject { ["msg"] = Uri.EscapeDataString(Chatter[random.Next(Chatter.Length)]), ["type"] = "MESSAGE" },
                    Sender(session, company.Id, who.Id, who.Name), clock);
            }
            if (members.Count > 2)
            {
                // A friendly battle two members fought, as the result row shows it.
                string Officer(Rival r) => r.Deck.FirstOrDefault(c => defs.Card(c.Card) is { Kind: CardKind.Officer })?.Card ?? "";
                JsonObject Fighter(Rival r) => new()
                {
                    ["contributorId"] = r.Id, ["contributorName"] = r.Name, ["contributorChallengeOfficer"] = Officer(r), ["contributorXp"] = r.Xp,
                };
                clock = clock.AddMinutes(25);
                // The winner is named in payloadData and listed first, the same shape
                // ChatRoutes.Result posts.
                session.PostEvent(company.Id, "CHALLENGE_RESULT", "", Sender(session, company.Id, members[1].Id, members[1].Name), clock, data: new JsonObject
                {
                    ["payloadData"] = members[1].Name,
                    ["contributors"] = new JsonArray(Fighter(members[1]), Fighter(members[2])),
                });
                // Index 1 is an officer by the rank rule above, so this event agrees with the
                // stored rank.
                var promoted = members[1];
                clock = clock.AddMinutes(random.Next(5, 60));
                session.PostEvent(company.Id, "PROMOTE", promoted.Name + " was promoted", Sender(session, company.Id, members[0].Id, members[0].Name), clock,
                    receiver: promoted.Name, receiverRank: CompanyRules.Officer);
            }
            foreach (var asker in members.Skip(2).OrderBy(_ => random.Next()).Take(random.Next(1, 3)))
            {
                // A deck without a unit of rank 1 or 2 posts no request.
                if (asker.Deck.Select(c => defs.Card(c.Card)).FirstOrDefault(c => c is { Kind: CardKind.Unit, Rank: 1 or 2 }) is not { } card) continue;
                clock = clock.AddMinutes(random.Next(5, 60));
                var amount = card.Rank == 1 ? 10 : 2;
                session.PostEvent(company.Id, DonationRoutes.Request, asker.Name + " asks for " + card.Name, Sender(session, company.Id, asker.Id, asker.Name),
                    clock, data: new JsonObject
                    {
                        ["payloadData"] = card.Name,
                        ["amount"] = amount,
                        ["contributors"] = new JsonArray(),
                        ["donation_request_viewed"] = Dates.Text(clock),
                    });
            }
        }
    }

    /// <summary>
    /// Falls back to the plain member rank when the player has no membership in this company.
    /// </summary>
    static ChatSender Sender(Session session, string companyId, string id, string name) =>
        new(id, name, session.Member(id) is { } m && m.CompanyId == companyId ? m.Rank : CompanyRules.MemberRank);

    /// <summary>
    /// Twelve random bytes make 24 lowercase hex digits, the length of the chat's message ids.
    /// </summary>
    static string HexId(Random random)
    {
        Span<byte> bytes = stackalloc byte[12];
        random.NextBytes(bytes);
        return Convert.ToHexStringLower(bytes);
    }
}
