using Hux.Engine;
using Hux.Engine.UI;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Layout;
using Hux.Game.Economy.Rewards;
using Hux.Game.GameData;
using Hux.Game.Profile;
using Hux.Game.UI.Collection;
using Hux.Game.UI.Shell;
using Section = Hux.Game.Economy.Shop.IapOfferManager.StoreSectionsToScroll;

namespace Hux.Game.Economy.Shop;

/// <summary>
/// The shop: one long scroll of sections, from the special offers at the top through the day's cards, the
/// chests, rubies, gold, the free chest and the coupon field to the membership. It opens at the section its
/// caller asked for.
/// </summary>
public sealed partial class IAPPanel : BaseWindow<IAPPanel>
{
    /// <summary>The section anchors, in the order of <see cref="Section"/> from GOLDPANEL to EXCLUSIVEOFFERPANEL.</summary>
    public readonly RectTransform?[] Sections = new RectTransform?[9];
    public ScrollView? scrollArea;
    public RectTransform? scrollContent;
    public IapOffersCreator? Offers;

    /// <summary>The ruby and gold packs the shop shows, smallest first, with their pictures.</summary>
    public static System.Collections.Immutable.ImmutableArray<(string Product, string Sprite)> GemPacks { get; } =
    [
        ("pack1_gems", "shop/gems_1"), ("pack2_gems", "shop/gems_2"), ("pack3_gems", "shop/gems_3"),
        ("pack4_gems", "shop/gems_4"), ("pack5_gems", "shop/gems_5"), ("pack6_gems", "shop/gems_6"),
    ];

    public static System.Collections.Immutable.ImmutableArray<(string Product, string Sprite)> GoldPacks { get; } = [("pack1_gold", "shop/gold_1"), ("pack2_gold", "shop/gold_2"), ("pack3_gold", "shop/gold_3")];
    public static System.Collections.Immutable.ImmutableArray<string> StoreChests { get; } = ["STORE_CHEST_1", "STORE_CHEST_2", "STORE_CHEST_3"];

    public static new void Show()
    {
        CreateInstance();
        if (Instance is not { } panel) return;
        panel.Open();
    }

    public override void Open()
    {
        base.Open();
        Offers?.RefreshVipSection();
        ScrollToStoreSection(IapOfferManager.StoreSectionToShowPlayer);
        Follow(IapOfferManager.StoreSectionToShowPlayer);
    }

    public override void Close()
    {
        IapOfferManager.StoreSectionToShowPlayer = Section.DONTSCROLL;
        Follow(Section.DONTSCROLL);
        base.Close();
    }

    /// <summary>How long after opening the shop keeps the section it was opened at in view while the day's offers arrive.</summary>
    public const float FollowSeconds = 5;

    Section followed = Section.DONTSCROLL;
    float followedHeight, followUntil;

    void Follow(Section section)
    {
        followed = section;
        followedHeight = scrollContent?.Height ?? 0;
        followUntil = World.Time.UnscaledTime + FollowSeconds;
    }

    // The offers and cards of the day come in after the shop opens and push the sections below them down, so
    // the section asked for is found again each time the scroll's length changes, until the player scrolls himself.
    protected override void OnLateUpdate()
    {
        if (followed == Section.DONTSCROLL || scrollArea is null || scrollContent is null) return;
        if (scrollArea.IsDragging || World.Input.ScrollDelta != 0 || World.Time.UnscaledTime > followUntil) { followed = Section.DONTSCROLL; return; }
        if (scrollContent.Height == followedHeight) return;
        ScrollToStoreSection(followed);
        followedHeight = scrollContent.Height;
    }

    public RectTransform? Anchor(Section section) => (int)section is >= 0 and < 9 ? Sections[(int)section] : null;

    public void ScrollToStoreSection(Section section)
    {
        if (Anchor(section) is { } anchor) ScrollTo(anchor);
    }

    public void GoldClick() => ScrollToStoreSection(Section.GOLDPANEL);

    public void GemsClick() => ScrollToStoreSection(Section.GEMSPANEL);

    /// <summary>Jumps so that the section's middle comes into view, measured from the top.</summary>
    public void ScrollTo(RectTransform anchor)
    {
        if (scrollArea is null || scrollContent is null) return;
        LayoutPass.Rebuild(scrollContent);
        var height = scrollContent.Height;
        if (height <= 0) return;
        var fraction = MathF.Min((MathF.Abs(anchor.AnchoredPosition.Y) + anchor.Height * 0.5f) / height, 1);
        scrollArea.VerticalNormalizedPosition = 1 - fraction;
    }

    public void BackClicked()
    {
        if (PurchaseManager.IsPurchasing) return;
        CardCollectionMenu.Instance?.RefreshCardCollection();
    }

    public override void SendBackButtonClick() => GUIManager.Instance?.ChangeToPanel(Panel.MainMenu);

    public void VipInfoClicked() => VipInfoPopup.Show();

    /// <summary>The page of how likely each card is, in the player's language; it opens in the browser only when it is a web address.</summary>
    public void DropRateInfoClicked()
    {
        ProfileManager.m_ShopDropRateInfoAcknowledged = true;
        var key = World.Text.LanguageCode switch { "tr" => "DROP_URL_TR", "ar" => "DROP_URL_AR", _ => "DROP_URL_EN" };
        var url = ServerConfig.GetConfigValue(key, "");
        if (Uri.TryCreate(url, UriKind.Absolute, out var address) && address.Scheme is "http" or "https") World.Platform.OpenUrl(address.AbsoluteUri);
    }
}
