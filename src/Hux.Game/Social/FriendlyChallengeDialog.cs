/*
 * Lets the player pick a map and write a message before challenging a friend. Show stores whom the
 * challenge is for and then calls Open, which selects the first map and shows the name. The arrow
 * buttons move selectedScene round mapScenes, and sending passes the choice to
 * FacebookChallengeDialog, which carries the challenge on while this dialog hides.
 */
using Hux.Engine.Scenes;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Text;
using Hux.Game.Content.Maps;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;
using Widgets = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.Social;

/// <summary>A friendly challenge to a friend: the map (stepping round the list) and a message, then the challenge goes out.</summary>
public sealed class FriendlyChallengeDialog : BaseWindow<FriendlyChallengeDialog>
{
    public const int MaxMessageLength = 100;

    public string challengedPlayerId = "", challengedPlayerName = "";
    public List<string> mapScenes = [.. MapLayouts.Names];
    public string selectedScene = "";
    public Label? PlayerNameLabel, MapNameLabel;
    public InputField? MessageInput;
    public Button? PreviousButton, NextButton, SendButton, CancelButton;

    public FriendlyChallengeDialog() => Overlay = true;

    public static void Show(string playerId, string playerName)
    {
        Show();
        if (Instance is not { } dialog) return;
        dialog.challengedPlayerId = playerId;
        dialog.challengedPlayerName = playerName;
        // Comes after the two assignments, since Open copies challengedPlayerName into the label.
        dialog.Open();
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        PreviousButton?.OnClick.AddListener(PreviousMap);
        NextButton?.OnClick.AddListener(NextMap);
        SendButton?.OnClick.AddListener(OnClickFriendlyBattle);
        CancelButton?.OnClick.AddListener(Cancel);
    }

    public override void Open()
    {
        base.Open();
        // Opening goes back to the first map, whatever was selected before.
        if (mapScenes.Count > 0) UpdateSelectedMapScene(mapScenes[0]);
        if (PlayerNameLabel is not null) PlayerNameLabel.Text = challengedPlayerName;
    }

    public void UpdateSelectedMapScene(string scene)
    {
        selectedScene = scene;
        // The scene name doubles as the text key, so a scene "abc" needs a text "Hux/ABC". The
        // invariant upper case keeps the key the same under any device culture.
        if (MapNameLabel is not null) MapNameLabel.Text = Look.T("Hux/" + scene.ToUpperInvariant());
    }

    public void NextMap() => Step(+1);

    public void PreviousMap() => Step(-1);

    void Step(int by)
    {
        var at = mapScenes.IndexOf(selectedScene);
        // A scene not in the list leaves the selection alone. An empty list ends here too, so the
        // remainder below is never taken by zero.
        if (at < 0) return;
        // Adding the count keeps the index from going negative, as % keeps the sign of its left
        // side. With 5 maps, back from 0 gives (0 - 1 + 5) % 5 = 4, and on from 4 gives (4 + 1 +
        // 5) % 5 = 0.
        UpdateSelectedMapScene(mapScenes[(at + by + mapScenes.Count) % mapScenes.Count]);
    }

    public void OnClickFriendlyBattle()
    {
        FacebookChallengeDialog.Show(selectedScene, MessageInput?.Text ?? "", challengedPlayerId, challengedPlayerName);
        Hide();
    }

    public void Cancel()
    {
        challengedPlayerId = "";
        challengedPlayerName = "";
        Hide();
    }

    internal static SceneObject Build()
    {
        return Look.Dialog<FriendlyChallengeDialog>(47, dialog =>
        [
            Widgets.Title(Look.T("Hux/FRIENDLY_BATTLE")),
            Widgets.PlayerText(out dialog.PlayerNameLabel, "", TextRole.Heading),
            Widgets.Text(Look.T("Hux/MAP"), TextRole.Caption),
            Widgets.Row(
                Widgets.Button(Role.Neutral, "<", out dialog.PreviousButton),
                Widgets.Text(out dialog.MapNameLabel, "", TextRole.Heading),
                Widgets.Button(Role.Neutral, ">", out dialog.NextButton)),
            Widgets.TextField(out dialog.MessageInput, Look.T("Hux/FRIENDLY_BATTLE_MESSAGE_PLACEHOLDER"), characterLimit: MaxMessageLength),
            Widgets.Row(
                Widgets.Button(Role.Neutral, Look.T("Hux/CANCEL"), out dialog.CancelButton),
                Widgets.Button(Role.Main, Look.T("Hux/FRIENDLY_CHALLENGE_SEND"), out dialog.SendButton))
        ]);
    }
}
