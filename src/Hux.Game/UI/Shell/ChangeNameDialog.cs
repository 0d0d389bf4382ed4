using Hux.Game.UI.Kit;
using Widgets = Hux.Game.UI.Kit.Kit;
using Hux.Engine.UI.Layout;
using Hux.Engine;

using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Text;

namespace Hux.Game.UI.Shell;

/// <summary>Changes the player's name: the checks first, then the backend's word on whether it is free.</summary>
public sealed class ChangeNameDialog : BaseWindow<ChangeNameDialog>
{
    public InputField? Input;
    public Button? OkButton, CancelButton;

    /// <summary>The price of a bought rename, shown once the free one is spent; red when the player is short.</summary>
    public SceneObject? PriceRow;
    public Label? PriceLabel;
    public Image? PriceIcon;
    Engine.Graphics.Rgba32 priceColour;
    bool asking;

    public ChangeNameDialog() => Overlay = true;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (PriceLabel is not null) priceColour = PriceLabel.Colour;
        if (Input is not null) Input.CharacterLimit = NameRules.MaxChars;
        OkButton?.OnClick.AddListener(Submit);
        Input?.OnSubmit.AddListener(_ => Submit());
        CancelButton?.OnClick.AddListener(Close);
    }

    public override void Open()
    {
        base.Open();
        Input?.SetTextWithoutNotify(Suggestion(ShellLinks.Current.GetPlayerName()));
        // While the training waits for a name there is nothing to go back to: the dialog offers no way out
        // that would only bring it back.
        CancelButton?.SceneObject.SetActive(!NameAwaited);
        ShowPrice();
    }

    /// <summary>The name the field starts with: the one held now, when the game's own rule would take it, else nothing.</summary>
    public static string Suggestion(string current) => NameRules.Check(current) is null ? current.Trim() : "";

    static bool NameAwaited => Tutorial.TutorialManager.Instance is { IsWaitingForPlayerName: true };

    void ShowPrice()
    {
        var paid = ShellLinks.Current.RenameIsPaid();
        PriceRow?.SetActive(paid);
        if (!paid) return;
        var (cost, currency, affordable) = ShellLinks.RenamePrice();
        if (PriceLabel is not null)
        {
            PriceLabel.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, Look.T("Hux/RENAME_PRICE"), cost);
            PriceLabel.Colour = affordable ? priceColour : Palette.Red;
        }
        if (PriceIcon is not null)
            PriceIcon.SpriteName = KitSprites.Icon(currency == Economy.Chests.InGameCurrency.GOLD ? Currency.Gold : Currency.Gems);
    }

    void Submit()
    {
        if (asking || Input is null) return;
        var name = Input.Text;
        if (string.IsNullOrWhiteSpace(name))
        {
            NameProblemDialog.Show(NameProblemDialog.NameErrorType.Short);
            return;
        }
        if (NameRules.Check(name) is { } problem)
        {
            NameProblemDialog.Show(problem);
            return;
        }
        var trimmed = name.Trim();
        asking = true;
        ShellLinks.Current.CheckNameFree(trimmed, reply =>
        {
            asking = false;
            // The answer may come after the player gave up on the dialog: then it changes nothing.
            if (!this.Exists() || Instance != this) return;
            if (NameRules.ReadReply(reply) is { } refused)
            {
                NameProblemDialog.Show(refused);
                return;
            }
            // The first rename is the free one, which the backend takes only from the menu itself; a bought
            // one is sent from this dialog.
            var links = ShellLinks.Current;
            var paid = links.RenameIsPaid();
            if (paid) links.SetPlayerName(trimmed);
            Close();
            if (!paid) links.SetPlayerName(trimmed);
            TopMenu.Instance?.Refresh();
        });
    }

    internal static SceneObject Build()
    {
        return Look.Dialog<ChangeNameDialog>(40, dialog =>
        {
            // No character limit: a name that is too long must reach the check and get its own dialog.
            var field = Widgets.TextField(out dialog.Input);
            // The dialog is there to be typed in: the field takes the keys as it opens.
            field.AddComponent<Gadgets.AutoKeyboardPopUp>().inputField = dialog.Input;
            dialog.PriceRow = Widgets.Row(
                Widgets.Text(out dialog.PriceLabel, "", TextRole.Heading, Alignment.Right),
                Widgets.Icon(KitSprites.Icon(Currency.Gems), 64));
            dialog.PriceIcon = dialog.PriceRow.GetComponentInChildren<Image>();
            return
            [
                Widgets.Title(Look.T("Hux/CHANGE_NAME")),
                Widgets.Text(Look.T("Hux/CHANGE_NAME_HINT"), TextRole.Caption),
                field,
                dialog.PriceRow,
                Widgets.Row(
                    Widgets.Button(Role.Neutral, Look.T("Hux/CANCEL"), out dialog.CancelButton),
                    Widgets.Button(Role.Confirm, Look.T("Hux/OK"), out dialog.OkButton))
            ];
        });
    }
}
