/*
 * Gives UI tests a world with a canvas and a scripted pointer. Every pointer method sets the input
 * state and then runs a frame, so the interface has handled the event by the time the call
 * returns. Tap and Drag are built from Press and Release. The rig owns its TestWorld, so a test
 * has to dispose the rig.
 */
using System.Numerics;
using Hux.Engine.UI;
using Hux.Engine.UI.Controls;

namespace Hux.Engine.Tests.UI;

/// <summary>A test world with one screen canvas and a pointer to play with.</summary>
internal sealed class UiRig : IDisposable
{
    readonly TestWorld world = new();

    public UiRig(int sortingOrder = 0)
    {
        Ui = UserInterface.Of(world.World);
        // ScreenCanvas is handed no world, so the TestWorld must exist first. The class name is
        // written in full because the property Ui hides it in here.
        Canvas = Hux.Engine.UI.Ui.ScreenCanvas("Canvas", sortingOrder);
    }

    public World World => world.World;
    public UserInterface Ui { get; }
    public Canvas Canvas { get; }
    public RectTransform Root => Canvas.RectTransform;

    public void Frame(int count = 1) => world.Frame(count);

    /// <summary>A box with an image that takes the pointer, placed by its centre.</summary>
    public RectTransform Box(string name, Vector2 centre, Vector2 size, Hux.Engine.Scenes.Transform? parent = null)
    {
        // The anchor is the parent's bottom left corner and the pivot the box's middle, so under
        // the root the centre can be given in the same coordinates as the pointer.
        var rect = Hux.Engine.UI.Ui.Create(name, parent ?? Root).Place(Vector2.Zero, centre, size, new Vector2(0.5f));
        rect.Add<Image>();
        return rect;
    }

    /// <summary>
    /// Each click adds the button's name to the caller's list, so several buttons can share one
    /// list and show the order of their clicks.
    /// </summary>
    public Button Button(string name, Vector2 centre, Vector2 size, List<string> clicks, Hux.Engine.Scenes.Transform? parent = null)
    {
        var button = Box(name, centre, size, parent).Add<Button>();
        button.OnClick.AddListener(() => clicks.Add(name));
        return button;
    }

    public void Move(Vector2 at)
    {
        // Keeps the button as it was, so the same call hovers when the pointer is up and drags
        // when it is down.
        World.Input.SetPointer(at, pressed: World.Input.PointerHeld);
        Frame();
    }

    public void Press(Vector2 at)
    {
        World.Input.SetPointer(at, pressed: true);
        Frame();
    }

    public void Release(Vector2 at)
    {
        World.Input.SetPointer(at, pressed: false);
        Frame();
    }

    public void Tap(Vector2 at)
    {
        Press(at);
        Release(at);
    }

    /// <summary>Presses, moves in steps to the end, and lets go.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 6)
    {
        Press(from);
        for (var i = 1; i <= steps; i++)
        {
            // Starts at 1 because Press has already covered the start, and ends exactly on the
            // target while still held, so Release adds no movement. The default of 6 makes eight
            // frames in all. The cast avoids whole-number division.
            World.Input.SetPointer(Vector2.Lerp(from, to, i / (float)steps), pressed: true);
            Frame();
        }
        Release(to);
    }

    public void Dispose() => world.Dispose();
}
