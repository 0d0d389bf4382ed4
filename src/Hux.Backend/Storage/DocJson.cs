using System.Text.Json.Serialization;

namespace Hux.Backend.Storage;

/// <summary>
/// The player document's JSON form, generated at build time: every request reads and most write it. Empty
/// (null) values are left out, which reads back the same and keeps the document short to parse; documents
/// stored with them read as before.
/// </summary>
[JsonSourceGenerationOptions(DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull)]
[JsonSerializable(typeof(PlayerDoc))]
internal sealed partial class DocJson : JsonSerializerContext;
