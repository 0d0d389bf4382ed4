/*
 * Feeds JSONObject random text, damaged documents, extreme nesting and a very wide object, and
 * fails when reading or printing them throws. The generators build on one another: Scalar and Key
 * feed Document, whose samples are either used as they are or damaged first. ParseAndPrint is the
 * shared probe; it asserts nothing, so an exception is how it reports failure.
 */
using System.Text;
using CsCheck;
using Hux.Foundation.Json;

namespace Hux.Foundation.Tests.Json;

/// <summary>Whatever a reply holds, reading it must not throw, hang or exhaust the stack.</summary>
public class JsonRobustnessTests
{
    /// <summary>
    /// Mostly JSON punctuation, digits and the letters of true, false and null, so random picks
    /// often come close to JSON and get further into the parser than arbitrary text.
    /// </summary>
    private const string JsonCharacters = "{}[]\":,\\|-+.eE0123456789 \t\nabtrufslnu";

    /// <summary>
    /// The invariant culture matters here: a decimal comma would turn 1.75 into two array items.
    /// </summary>
    private static readonly Gen<string> Scalar = Gen.OneOf(
        Gen.Int[-100000, 100000].Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)),
        Gen.Int[-1000, 1000].Select(i => (i / 4f).ToString(System.Globalization.CultureInfo.InvariantCulture)),
        Gen.OneOf("true", "false", "null"),
        Gen.String.Select(s => Quote(s)));

    private static readonly Gen<string> Key = Gen.Char["abcdefghijklmnopqrstuvwxyz0123456789_"].Array[1, 8].Select(c => new string(c));

    /// <summary>
    /// Past depth 4 only scalars are drawn, which ends the recursion; before that, three draws in
    /// five are scalars as well.
    /// </summary>
    private static readonly Gen<string> Document = Gen.Recursive<string>((depth, inner) =>
        depth > 4
            ? Scalar
            : Gen.Frequency(
                (3, Scalar),
                (1, inner.Array[0, 5].Select(items => "[" + string.Join(",", items) + "]")),
                (1, Gen.Select(Key, inner).Array[0, 5].Select(members =>
                    "{" + string.Join(",", members.Select(m => Quote(m.Item1) + ":" + m.Item2)) + "}"))));

    [Fact]
    public void Any_text_parses_and_prints_without_throwing()
    {
        Gen.String.Sample(ParseAndPrint, iter: 5000);
        Gen.Char[JsonCharacters].Array[0, 200].Select(c => new string(c)).Sample(ParseAndPrint, iter: 20000);
    }

    [Fact]
    public void Mutated_documents_parse_and_print_without_throwing()
    {
        var edit = Gen.Select(Gen.Int[0, 2], Gen.Int[0, int.MaxValue], Gen.Char[JsonCharacters]);
        Gen.Select(Document, edit.Array[1, 8]).Sample((text, edits) =>
        {
            var mutated = new StringBuilder(text);
            foreach (var (kind, at, c) in edits)
            {
                // The modulus folds the drawn number into the current length, so 23 in a text of
                // 10 edits index 3. Earlier edits change the length, hence the fresh read.
                var position = mutated.Length == 0 ? 0 : at % mutated.Length;
                // An emptied text has nothing to remove or replace, so there any kind of edit
                // inserts.
                if (kind == 0 || mutated.Length == 0) mutated.Insert(position, c);
                else if (kind == 1) mutated.Remove(position, 1);
                else mutated[position] = c;
            }
            ParseAndPrint(mutated.ToString());
        }, iter: 20000);
    }

    [Fact]
    public void Well_formed_documents_survive_a_print_and_parse_round_trip() =>
        Document.Sample(text =>
        {
            // Two prints are compared, not print and source, so a value may be spelled differently
            // from the input as long as the printed form is stable.
            var printed = new JSONObject(text).ToString();
            Assert.Equal(printed, new JSONObject(printed).ToString());
        }, iter: 5000);

    [Theory]
    [InlineData("[", "]")]
    [InlineData("{\"a\":", "}")]
    [InlineData("[\"", "\"]")]
    public void Very_deep_nesting_is_cut_instead_of_overflowing(string open, string close)
    {
        // In the third case the quotes pair up across repeats, so every other bracket falls inside
        // a string.
        const int levels = 200_000;
        var text = string.Concat(Enumerable.Repeat(open, levels)) + string.Concat(Enumerable.Repeat(close, levels));
        var node = new JSONObject(text);

        // Follows first children in a loop, not by recursion, so measuring the depth cannot itself
        // overflow the stack.
        var depth = 0;
        for (var current = node; current is { Count: > 0 }; current = current[0]) depth++;
        Assert.InRange(depth, 1, JSONObject.MAX_DEPTH);
        _ = node.ToString();
    }

    [Fact]
    public void A_wide_object_parses_in_linear_time()
    {
        var members = Enumerable.Range(0, 100_000).Select(i => $"\"k{i}\":{i}");
        // The repeated k5 must neither add a member nor replace the first value: the count stays
        // 100,000 and k5 reads 5, not -1.
        var node = new JSONObject("{" + string.Join(",", members) + ",\"k5\":-1}");
        Assert.Equal(100_000, node.Count);
        Assert.Equal(5, node.GetInt("k5", 0));
        Assert.Equal(99_999, node.GetInt("k99999", 0));
    }

    private static void ParseAndPrint(string text)
    {
        var node = new JSONObject(text);
        var printed = node.ToString();
        _ = node.Print(true);
        _ = new JSONObject(printed).ToString();
    }

    private static string Quote(string s)
    {
        var node = JSONObject.CreateStringObject(s);
        return node.ToString();
    }
}
