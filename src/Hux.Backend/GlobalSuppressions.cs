using System.Diagnostics.CodeAnalysis;

// The one list of what in this project reaches the clock, randomness or files directly, rather
// than through the abstractions the banned-API list points to, and why.

[assembly: SuppressMessage("ApiDesign", "RS0030", Scope = "type", Target = "~T:Hux.Backend.BackendOptions", Justification = "The defaults of the backend's own clock and random source, which tests replace.")]
[assembly: SuppressMessage("ApiDesign", "RS0030", Scope = "type", Target = "~T:Hux.Backend.Bundles.BundleRoutes", Justification = "Serves the files of the bundle folder.")]
[assembly: SuppressMessage("ApiDesign", "RS0030", Scope = "type", Target = "~T:Hux.Backend.Config.Tables", Justification = "Reads the game tables from the content folder.")]
[assembly: SuppressMessage("ApiDesign", "RS0030", Scope = "type", Target = "~T:Hux.Backend.Storage.Store", Justification = "Creates the folder the database file lives in.")]
[assembly: SuppressMessage("ApiDesign", "RS0030", Scope = "type", Target = "~T:Hux.Backend.World.WorldSeed", Justification = "Each part of the seeded world draws from a fixed sequence of its own, so that every fresh backend holds the same world.")]
