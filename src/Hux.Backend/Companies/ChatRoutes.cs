using System.Globalization;
using System.Text.Json.Nodes;
using Hux.Backend.Wire;

namespace Hux.Backend.Companies;

/// <summary>
/// The company chat: members read it by polling ("newThan" the last id they hold) and post texts that travel
/// and are kept URI-escaped. Friendly battles are posted here too: the host's challenge, the acceptance that
/// takes it off every chat, the cancellation, and the result the host reports.
/// </summary>
internal static class ChatRoutes
{
    /// <summary>A send repeated this soon with the same text is the retry of one whose reply was lost.</summary>
    static readonly TimeSpan RetryWindow = TimeSpan.FromSeconds(10);

    /// <summary>Room ids travel through the client as 32-bit floats: only whole numbers below 2^24 survive.</summary>
    public const long MaxRoomId = (1 << 24) - 1;

    public static void Map(Pipeline routes)
    {
        routes.Post("/clanchat/message/get/{id}", Access.Player, Get, writes: false);
        routes.Post("/clanchat/message/send/{id}", Access.Player, Send);
        routes.Post("/clanchat/message/getSingleMessage/{message}", Access.Token, GetOne, writes: false);
        routes.Post("/clan/member/challenge/send/{id}", Access.Player, Challenge);
        routes.Post("/clan/member/challenge/accept/{id}", Access.Player, Accept);
        routes.Post("/clan/member/challenge/cancel/{id}", Access.Player, Cancel);
        routes.Post("/clan/member/challenge/result/{id}", Access.Player, Result);
    }

    static JsonNode Get(Call call)
    {
        var bundle = call.Body.Bundle();
        var (company, _) = CompanyRoutes.MemberOf(call, bundle.Text("clanId"));
        var after = bundle.Text("newThan") is { Length: > 0 } newThan ? ChatQueries.SeqOf(newThan) ?? throw new Refusal("That is not a message id") : (long?)null;
        return WithoutRoomCodes(call.Db.Messages(company.Id, after, CompanyRules.ChatPage));
    }

    /// <summary>A hosted room's code is kept on its challenge but read by no member: only the one who takes it is given it.</summary>
    const string RoomCode = "roomCode";

    static JsonNode WithoutRoomCodes(JsonNode records)
    {
        foreach (var record in records is JsonArray list ? list.OfType<JsonObject>() : records is JsonObject one ? [one] : [])
            (record["message"]?["data"] as JsonObject)?.Remove(RoomCode);
        return records;
    }

    static JsonNode GetOne(Call call)
    {
        var (company, _) = CompanyRoutes.MemberOf(call, call.Body.Bundle().Text("clanId"));
        return WithoutRoomCodes(call.Db.Message(company.Id, call.Route("message")) ?? throw new Refusal("There is no such message"));
    }

    /// <summary>The text as the player typed it, from its escaped form; refused when it is empty, too long or not escaped text.</summary>
    public static string Unescaped(string? escaped, int limit)
    {
        if (string.IsNullOrEmpty(escaped)) throw new Refusal("The message is empty");
        string text;
        try { text = Uri.UnescapeDataString(escaped); }
        catch (UriFormatException) { throw new Refusal("The message cannot be read"); }
        if (text.Trim().Length == 0) throw new Refusal("The message is empty");
        if (text.Length > limit || escaped.Length > limit * 12) throw new Refusal("The message is too long");
        return text;
    }

