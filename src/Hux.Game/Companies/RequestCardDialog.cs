/*
 * Lists the cards a player may request from his company and sends the chosen one to the chat tab.
 * Show opens the window and then has PopulateCards rebuild the list from the player's current
 * cards and medals. Each row's button leads to OnItemClick, which passes the request on and closes
 * the window.
 */
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Layout;
using Hux.Game.GameData;
using Hux.Game.Profile;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;
using Widgets = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.Companies;

/// <summary>The cards the player may ask his company for: owned units, then owned commands, of the rarities allowed at his rank.</summary>
public sealed class RequestCardDialog : BaseWindow<RequestCardDialog>
{
    public RectTransform? grid;
    public Button? cancelButton;

    public RequestCardDialog() => Overlay = true;

    public static new void Show()
    {
        // The window is opened first because Instance is needed to fill it. Filling at each
        // opening picks up cards and medals gained since the last one.
        BaseWindow<RequestCardDialog>.Show();
        Instance?.PopulateCards();
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        cancelButton?.OnClick.AddListener(Close);
    }

    /// <summary>
    /// The highest index in RARITIES whose name the configuration accepts, ignoring case. With
    /// rarities A, B and C and only C accepted it is 2. It is an upper bound, so lower rarities
    /// pass it even when not named. A missing or unmatched list gives 0.
    /// </summary>
    public static int GetLargestAvailableRank()
    {
        var allowed = (GameConfig.COMPANY_REQUEST_ACCEPTABLE_RARITIES ?? []).Select(r => r.ToLowerInvariant()).ToHashSet();
        var largest = 0;
        for (var i = 0; i < GameConfig.RARITIES.Length; i++)
            if (allowed.Contains(GameConfig.RARITIES[i].ToLowerInvariant())) largest = i;
        return largest;
    }

    public void PopulateCards()
    {
        if (grid is null) return;
        // Emptied first, since Show can run many times on one window; the test for an empty list
        // at the end also counts on it.
        CompanyLook.Clear(grid);
        var largest = GetLargestAvailableRank();
        var level = GameConfig.GetRankFromMedals(ProfileManager.PlayerMedals.Value).rankLevel;
        foreach (var card in PlayerUnitsManager.playerunits.OrderBy(c => c.Type.ToString(), StringComparer.Ordinal))
        {
            var rank = CharacterManager.GetRank(card.Type);
            // Two conditions: the rarity is within the bound, and the player's rank may ask for at
            // least one card of it.
            if (rank > largest || GameConfig.GetCardRequestAmountByRarityAndPlayerPvPClass(rank, level) < 1) continue;
            Tile(card.Type.ToString(), "UNIT", rank, UI.Kit.CardPictures.Of(card.Type));
        }
        foreach (var command in PlayerCommandsManager.playercommands.OrderBy(c => c.Type.ToString(), StringComparer.Ordinal))
        {
            // Officer commands are not offered, whatever their rarity.
            if (OfficerManager.IsOfficerCommand(command.Type)) continue;
            var rank = CommandManager.GetRank(command.Type);
            if (rank > largest || GameConfig.GetCardRequestAmountByRarityAndPlayerPvPClass(rank, level) < 1) continue;
            Tile(command.Type.ToString(), "COMMAND", rank, UI.Kit.CardPictures.Of(command.Type));
        }
        // No children here means that both loops skipped everything, so a message takes the place
        // of the rows.
        if (grid.ChildCount == 0) Look.Put(Widgets.Text(Look.T("Hux/COMPANY_NO_REQUESTABLE_CARDS"), TextRole.Body), grid);
    }

    /// <summary>Card picture, name, rarity and the button: the rarity and the button keep one width on every row.</summary>
    void Tile(string name, string kind, int rank, Hux.Engine.Graphics.Atlases.AtlasPage? picture)
    {
        // The clamp keeps the lookup inside RARITIES: with three names a rank of 5 reads index 2.
        var rarity = Widgets.Text(Look.T("Hux/RARITY_" + GameConfig.RARITIES[Math.Clamp(rank, 0, GameConfig.RARITIES.Length - 1)]), TextRole.Caption);
        var ask = Widgets.Button(Role.Confirm, Look.T("Hux/REQUEST"), () => OnItemClick(kind, name, rank));
        Widgets.Prefer((Hux.Engine.UI.RectTransform)rarity.Transform, width: 170, flexibleWidth: false);
        Widgets.Prefer((Hux.Engine.UI.RectTransform)ask.Transform, width: 190, flexibleWidth: false);
        var row = Widgets.ListRow(
            CompanyLook.CardSlot(72, out var image),
            Widgets.Text(Look.T("Cards/" + name), TextRole.Heading, Alignment.Left),
            rarity,
            ask);
        CompanyLook.ShowCard(image, picture);
        row.Name = "Request " + name;
        // The grid cannot be null here: PopulateCards, the caller, returns early without one.
        Look.Put(row, grid!);
    }

    void OnItemClick(string kind, string name, int rank)
    {
        // The rarity goes out both as a name and as the unclamped rank. The window closes even
        // when there is no chat tab to take the request.
        SocialPanel.Instance?.CompanyChatTab?.CreateDonationRequest(kind, name, GameConfig.RARITIES[Math.Clamp(rank, 0, GameConfig.RARITIES.Length - 1)], rank, 1);
        Close();
    }

    internal static SceneObject Build()
    {
        // The dialog is handed to the lambda, so the list and the cancel button are stored in its
        // fields while the contents are being made.
        return Look.Dialog<RequestCardDialog>(50, dialog =>
        [
            Widgets.Title(Look.T("Hux/REQUEST_CARDS")),
            CompanyLook.ListBox("Cards", "Card List", 900, out dialog.grid, spacing: 8),
            Widgets.Button(Role.Neutral, Look.T("Hux/CANCEL"), out dialog.cancelButton)
        ]);
    }
}
