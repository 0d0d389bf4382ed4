using System.Globalization;

namespace Hux.Foundation.Json;

public sealed partial class JSONObject
{
    // A tree deeper than the printer goes is of no use to anyone, and a hostile reply of a million
    // brackets must not cost the stack or minutes of scanning: below this level children are dropped,
    // exactly as with an explicit depth limit.
    private const int NestingLimit = MAX_DEPTH;

    // Objects with more members than this look their keys up through a map while parsing.
    private const int KeyMapThreshold = 16;

    /// <summary>
    /// Refills this node from a text. Never fails: bad JSON gives whatever the scan yields, down to a
    /// null node. <paramref name="maxDepth"/> -2 means no limit; at -1 a container keeps its elements
    /// only as baked text (with <paramref name="storeExcessLevels"/>) or drops them.
    /// </summary>
    public void Parse(string? text, int maxDepth = -2, bool storeExcessLevels = false, bool strict = false)
    {
        Reset();
        if (string.IsNullOrEmpty(text)) return;
        ParseRange(text, 0, text.Length, maxDepth, storeExcessLevels, strict, nesting: 0);
    }

    private void ParseRange(string s, int from, int to, int maxDepth, bool storeExcessLevels, bool strict, int nesting)
    {
        (from, to) = Trimmed(s, from, to);
        if (to - from == 0) return;
        var first = s[from];
        if (strict && first != '[' && first != '{') return;

        // Quotes are tested first, so the printed forms of infinity and not-a-number read back as strings.
        if (first == '"')
        {
            type = Type.STRING;
            str = to - from >= 2 ? JsonText.Unescape(s.AsSpan(from + 1, to - from - 2)) : "";
            return;
        }

        var span = s.AsSpan(from, to - from);
        if (span.Equals("true", StringComparison.OrdinalIgnoreCase) || span.Equals("false", StringComparison.OrdinalIgnoreCase))
        {
            type = Type.BOOL;
            b = span.Length == 4;
            return;
        }
        if (span.Equals("null", StringComparison.OrdinalIgnoreCase)) return;

        if (first == '[')
        {
            type = Type.ARRAY;
            list = [];
        }
        else if (first == '{')
        {
            type = Type.OBJECT;
            list = [];
            keys = [];
            versions = [];
        }
        else
        {
            if (float.TryParse(span, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && float.IsFinite(value))
            {
                type = Type.NUMBER;
                n = value;
            }
            return;
        }

        ScanContainer(s, from, to, maxDepth, storeExcessLevels, nesting);
    }

    /// <summary>
    /// One pass over a container's text. Elements are cut at commas of the container's own level and at
    /// its closing bracket, then each is parsed again from its own text.
    /// </summary>
    private void ScanContainer(string s, int from, int to, int maxDepth, bool storeExcessLevels, int nesting)
    {
        var isObject = type == Type.OBJECT;
        var childDepth = maxDepth > -2 ? maxDepth - 1 : -2;
        var keepChildren = maxDepth != -1 && nesting < NestingLimit;
        var bakeChildren = maxDepth == -1 && storeExcessLevels;
        Dictionary<string, int>? keyMap = null;

        var depth = 0;
        var inQuotes = false;
        var colonSeen = false;
        var start = from + 1;
        var name = "";
        var version = 0;

        for (var i = from + 1; i < to; i++)
        {
            var c = s[i];
            if (c is ' ' or '\r' or '\n' or '\t') continue;
            if (c == '\\')
            {
                i++;
                continue;
            }
            if (c == '"')
            {
                if (!inQuotes)
                {
                    inQuotes = true;
                    if (depth == 0 && isObject) start = i;
                }
                else
                {
                    inQuotes = false;
                    if (depth == 0 && isObject && !colonSeen) (name, version) = MemberName(s.AsSpan(start + 1, i - start - 1));
                }
                continue;
            }
            if (inQuotes) continue;
            if (depth == 0 && isObject && c == ':')
            {
                start = i + 1;
                colonSeen = true;
                continue;
            }

            var closed = false;
            if (c is '[' or '{') depth++;
            else if (c is ']' or '}') closed = --depth < 0;
            if (!closed && !(c == ',' && depth == 0)) continue;

            var (elementFrom, elementTo) = Trimmed(s, start, i);
            if (elementTo > elementFrom && (keepChildren || bakeChildren))
            {
                var element = bakeChildren
                    ? CreateBakedObject(s[elementFrom..elementTo])
                    : ParsedChild(s, elementFrom, elementTo, childDepth, nesting + 1);
                if (isObject) MergeMember(name, version, element, ref keyMap);
                else list!.Add(element);
            }
            start = i + 1;
            colonSeen = false;
            inQuotes = false;
        }
    }

    private static JSONObject ParsedChild(string s, int from, int to, int maxDepth, int nesting)
    {
        var child = new JSONObject();
        child.ParseRange(s, from, to, maxDepth, storeExcessLevels: false, strict: false, nesting);
        return child;
    }

    /// <summary>
    /// The first of equal versions wins; a higher version replaces the value in place; a name first seen
    /// with a negative version is dropped.
    /// </summary>
    private void MergeMember(string name, int version, JSONObject element, ref Dictionary<string, int>? keyMap)
    {
        var index = FindParsedKey(name, ref keyMap);
        if (index >= 0)
        {
            if (versions![index] >= version) return;
            versions[index] = version;
            list![index] = element;
            return;
        }
        if (version < 0) return;
        keyMap?.Add(name, keys!.Count);
        keys!.Add(name);
        versions!.Add(version);
        list!.Add(element);
    }

    private int FindParsedKey(string name, ref Dictionary<string, int>? keyMap)
    {
        if (keyMap is null && keys!.Count >= KeyMapThreshold)
        {
            keyMap = new Dictionary<string, int>(StringComparer.Ordinal);
            for (var k = 0; k < keys.Count; k++) keyMap.TryAdd(keys[k], k);
        }
        if (keyMap is not null) return keyMap.TryGetValue(name, out var found) ? found : -1;
        return keys!.IndexOf(name);
    }

    /// <summary>"name|N" carries version N; a version that does not read as an integer is 0.</summary>
    private static (string Name, int Version) MemberName(ReadOnlySpan<char> quoted)
    {
        var bar = quoted.IndexOf('|');
        if (bar < 0) return (quoted.ToString(), 0);
        var rest = quoted[(bar + 1)..];
        var secondBar = rest.IndexOf('|');
        if (secondBar >= 0) rest = rest[..secondBar];
        var version = int.TryParse(rest, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 0;
        return (quoted[..bar].ToString(), version);
    }

    private static (int From, int To) Trimmed(string s, int from, int to)
    {
        while (from < to && IsWhitespace(s[from])) from++;
        while (to > from && IsWhitespace(s[to - 1])) to--;
        return (from, to);
    }

    private static bool IsWhitespace(char c) => c is ' ' or '\r' or '\n' or '\t';
}
