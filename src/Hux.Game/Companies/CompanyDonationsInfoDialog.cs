using System.Globalization;
using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Layout;
using Hux.Engine.UI.Text;
using Hux.Game.GameData;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;
using Widgets = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.Companies;

/// <summary>
/// Who gave to the player's own card request since he last looked: one row a copy given. OK tells the
/// backend he has seen them, so the same gifts are not listed again.
/// </summary>
public sealed class CompanyDonationsInfoDialog : BaseWindow<CompanyDonationsInfoDialog>
{
    public Label? cardAmountLabel, cardNameLabel;
    public Image? cardImage;
    public RectTransform? contributorGridContainer;
    public Button? okButton;
    public readonly List<CompanyMember> _contributerList = [];
    public const string _mark = "X";

    // A row's parts are at most 100 high: the picture fills that height.
    const float CardPictureWidth = 74;
    Action? _callback;

    public CompanyDonationsInfoDialog() => Overlay = true;

    public static void Show(IReadOnlyList<string> contributors, CharacterManager.SquadTypes unitType, string card, Action? onConfirm)
    {
        Show();
        Instance?.SetData(contributors, unitType, card, onConfirm);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        okButton?.OnClick.AddListener(OnOkClicked);
    }

    public void SetData(IReadOnlyList<string> contributors, CharacterManager.SquadTypes unitType, string card, Action? onConfirm)
    {
        _callback = onConfirm;
        SetContributorsFromRequestToList(contributors);
        SpawnContributorList();
        if (cardAmountLabel is not null) cardAmountLabel.Text = _mark + _contributerList.Count.ToString(CultureInfo.InvariantCulture);
        // A command card has no unit type: its name stands alone.
        if (cardNameLabel is not null) cardNameLabel.Text = Look.T("Cards/" + (unitType != CharacterManager.SquadTypes.NONE ? unitType.ToString() : card));
        SetCorrectUnitImage(unitType, card);
    }

    /// <summary>The requested card's picture: the unit's, or the command's read from the card's name.</summary>
    void SetCorrectUnitImage(CharacterManager.SquadTypes unitType, string card)
    {
        var command = CommandManager.CommandTypes.NONE;
        CompanyLook.ShowCard(cardImage, unitType != CharacterManager.SquadTypes.NONE ? CardPictures.Of(unitType)
            : Hux.Foundation.Helpers.ToolKit.TryParseEnum(ref command, card) && command != CommandManager.CommandTypes.NONE ? CardPictures.Of(command) : null);
    }

    /// <summary>Each contribution of a member is one entry; gifts of players who left the company are dropped.</summary>
    public void SetContributorsFromRequestToList(IReadOnlyList<string> contributors)
    {
        var members = CompanyManager._myCompany.Value?._members ?? [];
        foreach (var id in contributors)
            foreach (var member in members)
                if (member._id == id) _contributerList.Add(member);
    }

    void SpawnContributorList()
    {
        if (contributorGridContainer is null) return;
        foreach (var member in _contributerList) CompanyDonatorItem.Create(contributorGridContainer, member, 1);
    }

    public void OnOkClicked()
    {
        _callback?.Invoke();
        _callback = null;
        CloseDialog();
    }

    public void CloseDialog()
    {
        if (this.Exists()) Close();
    }

    internal static SceneObject Build()
    {
        return Look.Dialog<CompanyDonationsInfoDialog>(55, dialog =>
        [
            Widgets.Title(Look.T("Hux/COMPANY_DONORS_TITLE")),
            Widgets.Row(CompanyLook.CardSlot(CardPictureWidth, out dialog.cardImage), Widgets.Text(out dialog.cardNameLabel, "", TextRole.Heading),
                Widgets.Text(out dialog.cardAmountLabel, "", TextRole.Number)),
            CompanyLook.ListBox("Donors", "Donor List", 640, out dialog.contributorGridContainer, spacing: 8),
            Widgets.Button(Role.Confirm, Look.T("Hux/OK"), out dialog.okButton)
        ]);
    }
}

/// <summary>One donor: his name and how many copies this entry stands for.</summary>
public sealed class CompanyDonatorItem : Component
{
    public Label? cardAmountLabel, playerNameLabel;
    public CompanyMember? _member;
    public const string _mark = "x";

    public static CompanyDonatorItem Create(Transform list, CompanyMember member, int count)
    {
        var row = Widgets.ListRow(
            Widgets.PlayerText(out var name, "", TextRole.Heading, Alignment.Left),
            Widgets.Text(out var amount, "", TextRole.Number));
        var item = CompanyLook.Placed<CompanyDonatorItem>(row, "Donor " + member._name, 110, list);
        item.cardAmountLabel = amount;
        item.playerNameLabel = name;
        item.SetData(member, count);
        return item;
    }

    public void SetData(CompanyMember member, int count)
    {
        _member = member;
        if (cardAmountLabel is not null) cardAmountLabel.Text = count.ToString(CultureInfo.InvariantCulture) + _mark;
        if (playerNameLabel is not null) playerNameLabel.Text = member._name ?? "";
    }
}
