using System.Text.Json.Serialization;

namespace Hux.Backend.Storage;

/// <summary>The player document's JSON form, generated at build time: every request reads and most write it.</summary>
[JsonSerializable(typeof(PlayerDoc))]
internal sealed partial class DocJson : JsonSerializerContext;