    static JsonNode Send(Call call)
    {
        var bundle = call.Body.Bundle();
        var (company, me) = CompanyRoutes.MemberOf(call, bundle.Text("clanId"));
        var escaped = bundle.Text("message");
        var text = Unescaped(escaped, CompanyRules.MaxChat);
        // Control characters (an escape that recolours a terminal, a NUL that cuts a text short) are dropped; a line break stays.
        if (Texts.WithoutControls(text) is var clean && clean != text)
        {
            if (clean.Trim().Length == 0) throw new Refusal("The message is empty");
            escaped = Uri.EscapeDataString(clean);
        }
        if (call.Db.LastOfSender(company.Id, me.PlayerId, "") is { } last && last.Field("message").Text("msg") == escaped &&
            Dates.Parse(last.Text("created")) is { } created && call.Now - created < RetryWindow)
            return last;
        return call.Db.Post(company.Id, new JsonObject { ["msg"] = escaped, ["type"] = "MESSAGE" }, CompanyRoutes.Sender(call.Db, me), call.Now);
    }

    // ---- friendly battles ----

    /// <summary>How long a challenge stays open: the clients show it this long, then no more.</summary>
    static TimeSpan ChallengeLife(Call call) =>
        TimeSpan.FromSeconds((Json.AsNumber(call.Services.Tables.Parse("/serverconfig") is JsonArray rows
            ? rows.FirstOrDefault(r => r.Text("_id") == "TIMEOUT_FRIEND_HOST")?["value"] : null) ?? 100) + 20);

    /// <summary>The host's newest challenge while nobody has taken, cancelled or outlived it.</summary>
    static JsonObject? OpenChallenge(Call call, string companyId, string hostId)
    {
        if (call.Db.LastOfSender(companyId, hostId, "CHALLENGE") is not { } challenge) return null;
        var data = challenge.Field("message").Field("data");
        if (data.Text("opponent") is not null || data.Bool("closed") == true) return null;
        return Dates.Parse(challenge.Text("created")) is { } created && call.Now - created < ChallengeLife(call) ? challenge : null;
    }

    static void Close(Call call, JsonObject challenge)
    {
        challenge["message"]!["data"]!["closed"] = true;
        call.Db.SaveMessage(challenge);
    }

    /// <summary>The replies of the three challenge calls carry no "_id": the chat shows the records when it polls.</summary>
    static JsonObject Done() => new() { ["ok"] = true };

    static JsonNode Challenge(Call call)
    {
        var bundle = call.Body.Bundle();
        var (company, me) = CompanyRoutes.MemberOf(call, bundle.Text("clanId"));
        if (!long.TryParse(bundle.Text("roomId"), NumberStyles.None, CultureInfo.InvariantCulture, out var room) || room > MaxRoomId)
            throw new Refusal("That is not a room");
        var master = bundle.Text("masterServer") ?? "";
        if (master.Length > 100 || master.Any(char.IsControl)) throw new Refusal("That is not a master server");
        var text = Texts.WithoutControls(bundle.Text("message") ?? "");
        if (text.Length > CompanyRules.MaxChat) throw new Refusal("The message is too long");
        var code = bundle.Text(RoomCode) ?? "";
        if (code.Length > 64 || !code.All(char.IsAsciiLetterOrDigit)) throw new Refusal("That is not a room code");
        if (OpenChallenge(call, company.Id, me.PlayerId) is { } open)
        {
            var data = open.Field("message").Field("data");
            // The same room posted again is a retry; a new room replaces the old challenge.
            if (data.Text("payloadData") == room.ToString(CultureInfo.InvariantCulture) && data.Text("masterServer") == master) return Done();
            Close(call, open);
        }
        call.Db.PostEvent(company.Id, "CHALLENGE", text, CompanyRoutes.Sender(call.Db, me), call.Now, data: new JsonObject
        {
            ["payloadData"] = room.ToString(CultureInfo.InvariantCulture),
            ["masterServer"] = master,
            [RoomCode] = code,
        });
        return Done();
    }

