/*
 * Kills the game, its backend or both during a change to the player's company, and checks that the
 * client then shows what the backend keeps. An entry of the table plants a starting position and
 * returns the id the change is about, which is handed on to Open, Send and Done. KillCompanyChange
 * restarts the client after planting, opens the screen, kills during Send through KillPoints, and
 * compares company, ranks, balances and cards after the next start. Founding and donating get a
 * further check of the exact price and the exact number of copies moved.
 */
using Hux.Backend.Companies;
using Hux.Game.Companies;
using Hux.Game.Foundation;
using Hux.Game.Profile;
using Hux.Testing;

namespace Hux.Play.Tests;

public abstract partial class KillTests
{
    /// <summary>
    /// A change to the player's company: <see cref="Plant"/> puts the player where the change starts from (the
    /// id of a company or a member it needs), <see cref="Open"/> brings up its screen, and <see cref="Send"/> makes it as
    /// the screen's button does. <see cref="Done"/> reads the change from the backend's rows.
    /// </summary>
    sealed record CompanyChange(string Name, string Path, Func<BackendProcess, string, string> Plant, Action<GameClient, string> Open,
        Action<GameClient, string> Send, Func<BackendProcess, string, string, bool> Done);

    /// <summary>
    /// Serves both as the name typed into the founding form and as that of the company
    /// FoundWithRecruit plants.
    /// </summary>
    const string FoundedName = "Kill Proof";

    /// <summary>
    /// Names must differ, as they are looked up with Single, and two of them, "founding" and "a
    /// donation", are also compared by text in KillCompanyChange. Renaming either entry alone would
    /// silently drop its extra check. An empty Open means that Send calls the request code directly
    /// and needs no screen.
    /// </summary>
    static readonly CompanyChange[] CompanyChanges =
    [
        new("founding", "/clan/createV2/", (_, _) => "", (client, _) => OpenFounding(client), (client, _) => client.Tap("Found the company"),
            (backend, id, _) => backend.Read(db => db.Member(id)) is { Rank: CompanyRules.Leader }),
        new("joining", "/clan/join/", (backend, _) => backend.Read(db => db.Companies().First(c => c.Type == "OPEN" && c.ScoreRequirement == 0
                && db.MemberCount(c.Id) < CompanyRules.MaxMembers).Id),
            (client, company) => ShowCompany(client, company), (_, _) => CompanyInfoDialog.Instance!.JoinCompany(),
            (backend, id, company) => backend.Read(db => db.Member(id))?.CompanyId == company),
        new("leaving", "/clan/member/leave/", (backend, id) => JoinSeeded(backend, id),
            (client, company) => ShowCompany(client, company), (_, _) => CompanyInfoDialog.Instance!.LeaveCompany(),
            (backend, id, _) => backend.Read(db => db.Member(id)) is null),
        new("promoting", "/clan/member/update/role/", (backend, id) => FoundWithRecruit(backend, id), (_, _) => { },
            (_, recruit) => CompanyModuleRequests.PromoteCompanyMember(NetworkRequestManager.Instance!, CompanyManager.GetMemberWithId(recruit)!,
                _ => CompanyManager.UpdateCompanyInformation()),
            (backend, _, recruit) => backend.Read(db => db.Member(recruit))?.Rank == 2),
        new("kicking", "/clan/member/kickV2/", (backend, id) => FoundWithRecruit(backend, id), (_, _) => { },
            (_, recruit) => CompanyModuleRequests.KickCompanyMember(NetworkRequestManager.Instance!, CompanyManager.GetMemberWithId(recruit)!,
                _ => CompanyManager.UpdateCompanyInformation()),
            (backend, _, recruit) => backend.Read(db => db.Member(recruit)) is null),
        new("a card request", "/clan/donation/request/", (backend, id) => JoinSeeded(backend, id), (_, _) => { },
            (_, _) => Hux.Game.Companies.CompanyModuleRequests.SendMaterialDonationRequest(NetworkRequestManager.Instance!, "CARD_FIRETEAM", reply =>
            {
                // The time of the request is noted in the client from the game's own clock, and
                // only when the backend did not refuse it.
                if (!reply.Refused) ProfileManager.DonationRequestTime = Game.Session.JqNetworkManager.UtcNow;
            }),
            (backend, id, _) => backend.Player(id).DonationRequested is not null),
        new("a donation", "/clan/donation/donateV2/", (backend, id) => JoinARequest(backend, id), (_, _) => { },
            (_, message) => Hux.Game.Companies.CompanyModuleRequests.SendMaterialDonation(NetworkRequestManager.Instance!, message, reply =>
            {
                var json = reply.Json;
                // Any other message leaves the client untouched. For a donation that went through,
                // fields missing from the reply keep the shown balance, and the donated count is
                // taken off the card: 1 donated adds -1 copies, and a missing count adds 0.
                if (json.GetString("message", "") != "DONATES") return;
                if (json.HasField("gold")) ProfileManager.PlayerGold.Value = json.GetInt("gold", ProfileManager.PlayerGold.Value);
                if (json.HasField("xp")) ProfileManager.PlayerXP.Value = json.GetInt("xp", ProfileManager.PlayerXP.Value);
                PlayerUnitsManager.AddCard(DonatedCard, -json.GetInt("donated", 0));
            }),
            (backend, id, _) => backend.Player(id).DonationsToday > 0),
    ];

