/*
 * Turns a ban reply into localized end and reason texts and hands them to the ProfileLinks screen
 * hook.
 */
using System.Globalization;
using Hux.Game.Foundation;
using Hux.Game.GameData;

namespace Hux.Game.Profile;

// The account-ban notice: the backend's answer to "/ban" for this player becomes the banned screen.
public sealed partial class ProfileManager
{
    public void OnBannedStatusReceived(BackendReply reply)
    {
        var answer = reply.Json;
        // While nobody is signed in, a missing id would read as "" and equal m_PlayerId, hence the
        // separate length test.
        if (answer.GetField("player") is not { IsObject: true } player || player.GetString("id", "") != m_PlayerId || m_PlayerId.Length == 0) return;
        var now = Links.UtcNow();
        // Without endOfBan, the notice shows today's UTC date as the end.
        var end = answer.HasField("endOfBan") ? answer.GetDate("endOfBan", now) : now;
        var endText = GameDataLinks.Current.Text("Hux/ENDS") + ": " + end.ToString("dd/MM/yyyy", CultureInfo.InvariantCulture);
        var reasonText = GameDataLinks.Current.Text("Hux/REASON") + ": " + answer.GetString("reason", "") + ". " + answer.GetString("detail", "");
        Links.ShowBannedScreen(endText, reasonText);
    }
}
