namespace Hux.Gallery;

/// <summary>
/// Plays to each screen or battle moment and writes a PNG of it from the real renderer, once in every
/// language: `Hux.Gallery OUT [--language CODE] [name ...]`. English pictures go to OUT, the others to
/// OUT/CODE. Each picture is a class that implements <see cref="IShot"/>.
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        var shots = typeof(Program).Assembly.GetTypes()
            .Where(t => typeof(IShot).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false } && t.GetConstructor(Type.EmptyTypes) is not null)
            .Select(t => (IShot)Activator.CreateInstance(t)!)
            .Concat(typeof(Program).Assembly.GetTypes()
                .Where(t => typeof(IShotTable).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
                .SelectMany(t => ((IShotTable)Activator.CreateInstance(t)!).Shots))
            .OrderBy(s => s.Name, StringComparer.Ordinal)
            .ToList();

        if (args.Length == 0 || args[0] is "--help" or "-h")
        {
            Console.WriteLine("Usage: Hux.Gallery OUT [--language CODE ...] [name ...]");
            foreach (var s in shots) Console.WriteLine($"  {s.Name}");
            return args.Length == 0 ? 2 : 0;
        }

        var output = Path.GetFullPath(args[0]);
        Directory.CreateDirectory(output);
        var (languages, names) = Languages(args.Skip(1).ToList());
        if (languages is null) return 2;
        var wanted = names.ToHashSet(StringComparer.OrdinalIgnoreCase);
        var unknown = wanted.Where(w => shots.All(s => !s.Name.Equals(w, StringComparison.OrdinalIgnoreCase))).ToList();
        if (unknown.Count > 0)
        {
            Console.Error.WriteLine($"No such picture: {string.Join(", ", unknown)}. Run without OUT to list them.");
            return 2;
        }
        GalleryWindow window;
        try
        {
            window = GalleryWindow.Open();
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
        var failed = new List<string>();
        using (window)
        {
            foreach (var language in languages)
            {
                window.Language = language;
                var folder = language == "en" ? output : Path.Combine(output, language);
                Directory.CreateDirectory(folder);
                foreach (var shot in shots.Where(s => wanted.Count == 0 || wanted.Contains(s.Name)))
                {
                    var file = Path.Combine(folder, shot.Name + ".png");
                    // One picture that cannot be reached does not cost the others.
                    window.ReadsAsGame = shot.ReadsAsGame;
                    try { shot.Take(window, file); }
                    catch (Exception e) when (e is TimeoutException or InvalidOperationException)
                    {
                        failed.Add($"{shot.Name} [{language}]: {e.Message.Split('\n')[0]}");
                        continue;
                    }
                    Console.WriteLine(file);
                }
            }
            // A text cut to fit is a text to shorten, and a text in the wrong language one to translate or to
            // read from the text files, in whichever language it is.
            foreach (var frown in window.Frowns) Console.WriteLine(frown);
            // With every picture taken, a window that none of them shows is one that nobody has looked at.
            var unseen = wanted.Count > 0 ? [] : Windows().Where(w => !window.Pictured.Contains(w)).Select(w => w.FullName!).Order(StringComparer.Ordinal).ToList();
            foreach (var kind in unseen) Console.WriteLine("in no picture: " + kind);
            Console.WriteLine($"{window.Frowns.Count} texts do not fit their boxes or speak another language");
            foreach (var failure in failed) Console.Error.WriteLine("not taken: " + failure);
        }
        return failed.Count == 0 && window.Frowns.Count == 0 ? 0 : 1;
    }

    /// <summary>Every kind of window the game can open.</summary>
    private static IEnumerable<Type> Windows() =>
        typeof(Game.UI.Shell.BaseWindow).Assembly.GetTypes().Where(t => t.IsSubclassOf(typeof(Game.UI.Shell.BaseWindow)) && !t.IsAbstract && !t.ContainsGenericParameters);

    /// <summary>The languages asked for with --language (every language the game has when none), and the names left.</summary>
    private static (List<string>? Languages, List<string> Names) Languages(List<string> args)
    {
        var known = Engine.Localization.Texts.Languages.Select(l => l.Code)
            .Where(code => Directory.Exists(Path.Combine(Engine.Platform.ContentFolder.Locate(), "text", code))).ToList();
        var asked = new List<string>();
        var names = new List<string>();
        for (var i = 0; i < args.Count; i++)
        {
            if (args[i] != "--language") { names.Add(args[i]); continue; }
            if (i + 1 >= args.Count || !known.Contains(args[i + 1]))
            {
                Console.Error.WriteLine($"--language takes one of: {string.Join(", ", known)}.");
                return (null, names);
            }
            asked.Add(args[++i]);
        }
        return (asked.Count > 0 ? asked : known, names);
    }
}

/// <summary>One picture of the gallery.</summary>
/// <summary>Pictures that differ only in a few values, listed as one table.</summary>
internal interface IShotTable
{
    IEnumerable<IShot> Shots { get; }
}

internal interface IShot
{
    string Name { get; }

    /// <summary>Plays to the moment and writes the PNG through the gallery's window.</summary>
    void Take(GalleryWindow window, string pngPath);

    /// <summary>
    /// False for a sheet of art whose captions are the gallery's own notes rather than the game's texts:
    /// they are measured, but not read for their language.
    /// </summary>
    bool ReadsAsGame => true;
}
