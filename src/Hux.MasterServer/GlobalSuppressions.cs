using System.Diagnostics.CodeAnalysis;

// The one list of what in this project reaches the clock, randomness or files directly, rather
// than through the abstractions the banned-API list points to, and why.

[assembly: SuppressMessage("ApiDesign", "RS0030", Scope = "type", Target = "~T:Hux.MasterServer.MasterServerHost", Justification = "Creates the data folder its stores open by path.")]
[assembly: SuppressMessage("ApiDesign", "RS0030", Scope = "type", Target = "~T:Hux.MasterServer.Modules.Auth.OutboxMailer", Justification = "Writing mail files into the outbox folder is this mailer's job.")]
