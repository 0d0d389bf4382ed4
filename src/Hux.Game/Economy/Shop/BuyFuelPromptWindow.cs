using Hux.Engine.Scenes;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;
using Widgets = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.Economy.Shop;

/// <summary>
/// A short word that sends the player to the shop: shown where no single pack covers what is missing, so
/// the shop's own section of packs is the way on.
/// </summary>
public sealed class BuyFuelPromptWindow : BaseWindow<BuyFuelPromptWindow>
{
    public BottomMenuItem? ShopBottomMenuItem;

    public BuyFuelPromptWindow() => Overlay = true;

    /// <summary>The prompt, leading to the shop at <paramref name="section"/>.</summary>
    public static void Show(IapOfferManager.StoreSectionsToScroll section)
    {
        IapOfferManager.StoreSectionToShowPlayer = section;
        Show();
    }

    public void ClosePrompt()
    {
        IapOfferManager.StoreSectionToShowPlayer = IapOfferManager.StoreSectionsToScroll.DONTSCROLL;
        Close();
    }

    /// <summary>Puts the prompt away and goes straight to the shop, its tab marked.</summary>
    public void AcceptPrompt()
    {
        Close();
        ToShop?.OnClick();
    }

    public UI.Shell.Buttons.ChangeToShop? ToShop;

    public override void SendBackButtonClick() => ClosePrompt();

    internal static SceneObject Build()
    {
        return Look.Dialog<BuyFuelPromptWindow>(64, window =>
        {
            SceneObject[] children =
            [
                Widgets.Title(Look.T("Hux/SHOP")),
                Widgets.Paragraph(out _, Look.T("Hux/VISIT_SHOP_TEXT")),
                Widgets.Row(
                    Widgets.Button(Role.Neutral, Look.T("Hux/CLOSE"), () => Instance?.ClosePrompt()),
                    Widgets.Button(Role.Main, Look.T("Hux/VISIT_SHOP"), out var visit))
            ];
            window.ToShop = visit.SceneObject.AddComponent<UI.Shell.Buttons.ChangeToShop>();
            visit.OnClick.AddListener(window.AcceptPrompt);
            return children;
        });
    }
}
