/*
 * Builds a battle request's row in the chat and fills it from the backend's record. Create lays
 * out the labels and buttons and wires them; PopulateFromJSON then stores the challenger and room,
 * writes the texts and lets ShowControls pick the button.
 */
using System.Globalization;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Layout;
using Hux.Engine.UI.Text;
using Hux.Foundation.Json;
using Hux.Game.Profile;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;
using Widgets = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.Companies;

/// <summary>A friendly-battle request of a member; the player's own shows as waiting, with a cancel.</summary>
public sealed partial class ChatBattleRequestItem : Component
{
    public string challengerId = "", masterServer = "";
    /// <summary>
    /// Negative means no readable room; ShowControls removes another member's row in that case.
    /// </summary>
    public int joinId = -1;
    public Label? senderNameLabel, actionMessageLabel;

    public static ChatBattleRequestItem Create(Transform grid)
    {
        // Who asks above what for, the control beside them: as a card request reads.
        var row = Widgets.ListRow(
            Widgets.Column(
                Widgets.PlayerText(out var name, "", TextRole.Heading, Alignment.Left),
                Widgets.Text(out var action, "", TextRole.Body, Alignment.Left)),
            Controls(out var join, out var cancel));
        row.Name = "Battle Request";
        Widgets.Prefer((RectTransform)row.Transform, height: 321);
        Look.Put(row, grid);
        var item = row.AddComponent<ChatBattleRequestItem>();
        item.senderNameLabel = name;
        item.actionMessageLabel = action;
        item.Wire(join, cancel);
        return item;
    }

    public void PopulateFromJSON(JSONObject record)
    {
        challengerId = record.GetField("sender")?.GetString("id", "") ?? "";
        var data = record.GetField("message")?.GetField("data");
        masterServer = data?.GetString("masterServer", "") ?? "";
        // NumberStyles.None accepts digits only: "42" gives 42, while "-5", " 42" or an empty text
        // gives -1.
        joinId = int.TryParse(data?.GetString("payloadData", ""), NumberStyles.None, CultureInfo.InvariantCulture, out var room) ? room : -1;
        SetNameLabel(challengerId == ProfileManager.m_PlayerId ? Look.T("Hux/YOU") : record.GetField("sender")?.GetString("name", "") ?? "");
        SetMessageLabel(Look.T(challengerId == ProfileManager.m_PlayerId ? "Hux/FRIENDLY_BATTLE_WAITING" : "Hux/FRIENDLY_BATTLE_REQUEST"));
        // Comes last because it decides by challengerId and joinId, and may destroy the row.
        ShowControls();
    }
}
