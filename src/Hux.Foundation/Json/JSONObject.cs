namespace Hux.Foundation.Json;

/// <summary>
/// The one JSON representation of the game: every backend reply, server table and request body is a tree
/// of these nodes. It is lenient on purpose: it never reports a syntax error, holds every number as a
/// 32-bit float and merges repeated object keys by the version carried in the key text ("name|N").
/// Callers read the public fields directly, so they are part of the contract.
/// </summary>
/// <remarks>Nodes are shared: one node may sit in several trees, and callers keep children after
/// dropping the tree. Main thread only.</remarks>
public sealed partial class JSONObject
{
    public enum Type
    {
        NULL = 0,
        STRING = 1,
        NUMBER = 2,
        OBJECT = 3,
        ARRAY = 4,
        BOOL = 5,
        /// <summary>Raw JSON text kept unparsed and printed unchanged.</summary>
        BAKED = 6,
    }

    /// <summary>A node nested deeper than this is not printed.</summary>
    public const int MAX_DEPTH = 100;
    public const string INFINITY = "\"INFINITY\"";
    public const string NEGINFINITY = "\"NEGINFINITY\"";
    public const string NaN = "\"NaN\"";
    /// <summary>Trimmed from texts before parsing, and passed over between tokens.</summary>
    public const string WHITESPACE = " \r\n\t";

    public Type type;
    /// <summary>The values of an object (parallel to <see cref="keys"/>) or the elements of an array.</summary>
    public List<JSONObject>? list;
    /// <summary>The member names of an object in member order; <c>keys[i]</c> names <c>list[i]</c>.</summary>
    public List<string>? keys;
    /// <summary>The version of each member, parallel to <see cref="keys"/>; used only while parsing.</summary>
    public List<int>? versions;
    /// <summary>The plain text of a string (escapes resolved), or the raw text of a baked node.</summary>
    public string? str;
    public float n;
    public bool b;

    public JSONObject() { }

    public JSONObject(Type t)
    {
        type = t;
        if (t == Type.OBJECT)
        {
            list = [];
            keys = [];
            versions = [];
        }
        else if (t == Type.ARRAY)
        {
            list = [];
        }
    }

    /// <summary>A node parsed from the text; all game code passes the defaults (no depth limit, lenient).</summary>
    public JSONObject(string? str, int maxDepth = -2, bool storeExcessLevels = false, bool strict = false) =>
        Parse(str, maxDepth, storeExcessLevels, strict);

    public static JSONObject Create() => new();

    public static JSONObject Create(Type t) => new(t);

    public static JSONObject Create(bool value) => new() { type = Type.BOOL, b = value };

    public static JSONObject Create(float value) => new() { type = Type.NUMBER, n = value };

    public static JSONObject Create(int value) => new() { type = Type.NUMBER, n = value };

    public static JSONObject CreateStringObject(string? value) => new() { type = Type.STRING, str = value };

    public static JSONObject Create(string? text, int maxDepth = -2, bool storeExcessLevels = false, bool strict = false) =>
        new(text, maxDepth, storeExcessLevels, strict);

    public static JSONObject CreateBakedObject(string? text) => new() { type = Type.BAKED, str = text };

    public bool isContainer => type is Type.OBJECT or Type.ARRAY;

    /// <summary>The number of entries of <see cref="list"/>; -1 when the node has none.</summary>
    public int Count => list?.Count ?? -1;

    public float f => n;

    public bool IsNumber => type == Type.NUMBER;
    public bool IsNull => type == Type.NULL;
    public bool IsString => type == Type.STRING;
    public bool IsBool => type == Type.BOOL;
    public bool IsArray => type == Type.ARRAY;
    public bool IsObject => type == Type.OBJECT;

    /// <summary>True when the node exists and is not JSON null; a false bool node is still true.</summary>
    public static implicit operator bool(JSONObject? node) => node is not null && node.type != Type.NULL;

    /// <summary>The child at that position, or none outside the list (and for nodes without one).</summary>
    public JSONObject? this[int index] => list is not null && index >= 0 && index < list.Count ? list[index] : null;

    public JSONObject? this[string name]
    {
        get => GetField(name);
        set => SetField(name, value);
    }

    private void Reset()
    {
        type = Type.NULL;
        list = null;
        keys = null;
        versions = null;
        str = null;
        n = 0;
        b = false;
    }
}
