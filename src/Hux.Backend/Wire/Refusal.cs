namespace Hux.Backend.Wire;

/// <summary>
/// Thrown inside a request to turn it down. The transaction is rolled back and the client gets status 200 with
/// "msg": its retry loop treats every other status as a broken backend and would send the same request for ever.
/// </summary>
internal sealed class Refusal(string message) : Exception(message);
