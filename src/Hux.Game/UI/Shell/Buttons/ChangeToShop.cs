using Hux.Engine.Scenes;

namespace Hux.Game.UI.Shell.Buttons;

/// <summary>Straight to the shop, with its tab marked; nothing while the shop is locked.</summary>
public sealed class ChangeToShop : Component
{
    public void OnClick()
    {
        if (Panels.IsLocked(Panel.ShopPanel)) return;
        GUIManager.Instance?.ChangeToPanel(Panel.ShopPanel);
        BottomMenuPanel.Instance?.SetItemActive(Panel.ShopPanel);
    }
}
