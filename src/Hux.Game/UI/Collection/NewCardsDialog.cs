using System.Numerics;
using Hux.Engine;
using Hux.Engine.Animation;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Layout;
using Hux.Game.GameData;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;
using Widgets = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.UI.Collection;

/// <summary>
/// The window that greets a new medal class with the cards it opens: the intro fades in and settles, then the
/// cards fade in under it. OK answers as soon as the sequence plays.
/// </summary>
public sealed class NewCardsDialog : BaseWindow<NewCardsDialog>
{
    public CanvasGroup? introContentFadeGroup, cardsContentFadeGroup;
    public RectTransform? introContentFrame;
    public ClassCardsContainer? classCardsContainer;
    public Button? okButton;

    public NewCardsDialog() => Overlay = true;

    public static void Show(GameConfig.MedalRank medalRank)
    {
        CreateInstance();
        if (Instance is not { } window) return;
        window.Open();
        window.Play(medalRank);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        okButton?.OnClick.AddListener(Close);
    }

    public void SetOkButtonIntractability(bool interactable)
    {
        if (okButton is not null) okButton.Interactable = interactable;
    }

    void Play(GameConfig.MedalRank rank)
    {
        SetOkButtonIntractability(false);
        if (introContentFadeGroup is not null) introContentFadeGroup.Alpha = 0;
        if (cardsContentFadeGroup is not null) cardsContentFadeGroup.Alpha = 0;
        classCardsContainer?.Setup(rank, false);

        var tweens = World.Tweens;
        var sequence = tweens.Sequence();
        if (introContentFadeGroup is { } intro) sequence.Insert(0, tweens.To(0f, 1f, 0.5f, a => intro.Alpha = a));
        // The dialog's column already stands the intro above the cards; it settles back a little as they come.
        if (introContentFrame is { } frame)
            sequence.Insert(1.5f, tweens.To(1f, 0.9f, 0.5f, s => frame.LocalScale = new Vector3(s, s, 1)).SetEase(Ease.InBack));
        if (cardsContentFadeGroup is { } cards) sequence.Insert(2f, tweens.To(0f, 1f, 0.5f, a => cards.Alpha = a));
        sequence.OnStart(() => SetOkButtonIntractability(true)).SetTarget(this);
    }

    internal static SceneObject Build()
    {
        return Look.Dialog<NewCardsDialog>(45, window =>
        {
            var grid = Ui.Create("Cards", null);
            window.classCardsContainer = grid.Add<ClassCardsContainer>();
            window.classCardsContainer.cardsGrid = grid;
            var layout = grid.Add<GridLayout>();
            layout.CellSize = new Vector2(CardCollectionItem.Width, CardCollectionItem.Height);
            layout.Spacing = new Vector2(44, 28);
            layout.Columns = 4;
            layout.ChildAlignment = Alignment.Top;
            grid.Add<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
            var cardsPart = Widgets.Column(grid.SceneObject);
            cardsPart.Name = "CardsPart";
            var introPart = Widgets.Column(
                Widgets.Title(Look.T("Hux/NEW_CARDS_TITLE")),
                Widgets.Text(Look.T("Hux/NEW_CARDS_INFO"), TextRole.Body));
            introPart.Name = "Intro";
            window.introContentFadeGroup = introPart.AddComponent<CanvasGroup>();
            window.cardsContentFadeGroup = cardsPart.AddComponent<CanvasGroup>();
            window.introContentFrame = (RectTransform)introPart.Transform;
            return [introPart, cardsPart, Widgets.Button(Role.Confirm, Look.T("Hux/OK"), out window.okButton)];
        });
    }
}

/// <summary>The cards a medal class opens: one face per unit, then per command, of the class's card bucket.</summary>
public sealed class ClassCardsContainer : Component
{
    public RectTransform? cardsGrid;
    public bool hideRarityBorder;

    /// <summary>Fills the grid from the first bucket whose medal requirement is the rank's; the flag is the container's own.</summary>
    public void Setup(GameConfig.MedalRank medalRank, bool hideRarityBorder)
    {
        _ = hideRarityBorder;
        if (BucketManager.instance is not { BucketList.Count: > 0 } buckets) return;
        if (buckets.BucketList.Find(b => b.scoreRequirement == medalRank.requirement) is { } bucket) FillCardsGrid(bucket);
    }

    public void FillCardsGrid(BucketManager.BucketStat bucket)
    {
        if (cardsGrid is null) return;
        foreach (var unit in bucket.units)
            if (unit != CharacterManager.SquadTypes.NONE) Add().InitializeCardData(unit, true, 0, true);
        foreach (var command in bucket.commands)
            if (command != CommandManager.CommandTypes.NONE) Add().InitializeCardData(command, true, 0, true);
    }

    CardCollectionItem Add()
    {
        var made = CardCollectionItem.Build();
        made.Transform.SetParent(cardsGrid, false);
        var tile = made.GetComponent<CardCollectionItem>()!;
        tile.EnableDeploymentIcon(false);
        return tile;
    }

    /// <summary>The faces in the grid, in order.</summary>
    public IEnumerable<CardCollectionItem> Cards =>
        cardsGrid is null ? [] : cardsGrid.Children.Select(c => c.SceneObject.GetComponent<CardCollectionItem>()).OfType<CardCollectionItem>();
}
