/*
 * Checks the plate that tells a player in a zone where they are. The test loads a zone without any
 * access, sees the plate hidden, then sets a pending access by hand and measures the plate, its
 * line of text and the buttons in world rectangles.
 */
using Hux.Engine.UI;
using Hux.Engine.UI.Controls;
using Hux.Game.Samples;
using Hux.MasterServer.Modules.Rooms;
using Hux.Testing;

namespace Hux.Game.Tests.Samples;

/// <summary>What a player standing in one of the zone world's zones is told of where they are.</summary>
public sealed class ZoneViewTests : IDisposable
{
    readonly SampleRig rig = SampleRig.Start();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void The_zone_names_the_place_and_its_address_on_a_plate_of_its_own_clear_of_the_buttons_and_only_once_known()
    {
        var ann = rig.Window();
        using (ann.World.Enter()) ann.World.Scenes.Load(WorldDemoScenes.ZoneSecondary);
        ann.Until(() => ann.World.Scenes.Active.Name == WorldDemoScenes.ZoneSecondary, "the snowfield");
        ann.Frames(2);
        var view = ann.Window<SampleGameView>();
        // No room yet: no empty plate over the field.
        Assert.NotNull(view.Plate);
        Assert.False(view.Plate!.ActiveInHierarchy);

        // The pending access supplies the address in the line; setting it here stands for a room
        // having let the player in, with no server needed.
        using (ann.World.Enter())
            SimpleAccessHandler.PendingAccess = new RoomAccessPacket { RoomIp = "127.0.0.1", RoomPort = 1501, SceneName = WorldDemoScenes.ZoneSecondary };
        ann.Frames(2);

        Assert.True(ann.Sees("In the snowfield, at 127.0.0.1:1501"));
        Assert.True(view.Plate.ActiveInHierarchy);
        // The line is drawn on the plate's own surface, whatever the field shows behind it.
        Assert.NotNull(view.Plate.GetComponent<Image>());
        var plate = ((RectTransform)view.Plate.Transform).WorldRect;
        var line = view.Room.RectTransform.WorldRect;
        Assert.True(Inside(line, plate), $"{line} on {plate}");
        Assert.Single(view.Room.Lines);
        // One line no wider than its box means that the text neither wraps nor runs over the
        // plate.
        Assert.True(view.Room.Lines[0].Width <= line.Width + 0.5f, $"{view.Room.Lines[0].Width} in {line.Width}");
        // Hidden buttons are skipped, as they cannot be covered.
        foreach (var button in ann.World.Scenes.FindAll<Button>().Where(b => b.SceneObject.ActiveInHierarchy))
        {
            var other = ((RectTransform)button.SceneObject.Transform).WorldRect;
            Assert.False(Overlap(plate, other), $"the plate {plate} over a button {other}");
        }
    }

    /// <summary>
    /// Half a unit of slack on each side absorbs rounding in the layout.
    /// </summary>
    static bool Inside(Engine.UI.Drawing.UiRect inner, Engine.UI.Drawing.UiRect outer) =>
        inner.X >= outer.X - 0.5f && inner.Y >= outer.Y - 0.5f
        && inner.X + inner.Width <= outer.X + outer.Width + 0.5f && inner.Y + inner.Height <= outer.Y + outer.Height + 0.5f;

    /// <summary>
    /// The comparisons are strict, so rectangles that only touch do not overlap: a plate ending at
    /// X 100 is clear of a button starting at 100.
    /// </summary>
    static bool Overlap(Engine.UI.Drawing.UiRect a, Engine.UI.Drawing.UiRect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
