/*
 * Holds the values that make up a profile: integers, floats, strings and dictionaries, each under
 * a short code. A setter changes the value and then raises OnDirty through MarkDirty, so that a
 * listener can schedule a save or a broadcast. The listener reads GetUpdates first and calls
 * ClearUpdates after it, because clearing first would lose the queued changes. Single values send
 * themselves whole as their update, while dictionaries send a queue of set and remove entries.
 * Readers must take fields in exactly the order in which the matching writers put them.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Hux.MasterServer.Networking;

namespace Hux.MasterServer.Modules.Profiles;

/// <summary>A profile value that knows its code, encodes itself in full or as its changes, and reports changes.</summary>
public interface IObservableProperty
{
    short Key { get; }
    event Action<IObservableProperty>? OnDirty;
    byte[] ToBytes();
    void FromBytes(byte[] data);
    string SerializeToString();
    void DeserializeFromString(string text);
    /// <summary>
    /// Reading the changes leaves them queued, so two calls in a row give the same bytes until
    /// ClearUpdates runs.
    /// </summary>
    byte[] GetUpdates();
    void ApplyUpdates(byte[] data);
    void ClearUpdates();
}

public abstract class ObservableBase(short key) : IObservableProperty
{
    public short Key { get; } = key;
    /// <summary>
    /// Handlers run inside the setter's own call, after the value has changed, so they already read
    /// the new value.
    /// </summary>
    public event Action<IObservableProperty>? OnDirty;

    public abstract byte[] ToBytes();
    public abstract void FromBytes(byte[] data);
    public abstract string SerializeToString();
    public abstract void DeserializeFromString(string text);
    public abstract byte[] GetUpdates();
    public abstract void ApplyUpdates(byte[] data);
    public abstract void ClearUpdates();

    /// <summary>
    /// C# lets only the declaring class raise an event, so derived values have to go through this
    /// method.
    /// </summary>
    protected void MarkDirty() => OnDirty?.Invoke(this);
}

public sealed class ObservableInt(short key, int initial = 0) : ObservableBase(key)
{
    public int Value { get; private set; } = initial;

    /// <summary>
    /// Raises the event even when the new value equals the old one.
    /// </summary>
    public void Set(int value)
    {
        Value = value;
        MarkDirty();
    }

    public void Add(int value) => Set(Value + value);

    /// <summary>
    /// Takes all or nothing: with Value 5, TryTake(5) leaves 0 and returns true, while TryTake(6)
    /// returns false with no change and no event.
    /// </summary>
    public bool TryTake(int amount)
    {
        if (amount > Value) return false;
        Set(Value - amount);
        return true;
    }

    public override byte[] ToBytes()
    {
        var writer = new WireWriter(4);
        writer.Write(Value);
        return writer.ToArray();
    }

    /// <summary>
    /// Loads without raising the event; ApplyUpdates adds the event for changes that arrive later.
    /// </summary>
    public override void FromBytes(byte[] data) => Value = new WireReader(data).ReadInt32();
    public override string SerializeToString() => Value.ToString(CultureInfo.InvariantCulture);
    /// <summary>
    /// Text that is not a 32-bit integer throws, and Value stays as it was because parsing comes
    /// before the assignment.
    /// </summary>
    public override void DeserializeFromString(string text) => Value = int.Parse(text, CultureInfo.InvariantCulture);
    /// <summary>
    /// The update is the whole value, so a receiver that missed an earlier one is put right by the
    /// next.
    /// </summary>
    public override byte[] GetUpdates() => ToBytes();

    public override void ApplyUpdates(byte[] data)
    {
        FromBytes(data);
        MarkDirty();
    }

    public override void ClearUpdates() { }
}

/// <summary>A float whose changers take whole numbers.</summary>
public sealed class ObservableFloat(short key, int initial = 0) : ObservableBase(key)
{
    /// <summary>
    /// A float holds whole numbers exactly up to 16777216; beyond that some are rounded, so
    /// 16777217 is kept as 16777216.
    /// </summary>
    public float Value { get; private set; } = initial;

    public void Set(int value)
    {
        Value = value;
        MarkDirty();
    }

    public void Add(int value)
    {
        Value += value;
        MarkDirty();
    }

    public bool TryTake(int amount)
    {
        // The amount is compared as a float, so a fraction counts: Value 2.5 allows a take of 2,
        // leaving 0.5, and refuses a take of 3.
        if (amount > Value) return false;
        Value -= amount;
        MarkDirty();
        return true;
    }

    public override byte[] ToBytes()
    {
        var writer = new WireWriter(4);
        writer.Write(Value);
        return writer.ToArray();
    }

    /// <summary>
    /// Loading raises the event here, so a handler attached before the load hears it as a change.
    /// </summary>
    public override void FromBytes(byte[] data)
    {
        Value = new WireReader(data).ReadSingle();
        MarkDirty();
    }

    /// <summary>
    /// The invariant culture always writes 1.5 with a point, so the text parses back under any
    /// regional setting of the machine.
    /// </summary>
    public override string SerializeToString() => Value.ToString(CultureInfo.InvariantCulture);
    public override void DeserializeFromString(string text) => Value = float.Parse(text, CultureInfo.InvariantCulture);
    public override byte[] GetUpdates() => ToBytes();

    public override void ApplyUpdates(byte[] data)
    {
        FromBytes(data);
        MarkDirty();
    }

    public override void ClearUpdates() { }
}

public sealed class ObservableString(short key, string initial = "") : ObservableBase(key)
{
    public string Value { get; private set; } = initial;

    public void Set(string value)
    {
        // The null check throws before the assignment, so a refused call keeps the old text and
        // raises no event.
        Value = value ?? throw new ArgumentNullException(nameof(value));
        MarkDirty();
    }

    /// <summary>
    /// Checks for null again because the constructor and DeserializeFromString assign their text
    /// without a check.
    /// </summary>
    public override byte[] ToBytes() => Encoding.UTF8.GetBytes(Value ?? throw new ArgumentNullException("value"));

    public override void FromBytes(byte[] data)
    {
        Value = Encoding.UTF8.GetString(data);
        MarkDirty();
    }

    public override string SerializeToString() => Value;
    public override void DeserializeFromString(string text) => Value = text;
    public override byte[] GetUpdates() => ToBytes();
    /// <summary>
    /// FromBytes already raises the event, so a second MarkDirty here would report one change
    /// twice.
    /// </summary>
    public override void ApplyUpdates(byte[] data) => FromBytes(data);
    public override void ClearUpdates() { }
}

/// <summary>
/// The four dictionary properties share this body: a dictionary, a queue of set and remove entries since the
/// last broadcast, and a JSON text form that keeps integers exact.
/// </summary>
public abstract class ObservableDictionaryBase<TKey, TValue> : ObservableBase where TKey : notnull
{
    /// <summary>
    /// These two numbers go over the wire in GetUpdates, so both ends must agree on them.
    /// </summary>
    public const byte SetOperation = 0;
    public const byte RemoveOperation = 1;

    /// <summary>
    /// Filled by SetValue and Remove in call order. Writing to UnderlyingDictionary directly skips
    /// both this queue and the event, so such a change is missing from GetUpdates.
    /// </summary>
    private readonly List<(byte Operation, TKey Key, TValue? Value)> updates = [];

    protected ObservableDictionaryBase(short key, IDictionary<TKey, TValue>? initial) : base(key)
    {
        // Copies the starting entries, so later changes here do not reach the caller's dictionary.
        UnderlyingDictionary = initial is null ? [] : new Dictionary<TKey, TValue>(initial);
    }

    public Dictionary<TKey, TValue> UnderlyingDictionary { get; }
    public IEnumerable<TValue> Values => UnderlyingDictionary.Values;
    /// <summary>
    /// Builds a new copy at each read, so callers may change the result or loop over it while the
    /// property changes; avoid reading it inside a loop.
    /// </summary>
    public Dictionary<TKey, TValue> Pairs => new(UnderlyingDictionary);

    public virtual void SetValue(TKey key, TValue value)
    {
        UnderlyingDictionary[key] = value;
        updates.Add((SetOperation, key, value));
        MarkDirty();
    }

    /// <summary>
    /// Queues an entry and raises the event even when the key was absent.
    /// </summary>
    public void Remove(TKey key)
    {
        UnderlyingDictionary.Remove(key);
        updates.Add((RemoveOperation, key, default));
        MarkDirty();
    }

    /// <summary>
    /// A missing key gives the type's default, so with integer values it looks the same as a stored
    /// 0; use UnderlyingDictionary to tell them apart.
    /// </summary>
    public TValue? GetValue(TKey key) => UnderlyingDictionary.TryGetValue(key, out var value) ? value : default;

    public override byte[] ToBytes()
    {
        var writer = new WireWriter();
        writer.Write(UnderlyingDictionary.Count);
        foreach (var (key, value) in UnderlyingDictionary)
        {
            WriteKey(writer, key);
            WriteValue(writer, value);
        }
        return writer.ToArray();
    }

    /// <summary>
    /// Merges into the present entries: keys in the data are overwritten and other keys stay.
    /// Nothing is queued and no event is raised.
    /// </summary>
    public override void FromBytes(byte[] data)
    {
        var reader = new WireReader(data);
        var count = reader.ReadCount(1);
        for (var i = 0; i < count; i++) UnderlyingDictionary[ReadKey(reader)] = ReadValue(reader);
    }

    /// <summary>
    /// Writes a count, then the operation, key and, for a set, the value of each entry. Setting "a"
    /// to 1 and then removing it gives two entries, 0 "a" 1 and 1 "a"; they are not collapsed, so
    /// their order decides the outcome.
    /// </summary>
    public override byte[] GetUpdates()
    {
        var writer = new WireWriter();
        writer.Write(updates.Count);
        foreach (var (operation, key, value) in updates)
        {
            writer.Write(operation);
            WriteKey(writer, key);
            if (operation != RemoveOperation) WriteValue(writer, value!);
        }
        return writer.ToArray();
    }

    public override void ApplyUpdates(byte[] data)
    {
        var reader = new WireReader(data);
        var count = reader.ReadCount(1);
        for (var i = 0; i < count; i++)
        {
            var operation = reader.ReadByte();
            var key = ReadKey(reader);
            // A remove entry carries no value, and reading one would shift every later entry. Any
            // operation other than remove is taken as a set.
            if (operation == RemoveOperation) UnderlyingDictionary.Remove(key);
            else UnderlyingDictionary[key] = ReadValue(reader);
        }
        MarkDirty();
    }

    public override void ClearUpdates() => updates.Clear();

    public override string SerializeToString()
    {
        var json = new JsonObject();
        foreach (var (key, value) in UnderlyingDictionary) json[KeyText(key)] = ValueNode(value);
        return json.ToJsonString();
    }

    /// <summary>
    /// Merges like FromBytes, with no event. Malformed JSON leaves the dictionary untouched.
    /// </summary>
    public override void DeserializeFromString(string text)
    {
        JsonNode? node;
        try
        {
            node = JsonNode.Parse(text);
        }
        catch (JsonException)
        {
            return;
        }
        // Valid JSON of another shape, such as [1], is ignored in the same way.
        if (node is not JsonObject json) return;
        foreach (var (name, value) in json)
        {
            // A null value, or a key or value that does not convert, drops just that entry, and
            // the rest still load.
            if (value is not null && TryKey(name, out var key) && TryValue(value, out var parsed)) UnderlyingDictionary[key] = parsed;
        }
    }

    protected abstract void WriteKey(WireWriter writer, TKey key);
    protected abstract TKey ReadKey(WireReader reader);
    protected abstract void WriteValue(WireWriter writer, TValue value);
    protected abstract TValue ReadValue(WireReader reader);
    protected abstract string KeyText(TKey key);
    protected abstract bool TryKey(string text, out TKey key);
    protected abstract JsonNode? ValueNode(TValue value);
    protected abstract bool TryValue(JsonNode node, out TValue value);
}

public sealed class ObservableDictionary(short key, IDictionary<string, string>? initial = null) : ObservableDictionaryBase<string, string>(key, initial)
{
    /// <summary>An absent value removes the key.</summary>
    public override void SetValue(string key, string value)
    {
        // Going through Remove queues a remove entry, so the receiver drops the key too.
        if (value is null) Remove(key);
        else base.SetValue(key, value);
    }

    protected override void WriteKey(WireWriter writer, string key) => writer.Write(key);
    protected override string ReadKey(WireReader reader) => reader.ReadString();
    protected override void WriteValue(WireWriter writer, string value) => writer.Write(value);
    protected override string ReadValue(WireReader reader) => reader.ReadString();
    protected override string KeyText(string key) => key;

    protected override bool TryKey(string text, out string key)
    {
        key = text;
        return true;
    }

    protected override JsonNode? ValueNode(string value) => JsonValue.Create(value);

    protected override bool TryValue(JsonNode node, out string value)
    {
        // A JSON string gives its plain text, while anything else keeps its JSON form: "a" becomes
        // a, 5 becomes the text 5, and [1,2] becomes the text [1,2].
        value = node is JsonValue v && v.TryGetValue<string>(out var s) ? s : node.ToJsonString();
        return true;
    }
}

/// <summary>Integer keys to integer values; the text form keeps every 32-bit value exact.</summary>
public sealed class ObservableDictionaryInt(short key, IDictionary<int, int>? initial = null) : ObservableDictionaryBase<int, int>(key, initial)
{
    protected override void WriteKey(WireWriter writer, int key) => writer.Write(key);
    protected override int ReadKey(WireReader reader) => reader.ReadInt32();
    protected override void WriteValue(WireWriter writer, int value) => writer.Write(value);
    protected override int ReadValue(WireReader reader) => reader.ReadInt32();
    protected override string KeyText(int key) => key.ToString(CultureInfo.InvariantCulture);
    /// <summary>
    /// Accepts a sign and digits and nothing else, so "-12" is a key while "1,000" and " 12" are
    /// refused and their entries skipped on load.
    /// </summary>
    protected override bool TryKey(string text, out int key) => int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out key);
    protected override JsonNode? ValueNode(int value) => JsonValue.Create(value);
    protected override bool TryValue(JsonNode node, out int value) => Numbers.TryInt(node, out value);
}

/// <summary>The text-keyed dictionaries: the key travels as text and stands for itself in the stored form.</summary>
public abstract class ObservableDictStringKeyed<TValue>(short key, IDictionary<string, TValue>? initial) : ObservableDictionaryBase<string, TValue>(key, initial)
{
    protected override void WriteKey(WireWriter writer, string key) => writer.Write(key);
    protected override string ReadKey(WireReader reader) => reader.ReadString();
    protected override string KeyText(string key) => key;

    protected override bool TryKey(string text, out string key)
    {
        key = text;
        return true;
    }
}

public sealed class ObservableDictStringInt(short key, IDictionary<string, int>? initial = null) : ObservableDictStringKeyed<int>(key, initial)
{
    protected override void WriteValue(WireWriter writer, int value) => writer.Write(value);
    protected override int ReadValue(WireReader reader) => reader.ReadInt32();

    protected override JsonNode? ValueNode(int value) => JsonValue.Create(value);
    protected override bool TryValue(JsonNode node, out int value) => Numbers.TryInt(node, out value);
}

public sealed class ObservableDictStringFloat(short key, IDictionary<string, float>? initial = null) : ObservableDictStringKeyed<float>(key, initial)
{
    protected override void WriteValue(WireWriter writer, float value) => writer.Write(value);
    protected override float ReadValue(WireReader reader) => reader.ReadSingle();

    protected override JsonNode? ValueNode(float value) => JsonValue.Create(value);

    protected override bool TryValue(JsonNode node, out float value)
    {
        value = 0;
        // A JSON string such as "1.5" is not converted, so its entry is skipped; the number 1.5 is
        // read.
        return node is JsonValue v && v.TryGetValue(out value);
    }
}

/// <summary>
/// Reads stored JSON numbers for the integer dictionaries; a false result makes the loader skip the
/// entry.
/// </summary>
internal static class Numbers
{
    /// <summary>A JSON number as an exact integer, truncated toward zero when it has a fraction.</summary>
    public static bool TryInt(JsonNode node, out int value)
    {
        value = 0;
        if (node is not JsonValue v) return false;
        // Numbers written without fraction or exponent match here. 9999999999 fits a long but not
        // 32 bits, so it falls through to the next test, which refuses it as well.
        if (v.TryGetValue(out long whole) && whole is >= int.MinValue and <= int.MaxValue)
        {
            value = (int)whole;
            return true;
        }
        // Takes fractions and exponents: 3.7 gives 3, -3.7 gives -3 and 1e3 gives 1000. The range
        // is tested before the cast, because casting a double outside it gives no dependable
        // integer.
        if (v.TryGetValue(out double number) && number is >= int.MinValue and <= int.MaxValue)
        {
            value = (int)Math.Truncate(number);
            return true;
        }
        return false;
    }
}
