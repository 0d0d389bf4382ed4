/*
 * Holds an account's values by 16-bit code and tracks which have changed. A property's OnDirty
 * event reaches OnDirtyProperty, which records it in two independent collections: notBroadcasted,
 * written out by GetUpdates and emptied by ClearUpdates, and UnsavedProperties, which ClearUpdates
 * leaves alone. To send changes, call GetUpdates before ClearUpdates; the other order yields an
 * empty update. The full and update forms share one layout, a count followed by code, length and
 * bytes for each entry. The server profile adds the client's connection and events of its own.
 */
using System.Collections;
using Hux.MasterServer.Networking;

namespace Hux.MasterServer.Modules.Profiles;

/// <summary>
/// Typed values of one account under their codes. Its full form lists every property; its update form only
/// those changed since the last <see cref="ClearUpdates"/>. Both ends must build the same codes.
/// </summary>
public class ObservableProfile : IEnumerable<IObservableProperty>
{
    private readonly Dictionary<short, IObservableProperty> properties = [];
    private readonly List<IObservableProperty> notBroadcasted = [];

    /// <summary>
    /// Sending updates does not empty this set, so a change already broadcast still counts as
    /// unsaved until the set is cleared.
    /// </summary>
    public HashSet<IObservableProperty> UnsavedProperties { get; } = [];
    public int PropertyCount => properties.Count;
    public bool HasDirtyProperties => notBroadcasted.Count > 0;

    public event Action<short, IObservableProperty>? PropertyUpdated;
    public event Action<ObservableProfile>? Modified;

    public void AddProperty(IObservableProperty property)
    {
        // A second property with the same code throws here, before the subscription, so the
        // rejected one is never listened to.
        properties.Add(property.Key, property);
        property.OnDirty += OnDirtyProperty;
    }

    /// <summary>
    /// Together with IEnumerable, this lets a profile be written as a collection initializer.
    /// </summary>
    public void Add(IObservableProperty property) => AddProperty(property);

    public IObservableProperty? GetProperty(short code) => properties.GetValueOrDefault(code);

    /// <summary>
    /// Returns null both for an unknown code and for a property of another type.
    /// </summary>
    public T? GetProperty<T>(short code) where T : class, IObservableProperty => properties.GetValueOrDefault(code) as T;

    public IEnumerator<IObservableProperty> GetEnumerator() => properties.Values.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    protected virtual void OnDirtyProperty(IObservableProperty property)
    {
        // A property changed three times before a broadcast is listed once, yet the events below
        // fire three times.
        if (!notBroadcasted.Contains(property)) notBroadcasted.Add(property);
        UnsavedProperties.Add(property);
        Modified?.Invoke(this);
        PropertyUpdated?.Invoke(property.Key, property);
    }

    public byte[] ToBytes()
    {
        var writer = new WireWriter();
        writer.Write(properties.Count);
        foreach (var property in properties.Values) WriteEntry(writer, property.Key, property.ToBytes());
        return writer.ToArray();
    }

    /// <summary>Fills the properties this profile has; an entry of a code it lacks is skipped, not the ones after it.</summary>
    public void FromBytes(byte[] data)
    {
        var reader = new WireReader(data);
        // An entry takes at least 6 bytes: 2 for the code, 4 for the length and none for an empty
        // value.
        var count = reader.ReadCount(6);
        for (var i = 0; i < count; i++)
        {
            var code = reader.ReadInt16();
            // Read before the code is looked up, so that an unknown entry is still consumed and
            // the next one starts at the right place.
            var bytes = reader.ReadBytesOrThrow(reader.ReadInt32());
            if (properties.TryGetValue(code, out var property)) property.FromBytes(bytes);
        }
    }

    public byte[] GetUpdates()
    {
        var writer = new WireWriter();
        GetUpdates(writer);
        return writer.ToArray();
    }

    public void GetUpdates(WireWriter writer)
    {
        writer.Write(notBroadcasted.Count);
        foreach (var property in notBroadcasted) WriteEntry(writer, property.Key, property.GetUpdates());
    }

    public void ClearUpdates()
    {
        // Each property must drop its own pending changes before the list that names them is
        // emptied.
        foreach (var property in notBroadcasted) property.ClearUpdates();
        notBroadcasted.Clear();
    }

    /// <summary>Applies an update form; when a code comes twice, the first entry wins.</summary>
    public void ApplyUpdates(byte[] data) => ApplyUpdates(new WireReader(data));

    public void ApplyUpdates(WireReader reader)
    {
        var count = reader.ReadCount(6);
        // All entries are read before any is applied, so data that breaks off midway throws with
        // the profile unchanged; FromBytes applies each entry as it goes.
        var entries = new Dictionary<short, byte[]>();
        for (var i = 0; i < count; i++)
        {
            var code = reader.ReadInt16();
            var bytes = reader.ReadBytesOrThrow(reader.ReadInt32());
            entries.TryAdd(code, bytes);
        }
        foreach (var (code, bytes) in entries)
        {
            if (properties.TryGetValue(code, out var property)) property.ApplyUpdates(bytes);
        }
    }

    public Dictionary<short, string> ToStringsDictionary() => properties.Values.ToDictionary(p => p.Key, p => p.SerializeToString());

    public void FromStrings(Dictionary<short, string> texts)
    {
        foreach (var (code, text) in texts)
        {
            // Unknown codes are ignored, and properties missing from the texts keep their values.
            if (properties.TryGetValue(code, out var property)) property.DeserializeFromString(text);
        }
    }

    private static void WriteEntry(WireWriter writer, short code, byte[] bytes)
    {
        writer.Write(code);
        // The length lets a reader step over a code it lacks. A 3-byte value takes 2 + 4 + 3 = 9
        // bytes.
        writer.Write(bytes.Length);
        writer.Write(bytes);
    }
}

/// <summary>The master's profile of one user, with the connection of that user's client.</summary>
public sealed class ObservableServerProfile(string username, IPeer? clientPeer = null) : ObservableProfile
{
    public string Username { get; } = username;
    public IPeer? ClientPeer { get; set; } = clientPeer;
    public bool ShouldBeSavedToDatabase { get; set; } = true;

    public event Action<ObservableServerProfile>? ModifiedInServer;
    public event Action<ObservableServerProfile>? Disposed;

    protected override void OnDirtyProperty(IObservableProperty property)
    {
        // The base runs first, so ModifiedInServer handlers find the property already listed as
        // changed and unsaved.
        base.OnDirtyProperty(property);
        ModifiedInServer?.Invoke(this);
    }

    public void Dispose()
    {
        // Raised before anything is cleared, so handlers can still read the unsaved properties; a
        // second Dispose finds no handlers left to call.
        Disposed?.Invoke(this);
        ModifiedInServer = null;
        Disposed = null;
        UnsavedProperties.Clear();
        ClearUpdates();
    }
}
