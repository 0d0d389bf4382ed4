namespace Hux.Testing;

/// <summary>
/// The program a test's or benchmark's spawner starts as each battle server: the game as the play command runs it
/// (the built Hux.dll beside the caller, under dotnet), or the ahead-of-time compiled game published into
/// out/native of this checkout (README, "Serving").
/// </summary>
public static class BattleServerProgram
{
    /// <summary>"native" or "built" chooses the program whatever the caller would take.</summary>
    public const string Variable = "HUX_BATTLE_SERVER";

    /// <summary>
    /// The program to start: the one <see cref="Variable"/> names (the native build must then be there), else
    /// the native build when <paramref name="nativeWhenPublished"/> and it is published, else the built one.
    /// </summary>
    public static (string Executable, IReadOnlyList<string> Arguments, bool Native) Choose(bool nativeWhenPublished)
    {
        var native = Native;
        var asked = Environment.GetEnvironmentVariable(Variable);
        if (asked == "native" && native is null)
            throw new FileNotFoundException($"{Variable}=native, but no native build newer than the built program is published in out/native.");
        return asked == "native" || (asked != "built" && nativeWhenPublished && native is not null)
            ? (native!, [], true)
            : ("dotnet", [Path.Combine(AppContext.BaseDirectory, "Hux.dll")], false);
    }

    /// <summary>What the tests run: the built program, unless <see cref="Variable"/> asks for the native one.</summary>
    public static (string Executable, IReadOnlyList<string> Arguments, bool Native) ForTests => Choose(nativeWhenPublished: false);

    /// <summary>
    /// The published native program, or null when none has been published in this checkout or the game has been
    /// built since: a native build older than the built assemblies would run code that is no longer there.
    /// </summary>
    public static string? Native =>
        Checkout() is { } root && Path.Combine(root, "out", "native", "Hux") is var path && File.Exists(path)
            && File.GetLastWriteTimeUtc(path) >= LastBuilt() ? path : null;

    static DateTime LastBuilt() => new[] { "Hux", "Hux.Foundation", "Hux.Engine", "Hux.Desktop", "Hux.Game", "Hux.MasterServer", "Hux.Backend" }.Select(name => Path.Combine(AppContext.BaseDirectory, name + ".dll"))
        .Where(File.Exists).Select(File.GetLastWriteTimeUtc).DefaultIfEmpty(DateTime.MinValue).Max();

    static string? Checkout()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Hux.slnx"))) return dir.FullName;
        return null;
    }
}