    static JsonNode Accept(Call call)
    {
        var bundle = call.Body.Bundle();
        var (company, me) = CompanyRoutes.MemberOf(call, bundle.Text("clanId"));
        var hostId = bundle.Text("challengerId") ?? "";
        if (hostId == me.PlayerId) throw new Refusal("You cannot take your own challenge");
        if (call.Db.LastOfSender(company.Id, hostId, "CHALLENGE") is { } taken && taken.Field("message").Field("data").Text("opponent") == me.PlayerId)
            return Taken(taken);
        var challenge = OpenChallenge(call, company.Id, hostId) ?? throw new Refusal("The challenge is no longer open");
        var host = call.Db.Member(hostId);
        if (host is null || host.CompanyId != company.Id) throw new Refusal("The challenge is no longer open");
        challenge["message"]!["data"]!["opponent"] = me.PlayerId;
        call.Db.SaveMessage(challenge);
        // The acceptance names the host as its sender: that is whose request rows it takes off every chat.
        call.Db.PostEvent(company.Id, "CHALLENGE_ACCEPT", "", CompanyRoutes.Sender(call.Db, host), call.Now,
            data: new JsonObject { ["acceptedBy"] = me.PlayerId, ["challenge"] = challenge.Text("_id") });
        return Taken(challenge);
    }

    /// <summary>The member who took a challenge is told where its room is and given the code that lets him in.</summary>
    static JsonObject Taken(JsonObject challenge)
    {
        var data = challenge.Field("message").Field("data");
        var reply = Done();
        reply["masterServer"] = data.Text("masterServer") ?? "";
        reply["roomId"] = data.Text("payloadData") ?? "";
        reply[RoomCode] = data.Text(RoomCode) ?? "";
        return reply;
    }

    static JsonNode Cancel(Call call)
    {
        var (company, me) = CompanyRoutes.MemberOf(call, call.Body.Bundle().Text("clanId"));
        if (OpenChallenge(call, company.Id, me.PlayerId) is not { } open) return Done();
        Close(call, open);
        call.Db.PostEvent(company.Id, "CHALLENGE_CANCEL", "", CompanyRoutes.Sender(call.Db, me), call.Now);
        return Done();
    }

    /// <summary>
    /// The host reports how the battle he hosted ended. Only a challenge of his that a member took, and only
    /// once; who fought, with which officer and how much experience comes from our own records, not the body.
    /// </summary>
    static JsonNode Result(Call call)
    {
        var bundle = call.Body.Bundle();
        var (company, me) = CompanyRoutes.MemberOf(call, bundle.Text("clanId"));
        var outcome = bundle.Text("result");
        if (outcome is not ("win" or "loss" or "draw")) throw new Refusal("That is not a result");
        var challenge = call.Db.OfSender(company.Id, me.PlayerId, "CHALLENGE")
            .FirstOrDefault(c => c.Field("message").Field("data").Text("opponent") is not null);
        var data = challenge?.Field("message").Field("data") as JsonObject;
        if (data is null) throw new Refusal("There is no battle to report");
        if (data.Bool("resulted") == true) return Done();
        var opponentId = data.Text("opponent")!;
        var (winner, loser) = outcome == "loss" ? (opponentId, me.PlayerId) : (me.PlayerId, opponentId);
        data["resulted"] = true;
        call.Db.SaveMessage(challenge!);
        call.Db.PostEvent(company.Id, "CHALLENGE_RESULT", "", CompanyRoutes.Sender(call.Db, me), call.Now, data: new JsonObject
        {
            ["payloadData"] = outcome == "draw" ? "draw" : call.Db.Player(winner)?.Name ?? "",
            ["contributors"] = new JsonArray(Fighter(call, winner), Fighter(call, loser)),
        });
        return Done();
    }

    static JsonObject Fighter(Call call, string playerId)
    {
        var doc = call.Db.Player(playerId);
        var officer = "";
        if (doc is not null && doc.Decks.GetValueOrDefault(doc.ActiveDeck)?.Officer is { } cardId && call.Db.Card(cardId) is { } card)
            officer = card.Card;
        return new JsonObject
        {
            ["contributorId"] = playerId,
            ["contributorName"] = doc?.Name ?? "",
            ["contributorChallengeOfficer"] = officer,
            ["contributorXp"] = doc?.Xp ?? 0,
        };
    }
}