    /// <summary>
    /// The position in the table picks the kill point in a short run: founding (0) and kicking (4)
    /// get BeforeTheBackend, a donation (6) gets AfterItWasShown.
    /// </summary>
    public static TheoryData<string, KillPoint> CompanyKills() => KillPoints.Table(CompanyChanges.Select(c => c.Name));

    /// <summary>
    /// Runs one change through a kill. Unlike a claim it is not sent again afterwards; the rows and
    /// the client are compared as the kill left them, whether the change was made or not.
    /// </summary>
    void KillCompanyChange(string name, KillPoint point, Random? random)
    {
        var change = CompanyChanges.Single(c => c.Name == name);
        using var backend = Backend();
        var cut = new ReplyCut();
        using var client = GameClient.Start(backend, cut.Install);
        client.ToMainMenu(60);
        var id = ProfileManager.m_PlayerId;
        // A known amount of gold is what lets the founding check below name the exact balance. It
        // is set before Plant and the restart, so the client loads it with the rest.
        backend.Change(id, p => (p.Xp, p.Gold) = (CompanyPlayers.Experience, CompanyPlayers.Gold));
        var subject = change.Plant(backend, id);
        client.Kill();
        ToMainMenuAgain(client);
        // An empty company id means there is no company to wait for. Otherwise the company arrives
        // after the menu, and opening a screen or looking up a member needs it loaded.
        client.Settle(() => CompanyManager._myCompany.Value is not null || ProfileManager.m_clanId.Length == 0, "the company to load");
        change.Open(client, subject);
        // Taken after planting and opening, so the difference to the later snapshot comes from the
        // change itself.
        var before = Account(backend, id);

        var shown = KillPoints.KillDuring(client, backend, point, () => change.Send(client, subject), () => change.Done(backend, id, subject),
            () => change.Done(backend, id, subject), (cut, change.Path), random);
        HomeAfter(client, point);
        // After the kill the player may have another company or none, so the wait is for the
        // loaded company to match the id the profile now holds.
        client.Settle(() => ProfileManager.m_clanId.Length == 0 || CompanyManager._myCompany.Value?._id == ProfileManager.m_clanId, "the company to load");
        var done = change.Done(backend, id, subject);
        Assert.True(done || !shown, $"{name}: shown made, but the backend has it unmade");
        AssertAccountAsKept(backend, id, name);
        AssertCompanyAsKept(backend, id, name);
        var after = Account(backend, id);
        // A founding that was made costs its price once, and one that was not costs nothing. A
        // second charge would leave the balance one price too low.
        if (name == "founding")
            Assert.Equal(CompanyPlayers.Gold - (done ? CompanyManager._companyCreationCost : 0), backend.Standing(id).Gold);
        // A made donation takes exactly one copy of the card from the player: 14 copies before
        // must be 13 after, or still 14 if it was not made.
        if (name == "a donation")
            Assert.Equal(done ? 1 : 0, Copies(before, DonatedCard.ToString()) - Copies(after, DonatedCard.ToString()));
    }

    const Game.GameData.CharacterManager.SquadTypes DonatedCard = Game.GameData.CharacterManager.SquadTypes.CARD_FIRETEAM;

