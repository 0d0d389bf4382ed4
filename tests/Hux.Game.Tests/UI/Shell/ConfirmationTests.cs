/*
 * Checks ConfirmationDialog in a bare world, with neither client nor backend: which action an
 * answer runs, which button words remain afterwards, and that the back key answers nothing. The
 * constructor enters the world, sets the words, registers the dialog's template and creates the
 * GUIManager before a test calls Show. Dispose leaves the world's scope again.
 */
using Hux.Engine;
using Hux.Engine.UI;
using Hux.Game.UI.Shell;

namespace Hux.Game.Tests.UI.Shell;

public class ConfirmationTests : IDisposable
{
    readonly World world = new(new WorldOptions { Clock = new VirtualClockSource(), ThrowExceptions = true });
    readonly World.Scope scope;

    /// <summary>
    /// xUnit builds a new instance for each test, so no dialog or action carries over from one to
    /// the other.
    /// </summary>
    public ConfirmationTests()
    {
        scope = world.Enter();
        UserInterface.Of(world);
        foreach (var (key, text) in new[] { ("Hux/YES", "Yes"), ("Hux/NO", "No"), ("Hux/SELL", "Sell"), ("Hux/KEEP", "Keep") }) world.Text.Set(key, text);
        world.Get<WindowTemplates>().Register(GUIManager.UiLoadingPath + nameof(ConfirmationDialog), ConfirmationDialog.Build);
        Ui.Create("Menus").Add<GUIManager>();
        world.StepFrames(1);
    }

    public void Dispose() => scope.Dispose();

    /// <summary>
    /// Reads the text shown on the buttons, whereas the localization fields hold the keys it came
    /// from.
    /// </summary>
    static (string Green, string Red) Words(ConfirmationDialog dialog) => (dialog.greenButtonLabel!.Text, dialog.redButtonLabel!.Text);

    [Fact]
    public void A_refusal_runs_once_and_puts_back_the_plain_words_while_a_confirmation_keeps_them()
    {
        var (confirmed, refused) = (0, 0);
        ConfirmationDialog.Show("Sell the spare?", () => confirmed++, () => refused++, "Hux/SELL", "Hux/KEEP");
        var dialog = ConfirmationDialog.Instance!;
        Assert.Equal(("Sell", "Keep"), Words(dialog));

        // Cancelling runs the refusal alone, sets both keys back to yes and no, and clears the
        // action so that it can't run again.
        dialog.Cancel();
        Assert.Equal((0, 1), (confirmed, refused));
        Assert.Equal(("Hux/YES", "Hux/NO"), (dialog.greenButtonLocalization, dialog.redButtonLocalization));
        Assert.Null(dialog.cancelAction);

        world.StepFrames(2);
        ConfirmationDialog.Show("Sell the spare?", () => confirmed++, () => refused++, "Hux/SELL", "Hux/KEEP");
        var again = ConfirmationDialog.Instance!;
        again.Confirm();
        // The refusal count is still the 1 from the first dialog; confirming added only to its
        // own.
        Assert.Equal((1, 1), (confirmed, refused));
        Assert.Equal(("Hux/SELL", "Hux/KEEP"), (again.greenButtonLocalization, again.redButtonLocalization));
    }

    [Fact]
    public void The_back_key_puts_the_question_away_without_answering_it()
    {
        var refused = 0;
        ConfirmationDialog.Show("Quit?", () => { }, () => refused++, "Hux/NO", "Hux/YES");
        world.StepSeconds(0.3);
        ConfirmationDialog.Instance!.SendBackButtonClick();
        world.StepFrames(2);
        Assert.Null(ConfirmationDialog.Instance);
        Assert.Equal(0, refused);
    }
}
