using System.Numerics;
using Hux.Engine;
using Hux.Engine.Graphics;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Text;

namespace Hux.Game.UI.Shell;

/// <summary>Changes the player's name: the checks first, then the backend's word on whether it is free.</summary>
public sealed class ChangeNameDialog : BaseWindow<ChangeNameDialog>
{
    public InputField? Input;
    public Button? OkButton, CancelButton;
    bool asking;

    public ChangeNameDialog() => Overlay = true;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (Input is not null) Input.CharacterLimit = NameRules.MaxChars + 10;
        OkButton?.OnClick.AddListener(Submit);
        CancelButton?.OnClick.AddListener(Close);
    }

    public override void Open()
    {
        base.Open();
        Input?.SetTextWithoutNotify(ShellLinks.Current.GetPlayerName());
    }

    void Submit()
    {
        if (asking || Input is null) return;
        var name = Input.Text;
        if (string.IsNullOrWhiteSpace(name))
        {
            NameProblemDialog.Show(NameProblemDialog.NameErrorType.Short);
            return;
        }
        if (NameRules.Check(name) is { } problem)
        {
            NameProblemDialog.Show(problem);
            return;
        }
        var trimmed = name.Trim();
        asking = true;
        ShellLinks.Current.CheckNameFree(trimmed, reply =>
        {
            asking = false;
            // The answer may come after the player gave up on the dialog: then it changes nothing.
            if (!this.Exists() || Instance != this) return;
            if (NameRules.ReadReply(reply) is { } refused)
            {
                NameProblemDialog.Show(refused);
                return;
            }
            ShellLinks.Current.SetPlayerName(trimmed);
            TopMenu.Instance?.Refresh();
            Close();
        });
    }

    internal static SceneObject Build()
    {
        var root = Look.WindowRoot<ChangeNameDialog>(40, out var content, dim: true);
        var dialog = root.GetComponent<ChangeNameDialog>()!;
        var frame = Look.Frame(content, new Vector2(880, 620));
        Look.Title(frame, "Hux/CHANGE_NAME", new Vector2(0, 220), 780);
        Look.Text(frame, "Hux/CHANGE_NAME_HINT", new Vector2(0, 120), new Vector2(780, 80), colour: Look.Night);
        var box = Ui.Create("Name field", frame).Place(new Vector2(0.5f), new Vector2(0, 10), new Vector2(700, 110), new Vector2(0.5f));
        var back = box.Add<Image>();
        back.Colour = Rgba32.White;
        var text = Look.Text(box, "", Vector2.Zero, new Vector2(660, 90), colour: Look.Night);
        text.RichText = false;
        dialog.Input = box.Add<InputField>();
        dialog.Input.TextLabel = text;
        dialog.Input.TargetGraphic = back;
        dialog.CancelButton = Look.Button(frame, Role.Secondary, "Hux/CANCEL", new Vector2(-190, -190), new Vector2(320, 120));
        dialog.OkButton = Look.Button(frame, Role.Confirm, "Hux/OK", new Vector2(190, -190), new Vector2(320, 120));
        return root;
    }
}
