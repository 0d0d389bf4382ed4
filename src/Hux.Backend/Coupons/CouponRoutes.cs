using System.Text.Json.Nodes;
using Hux.Backend.Storage;
using Hux.Backend.Wire;

namespace Hux.Backend.Coupons;

/// <summary>
/// Coupon codes: a code the makers hand out sends its gold or gems, as an inbox gift, once to each player who types it, while it
/// is active, before it expires and until its use limit is reached. A code is matched exactly as typed, and
/// reaches the database only as a parameter. The answer names the result as the client's enumeration does.
/// </summary>
internal static class CouponRoutes
{
    public const string Tables = """
        CREATE TABLE IF NOT EXISTS coupons (code TEXT PRIMARY KEY, currency TEXT NOT NULL, amount INTEGER NOT NULL,
            use_limit INTEGER NOT NULL, uses INTEGER NOT NULL, active INTEGER NOT NULL, expires TEXT NOT NULL);
        CREATE TABLE IF NOT EXISTS coupon_claims (code TEXT NOT NULL, player_id TEXT NOT NULL, claimed TEXT NOT NULL,
            PRIMARY KEY (code, player_id));
        """;

    public const int MaxCodeLength = 64;

    /// <summary>The inbox id of a coupon's gift is this followed by the code: one gift per code and player.</summary>
    public const string CouponMail = "coupon-";

    public static void Map(Pipeline routes) => routes.Post("/coupon/claim", Access.Token, c => Once.Run(c, Claim));

    static JsonNode Claim(Call call)
    {
        var code = call.Body.Text("code") ?? "";
        if (code.Length is 0 or > MaxCodeLength || call.Db.Coupon(code) is not { } coupon) return Result("NOT_FOUND");
        if (!coupon.Active) return Result("INACTIVE");
        if (Dates.Parse(coupon.Expires) is not { } expires || expires <= call.Now) return Result("EXPIRED");
        if (call.Db.HasClaimed(code, call.PlayerId)) return Result("CLAIMED");
        if (coupon.Uses >= coupon.UseLimit) return Result("LIMIT_EXCEEDED");

        // The reward arrives as a gift in the inbox, collected there once like any other. A code whose currency
        // names a membership of the shop gives that membership, its days counted as the shop's product counts them.
        var player = call.Player();
        var membership = Shop.Products.Find(call.Services.Tables, coupon.Currency) is { Currency: "VIP_MEMBERSHIP_DAYS" } product ? product : null;
        var gold = coupon.Currency == "GOLD" ? coupon.Amount : 0;
        var gems = membership is null ? coupon.Amount - gold : 0;
        Social.InboxRoutes.Send(player, new InboxMessage(CouponMail + code, "GIFT", "Hux/COUPON_MAIL_TITLE", "Hux/COUPON_MAIL_TEXT", call.Now,
            From: "Hux/COUPON_MAIL_FROM", Gold: gold, Gems: gems, Vip: membership?.Id ?? ""));
        call.Save();
        call.Db.ClaimCoupon(code, call.PlayerId, Dates.Text(call.Now));
        var reply = Result("VALID");
        reply["reward"] = membership is null
            ? new JsonObject { ["id"] = coupon.Currency, ["amount"] = coupon.Amount }
            : new JsonObject { ["id"] = "VIP_MEMBERSHIP_DAYS", ["amount"] = membership.Reward };
        return reply;
    }

    static JsonObject Result(string result) => new() { ["result"] = result };
}
