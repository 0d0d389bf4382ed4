using Hux.Engine;
using Hux.Game.GameData;
using Hux.Game.Profile;

namespace Hux.Game.UI.Shell;

/// <summary>
/// Tells a new medal rank through the shared message dialog; closing it marks the result as seen, here and
/// on the backend.
/// </summary>
public static class RankChangeNotice
{
    public static void Show(int medalRank, bool promotion, bool highestRankChanged)
    {
        if (GameConfig.GetMedalRank(medalRank) is not { } rank) return;
        var text = World.Current.Text;
        var name = text.Get("Hux/" + rank.Rank.rankName);
        var message = string.Format(System.Globalization.CultureInfo.InvariantCulture,
            text.Get(promotion ? "Hux/RANK_PROMOTED" : "Hux/RANK_DEMOTED"), name.Length > 0 ? name : rank.Rank.rankName);
        GenericDialog.Show(text.Get(promotion ? "Hux/RANK_PROMOTED_TITLE" : "Hux/RANK_CHANGED_TITLE"), message,
            promotion ? () => { Seen(); Collection.NewCardsDialog.Show(rank.Rank); } : Seen);
    }

    static void Seen()
    {
        ProfileManager.IsResultScreenWaiting = false;
        ProfileManager.Instance?.SavePlayer();
    }
}
