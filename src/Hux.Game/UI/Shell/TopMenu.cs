using Hux.Game.UI.Kit;
using Widgets = Hux.Game.UI.Kit.Kit;
using System.Numerics;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Text;
using Hux.Game.Profile;

namespace Hux.Game.UI.Shell;

/// <summary>The bar along the top of the menus: the player's name, which opens the rename dialog, and the balances.</summary>
public sealed class TopMenu : BaseWindow<TopMenu>
{
    public Label? NameLabel;
    public Button? NameButton;
    public CurrencyPill? GoldPill, GemsPill;
    bool shownOnce;

    public TopMenu() => PushToStack = false;

    protected override void OnCreate()
    {
        base.OnCreate();
        NameButton?.OnClick.AddListener(ChangeNameDialog.Show);
    }

    public override void Open()
    {
        base.Open();
        Refresh();
    }

    // The name changes when the backend's reply arrives, which may be after the rename dialog closed.
    protected override void OnUpdate()
    {
        base.OnUpdate();
        Refresh();
    }

    public void Refresh()
    {
        if (NameLabel is null) return;
        var name = ShellLinks.Current.GetPlayerName();
        var shown = name.Length > 0 ? name : World.Text.Get("Hux/NO_NAME");
        if (NameLabel.Text != shown) NameLabel.Text = shown;
        Balance(GoldPill, ProfileManager.PlayerGold.Value);
        Balance(GemsPill, ProfileManager.PlayerGems.Value);
        shownOnce = true;
    }

    // The first showing writes the balance; later changes count up to it, a newer one taking over from an older.
    void Balance(CurrencyPill? pill, long amount)
    {
        if (pill is null || pill.Amount == amount && shownOnce) return;
        if (shownOnce) pill.CountTo(amount);
        else pill.Show(amount);
    }

    internal static SceneObject Build()
    {
        var root = Look.Window<TopMenu>(20, out var menu, out var content);
        var bar = Look.Place(Widgets.Panel(), content, new Vector2(0.5f, 1), new Vector2(0, -16), new Vector2(1048, 168), new Vector2(0.5f, 1));
        bar.SceneObject.GetComponent<Engine.UI.Layout.VerticalLayout>()!.Enabled = false;
        menu.NameButton = Look.Place<Button>(Widgets.Button(Role.Neutral, "", out _), bar, new Vector2(0, 0.5f), new Vector2(28, 4), new Vector2(380, 120), new Vector2(0, 0.5f));
        menu.NameLabel = menu.NameButton.GetComponentInChildren<Label>(includeInactive: true);
        menu.NameLabel!.RichText = false;
        menu.NameLabel.WordWrap = false;
        menu.GoldPill = Look.Place<CurrencyPill>(Widgets.CurrencyPill(Currency.Gold, out _), bar,
            new Vector2(1, 0.5f), new Vector2(-332, 4), new Vector2(280, 88), new Vector2(1, 0.5f));
        menu.GemsPill = Look.Place<CurrencyPill>(Widgets.CurrencyPill(Currency.Gems, out _), bar,
            new Vector2(1, 0.5f), new Vector2(-28, 4), new Vector2(280, 88), new Vector2(1, 0.5f));
        return root;
    }
}
