using System.Numerics;
using Hux.Engine.Scenes;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Text;

namespace Hux.Game.UI.Shell;

/// <summary>Says why a proposed name cannot be used.</summary>
public sealed class NameProblemDialog : BaseWindow<NameProblemDialog>
{
    public enum NameErrorType { Unspecified = 0, Short = 1, InvalidChar = 2, NameTaken = 3, Long = 4 }

    public Label? MessageLabel;
    public Button? OkButton;

    public NameProblemDialog() => Overlay = true;

    public NameErrorType Problem { get; private set; }

    public static void Show(NameErrorType problem)
    {
        Show();
        if (Instance is not { } dialog) return;
        dialog.Problem = problem;
        if (dialog.MessageLabel is { } label) label.Text = dialog.World.Text.Get(MessageKey(problem));
    }

    public static string MessageKey(NameErrorType problem) => problem switch
    {
        NameErrorType.Short => "Hux/NAME_TOO_SHORT",
        NameErrorType.Long => "Hux/NAME_TOO_LONG",
        NameErrorType.InvalidChar => "Hux/NAME_INVALID",
        NameErrorType.NameTaken => "Hux/NAME_TAKEN",
        _ => "Hux/NAME_PROBLEM",
    };

    protected override void OnCreate()
    {
        base.OnCreate();
        OkButton?.OnClick.AddListener(Close);
    }

    internal static SceneObject Build()
    {
        var root = Look.WindowRoot<NameProblemDialog>(60, out var content, dim: true);
        var dialog = root.GetComponent<NameProblemDialog>()!;
        var frame = Look.Frame(content, new Vector2(820, 500));
        Look.Title(frame, "Hux/NAME_PROBLEM_TITLE", new Vector2(0, 160), 720);
        dialog.MessageLabel = Look.Text(frame, "", new Vector2(0, 20), new Vector2(720, 180), colour: Look.Night);
        dialog.OkButton = Look.Button(frame, Role.Confirm, "Hux/OK", new Vector2(0, -150), new Vector2(320, 120));
        return root;
    }
}
