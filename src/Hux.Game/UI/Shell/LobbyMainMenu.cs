using Hux.Game.UI.Kit;
using Widgets = Hux.Game.UI.Kit.Kit;
using System.Numerics;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Text;

namespace Hux.Game.UI.Shell;

/// <summary>The home page: the way into battle, the chests won and the settings. The back key asks whether to quit.</summary>
public sealed class LobbyMainMenu : BaseWindow<LobbyMainMenu>
{
    public Button? BattleButton, SettingsButton;
    public Label? BattleNote;

    protected override void OnCreate()
    {
        base.OnCreate();
        BattleButton?.OnClick.AddListener(OnBattle);
        SettingsButton?.OnClick.AddListener(SettingsDialog.Show);
    }

    public override void Open()
    {
        base.Open();
        var canBattle = ShellLinks.Current.StartBotBattle is not null;
        if (BattleButton is not null) BattleButton.Interactable = canBattle;
        BattleNote?.SceneObject.SetActive(!canBattle);
        if (GUIManager.Instance is { } manager) manager.canSwipe = true;
    }

    void OnBattle()
    {
        if (GUIManager.Instance is { isAnimatingMenu: true }) return;
        ShellLinks.Current.StartBotBattle?.Invoke();
    }

    public override void SendBackButtonClick()
    {
        if (!SupportsBackButton || MiniLoadingDialog.IsOpen) return;
        if (ConfirmationDialog.Instance is not null) return;
        ConfirmationDialog.Ask("Hux/QUIT_TITLE", "Hux/QUIT_QUESTION", World.Quit);
    }

    internal static SceneObject Build()
    {
        var root = Look.Window<LobbyMainMenu>(1, out var menu, out var content);
        Look.Backdrop((RectTransform)root.Transform);
        Look.Place<Image>(Widgets.Icon("shell/logo", 360), content, new Vector2(0.5f, 1), new Vector2(0, -250), new Vector2(720, 360), new Vector2(0.5f, 1));
        Look.Place(Economy.Chests.ChestSlotList.Build(), content, new Vector2(0.5f, 0), new Vector2(0, 660), new Vector2(1040, 300), new Vector2(0.5f, 0));
        menu.BattleButton = Look.Place<Button>(Widgets.Button(Role.Main, Look.T("Hux/BATTLE"), out _), content,
            new Vector2(0.5f, 0), new Vector2(0, 440), new Vector2(600, 180), new Vector2(0.5f, 0));
        menu.BattleNote = Look.Place<Label>(Widgets.Text(Look.T("Hux/BATTLE_LOCKED"), TextRole.Caption), content,
            new Vector2(0.5f, 0), new Vector2(0, 360), new Vector2(800, 64), new Vector2(0.5f, 0));
        menu.SettingsButton = Look.Place<Button>(Widgets.Button(Role.Neutral, Look.T("Hux/SETTINGS"), out _), content,
            new Vector2(1, 1), new Vector2(-32, -200), new Vector2(300, 120), new Vector2(1, 1));
        return root;
    }
}
