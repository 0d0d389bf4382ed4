/*
 * Pins how JSONObject parses, looks up, changes and prints JSON, mostly where it departs from the
 * standard. Tests either parse a text and query the tree, or build a tree with AddField, SetField
 * and Add and compare the printed text. Parsing and building follow different rules for repeated
 * names: parsing merges them, building keeps both. Nodes are mutable and can be held by several
 * parents, so a change to one can show in many places.
 */
using Hux.Foundation.Json;

namespace Hux.Foundation.Tests.Json;

/// <summary>
/// The tree is deliberately not a standard parser: replies and stored tables depend on each of these.
/// </summary>
public class JsonQuirksTests
{
    /// <summary>
    /// Bad text gives a NULL node, not an exception, and so does 1e999, which is too large. Quoted
    /// "INFINITY" reads as a string although infinity is printed that way, so such numbers do not
    /// come back as numbers.
    /// </summary>
    [Theory]
    [InlineData("", JSONObject.Type.NULL)]
    [InlineData("   \t\r\n", JSONObject.Type.NULL)]
    [InlineData("abc", JSONObject.Type.NULL)]
    [InlineData("TRUE", JSONObject.Type.BOOL)]
    [InlineData("Null", JSONObject.Type.NULL)]
    [InlineData("-1.5e3", JSONObject.Type.NUMBER)]
    [InlineData("1e999", JSONObject.Type.NULL)]
    [InlineData("NaN", JSONObject.Type.NULL)]
    [InlineData("\"INFINITY\"", JSONObject.Type.STRING)]
    [InlineData("[]", JSONObject.Type.ARRAY)]
    [InlineData("{}", JSONObject.Type.OBJECT)]
    public void Texts_parse_to_their_kind_and_bad_text_to_null(string text, JSONObject.Type expected) =>
        Assert.Equal(expected, new JSONObject(text).type);

    [Fact]
    public void Numbers_are_floats_and_halves_round_to_even()
    {
        // 16777217 is 2^24 + 1, the first whole number that a float cannot hold, so it reads as
        // 16777216. 1e20 is held at int.MaxValue, and the string "5" is not converted, so the
        // default -9 comes back.
        var node = new JSONObject("""{"a":2.5,"b":3.5,"c":-2.5,"big":16777217,"huge":1e20,"s":"5"}""");
        Assert.Equal(2, node.GetInt("a", -9));
        Assert.Equal(4, node.GetInt("b", -9));
        Assert.Equal(-2, node.GetInt("c", -9));
        Assert.Equal(16777216f, node.GetFloat("big", 0));
        Assert.Equal(int.MaxValue, node.GetInt("huge", 0));
        Assert.Equal(-9, node.GetInt("s", -9));
    }

    /// <summary>
    /// The part after the bar is a version and the highest one wins, wherever it stands: "a|2"
    /// beats a later "a|1". In the last row "a|3" beats "a|x", yet the merged member keeps the
    /// place where the name was first seen, position 1.
    /// </summary>
    [Theory]
    [InlineData("""{"a|2":1,"a|1":5}""", 1, 0)]
    [InlineData("""{"a|1":1,"a|2":2}""", 2, 0)]
    [InlineData("""{"a":1,"a":2}""", 1, 0)]
    [InlineData("""{"b":0,"a|x":7,"a|3":8}""", 8, 1)]
    public void Versioned_keys_merge_and_the_first_of_equal_versions_wins(string text, int expected, int position)
    {
        var node = new JSONObject(text);
        Assert.Equal(expected, node.GetInt("a", -1));
        Assert.Equal("a", node.keys![position]);
        Assert.Single(node.keys, key => key == "a");
    }

    [Fact]
    public void A_name_first_seen_with_a_negative_version_is_dropped() =>
        Assert.Equal(0, new JSONObject("""{"a|-1":1}""").Count);

