namespace Hux.Backend.Storage;

/// <summary>One owned card of any kind: a unit card, a command card or an officer.</summary>
internal sealed record CardRow(string Id, string PlayerId, string Card, int Level, int Amount, bool IsNew);
