/*
 * Sends players who walk into a trigger on to another zone, and floats a caption over the spot. On
 * the server, OnTriggerEnter matches the entering body to its network connection by name, then
 * leaves the request to the master to WorldDemoZoneRoom. Independently, OnStart runs a routine
 * that creates one label and moves it with the camera's view, unless the program was started
 * without its interface.
 */
using System.Collections;
using System.Numerics;
using Hux.Engine;
using Hux.Engine.Networking;
using Hux.Engine.Physics;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Text;
using Hux.Game.Samples.MiniGame;

namespace Hux.Game.Samples;

/// <summary>A gate to another zone: a body that walks in on the zone's server is sent there.</summary>
public sealed class ZonePortal : NetworkBehaviour, ITriggerListener
{
    public string Title = "Teleport";
    public string ZoneId = "";
    public Vector3 NewPosition;
    public Label? NameObject;

    public void OnTeleportClick() { }

    public void OnTriggerEnter(Collider other)
    {
        if (!IsServer || other.SceneObject.GetComponent<MiniPlayerController>() is not { } body) return;
        if (World.Scenes.FindFirst<WorldDemoZoneRoom>() is not { } zone || World.Scenes.FindFirst<NetworkManagerSample>() is not { } game) return;
        // The body's name serves as the username too. WorldDemoZoneRoom ignores a name whose
        // request is still pending, so walking in again meanwhile sends nothing.
        if (game.ConnectionOf(body.Name) is not { } connection) return;
        zone.TeleportPlayerToAnotherZone(body.Name, connection, ZoneId, NewPosition);
    }

    protected override void OnStart()
    {
        if (!SampleLook.Kiv.Args.DestroyUi) StartRoutine(FollowWithLabel());
    }

    IEnumerator FollowWithLabel()
    {
        if (World.Scenes.FindFirst<Canvas>() is not { } canvas) yield break;
        var label = Ui.Create("Portal Label", canvas.Transform);
        label.AnchorMin = label.AnchorMax = Vector2.Zero;
        label.SizeDelta = new Vector2(320, 64);
        NameObject = UI.Kit.Kit.Style(label.Add<Label>(), UI.Kit.TextRole.Heading, Engine.UI.Layout.Alignment.Centre);
        NameObject.Text = Title.Length > 0 ? Title : "Portal";
        while (true)
        {
            if (World.Scenes.FindFirst<Engine.Graphics.Components.Camera>() is { } camera)
            {
                // The caption is raised twice: 2.2 units in the world, then 30 on the screen. A
                // projected point of (400, 300) puts the label at (400, 330).
                var point = camera.WorldToScreenPoint(Transform.Position + new Vector3(0, 2.2f, 0));
                label.AnchoredPosition = new Vector2(point.X, point.Y + 30);
            }
            yield return null;
        }
    }
}
