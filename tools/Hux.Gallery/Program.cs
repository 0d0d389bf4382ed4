namespace Hux.Gallery;

/// <summary>
/// Plays to each screen or battle moment and writes a PNG of it from the real renderer:
/// `Hux.Gallery OUT [name]`. Each picture is a class that implements <see cref="IShot"/>.
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        var shots = typeof(Program).Assembly.GetTypes()
            .Where(t => typeof(IShot).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
            .Select(t => (IShot)Activator.CreateInstance(t)!)
            .OrderBy(s => s.Name, StringComparer.Ordinal)
            .ToList();

        if (args.Length == 0 || args[0] is "--help" or "-h")
        {
            Console.WriteLine("Usage: Hux.Gallery OUT [name ...]");
            foreach (var s in shots) Console.WriteLine($"  {s.Name}");
            return args.Length == 0 ? 2 : 0;
        }

        var output = Path.GetFullPath(args[0]);
        Directory.CreateDirectory(output);
        var wanted = args.Skip(1).ToHashSet(StringComparer.OrdinalIgnoreCase);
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
        using (window)
        {
            foreach (var shot in shots.Where(s => wanted.Count == 0 || wanted.Contains(s.Name)))
            {
                var file = Path.Combine(output, shot.Name + ".png");
                shot.Take(window, file);
                Console.WriteLine(file);
            }
        }
        return 0;
    }
}

/// <summary>One picture of the gallery.</summary>
internal interface IShot
{
    string Name { get; }

    /// <summary>Plays to the moment and writes the PNG through the gallery's window.</summary>
    void Take(GalleryWindow window, string pngPath);
}