    [Fact]
    public void Getters_never_convert_between_kinds_and_look_past_other_kinds()
    {
        var node = new JSONObject("""{"flag":1,"on":true}""");
        // Two members now share a name. GetInt passes over the string to reach the number, while
        // GetField takes the first member of any kind.
        node.AddField("k", "text");
        node.AddField("k", 3);
        Assert.Equal(3, node.GetInt("k", 0));
        Assert.Equal(JSONObject.Type.STRING, node.GetField("k")!.type);
        Assert.False(node.GetBool("flag", false));
        Assert.True(node.GetBool("on", false));
        // An array has no named members, so a lookup by name gives the default.
        Assert.Equal(7f, new JSONObject("[1]").GetFloat("x", 7f));
    }

    [Fact]
    public void Added_members_never_replace_and_lookups_find_the_first()
    {
        var node = new JSONObject(JSONObject.Type.OBJECT);
        node.AddField("k", "text");
        node.AddField("k", 3);
        Assert.Equal(3, node.GetInt("k", 0));
        Assert.Equal("text", node.GetField("k")!.str);
        // Both members are printed, so a built tree can hold a repeated name that parsing would
        // have merged.
        Assert.Equal("""{"k":"text","k":3}""", node.ToString());
    }

    [Fact]
    public void Null_is_dropped_when_printed_but_returned_by_get_field()
    {
        var node = new JSONObject("""{"gone":null,"list":[1,null,2]}""");
        var gone = node.GetField("gone");
        Assert.NotNull(gone);
        // The node exists, but it converts to false because its kind is NULL; a test for null and
        // a truth test therefore disagree.
        Assert.False(gone);
        Assert.True(node.HasField("gone"));
        // Dropping nulls also shortens arrays, so 2 stands at index 2 in the tree but at index 1
        // in the text.
        Assert.Equal("""{"list":[1,2]}""", node.ToString());
        Assert.Equal("{}", new JSONObject("""{"only":null}""").ToString());
    }

    [Fact]
    public void Building_skips_null_values_and_set_field_moves_the_member_to_the_end()
    {
        var node = new JSONObject();
        // A new JSONObject() has kind NULL. Adding it, or a null reference, does nothing, so the
        // parent does not even become an object.
        node.AddField("a", new JSONObject());
        node.AddField("b", (JSONObject?)null);
        Assert.Equal("null", node.ToString());
        node.AddField("a", 1);
        node.AddField("b", 2);
        // The old member is removed and the new one is added at the end, so "a" now follows "b".
        node.SetField("a", 3);
        Assert.Equal("""{"b":2,"a":3}""", node.ToString());
        // Setting a NULL node removes the old member and adds nothing, which makes it a way to
        // delete.
        node.SetField("b", new JSONObject());
        Assert.Equal("""{"a":3}""", node.ToString());
    }

    [Fact]
    public void Nodes_are_shared_and_changed_in_place()
    {
        var shared = new JSONObject(JSONObject.Type.OBJECT);
        var first = new JSONObject(JSONObject.Type.ARRAY);
        var second = new JSONObject(JSONObject.Type.OBJECT);
        first.Add(shared);
        second.AddField("s", shared);
        // The node joined both parents before this change, and both must show it because neither
        // holds a copy.
        shared.AddField("x", 1);
        Assert.Equal("""[{"x":1}]""", first.ToString());
        Assert.Equal("""{"s":{"x":1}}""", second.ToString());

        var tree = new JSONObject("""{"child":{"v":1}}""");
        var child = tree["child"]!;
        // SetField puts a new node in the tree and leaves the old one alone, so the child taken
        // out earlier still reads 1.
        tree.SetField("child", 5);
        Assert.Equal(1, child.GetInt("v", 0));
    }

    [Fact]
    public void A_node_changes_kind_when_added_to()
    {
        var array = new JSONObject("[1,2]");
        // Going from array to object turns the indices into names, so 1 and 2 become members "0"
        // and "1".
        array.AddField("x", 3);
        Assert.Equal("""{"0":1,"1":2,"x":3}""", array.ToString());

        var obj = new JSONObject("""{"a":1}""");
        // Going from object to array keeps the values and loses the names.
        obj.Add("s");
        Assert.Equal("""[1,"s"]""", obj.ToString());
    }

