using Hux.Game.Companies;
using Hux.Game.Economy.Chests;
using Hux.Game.Profile;
using Hux.Game.Social;

namespace Hux.Testing;

public sealed partial class Monkey
{
    /// <summary>
    /// With the connection mended and the client at the main menu with nothing on its way, what the client
    /// shows against the backend's own rows: balances, cards, chests, the day's operations, the company and
    /// the inbox. Each line names one disagreement.
    /// </summary>
    public List<string> Mismatches()
    {
        http.Failing = false;
        // The inbox the start loaded holds no mail that came in since (a lesson's gift, say) until the player
        // opens the news and mail, as a player does to read it.
        GoHome();
        if (SocialManager.MessagesLoaded && Look("News")) client.Settle();
        // A restart (after a failed request, say) clears the player id while the main menu may still be in
        // front: the rows are read only from a signed-in client at home, once nothing is on its way.
        for (var tries = 1; ; tries++)
        {
            GoHome();
            client.Settle(() => SignedIn() || !AtHome(), "a signed-in client at the main menu");
            if (SignedIn() && AtHome()) break;
            if (tries == 5) throw new InvalidOperationException("The client never settled signed in at the main menu.");
        }
        // A request that failed just before waits out its pause before it is asked again, and is not on its
        // way meanwhile: the client is given that pause to take in its answer.
        client.Seconds(5);
        client.Settle();
        var id = ProfileManager.m_PlayerId;
        var wrong = new List<string>();
        void Check<T>(string what, T mine, T theirs)
        {
            if (!EqualityComparer<T>.Default.Equals(mine, theirs)) wrong.Add($"{what}: client {mine}, backend {theirs}");
        }
        var account = rig.Account(id);
        Check("gold", (long)ProfileManager.PlayerGold.Value, account.Gold);
        Check("gems", (long)ProfileManager.PlayerGems.Value, account.Gems);

        var records = rig.CardRecords(id);
        var mine = new Dictionary<string, (int Level, int Amount)>();
        foreach (var card in PlayerUnitsManager._playerunits) mine[card.Id] = (card.Level, card.Amount);
        foreach (var card in PlayerOfficersManager._playerOfficers) mine[card.Id ?? ""] = (card.Level, card.Amount);
        foreach (var card in PlayerCommandsManager._playercommands) mine[card.Id ?? ""] = (-1, card.Amount);
        Check("card records", Joined(mine.Keys), Joined(records.Keys));
        foreach (var (recordId, (level, amount)) in mine)
        {
            if (!records.TryGetValue(recordId, out var record)) continue;
            Check(record.Card + " copies", amount, record.Amount);
            if (level >= 0) Check(record.Card + " level", level, record.Level);
        }

        var chests = (ChestSlotManager.ChestSlotList ?? []).Where(s => !string.IsNullOrEmpty(s.chestId)).Select(s => s.slotId + ":" + s.chestId);
        Check("chests", Joined(chests), Joined(rig.ChestSlots(id)));

        // The day's operations slot by slot, and the swaps used.
        var (operations, swaps) = rig.DailyOperations(id);
        var shown = ProfileManager.GetDailyOperations().Select(o => o is null ? "none" : $"{o.id}:{o.progress}");
        Check("daily operations", string.Join(",", shown), string.Join(",", operations.Select(o => $"{o.Id}:{o.Progress}")));
        Check("operation swaps", ProfileManager.GetDailyOperationsRefreshCounter(), swaps);

        // The company the members' table puts the player in, and the rank held there.
        var company = rig.Membership(id);
        var myCompany = CompanyManager._myCompany.Value;
        Check("company", ProfileManager.m_clanId, company.MemberOf);
        if (myCompany is not null && company.MemberOf.Length > 0)
        {
            Check("company shown", myCompany._id ?? "", company.MemberOf);
            Check("company rank", myCompany._members.FirstOrDefault(m => m._id == id)?._rank ?? 0, company.Rank);
        }

        // Every message the inbox shows, as the backend keeps it: collected gifts stay collected.
        if (SocialManager.MessagesLoaded)
        {
            var inbox = rig.Inbox(id);
            Check("inbox", Joined(SocialManager.Messages.Select(m => m.Id)), Joined(inbox.Select(m => m.Id)));
            var collected = inbox.ToDictionary(m => m.Id, m => m.Collected);
            foreach (var message in SocialManager.Messages.Where(m => m.IsGift && collected.ContainsKey(m.Id)))
                Check($"gift {message.Id} collected", message.Collected, collected[message.Id]);
        }
        return wrong;
    }

    static string Joined(IEnumerable<string> items) => string.Join(",", items.Order(StringComparer.Ordinal));
}
