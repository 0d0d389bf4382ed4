using Hux.Desktop;
using Hux.Engine;
using Hux.Testing;

namespace Hux.Gallery;

/// <summary>
/// The gallery's hidden window: pictures are drawn offscreen at the game's full 1080 × 1920 with the
/// real renderer and written out as PNG files. One is opened per run and shared by every shot.
/// </summary>
internal sealed class GalleryWindow : IDisposable
{
    private readonly Offscreen offscreen;
    private readonly Dictionary<string, Readers> readers = [];

    private GalleryWindow(Offscreen offscreen) => this.offscreen = offscreen;

    public static GalleryWindow Open() =>
        new(Offscreen.Open((int)GameScreen.Width, (int)GameScreen.Height, out var why) ?? throw new InvalidOperationException(why));

    public Offscreen Offscreen => offscreen;

    /// <summary>The language the pictures of this pass are taken in.</summary>
    public string Language { get; set; } = "en";

    /// <summary>Whether the shown texts of the shot being taken are the game's, to be read in the pass's language.</summary>
    public bool ReadsAsGame { get; set; } = true;

    /// <summary>Puts a world's texts in the pass's language, and keeps it as the player's choice for its restarts.</summary>
    public void Speak(World world) => Speech.Use(world, Language);

    /// <summary>
    /// Draws the world's cameras as the window would and writes the picture, then reads every text it
    /// shows as a reader of the pass's language would.
    /// </summary>
    public void Capture(World world, string pngPath)
    {
        offscreen.Draw(world);
        offscreen.SavePng(pngPath);
        var shot = $"{Path.GetFileNameWithoutExtension(pngPath)} [{Language}]";
        var reader = readers.TryGetValue(Language, out var known) ? known : readers[Language] = Readers.Of(Language);
        var frowns = reader.Frowns(world);
        if (!ReadsAsGame) frowns.RemoveAll(f => !f.StartsWith(Readers.DoesNotFit, StringComparison.Ordinal));
        // A screen left in another language is one mistake, not one for each of its texts.
        var spoken = world.Run(() => world.Text.LanguageCode);
        if (spoken != Language && frowns.RemoveAll(f => !f.StartsWith(Readers.DoesNotFit, StringComparison.Ordinal)) > 0)
            Note($"{shot}: the screen speaks \"{spoken}\"");
        foreach (var frown in frowns) Note($"{shot}: {frown}");
        world.Run(() =>
        {
            foreach (var shown in world.Scenes.FindAll<Game.UI.Shell.BaseWindow>())
                if (shown.IsActiveAndEnabled && shown.Canvas is { IsActiveAndEnabled: true }) Pictured.Add(shown.GetType());
        });
    }

    /// <summary>The kinds of window open in the pictures taken so far.</summary>
    public HashSet<Type> Pictured { get; } = [];

    private void Note(string frown)
    {
        if (!Frowns.Contains(frown)) Frowns.Add(frown);
    }

    /// <summary>
    /// Every shown text, in the pictures taken so far, that did not fit its box at the smallest size or did
    /// not speak the picture's language, and every picture taken in another language than its pass's.
    /// </summary>
    public List<string> Frowns { get; } = [];

    public void Dispose() => offscreen.Dispose();
}
