using System.Globalization;

namespace Hux.Foundation.Json;

// Building never replaces: a second member of the same name is appended behind the first, and every
// lookup keeps finding the first. SetField is the one way to change a member.
public sealed partial class JSONObject
{
    /// <summary>Appends to an array, turning this node into one first; a missing or null node is not added.</summary>
    public void Add(JSONObject? obj)
    {
        if (!obj) return;
        if (type != Type.ARRAY)
        {
            type = Type.ARRAY;
            list ??= [];
            keys = null;
            versions = null;
        }
        list!.Add(obj!);
    }

    public void Add(string? value) => Add(CreateStringObject(value));

    /// <summary>Appends a member, turning this node into an object first; a missing or null node is not added.</summary>
    public void AddField(string name, JSONObject? obj)
    {
        if (!obj) return;
        if (type != Type.OBJECT)
        {
            if (keys is null)
            {
                keys = [];
                // A former array keeps its elements under their positions.
                if (type == Type.ARRAY && list is not null)
                    for (var i = 0; i < list.Count; i++) keys.Add(i.ToString(CultureInfo.InvariantCulture));
            }
            if (type != Type.ARRAY) list = [];
            type = Type.OBJECT;
        }
        keys!.Add(name);
        list!.Add(obj!);
    }

    public void AddField(string name, bool value) => AddField(name, Create(value));

    public void AddField(string name, float value) => AddField(name, Create(value));

    /// <summary>Stored as a float, so exact only up to 16777216.</summary>
    public void AddField(string name, int value) => AddField(name, Create(value));

    public void AddField(string name, string? value) => AddField(name, CreateStringObject(value));

    /// <summary>Removes the first member of that name and appends the new value; a null value just removes it.</summary>
    public void SetField(string name, JSONObject? obj)
    {
        if (HasField(name))
        {
            var old = GetField(name);
            var index = list!.FindIndex(entry => ReferenceEquals(entry, old));
            if (index >= 0) list.RemoveAt(index);
            keys!.Remove(name);
        }
        AddField(name, obj);
    }

    public void SetField(string name, bool value) => SetField(name, Create(value));

    public void SetField(string name, int value) => SetField(name, Create(value));
}
