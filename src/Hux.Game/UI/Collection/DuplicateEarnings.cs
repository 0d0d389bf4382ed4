/*
 * Shows what a sale of spare cards earned and leads back to the army screen. ShowEarned opens the
 * window only if some amount is positive, and SetLabels writes the amounts and keeps them. The
 * collect button and the back key both end in Collect, which turns the kept amounts into a list of
 * sprites through Flight and hands it to MaterialCollectionSequence.
 */
using System.Globalization;
using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Layout;
using Hux.Engine.UI.Text;
using Hux.Game.GameData;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;
using Widgets = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.UI.Collection;

/// <summary>
/// What a sale of spare cards brought: munitions, intel and blueprints, each as "+" and its amount. Collecting
/// returns to the army screen, and each material earned flies off in a share of twelve pieces.
/// </summary>
public sealed class DuplicateEarnings : BaseWindow<DuplicateEarnings>
{
    /// <summary>
    /// Twelve divides evenly among one, two or three materials, as 12, 6 or 4 pieces each; another
    /// number could lose pieces to the integer division in Flight.
    /// </summary>
    public const int FlightPieces = 12;

    public Label? MunitionText, IntelText, BlueprintsText;
    public Button? collectButton;
    /// <summary>
    /// Kept by SetLabels because Collect needs the amounts again to choose the sprites.
    /// </summary>
    int munition, intel, blueprints;

    public DuplicateEarnings() => Overlay = true;

    /// <summary>The panel for a finished sale; nothing for a sale that brought nothing (a refused one).</summary>
    public static void ShowEarned(IReadOnlyDictionary<CharacterManager.UpgradeMaterial, int> earned)
    {
        // An empty dictionary also passes this test and opens nothing.
        if (earned.Values.All(v => v <= 0)) return;
        Show();
        // A material missing from the sale counts as 0 and reads "+0". The order matters, as all
        // three are plain integers: munitions, intel, blueprints.
        Instance?.SetLabels(earned.GetValueOrDefault(CharacterManager.UpgradeMaterial.INFRANTRY),
            earned.GetValueOrDefault(CharacterManager.UpgradeMaterial.COMMAND), earned.GetValueOrDefault(CharacterManager.UpgradeMaterial.VEHICLE));
    }

    public void SetLabels(int munition, int intel, int blueprints)
    {
        (this.munition, this.intel, this.blueprints) = (munition, intel, blueprints);
        static string Plus(int n) => "+" + n.ToString(CultureInfo.InvariantCulture);
        if (MunitionText is not null) MunitionText.Text = Plus(munition);
        if (IntelText is not null) IntelText.Text = Plus(intel);
        if (BlueprintsText is not null) BlueprintsText.Text = Plus(blueprints);
    }

    /// <summary>The sprites that fly: twelve shared among the materials earned, none when nothing was.</summary>
    public static List<string> Flight(int munition, int intel, int blueprints)
    {
        var earned = new List<string>();
        if (munition != 0) earned.Add(MaterialSprites.Munitions);
        if (intel != 0) earned.Add(MaterialSprites.Intel);
        if (blueprints != 0) earned.Add(MaterialSprites.Blueprints);
        // Returning here also keeps the division below from dividing by zero.
        if (earned.Count == 0) return [];
        // The share ignores the size of the amounts: 30 munitions, no intel and 5 blueprints give
        // 12 / 2 = 6 sprites of each, munitions first.
        var each = FlightPieces / earned.Count;
        return [.. earned.SelectMany(sprite => Enumerable.Repeat(sprite, each))];
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        collectButton?.OnClick.AddListener(Collect);
    }

    public void Collect()
    {
        // The flight starts last, after this window and the sale menu have closed and the army
        // screen has been asked for.
        var pieces = Flight(munition, intel, blueprints);
        Close();
        if (CardSellMenu.Instance is { } menu && menu.SceneObject.Exists()) menu.Close();
        GUIManager.Instance?.ChangeToPanel(Panel.ArmyPanel);
        MaterialCollectionSequence.Fly(pieces);
    }

    public override void SendBackButtonClick()
    {
        // While the loading dialog is up the key does nothing; otherwise going back collects, so
        // the player still reaches the army screen.
        if (!SupportsBackButton || MiniLoadingDialog.IsOpen) return;
        Collect();
    }

    internal static SceneObject Build()
    {
        return Look.Dialog<DuplicateEarnings>(55, panel =>
        {
            SceneObject Line(string sprite, string key, out Label amount) =>
                Widgets.ListRow(Widgets.Icon(sprite, 88), Widgets.Text(Look.T(key), TextRole.Body, Alignment.Left), Widgets.Text(out amount, "", TextRole.Number, Alignment.Right));
            return
            [
                Widgets.Title(Look.T("Hux/SOLD_TITLE")),
                Line(MaterialSprites.Munitions, "Hux/MATERIAL_NAME_INFRANTRY", out panel.MunitionText),
                Line(MaterialSprites.Intel, "Hux/MATERIAL_NAME_COMMAND", out panel.IntelText),
                Line(MaterialSprites.Blueprints, "Hux/MATERIAL_NAME_VEHICLE", out panel.BlueprintsText),
                Widgets.Button(Role.Confirm, Look.T("Hux/COLLECT"), out panel.collectButton)
            ];
        });
    }
}

/// <summary>The pictures of the upgrade materials.</summary>
public static class MaterialSprites
{
    public const string Munitions = "icons/munitions", Intel = "icons/intel", Blueprints = "icons/blueprints";
}
