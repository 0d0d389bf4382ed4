using System.Diagnostics.CodeAnalysis;

// The one list of what in this project reaches the clock, randomness or files directly, rather
// than through the abstractions the banned-API list points to, and why.

[assembly: SuppressMessage("ApiDesign", "RS0030", Scope = "type", Target = "~T:Hux.AppSettings", Justification = "Reads the settings and keeps the server key in the data folder before any world exists.")]
[assembly: SuppressMessage("ApiDesign", "RS0030", Scope = "type", Target = "~T:Hux.ProcessLog", Justification = "The process log is a file, stamped with the machine's time, and outlives the worlds it records.")]
