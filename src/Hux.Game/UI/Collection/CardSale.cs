using Hux.Game.Foundation;
using Hux.Game.GameData;
using Hux.Game.Profile;
using Hux.Game.UI.Shell;

namespace Hux.Game.UI.Collection;

/// <summary>The sale of spare records: the backend decides what they pay, and its reply's card list replaces the stores.</summary>
public static class CardSale
{
    /// <summary>
    /// Sells the records, units and commands each by their own route. The second sale goes out only when the
    /// first has answered: each reply carries the whole card list, and the one applied last must be the newest.
    /// A reply without its card list is a failure: the stores are kept as they are rather than emptied. The
    /// earnings panel shows what the sale brought once both have answered.
    /// </summary>
    public static void Sell(IReadOnlyList<SpareCard> spares)
    {
        if (NetworkRequestManager.Instance is not { } client) return;
        var units = string.Join(",", spares.Where(s => !s.IsCommand).Select(s => s.Id));
        var commands = string.Join(",", spares.Where(s => s.IsCommand).Select(s => s.Id));
        var earned = new Dictionary<CharacterManager.UpgradeMaterial, int>();
        void SellCommands()
        {
            if (commands.Length == 0) { DuplicateEarnings.ShowEarned(earned); return; }
            PlayerUnitsModuleRequests.DestroyPlayerCommands(client, commands, reply => { Sold(reply, "commands", earned); DuplicateEarnings.ShowEarned(earned); });
        }
        if (units.Length > 0) PlayerUnitsModuleRequests.DestroyPlayerUnits(client, units, reply => { Sold(reply, "squad", earned); SellCommands(); });
        else SellCommands();
    }

    internal static void Sold(BackendReply reply, string listKey, Dictionary<CharacterManager.UpgradeMaterial, int> earned)
    {
        if (reply.Text.Length == 0) return;
        var answer = reply.Json;
        if (answer.HasField("msg") || answer.GetField(listKey) is not { IsArray: true } cards)
        {
            ErrorDialog.Show(answer.GetString("msg", Look.T("Hux/NO_SPARES")));
            return;
        }
        PlayerUnitsManager.LoadPlayerUnitsFromJSON(cards);
        if (answer.GetField("materials") is { IsObject: true } materials && ProfileManager.Instance is { } profile)
            for (var i = 0; i < (materials.keys?.Count ?? 0); i++)
            {
                var material = CharacterManager.UpgradeMaterial.NONE;
                if (!Hux.Foundation.Helpers.ToolKit.TryParseEnum(ref material, materials.keys![i])) continue;
                var amount = materials.GetInt(materials.keys[i], 0);
                profile.AddUpgradeMaterial(material, amount);
                earned[material] = earned.GetValueOrDefault(material) + amount;
            }
        ProfileManager.Instance?.SavePlayer();
        CardSellMenu.Instance?.Fill();
        if (CardCollectionMenu.Instance is { } army) army.RefreshCardCollection();
    }
}
