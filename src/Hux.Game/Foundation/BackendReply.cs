using Hux.Foundation.Json;

namespace Hux.Game.Foundation;

/// <summary>A backend reply as a screen reads it: the parsed JSON, and whether anything was done.</summary>
public readonly struct BackendReply(string text)
{
    /// <summary>The decrypted text as it came.</summary>
    public string Text { get; } = text;

    /// <summary>The parsed reply; a JSON null node for an empty or unreadable one.</summary>
    public JSONObject Json { get; } = new(text);

    /// <summary>
    /// Nothing was done: the reply is empty or no JSON (the body of a server error) or the backend turned the
    /// request down ("msg").
    /// </summary>
    public bool Refused => Json.IsNull || Json.HasField("msg");

    /// <summary>
    /// For <c>accept</c>: the reply has a body. The backend seals every answer, so an empty one was cut off on its way
    /// (a server error's) and is asked for again rather than read as "nothing done".
    /// </summary>
    public static bool HasBody(BackendReply reply) => reply.Text.Length > 0;

    /// <summary>The backend's reason for turning the request down, or empty.</summary>
    public string Refusal => Json.GetString("msg", "");
}