    /// <summary>
    /// An element is stored when its comma or closing bracket is met, so the unclosed "[1 , 2"
    /// loses its 2. Empty elements and object values without a name are dropped, and brackets
    /// inside strings do not count.
    /// </summary>
    [Theory]
    [InlineData("[1,,2]", "[1,2]")]
    [InlineData("[ \"a]\" , {\"x\":\"}]\"} ]", """["a]",{"x":"}]"}]""")]
    [InlineData("{\"a\" : [1, 2] , \"b\":{ }}", """{"a":[1,2],"b":{}}""")]
    [InlineData("[1 , 2", "[1]")]
    [InlineData("{\"a\":1,2}", """{"a":1}""")]
    public void Containers_are_cut_at_their_own_commas_and_brackets(string text, string printed) =>
        Assert.Equal(printed, new JSONObject(text).ToString());

    [Theory]
    [InlineData("\"a\\\"b\"", "a\"b")]
    [InlineData("\"line\\nbreak\"", "line\nbreak")]
    [InlineData("\"back\\\\slash\"", "back\\slash")]
    [InlineData("\"\\u00e9\\ud83d\\ude00\"", "é😀")]
    [InlineData("\"keep \\x and \\u12\"", "keep \\x and \\u12")]
    public void String_escapes_are_resolved(string text, string expected) =>
        Assert.Equal(expected, new JSONObject(text).str);

    [Fact]
    public void Printed_strings_escape_what_json_needs_and_read_back()
    {
        var node = new JSONObject(JSONObject.Type.OBJECT);
        node.AddField("t", "say \"hi\" \\ then\nstop\u0001");
        var text = node.ToString();
        Assert.Equal("""{"t":"say \"hi\" \\ then\nstop\u0001"}""", text);
        Assert.Equal("say \"hi\" \\ then\nstop\u0001", new JSONObject(text).GetString("t", ""));
    }

    /// <summary>
    /// Whole numbers print without a point, and negative zero loses its sign. JSON has no form for
    /// infinite values or NaN, so these print as quoted words.
    /// </summary>
    [Theory]
    [InlineData(16777217, "16777216")]
    [InlineData(-42, "-42")]
    [InlineData(0.1f, "0.1")]
    [InlineData(0.00001f, "1E-05")]
    [InlineData(1.5e10f, "1.5E+10")]
    [InlineData(-0f, "0")]
    [InlineData(float.PositiveInfinity, "\"INFINITY\"")]
    [InlineData(float.NegativeInfinity, "\"NEGINFINITY\"")]
    [InlineData(float.NaN, "\"NaN\"")]
    public void Numbers_print_as_integers_or_seven_digits(float value, string printed) =>
        Assert.Equal(printed, JSONObject.Create(value).ToString());

    [Fact]
    public void Pretty_printing_indents_with_tabs()
    {
        var node = new JSONObject("""{"a":[1],"b":{}}""");
        // An empty object stays on one line, and line ends are a bare \n on any platform.
        Assert.Equal("{\n\t\"a\":[\n\t\t1\n\t],\n\t\"b\":{}\n}", node.Print(true));
    }

    [Theory]
    [InlineData("2020-01-02T03:04:05.678Z", 2020, 1, 2, 3, 4, 5, 678, DateTimeKind.Utc)]
    [InlineData("2020-01-02T03:04:05.6789012Z", 2020, 1, 2, 3, 4, 5, 678, DateTimeKind.Utc)]
    [InlineData("2.1.2020 3.4.5", 2020, 1, 2, 3, 4, 5, 0, DateTimeKind.Unspecified)]
    [InlineData("02.01.2020 03:04:05", 2020, 1, 2, 3, 4, 5, 0, DateTimeKind.Unspecified)]
    public void Dates_read_in_both_forms(string text, int y, int mo, int d, int h, int mi, int s, int ms, DateTimeKind kind)
    {
        // With two dollar signs, only double braces insert a value; the single ones are part of
        // the JSON.
        var date = new JSONObject($$"""{"d":"{{text}}"}""").GetDate("d", DateTime.MinValue);
        // Ticks below a millisecond are cut off before comparing, so .6789012 matches the expected
        // 678.
        Assert.Equal(new DateTime(y, mo, d, h, mi, s, ms), date.AddTicks(-(date.Ticks % TimeSpan.TicksPerMillisecond)), TimeSpan.Zero);
        // Checked separately, because comparing two DateTime values ignores their kind.
        Assert.Equal(kind, date.Kind);
    }

