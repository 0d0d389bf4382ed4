using System.Collections;
using System.Globalization;
using Hux.Engine;
using Hux.Engine.Routines;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Layout;
using Hux.Engine.UI.Text;
using Hux.Game.Profile;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;
using Widgets = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.Progression.Operations;

/// <summary>One bar of the progress strip: it fills from where the operation stood before the last battle to where it stands now.</summary>
public sealed class DOProgress : Component
{
    /// <summary>How fast a bar fills, in bars a second.</summary>
    public const float FillSpeed = 0.5f;

    public Label? TitleLabel, DescriptionLabel;
    public KitProgressBar? FillBar;
    public float PreviousValue, Progress;
    public int RawProgress, TargetProgress;
    public bool Completed;
    string label = "";

    public void SetVisuals(string title, string description)
    {
        if (TitleLabel is not null) TitleLabel.Text = title;
        if (DescriptionLabel is not null) DescriptionLabel.Text = description;
    }

    public void StartProgress()
    {
        label = Completed ? Look.T("Hux/COMPLETED")
            : RawProgress.ToString(CultureInfo.InvariantCulture) + "/" + TargetProgress.ToString(CultureInfo.InvariantCulture);
        FillBar?.Set(PreviousValue, 1, label);
        StartRoutine(Fill());
    }

    IEnumerator Fill()
    {
        yield return new WaitSeconds(1);
        while (PreviousValue < Progress)
        {
            FillBar?.Set(PreviousValue, 1, label);
            PreviousValue += World.Time.DeltaTime * FillSpeed;
            yield return null;
        }
        FillBar?.Set(Progress, 1, label);
        PreviousValue = Progress;
    }
}

/// <summary>
/// The strip of the operations that moved in the last battle, or are done: a bar each, filling up. An
/// operation once shown keeps its bar until the operations are dealt again. A finished one is claimed from
/// its bar.
/// </summary>
public sealed class ControlDailyOperations : Component
{
    public RectTransform? Grid;

    /// <summary>The bars anew; the tasks menu calls it each time it shows. With no bar the strip hides.</summary>
    public void Rebuild()
    {
        if (Grid is null) return;
        foreach (var child in Grid.Children.ToArray()) child.SceneObject.DestroyImmediate();
        var shown = 0;
        foreach (var op in ProfileManager.GetDailyOperations())
        {
            if (op is null || !(op.WasUpdated || op.IsCompleted())) continue;
            var bar = Look.Put(BuildBar(op, out var progress), Grid);
            var target = Math.Max(1, op.targetProgress);
            progress.SetVisuals(op.name, op.description);
            progress.PreviousValue = op.PreviousValue / target;
            progress.Progress = (float)op.progress / target;
            progress.Completed = op.IsCompleted();
            progress.RawProgress = op.progress;
            progress.TargetProgress = op.targetProgress;
            progress.StartProgress();
            op.WasUpdated = true;
            shown++;
            bar.SetActive(true);
        }
        SceneObject.SetActive(shown > 0);
    }

    static SceneObject BuildBar(DailyOperation op, out DOProgress progress)
    {
        var bar = Widgets.ProgressBar(out var fill, op.IsCompleted() ? BarColour.Green : BarColour.Gold);
        var words = Widgets.Column(Widgets.Text(out var title, "", TextRole.Body, Alignment.Left), bar);
        words.AddComponent<LayoutElement>().FlexibleWidth = 1;
        var parts = new List<SceneObject> { words };
        if (op.IsCompleted())
        {
            var claim = Widgets.Button(Role.Confirm, Look.T("Hux/CLAIM"), () => DailyOperationCompleted.Show([op]));
            Widgets.Prefer((RectTransform)claim.Transform, width: 240, flexibleWidth: false);
            parts.Add(claim);
        }
        var row = Widgets.Row([.. parts]);
        progress = row.AddComponent<DOProgress>();
        progress.TitleLabel = title;
        progress.FillBar = fill;
        return row;
    }

    public static ControlDailyOperations Build(out SceneObject root)
    {
        var grid = Widgets.Column();
        grid.Name = "Operations progress";
        root = Widgets.Panel(Widgets.Text(Look.T("Hux/DAILY_MISSIONS"), TextRole.Heading), grid);
        var strip = root.AddComponent<ControlDailyOperations>();
        strip.Grid = (RectTransform)grid.Transform;
        return strip;
    }
}
