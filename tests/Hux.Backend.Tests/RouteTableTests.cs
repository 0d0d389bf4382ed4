/*
 * Keeps the route table in docs/backend.md equal to one built from the running backend's declared
 * routes and the text of the client's source files. The main test builds the table, cuts the
 * current one out from between two marker comments and compares them; on a difference it either
 * rewrites that stretch or fails with the wanted text. Which client file sends a route is decided
 * by matching text, not by parsing C#, and a theory pins down that matching with small examples.
 */
using System.Text;
using System.Text.RegularExpressions;
using Hux.Backend.Wire;

namespace Hux.Backend.Tests;

/// <summary>
/// docs/backend.md's route table is made from the routes the features declare and the client files that name
/// them; it is checked here, and rewritten when <see cref="WriteSetting"/> is set.
/// </summary>
public sealed class RouteTableTests
{
    /// <summary>
    /// The same name is spelled out inside the Begin marker, so renaming it means changing the
    /// marker and the docs with it.
    /// </summary>
    public const string WriteSetting = "HUX_WRITE_DOCS";

    /// <summary>
    /// Searched for character by character, so any edit here must be made in docs/backend.md too,
    /// or the table is no longer found.
    /// </summary>
    private const string Begin = "<!-- route table: made by RouteTableTests; HUX_WRITE_DOCS=1 dotnet test tests/Hux.Backend.Tests --filter RouteTableTests writes it -->";
    private const string End = "<!-- end of the route table -->";

    [Fact]
    public async Task The_route_table_in_the_docs_is_the_one_the_routes_declare()
    {
        var root = Checkout();
        await using var backend = await TestBackend.StartAsync();
        var table = Table(backend.Running.DeclaredRoutes, ClientFiles(Path.Combine(root, "src", "Hux.Game")));

        var docs = Path.Combine(root, "docs", "backend.md");
        // Line endings are made uniform, so a checkout with CRLF compares equal to the table,
        // which is built with "\n".
        var text = File.ReadAllText(docs).ReplaceLineEndings("\n");
        var (start, end) = (text.IndexOf(Begin, StringComparison.Ordinal), text.IndexOf(End, StringComparison.Ordinal));
        Assert.True(start >= 0 && end > start, $"docs/backend.md has lost the route table's markers, \"{Begin}\" and \"{End}\"");
        // Runs from just after the first marker to just before the second, so the markers
        // themselves survive a rewrite.
        var current = text[(start + Begin.Length)..end];
        var wanted = "\n" + table + "\n";
        if (current == wanted) return;
        // Unset and empty both mean compare only; any other value, even "0", turns writing on.
        if (Environment.GetEnvironmentVariable(WriteSetting) is { Length: > 0 })
        {
            File.WriteAllText(docs, text[..(start + Begin.Length)] + wanted + text[end..]);
            return;
        }
        Assert.Fail($"docs/backend.md's route table is stale: run the tests with {WriteSetting}=1 to write it afresh, then review the change.\n" + wanted);
    }

    /// <summary>
    /// The false rows matter most: "/chest/daily" must not be found in "/chest/daily_chests", nor
    /// "/vip/{id}" in "/vip/claimReward/".
    /// </summary>
    [Theory]
    [InlineData("/chest/daily", "client.Request(\"/chest/daily\", null)", true)]
    [InlineData("/chest/daily", "client.Request(\"/chest/daily_chests\", null)", false)]
    [InlineData("/chest/daily", "client.Request(\"/chest/daily?request=\" + once, null)", true)]
    [InlineData("/vip/{id}", "client.Request(\"/vip/\" + NetworkRequestManager.PlayerInPath)", true)]
    [InlineData("/vip/{id}", "client.Request($\"/vip/{NetworkRequestManager.PlayerInPath}\")", true)]
    [InlineData("/vip/{id}", "client.Request(\"/vip/claimReward/\" + id)", false)]
    [InlineData("/player/{id}/ackGatedContent/{type}", "\"/player/\" + id + \"/ackGatedContent/\" + type", true)]
    [InlineData("/player/{id}/ackGatedContent/{type}", "\"/player/\" + id", false)]
    public void A_client_file_sends_a_route_when_it_spells_the_routes_fixed_parts(string template, string code, bool sends) =>
        Assert.Equal(sends, Sends(template, code));

    /// <summary>The table, one row a route in the order the backend maps them.</summary>
    private static string Table(IEnumerable<DeclaredRoute> routes, IReadOnlyList<(string Name, string Text)> files)
    {
        var table = new StringBuilder("| Route | Access | Sent by |\n|---|---|---|\n");
        foreach (var route in routes)
        {
            // A file counts once however often it names the route, and the names keep the sorted
            // order of the file list.
            var senders = files.Where(f => Sends(route.Template, f.Text)).Select(f => "`" + f.Name + "`").ToList();
            var access = route.Access + (route.Sealed ? "" : ", unsealed");
            table.Append($"| `{route.Method} {route.Template}` | {access} | {(senders.Count == 0 ? "none" : string.Join(", ", senders))} |\n");
        }
        return table.ToString().TrimEnd('\n');
    }

    /// <summary>
    /// Whether the code names the route: a string starts with the path up to its first parameter and stops there
    /// (or, without parameters, ends with the path or its query), and the path's later fixed parts stand in it too.
    /// </summary>
    private static bool Sends(string template, string code)
    {
        // "/player/{id}/ackGatedContent/{type}" splits into "/player/", "/ackGatedContent/" and an
        // empty tail; a template without parameters stays whole.
        var parts = Regex.Split(template, @"\{[^}]*\}");
        var stem = parts[0];
        // After a stem with parameters the string must close or open an interpolation; without
        // parameters it must close or go on to a query.
        var after = parts.Length > 1 ? "[\"{]" : "[\"?]";
        // Later parts may stand anywhere in the file. Those of one character or none, such as the
        // empty tail, are skipped, as they would match nearly any code.
        return Regex.IsMatch(code, "\"" + Regex.Escape(stem) + after)
            && parts.Skip(1).Where(p => p.Length > 1).All(p => code.Contains(p, StringComparison.Ordinal));
    }

    /// <summary>
    /// Build output is left out, and forward slashes with ordinal sorting give the same table on
    /// every system.
    /// </summary>
    private static List<(string Name, string Text)> ClientFiles(string folder) =>
        Directory.EnumerateFiles(folder, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains(Path.DirectorySeparatorChar + "obj" + Path.DirectorySeparatorChar, StringComparison.Ordinal)
                && !f.Contains(Path.DirectorySeparatorChar + "bin" + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            .Select(f => (Path.GetRelativePath(folder, f).Replace('\\', '/'), File.ReadAllText(f)))
            .OrderBy(f => f.Item1, StringComparer.Ordinal)
            .ToList();

    private static string Checkout()
    {
        // Climbs from the test binaries' folder until a parent holds the solution file.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Hux.slnx"))) return dir.FullName;
        throw new InvalidOperationException("the tests do not run inside a checkout");
    }
}
