/*
 * Stores coupons and who claimed them; the claim route reads the coupon, checks its limits and
 * HasClaimed, and only then calls ClaimCoupon, which tests none of that itself.
 */
using Hux.Backend.Storage;

namespace Hux.Backend.Coupons;

internal sealed record CouponRow(string Code, string Currency, long Amount, long UseLimit, long Uses, bool Active, string Expires);

internal static class CouponQueries
{
    public static CouponRow? Coupon(this Session db, string code)
    {
        using var command = db.Command("SELECT code, currency, amount, use_limit, uses, active, expires FROM coupons WHERE code = $a", code);
        using var reader = command.ExecuteReader();
        // Columns are read by position, so these indexes must follow the SELECT's order.
        return reader.Read()
            ? new CouponRow(reader.GetString(0), reader.GetString(1), reader.GetInt64(2), reader.GetInt64(3), reader.GetInt64(4), reader.GetInt64(5) != 0, reader.GetString(6))
            : null;
    }

    /// <summary>
    /// The claimed column is NOT NULL, so null here means there is no claim row.
    /// </summary>
    public static bool HasClaimed(this Session db, string code, string playerId) =>
        db.Scalar("SELECT claimed FROM coupon_claims WHERE code = $a AND player_id = $b", code, playerId) is not null;

    public static void ClaimCoupon(this Session db, string code, string playerId, string when)
    {
        // The primary key on code and player_id admits one row per player and code.
        db.Run("INSERT INTO coupon_claims (code, player_id, claimed) VALUES ($a, $b, $c)", code, playerId, when);
        db.Run("UPDATE coupons SET uses = uses + 1 WHERE code = $a", code);
    }

    /// <summary>
    /// A code already stored keeps its row, including its count of uses.
    /// </summary>
    public static void AddCoupon(this Session db, CouponRow coupon) =>
        db.Run("INSERT INTO coupons (code, currency, amount, use_limit, uses, active, expires) VALUES ($a, $b, $c, $d, $e, $f, $g) ON CONFLICT DO NOTHING",
            coupon.Code, coupon.Currency, coupon.Amount, coupon.UseLimit, coupon.Uses, coupon.Active ? 1 : 0, coupon.Expires);
}
