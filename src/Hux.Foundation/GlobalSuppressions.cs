using System.Diagnostics.CodeAnalysis;

// The one list of what in this project reaches the clock, randomness or files directly, rather
// than through the abstractions the banned-API list points to, and why.

[assembly: SuppressMessage("ApiDesign", "RS0030", Scope = "type", Target = "~T:Hux.Foundation.Components.TextureKeeper", Justification = "Keeps downloaded pictures in a cache folder of files.")]