    /// <summary>
    /// Sums the copies of one card type in the text Account builds. The piece "CARD_FIRETEAM:2x14,"
    /// splits at the x, loses its comma and counts 14; several records of the type add up, and none
    /// gives 0.
    /// </summary>
    static int Copies(string account, string card) =>
        account.Split(' ').Where(c => c.StartsWith(card + ":", StringComparison.Ordinal)).Sum(c => int.Parse(c.Split('x')[1].TrimEnd(','), System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>The company the client shows is the player's in the backend's rows, with every member at the rank kept there.</summary>
    static void AssertCompanyAsKept(BackendProcess backend, string id, string when)
    {
        var member = backend.Read(db => db.Member(id));
        // A player without a membership row reads as an empty id, which is how the client shows
        // having no company.
        Assert.True((member?.CompanyId ?? "") == ProfileManager.m_clanId, $"{when}: the client shows company '{ProfileManager.m_clanId}', the backend '{member?.CompanyId}'");
        if (member is null) return;
        var kept = backend.Read(db => db.Members(member.CompanyId).ToDictionary(m => m.PlayerId, m => m.Rank));
        var shown = CompanyManager._myCompany.Value!._members.ToDictionary(m => m._id ?? "", m => m._rank);
        // Both sides are sorted by player id, so members listed in another order still compare
        // equal, while a missing member or a different rank fails.
        Assert.Equal(kept.OrderBy(k => k.Key, StringComparer.Ordinal), shown.OrderBy(k => k.Key, StringComparer.Ordinal));
    }

    /// <summary>
    /// Fills in the form but leaves the founding button alone. That tap is the entry's Send, so the
    /// kill falls on the founding request and not on the way to it.
    /// </summary>
    static void OpenFounding(GameClient client)
    {
        client.Tap("Company");
        client.Shown<SocialPanel>();
        client.Settle();
        client.Tap("Found");
        client.Seconds(0.5);
        client.Type("Company name", FoundedName, pressEnter: false);
        client.Type("What your company is about", "Kept whatever happens", pressEnter: false);
    }

    /// <summary>
    /// The dialog is shown from the callback once the company has been fetched. Joining and leaving
    /// then act through the dialog's instance, so this has to finish before Send.
    /// </summary>
    static void ShowCompany(GameClient client, string companyId)
    {
        CompanyManager.GetCompanyWithId(companyId, company => CompanyInfoDialog.Show(company!));
        client.Shown<CompanyInfoDialog>();
        client.Settle();
    }

    /// <summary>
    /// Writes the membership straight into the rows, at rank 3, in the first company that has room.
    /// Its type and score requirement are not looked at, as no join request is made.
    /// </summary>
    static string JoinSeeded(BackendProcess backend, string id)
    {
        var company = backend.Read(db => db.Companies().First(c => db.MemberCount(c.Id) < CompanyRules.MaxMembers).Id);
        backend.Write(db => db.AddMember(company, id, 3, DateTime.UtcNow.ToString("o", System.Globalization.CultureInfo.InvariantCulture)));
        return company;
    }

    /// <summary>The player leads a company of his own with one recruit, a rival of no other company; the recruit's id.</summary>
    static string FoundWithRecruit(BackendProcess backend, string id)
    {
        // Filled in inside the transaction and returned after it, since Write hands back no value
        // of its own.
        var recruit = "";
        backend.Write(db =>
        {
            var now = DateTime.UtcNow.ToString("o", System.Globalization.CultureInfo.InvariantCulture);
            var company = new CompanyRow(Hux.Backend.Identity.Ids.New(), FoundedName, "", CompanyRules.Badges[0], "OPEN", 0, now);
            db.InsertCompany(company, id);
            // The company is inserted row by row and not through the founding request, so its
            // starting roles are written here as well.
            foreach (var role in CompanyRules.StartingRoles(Definitions)) db.SaveRole(company.Id, role);
            db.AddMember(company.Id, id, CompanyRules.Leader, now);
            // The recruit must belong to no company yet; First throws if every rival has one.
            recruit = Hux.Backend.World.RivalQueries.Rivals(db).First(r => db.Member(r.Id) is null).Id;
            // Rank 3 is where promoting starts from: a smaller number is a higher rank, and its
            // Done expects 2.
            db.AddMember(company.Id, recruit, 3, now);
        });
        return recruit;
    }

    /// <summary>The player is a member of a company where a rival asks for a card the player holds spares of; the request's id.</summary>
    static string JoinARequest(BackendProcess backend, string id)
    {
        var message = "";
        backend.Write(db =>
        {
            var now = DateTime.UtcNow.ToString("o", System.Globalization.CultureInfo.InvariantCulture);
            // Takes the earliest card request in the chat by its sequence number. The database
            // must already hold one, as the reads below rely on a row being there.
            using var command = db.Command("SELECT company_id, id FROM chat_messages WHERE sub_type = $a ORDER BY seq LIMIT 1", DonationRoutes.Request);
            using var reader = command.ExecuteReader();
            reader.Read();
            var (company, request) = (reader.GetString(0), reader.GetString(1));
            // The reader is closed before the same session goes on to load and save the message.
            reader.Close();
            // The request is made one for the card the player holds.
            var record = db.Message(company, request)!;
            record["message"]!["data"]!["payloadData"] = DonatedCard.ToString();
            db.SaveMessage(record);
            // The player joins the very company whose chat holds the request, so that the donation
            // is made between members.
            db.AddMember(company, id, 3, now);
            message = request;
        });
        return message;
    }

    [Collection(RealTime.KillsInTheMenus)]
    public sealed class InCompanies(Xunit.Abstractions.ITestOutputHelper log) : KillTests(log)
    {
        /// <summary>
        /// A company change killed anywhere: the next start shows the company, its members' ranks and the balances as
        /// the backend keeps them; a change shown made is kept; founding is paid once and a donation moves one copy.
        /// </summary>
        [Theory]
        [MemberData(nameof(CompanyKills))]
        public void A_company_change_killed_anywhere_is_made_once_and_shown_as_kept(string name, KillPoint point) => KillCompanyChange(name, point, random: null);
    }
}
