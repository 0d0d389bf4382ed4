/*
 * Shows a lobby's properties as rows of label and dropdown, and passes the player's changes to the
 * master. LobbyPropControllersUi generates the rows from the property data and routes pushed
 * values and editing rights to them, while each LobbyPropController handles one property. A row's
 * choice is only a request: LastValue changes through UpdateValue alone, and a refused request
 * puts the dropdown back to it.
 */
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Layout;
using Hux.Engine.UI.Text;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;
using Hux.MasterServer.Samples;
using Hux.MasterServer.Modules.Lobbies;
using K = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.Samples;

/// <summary>The lobby's property controls, one labelled dropdown each; only the game master in preparation may change them.</summary>
public class LobbyPropControllersUi : Component
{
    public LobbyPropController PropTemplate = null!;
    public RectTransform PropertiesGroup = null!;
    public LobbyUi? Lobby;
    /// <summary>
    /// Remembered so that rows generated by a later Setup get the same right as those present now.
    /// </summary>
    public bool AllowEditing;

    /// <summary>
    /// Created in OnCreate, which has to run before Setup, Rows or the change methods are used.
    /// </summary>
    GenericUIList<LobbyPropertyData, LobbyPropController> properties = null!;

    public IReadOnlyList<LobbyPropController> Rows => properties.Rows;

    protected override void OnCreate()
    {
        properties = new GenericUIList<LobbyPropertyData, LobbyPropController>(PropTemplate, PropertiesGroup);
        Lobby ??= GetComponentInParent<LobbyUi>(includeInactive: true);
    }

    /// <summary>
    /// The order inside matters: Lobby is given first so the row need not search its parents, and
    /// the row's Setup comes before UpdateValue, which finds the value's index in the options
    /// stored there. A property the lobby lacks is passed as an empty string.
    /// </summary>
    public void Setup(List<LobbyPropertyData> controls) => properties.Generate(controls, (data, row) =>
    {
        row.Lobby = Lobby;
        row.Setup(data);
        row.AllowEditing(AllowEditing);
        row.UpdateValue(Lobby?.JoinedLobby?.Properties.GetValueOrDefault(data.PropertyKey) ?? "");
    });

    /// <summary>
    /// Inactive rows are skipped, since one may still hold the key of data it showed earlier. A key
    /// without a row changes nothing.
    /// </summary>
    public virtual void OnPropertyChange(string key, string value) =>
        properties.FindComponent(row => row.SceneObject.ActiveSelf && row.RawData?.PropertyKey == key)?.UpdateValue(value);

    public void SetAllowEditing(bool allow)
    {
        AllowEditing = allow;
        OnAllowEditingChange(allow);
    }

    public virtual void OnAllowEditingChange(bool allow) => properties.Iterate(row => row.AllowEditing(allow));

    public static SceneObject Build(out LobbyPropControllersUi controls)
    {
        var group = Ui.Create(nameof(LobbyPropControllersUi));
        var column = group.Add<VerticalLayout>();
        column.Spacing = 12;
        column.ForceExpandWidth = true;
        var row = K.Row(K.Text(out var label, "", TextRole.Heading, Alignment.Left), K.Dropdown(out var dropdown));
        row.Transform.SetParent(group, keepWorldPlacement: false);
        // This row is the template the list is generated from, not a property of its own.
        var prop = row.AddComponent<LobbyPropController>();
        prop.Label = label;
        prop.Dropdown = dropdown;
        controls = group.Add<LobbyPropControllersUi>();
        controls.PropTemplate = prop;
        controls.PropertiesGroup = group;
        return group.SceneObject;
    }
}

/// <summary>One lobby property as a dropdown; a change goes to the master, and the master's push sets the value.</summary>
public class LobbyPropController : Component
{
    public Label Label = null!;
    public Dropdown Dropdown = null!;
    public LobbyUi? Lobby;

    public LobbyPropertyData? RawData { get; private set; }
    public string LastValue { get; private set; } = "";

    protected override void OnCreate() => Dropdown.OnValueChanged.AddListener(_ => OnValueChanged());

    public virtual void Setup(LobbyPropertyData data)
    {
        RawData = data;
        Lobby ??= GetComponentInParent<LobbyUi>(includeInactive: true);
        Label.Text = SampleLook.Shown(data.Label);
        // Shown options keep the order of RawData.Options, because OnValueChanged uses the
        // dropdown's index to find the master's own name for the choice.
        Dropdown.Options.Clear();
        Dropdown.Options.AddRange(data.Options.Select(SampleLook.ShownPlain));
    }

    public virtual void UpdateValue(string value)
    {
        // With options A, B and C, the value C gives index 2. An unknown value X gives -1, raised
        // to 0, so A is shown while LastValue holds X.
        var index = Math.Max(0, RawData?.Options.IndexOf(value) ?? -1);
        LastValue = value;
        // Set without notifying, or showing A for an unknown X would count as the player's choice
        // and be sent to the master.
        Dropdown.SetValueWithoutNotify(index);
        Dropdown.RefreshShownValue();
    }

    public virtual void AllowEditing(bool allow) => Dropdown.Interactable = allow;

    public virtual void RestoreLastValue() => UpdateValue(LastValue);

    public virtual void OnValueChanged()
    {
        Dropdown.RefreshShownValue();
        // The option is sent as the master named it, whatever language it is shown in.
        if (RawData is null || Dropdown.Value < 0 || Dropdown.Value >= RawData.Options.Count) return;
        var caption = RawData.Options[Dropdown.Value];
        // Choosing the value already in force sends nothing, nor does a choice made with no joined
        // lobby.
        if (caption == LastValue || Lobby?.JoinedLobby is not { } lobby) return;
        var promise = SampleLook.Loading(Look.T("Hux/SAMPLE_LOADING_UPDATING"));
        lobby.SetLobbyProperty(RawData.PropertyKey, caption, (ok, error) =>
        {
            promise.Finish(null);
            if (ok) return;
            SampleLook.Info(SampleLook.Reason(error));
            SampleLook.Kiv.Logs.Logs.Error(error ?? "Unknown error");
            // Only a refusal is handled here: with LastValue A and a refused choice of B, the
            // dropdown returns to A.
            RestoreLastValue();
        });
    }
}
