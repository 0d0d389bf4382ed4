using Hux.Backend.Storage;
using Hux.Backend.Wire;
using Hux.Backend.World;

namespace Hux.Backend.Coupons;

/// <summary>The codes a fresh world hands out: two that pay, and one each of the ways a code is turned down.</summary>
internal sealed class CouponSeed : IWorldPart
{
    public string Name => "coupons";

    public void Seed(Session session, WorldSeeding seeding)
    {
        var year = Dates.Text(seeding.Now.AddYears(1));
        session.AddCoupon(new CouponRow("WELCOME-HUX", "GEMS", 200, 1_000_000, 0, true, year));
        session.AddCoupon(new CouponRow("TABLETOP", "GOLD", 2500, 1_000_000, 0, true, year));
        session.AddCoupon(new CouponRow("FIRST-100", "GEMS", 500, 100, 100, true, year));
        session.AddCoupon(new CouponRow("WINTER-DRILL", "GOLD", 1000, 1_000_000, 0, true, Dates.Text(seeding.Now.AddDays(-1))));
        session.AddCoupon(new CouponRow("FIELD-TEST", "GEMS", 50, 1_000_000, 0, false, year));
        session.AddCoupon(new CouponRow("OFFICERS-MESS", "vip_membership_7_days", 1, 1_000_000, 0, true, year));
    }
}
