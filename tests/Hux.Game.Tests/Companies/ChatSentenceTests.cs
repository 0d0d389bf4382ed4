/*
 * Checks that a company chat sentence keeps its English direction when the member's name starts
 * with right-to-left letters. It builds one event row directly on the main menu's canvas, fills it
 * from a hand-made record, and reads back where the laid-out pieces of text stand.
 */
using Hux.Engine.UI;
using Hux.Foundation.Json;
using Hux.Game.Companies;
using Hux.Game.Tests.UI.Shell;
using Hux.Game.UI.Shell;
using Hux.Testing;

namespace Hux.Game.Tests.Companies;

public class ChatSentenceTests
{
    [Theory]
    [InlineData("לםם Tank")]
    [InlineData("سلام Tank")]
    [InlineData("Tank")]
    public async Task A_name_in_a_company_line_does_not_turn_the_sentence_round(string name)
    {
        await using var rig = await Rig.StartAsync();
        using var client = MainMenuTests.AtMenu(rig);
        var item = ChatSocialEventItem.Create(LobbyMainMenu.Instance!.Canvas!.Transform);
        var record = new JSONObject(JSONObject.Type.OBJECT);
        var sender = new JSONObject(JSONObject.Type.OBJECT);
        sender.AddField("name", name);
        record.AddField("sender", sender);
        Assert.True(item.TrySetMessage(record, positive: true, "JOIN"));
        // As wide as the chat's rows.
        ((RectTransform)item.Transform).Place(new System.Numerics.Vector2(0.5f, 0.5f), System.Numerics.Vector2.Zero, new System.Numerics.Vector2(1000, 105));
        client.Frames(2);

        // English reads from the left: the sentence ends at the right, whatever the name starts with.
        var line = item.messageLabel!.Lines[0];
        // The pieces are sorted by their X position, so the joined string follows what the eye
        // meets from left to right rather than the order in which they are stored.
        var pieces = string.Join("|", line.Pieces.OrderBy(p => p.X).Select(p => p.Text));
        Assert.True(pieces.TrimEnd().EndsWith("company", StringComparison.Ordinal), pieces);
    }
}
