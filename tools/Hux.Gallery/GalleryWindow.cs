using Hux.Desktop;
using Hux.Engine;

namespace Hux.Gallery;

/// <summary>
/// The gallery's hidden window: pictures are drawn offscreen at the game's full 1080 × 1920 with the
/// real renderer and written out as PNG files. One is opened per run and shared by every shot.
/// </summary>
internal sealed class GalleryWindow : IDisposable
{
    private readonly Offscreen offscreen;

    private GalleryWindow(Offscreen offscreen) => this.offscreen = offscreen;

    public static GalleryWindow Open() =>
        new(Offscreen.Open((int)GameScreen.Width, (int)GameScreen.Height, out var why) ?? throw new InvalidOperationException(why));

    public Offscreen Offscreen => offscreen;

    /// <summary>The language the pictures of this pass are taken in.</summary>
    public string Language { get; set; } = "en";

    /// <summary>Puts a world's texts in the pass's language, and keeps it as the player's choice for its restarts.</summary>
    public void Speak(World world) => Testing.Speech.Use(world, Language);

    /// <summary>Draws the world's cameras as the window would and writes the picture.</summary>
    public void Capture(World world, string pngPath)
    {
        offscreen.Draw(world);
        offscreen.SavePng(pngPath);
        using var scope = world.Enter();
        foreach (var label in world.Scenes.FindAll<Engine.UI.Text.Label>())
            if (label.IsActiveAndEnabled && label.GetComponentInParent<Engine.UI.Canvas>() is { IsActiveAndEnabled: true } && label.Overflows)
                Note($"{Path.GetFileNameWithoutExtension(pngPath)} [{Language}]: \"{label.Text.Replace("\n", " ")}\" ({label.SceneObject.Name} {label.RectTransform.Width:0}×{label.RectTransform.Height:0} at {label.ShownFontSize:0})");
    }

    private void Note(string overflow)
    {
        if (!Overflows.Contains(overflow)) Overflows.Add(overflow);
    }

    /// <summary>Every shown text that did not fit its box at the smallest size, in the pictures taken so far.</summary>
    public List<string> Overflows { get; } = [];

    public void Dispose() => offscreen.Dispose();
}
