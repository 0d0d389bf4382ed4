using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Hux.Engine;
using Hux.Foundation.Logging;

namespace Hux.Game.Services.Analytics;

/// <summary>
/// The local analytics service: every event becomes one JSON line in a file of the player's folder, its
/// parameters in order, each with its kind. Lines are kept in memory during the frame and appended by a
/// background task at the frame's end, so the disk never stalls a frame; when the file cannot be written
/// the batch is lost, counted and logged once, and the game goes on.
/// </summary>
public sealed class JsonLinesAnalyticsSink : IAnalyticsSink, IFrameSystem
{
    public const string FileName = "analytics.jsonl";

    private readonly World world;
    private readonly object gate = new();
    private List<string> pending = [];
    private Task writing = Task.CompletedTask;
    private int lost;
    private bool warned;

    public JsonLinesAnalyticsSink(World world, string path)
    {
        this.world = world;
        Path = path;
        world.AddSystem(FramePhase.EndOfFrame, this);
    }

    /// <summary>A sink writing into the world's data folder, or null when the world keeps no files.</summary>
    public static JsonLinesAnalyticsSink? InDataFolder(World world) =>
        world.Platform.DataFolder is { } folder ? new JsonLinesAnalyticsSink(world, System.IO.Path.Combine(folder, FileName)) : null;

    public string Path { get; }

    /// <summary>Events that could not be written.</summary>
    public int Lost { get { lock (gate) return lost; } }

    public void Record(AnalyticsEvent analyticsEvent) => pending.Add(ToJson(analyticsEvent));

    void IFrameSystem.Run(World world) => Send();

    /// <summary>Hands the frame's lines to the writer; the frame does not wait for it.</summary>
    public void Send()
    {
        if (pending.Count == 0) return;
        var batch = pending;
        pending = [];
        writing = writing.ContinueWith(_ => Append(batch), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
    }

    public void Flush()
    {
        Send();
        writing.Wait();
    }

    private void Append(List<string> batch)
    {
        var text = new StringBuilder();
        foreach (var line in batch) text.Append(line).Append('\n');
        try
        {
            using var stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.Read);
            var bytes = Encoding.UTF8.GetBytes(text.ToString());
            stream.Write(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            bool first;
            lock (gate)
            {
                lost += batch.Count;
                first = !warned;
                warned = true;
            }
            if (first) world.Post(() => Debug.LogWarning($"Analytics events could not be written to {Path}: {e.Message}"));
        }
    }

    /// <summary>One event as a single JSON line: its name, then its parameters in order with their kinds.</summary>
    public static string ToJson(AnalyticsEvent analyticsEvent)
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("event", analyticsEvent.Name);
            json.WritePropertyName("parameters");
            WriteParameters(json, analyticsEvent);
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    private static void WriteParameters(Utf8JsonWriter json, AnalyticsEvent group)
    {
        json.WriteStartArray();
        foreach (var p in group.Parameters)
        {
            json.WriteStartObject();
            json.WriteString("key", p.Key);
            json.WriteString("type", KindName(p.Kind));
            json.WritePropertyName("value");
            switch (p.Kind)
            {
                case AnalyticsValueKind.Text:
                    if (p.Text is null) json.WriteNullValue(); else json.WriteStringValue(p.Text);
                    break;
                case AnalyticsValueKind.Int: json.WriteNumberValue(p.Int); break;
                case AnalyticsValueKind.Bool: json.WriteBooleanValue(p.Bool); break;
                case AnalyticsValueKind.Float:
                    if (float.IsFinite(p.Float)) json.WriteRawValue(p.Float.ToString("0.0######", CultureInfo.InvariantCulture));
                    else json.WriteNullValue();
                    break;
                case AnalyticsValueKind.Products: WriteProducts(json, p.Products!); break;
                case AnalyticsValueKind.Group: WriteParameters(json, p.Group!); break;
            }
            json.WriteEndObject();
        }
        json.WriteEndArray();
    }

    private static void WriteProducts(Utf8JsonWriter json, AnalyticsProducts products)
    {
        json.WriteStartArray();
        foreach (var entry in products.Entries)
        {
            json.WriteStartObject();
            json.WriteString("kind", entry.IsCurrency ? "virtualCurrency" : "item");
            json.WriteString("name", entry.Name);
            json.WriteString("type", entry.Type);
            json.WriteNumber("amount", entry.Amount);
            json.WriteEndObject();
        }
        if (products.RealCurrency is { } real)
        {
            json.WriteStartObject();
            json.WriteString("kind", "realCurrency");
            json.WriteString("type", real.Code);
            json.WriteNumber("amount", real.Amount);
            json.WriteEndObject();
        }
        json.WriteEndArray();
    }

    private static string KindName(AnalyticsValueKind kind) => kind switch
    {
        AnalyticsValueKind.Text => "text",
        AnalyticsValueKind.Int => "int",
        AnalyticsValueKind.Bool => "bool",
        AnalyticsValueKind.Float => "float",
        AnalyticsValueKind.Products => "products",
        _ => "group",
    };
}
