/*
 * Writes an officer's localized name and perk sentence into two labels, with the perk's number
 * taken from his battle perks.
 */
using System.Globalization;
using Hux.Engine.Scenes;
using Hux.Engine.UI.Text;
using Hux.Game.GameData;
using Hux.Game.UI.Shell;

namespace Hux.Game.UI.Collection;

/// <summary>An officer's name and the line that says what he does for the deck, at the player's level of him.</summary>
public sealed class OfficerDescription : Component
{
    public Label? Label, nameLabel;

    public void SetDescription(OfficerType officerType)
    {
        // LAST_ITEM itself is out of range; a type outside the range, or either label missing,
        // leaves both texts as they were.
        if (officerType is < OfficerType.ROY_HALDEN or >= OfficerType.LAST_ITEM || Label is null || nameLabel is null) return;
        var perk = OfficerManager.GetOfficerBattlePerks(officerType);
        // Most perks are multipliers shown as a percentage gain: 1.5 becomes (1.5 - 1) * 100 = 50.
        // Casting the first value to object lets numbers and ready-made text share one tuple type.
        var (key, value) = officerType switch
        {
            OfficerType.ROY_HALDEN => ("Hux/INFANTRY_DAMAGE_INCREASE", (object)(((double)perk.InfantryDamageIncrease - 1) * 100)),
            OfficerType.BOILER => ("Hux/VEHICLE_HEALTH_INCREASE", ((double)perk.VehicleHealthIncrease - 1) * 100),
            OfficerType.VOSTER => ("Hux/POISON_INFLICT_CHANCE", ((double)perk.PoisonInflictChance - 1) * 100),
            OfficerType.LUCAN => ("Hux/LUCAN_DESC", ((perk.CommandEffectivenessIncrease - 1) * 100).ToString("0.##", CultureInfo.InvariantCulture)),
            _ => ("Hux/MIRELA_DESC", perk.UnitSpeedMultiplierTime),
        };
        Label.Text = string.Format(CultureInfo.InvariantCulture, Look.T(key), value);
        nameLabel.Text = Look.T("Cards/" + officerType);
    }
}
