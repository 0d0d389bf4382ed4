using Hux.Backend.Storage;
using Hux.Backend.World;

namespace Hux.Backend.Seasons;

/// <summary>
/// A fresh world starts in the middle of its story: the rivals it is seeded with fought the season before
/// this one, and their three best stand as that season's winners, so the last season's list is never empty.
/// </summary>
internal sealed class LastSeasonPart : IWorldPart
{
    public string Name => "last-season";

    public void Seed(Session session, WorldSeeding seeding)
    {
        var defs = seeding.Services.Definitions;
        var calendar = SeasonCalendar.Of(defs);
        var last = calendar.Number(seeding.Now) - 1;
        if (last < 1) return;
        session.SaveEndedSeason(last, calendar.End(last), SeasonRoll.Winners(session, defs.MedalLadder));
    }
}
