/*
 * Offers to pay gems for the chest that is now unlocking so that another can start. Show hands the
 * open window both slots and fixes the price; a tap then sends two requests in order, the gem skip
 * first and the start of the wanted chest only from its successful reply. Either reply may arrive
 * after the window has gone, so game state is updated regardless and only closing checks that the
 * window exists.
 */
using Hux.Engine;
using System.Globalization;
using Hux.Engine.Scenes;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Text;
using Hux.Game.Profile;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;
using Widgets = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.Economy.Chests;

/// <summary>Asked when another chest is unlocking: finish that one now for gems, and start this one.</summary>
public sealed class AlreadyUnlockingDialog : BaseWindow<AlreadyUnlockingDialog>
{
    public Label? buttonLabel;
    public Button? instantButton, closeButton;
    public ChestSlot? unlockingChestSlot, chestSlot;
    public int unlockCost;

    public AlreadyUnlockingDialog() => Overlay = true;

    public static void Show(ChestSlot slot, ChestSlot unlocking)
    {
        Show();
        if (Instance is not { } dialog) return;
        dialog.chestSlot = slot;
        dialog.unlockingChestSlot = unlocking;
        // Taken once: the label and the later payment use this same figure, even if the slot's
        // price falls while the window is open.
        dialog.unlockCost = unlocking.GetGemUnlockCost();
        if (dialog.buttonLabel is not null) dialog.buttonLabel.Text = dialog.unlockCost.ToString(CultureInfo.InvariantCulture) + " <sprite=2>";
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        instantButton?.OnClick.AddListener(OnInstantUnlockClick);
        closeButton?.OnClick.AddListener(Close);
    }

    void OnInstantUnlockClick()
    {
        // Both records are read before anything is paid, so an emptied slot on either side stops
        // the tap without a request.
        if (unlockingChestSlot?.chestSlotData is not { } unlocking || chestSlot?.chestSlotData is not { } wanted) return;
        // A local copy, since another Show may overwrite the field before the reply comes.
        var cost = unlockCost;
        var window = this;
        ChestSlotManager.GemSkip(unlocking.slotId, cost, reply =>
        {
            // An empty reply changes nothing and leaves the window open for another try.
            if (reply.Text.Length == 0) return;
            var answer = reply.Json;
            if (answer.HasField("msg"))
            {
                NotEnoughCurrencyDialog.Show(InGameCurrency.GEMS, cost);
                if (window.SceneObject.Exists()) window.Close();
                return;
            }
            // The reply's balance wins; without one the cost is taken off locally, so 50 gems less
            // a cost of 12 leaves 38.
            ProfileManager.PlayerGems.Value = answer.GetInt("gems_balance", ProfileManager.PlayerGems.Value - cost);
            ChestSlotManager.BeginUnlock(wanted.slotId, started =>
            {
                if (started.Text.Length == 0) return;
                if (!started.Json.HasField("msg"))
                {
                    ChestSlotManager.LoadChestData();
                    ChestSlotList.Instance?.RefreshSlots();
                }
                if (window.SceneObject.Exists()) window.Close();
            });
        });
    }

    internal static SceneObject Build()
    {
        return Look.Dialog<AlreadyUnlockingDialog>(45, dialog =>
        {
            SceneObject[] children =
            [
                Widgets.Title(Look.T("Hux/ALREADY_UNLOCKING")),
                Widgets.Paragraph(out _, Look.T("Hux/ALREADY_UNLOCKING_TEXT")),
                Widgets.Row(Widgets.Button(Role.Neutral, Look.T("Hux/CLOSE"), out dialog.closeButton), Widgets.Button(Role.Confirm, "", out dialog.instantButton))
            ];
            // The button is built with an empty caption; its label is kept here so that Show can
            // write the price into it.
            dialog.buttonLabel = dialog.instantButton.GetComponentInChildren<Label>(includeInactive: true);
            return children;
        });
    }
}
