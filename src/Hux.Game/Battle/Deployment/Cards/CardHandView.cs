using System.Numerics;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Text;
using Hux.Game.Battle.Deployment.Squads;
using Hux.Game.Battle.Rules;
using Hux.Game.GameData;
using Hux.Game.UI.Kit;

namespace Hux.Game.Battle.Deployment.Cards;

/// <summary>
/// The hand strip along the bottom of the battle screen: the unit cards, the command cards, the supply bar
/// and the command points, all from the Kit. The strip is the hand's drop threshold high.
/// </summary>
public sealed class CardHandView : Component
{
    /// <summary>The most command points a side holds.</summary>
    public const float CommandPointsCap = 5f;

    const float CardWidth = 150f, CardHeight = 195f, Gap = 10f;

    public CardSelection Hand { get; set; } = null!;

    public KitProgressBar? SupplyBar { get; set; }

    public KitProgressBar? CommandPointsBar { get; set; }

    public List<CardButton> Buttons { get; } = [];

    /// <summary>Builds the strip on a parent in the screen canvas, with one button per slot of the hand.</summary>
    public static CardHandView Build(Transform parent, CardSelection hand)
    {
        var strip = Ui.Create("CardHand", parent);
        strip.AnchorMin = Vector2.Zero;
        strip.AnchorMax = new Vector2(1f, 0f);
        strip.Pivot = new Vector2(0.5f, 0f);
        strip.OffsetMin = Vector2.Zero;
        strip.OffsetMax = new Vector2(0f, hand.UiThreshold);
        strip.Add<Image>().Colour = Palette.Dim;
        var view = strip.Add<CardHandView>();
        view.Hand = hand;

        var x = Gap;
        var feedback = strip.Add<SpawnUserFeedback>();
        foreach (var slot in hand.CardSlots.Concat(hand.CommandSlots))
        {
            view.Buttons.Add(Card(strip, hand, slot, x));
            x += CardWidth + Gap;
        }
        feedback.CardButtons.AddRange(view.Buttons);

        var supply = Kit.ProgressBar(out var supplyBar, BarColour.Green);
        Place((RectTransform)supply.Transform, strip, new Vector2(Gap, CardHeight + 2 * Gap), new Vector2(600f, 52f));
        view.SupplyBar = supplyBar;
        var points = Kit.ProgressBar(out var pointsBar, BarColour.Green);
        Place((RectTransform)points.Transform, strip, new Vector2(620f + 2 * Gap, CardHeight + 2 * Gap), new Vector2(400f, 52f));
        view.CommandPointsBar = pointsBar;
        return view;
    }

    static CardButton Card(RectTransform strip, CardSelection hand, CardSlot slot, float x)
    {
        var frame = Kit.CardFrame(Rarity.Common, out var picture, out var name);
        var rect = (RectTransform)frame.Transform;
        Place(rect, strip, new Vector2(x, Gap), new Vector2(CardWidth, CardHeight));
        var cost = Kit.Text(out var costLabel, "", TextRole.Number);
        Place((RectTransform)cost.Transform, rect, new Vector2(0f, CardHeight - 48f), new Vector2(48f, 48f));
        var cover = Ui.Stretched("Cover", rect);
        cover.Add<Image>().Colour = Palette.Dim;
        var button = frame.AddComponent<CardButton>();
        button.Hand = hand;
        button.Slot = slot;
        button.Cover = cover.SceneObject;
        button.CostLabel = costLabel;
        button.NameLabel = name;
        button.Picture = picture;
        return button;
    }

    static void Place(RectTransform rect, RectTransform parent, Vector2 bottomLeft, Vector2 size)
    {
        rect.SetParent(parent, false);
        rect.Place(Vector2.Zero, bottomLeft, size, Vector2.Zero);
    }

    /// <summary>The cards are judged afresh each frame against the side's supply and command points.</summary>
    protected override void OnUpdate()
    {
        if (MatchManager.Instance is not { } match || Squad.playerInstance is not { } local) return;
        var team = local.team;
        var supply = match.GetManPower(team);
        var points = match.GetCommandPoints(team);
        Hand.OnManPowerChanged(team, supply);
        Hand.OnCommandPointsChanged(team, (int)points);
        SupplyBar?.Set(supply, GameConfig.BASE_SUPPLY_CAP, ((int)supply).ToString(System.Globalization.CultureInfo.InvariantCulture));
        CommandPointsBar?.Set(points, CommandPointsCap, ((int)points).ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
