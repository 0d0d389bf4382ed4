/*
 * Shows the state of a client socket as a colour and a translated word. OnStart takes the socket
 * from GetConnection, subscribes to its status changes and draws the current status once; after
 * that each change redraws through UpdateStatusView until OnDestroy unsubscribes. Build makes the
 * row with its dot and label.
 */
using Hux.Engine.Graphics;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Layout;
using Hux.Engine.UI.Text;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;
using Hux.MasterServer.Networking;
using K = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.Samples;

/// <summary>A light and a word for how the connection to the master stands.</summary>
public class ClientConnectionStatusUi : Component
{
    /// <summary>
    /// Optional: without it the status shows in the label alone, which must be set.
    /// </summary>
    public Image? Image;
    public Label Text = null!;
    public bool ChangeTextColor = true;
    public Rgba32 ConnectingColor = new(220, 160, 50), OnlineColor = new(114, 198, 80), OfflineColor = new(200, 60, 60), UnknownColor = new(90, 90, 90);

    IClientSocket? connection;

    protected override void OnStart()
    {
        connection = GetConnection();
        connection.StatusChanged += UpdateStatusView;
        // The event reports changes, so the status already in force has to be drawn by hand.
        UpdateStatusView(connection.Status);
    }

    /// <summary>
    /// Override to watch another socket. The result is kept in a field, so OnDestroy detaches from
    /// the very socket OnStart attached to.
    /// </summary>
    public virtual IClientSocket GetConnection() => SampleLook.Kiv.Connection;

    public virtual void UpdateStatusView(ConnectionStatus status)
    {
        var (colour, text) = status switch
        {
            ConnectionStatus.Connecting => (ConnectingColor, "Hux/SAMPLE_STATUS_CONNECTING"),
            ConnectionStatus.Disconnected => (OfflineColor, "Hux/SAMPLE_STATUS_OFFLINE"),
            ConnectionStatus.Connected => (OnlineColor, "Hux/SAMPLE_STATUS_CONNECTED"),
            _ => (UnknownColor, "Hux/SAMPLE_STATUS_UNKNOWN"),
        };
        if (Image is not null) Image.Colour = colour;
        if (ChangeTextColor) Text.Colour = colour;
        Text.Text = Look.T(text);
    }

    protected override void OnDestroy()
    {
        if (connection is not null) connection.StatusChanged -= UpdateStatusView;
    }

    /// <summary>A coloured dot and the word beside it.</summary>
    public static SceneObject Build(out ClientConnectionStatusUi status)
    {
        var dot = K.Icon("kit/dot", 44);
        var row = K.Row(dot, K.Text(out var text, "", TextRole.Heading, Alignment.Left));
        row.Name = nameof(ClientConnectionStatusUi);
        status = row.AddComponent<ClientConnectionStatusUi>();
        status.Image = dot.GetComponent<Image>();
        status.Text = text;
        return row;
    }
}
