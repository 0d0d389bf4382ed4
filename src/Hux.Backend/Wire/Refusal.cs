namespace Hux.Backend.Wire;

/// <summary>
/// Thrown inside a request to turn it down. The transaction is rolled back and the client gets status 200 with
/// "msg": its retry loop treats every other status as a broken backend and would send the same request for ever.
/// </summary>
internal sealed class Refusal(string message) : Exception(message)
{
    /// <summary>The request was not one our client sends (broken text, a body of the wrong shape): worth a line in the log.</summary>
    public bool Malformed { get; private init; }

    public static Refusal OfMalformed(string message) => new(message) { Malformed = true };
}
