/*
 * Shows the player the cards a purchase has brought. Each Show overload wraps the tile call for
 * its kind of card in a callback, and Reveal opens the window, replaces the tile and writes the
 * amount. IapOfferManager calls it after the player's cards have been loaded again, so the tile is
 * filled from the new counts.
 */
using System.Globalization;
using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Engine.UI.Text;
using Hux.Game.GameData;
using Hux.Game.UI.Collection;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;
using Widgets = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.Economy.Shop;

/// <summary>Cards just bought: the card, how many came, and OK.</summary>
public sealed class CardCollectionSequence : BaseWindow<CardCollectionSequence>
{
    public Label? amountLabel;
    public Engine.UI.RectTransform? cardHolder;
    public CardCollectionItem? Tile;

    public CardCollectionSequence() => Overlay = true;

    public static void Show(int amount, CharacterManager.SquadTypes unit) => Reveal(amount, tile => tile.InitializeCardData(unit, false, amount, false));

    public static void Show(int amount, CommandManager.CommandTypes command) => Reveal(amount, tile => tile.InitializeCardData(command, false, amount, false));

    public static void Show(int amount, OfficerType officer) => Reveal(amount, tile => tile.InitializeCardData(officer, false, amount));

    static void Reveal(int amount, Action<CardCollectionItem> fill)
    {
        Show();
        // The holder is set in Build, so without a window or a holder there is nowhere to put a
        // tile and the call stops here.
        if (Instance is not { } window || window.cardHolder is null) return;
        // A second purchase can reuse the window, so the last tile is removed before the new one
        // is placed.
        if (window.Tile.Exists()) window.Tile!.SceneObject.Destroy();
        var made = CardCollectionItem.Build();
        Look.Put(made, window.cardHolder);
        // Added to each new tile rather than to the window, so every reveal gets its own.
        made.AddComponent<PopIn>();
        window.Tile = made.GetComponent<CardCollectionItem>()!;
        fill(window.Tile);
        window.Tile.EnableDeploymentIcon(false);
        // The invariant culture keeps the digits the same in every language: 20 cards read "x20".
        if (window.amountLabel is not null) window.amountLabel.Text = "x" + amount.ToString(CultureInfo.InvariantCulture);
    }

    internal static SceneObject Build()
    {
        return Look.Dialog<CardCollectionSequence>(66, window =>
        {
            var holder = Widgets.Row();
            window.cardHolder = (Engine.UI.RectTransform)holder.Transform;
            // The cards' own flourish, each time the window is made to show them.
            window.SceneObject.AddComponent<Services.Audio.AwakePlaySound>().SoundToPlay = Services.Audio.AudioManager.instance?.cardCollectionSequence;
            return
            [
                Widgets.Title(Look.T("Hux/CARDS_GAINED")),
                holder,
                Widgets.Text(out window.amountLabel, "", TextRole.Number),
                Widgets.Button(Role.Confirm, Look.T("Hux/OK"), () => Instance?.Close())
            ];
        });
    }
}