    /// <summary>
    /// The rows fail in turn for a missing time, a missing fraction in the ISO form, a day that
    /// does not exist and a two-digit year.
    /// </summary>
    [Theory]
    [InlineData("2020-01-02")]
    [InlineData("2020-01-02T03:04:05Z")]
    [InlineData("31.2.2020 1:2:3")]
    [InlineData("2.1.20 3:4:5")]
    public void Texts_that_are_not_dates_give_the_default(string text) =>
        Assert.Equal(DateTime.MinValue, new JSONObject($$"""{"d":"{{text}}"}""").GetDate("d", DateTime.MinValue));

    public enum MatchType { Unknown = 0, Capture = 1, DestroyHQ = 2 }

    /// <summary>
    /// The number 2 is accepted but the text "2" is not, since strings are matched by name only.
    /// </summary>
    [Theory]
    [InlineData("""{"m":"destroyhq"}""", MatchType.DestroyHQ)]
    [InlineData("""{"m":2}""", MatchType.DestroyHQ)]
    [InlineData("""{"m":"2"}""", MatchType.Unknown)]
    public void Enumerations_read_by_name_or_defined_number(string text, MatchType expected) =>
        Assert.Equal(expected, new JSONObject(text).GetEnum("m", MatchType.Unknown));

    [Fact]
    public void An_unknown_enumeration_name_looks_further_but_an_undefined_number_stops()
    {
        var node = new JSONObject(JSONObject.Type.OBJECT);
        node.AddField("m", "nope");
        node.AddField("m", "capture");
        node.AddField("n", 9);
        node.AddField("n", "capture");
        // The unknown name "nope" is passed over and the next "m" is used, but the undefined
        // number 9 ends the search for "n" at once, although "capture" follows it.
        Assert.Equal(MatchType.Capture, node.GetEnum("m", MatchType.Unknown));
        Assert.Equal(MatchType.Unknown, node.GetEnum("n", MatchType.Unknown));
    }

    [Fact]
    public void Typed_access_on_the_wrong_kind_gives_defaults_and_none()
    {
        var array = new JSONObject("[1,2]");
        // An index is not a field name on an array, even though it becomes one when the array
        // turns into an object.
        Assert.Null(array.GetField("0"));
        Assert.False(array.HasField("0"));
        Assert.Null(array[5]);
        Assert.Null(array.ToFloatDictionary());
        // A count of -1 marks a node that is no container, so it cannot be confused with an empty
        // one.
        Assert.Equal(-1, new JSONObject("3").Count);
        var dictionary = new JSONObject("""{"a":1,"s":"x","a":2}""").ToFloatDictionary();
        // The string member is left out, and the first of the two "a" values is kept.
        Assert.Equal(new Dictionary<string, float> { ["a"] = 1 }, dictionary);
    }

    [Fact]
    public void A_depth_limit_bakes_or_drops_the_levels_below_it()
    {
        // With a limit of -1 the root's own members are still read. The nested object is either
        // kept as its raw text, kind BAKED, which prints back unchanged, or dropped.
        Assert.Equal("""{"a":{"b":1}}""", new JSONObject("""{"a":{"b":1}}""", maxDepth: -1, storeExcessLevels: true).ToString());
        Assert.Equal("{}", new JSONObject("""{"a":{"b":1}}""", maxDepth: -1).ToString());
        Assert.Equal(JSONObject.Type.BAKED, new JSONObject("""{"a":{"b":1}}""", maxDepth: -1, storeExcessLevels: true)["a"]!.type);
        // Strict parsing refuses a bare number at the top level and gives a NULL node.
        Assert.Equal(JSONObject.Type.NULL, new JSONObject("5", strict: true).type);
    }
}
