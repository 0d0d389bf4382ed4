using Hux.Foundation.Helpers;

namespace Hux.Foundation.Json;

// Every typed getter walks an object's keys in order; the first value of the wanted kind decides,
// values of other kinds are passed over, and nothing is ever converted between kinds: a number sent
// as a string gives the caller's default. Replies rely on this, so keep it that way.
public sealed partial class JSONObject
{
    /// <summary>True when this is an object with a member of exactly that name.</summary>
    public bool HasField(string name) => type == Type.OBJECT && keys is not null && keys.Contains(name);

    /// <summary>The value of the first member of that name, of any kind (a null node included).</summary>
    public JSONObject? GetField(string name)
    {
        if (type != Type.OBJECT || keys is null || list is null) return null;
        var index = keys.IndexOf(name);
        return index >= 0 && index < list.Count ? list[index] : null;
    }

    public JSONObject? GetObject(string name) => GetField(name);

    public bool GetBool(string name, bool defaultValue) =>
        First(name, Type.BOOL) is { } node ? node.b : defaultValue;

    public float GetFloat(string name, float defaultValue) =>
        First(name, Type.NUMBER) is { } node ? node.n : defaultValue;

    /// <summary>The number rounded to the nearest integer, halves to even, saturating at the 32-bit range.</summary>
    public int GetInt(string name, int defaultValue) =>
        First(name, Type.NUMBER) is { } node ? RoundToInt(node.n) : defaultValue;

    /// <summary>Stores the rounded number into <paramref name="field"/>; false, and the field untouched, when there is none.</summary>
    public bool GetField(ref int field, string name)
    {
        if (First(name, Type.NUMBER) is not { } node) return false;
        field = RoundToInt(node.n);
        return true;
    }

    public string GetString(string name, string defaultValue) =>
        First(name, Type.STRING) is { } node ? node.str ?? "" : defaultValue;

    /// <summary>The date of the first string member that reads as one; see <see cref="JsonDate"/>.</summary>
    public DateTime GetDate(string name, DateTime defaultValue)
    {
        if (type != Type.OBJECT || keys is null || list is null) return defaultValue;
        for (var i = 0; i < keys.Count && i < list.Count; i++)
        {
            if (keys[i] != name || list[i].type != Type.STRING) continue;
            return JsonDate.TryRead(list[i].str, out var date) ? date : defaultValue;
        }
        return defaultValue;
    }

    /// <summary>
    /// A name matched ignoring case, or a number that the enumeration defines. A string that matches
    /// nothing moves on to the next member of that name; an undefined number gives the default at once.
    /// </summary>
    public T GetEnum<T>(string name, T defaultValue) where T : struct, Enum
    {
        if (type != Type.OBJECT || keys is null || list is null) return defaultValue;
        for (var i = 0; i < keys.Count && i < list.Count; i++)
        {
            if (keys[i] != name) continue;
            var node = list[i];
            if (node.type == Type.STRING)
            {
                var parsed = defaultValue;
                if (ToolKit.TryParseEnum(ref parsed, node.str)) return parsed;
            }
            else if (node.type == Type.NUMBER)
            {
                return EnumNames<T>.TryFromNumber(RoundToInt(node.n), out var value) ? value : defaultValue;
            }
        }
        return defaultValue;
    }

    /// <summary>The number members of an object by name, the first of a repeated name kept; none for other kinds.</summary>
    public Dictionary<string, float>? ToFloatDictionary()
    {
        if (type != Type.OBJECT || keys is null || list is null) return null;
        var result = new Dictionary<string, float>(StringComparer.Ordinal);
        for (var i = 0; i < keys.Count && i < list.Count; i++)
            if (list[i].type == Type.NUMBER) result.TryAdd(keys[i], list[i].n);
        return result;
    }

    private JSONObject? First(string name, Type wanted)
    {
        if (type != Type.OBJECT || keys is null || list is null) return null;
        for (var i = 0; i < keys.Count && i < list.Count; i++)
            if (list[i].type == wanted && keys[i] == name) return list[i];
        return null;
    }

    /// <summary>Halves go to the even neighbour; the ends of the range saturate; not-a-number is 0.</summary>
    public static int RoundToInt(float value)
    {
        if (float.IsNaN(value)) return 0;
        var rounded = Math.Round((double)value, MidpointRounding.ToEven);
        return rounded >= int.MaxValue ? int.MaxValue : rounded <= int.MinValue ? int.MinValue : (int)rounded;
    }
}
