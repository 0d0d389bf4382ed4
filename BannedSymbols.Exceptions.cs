using System.Diagnostics.CodeAnalysis;

// Every place in the shipped projects that reaches the clock, randomness or files directly, rather than
// through the abstractions BannedSymbols.txt points to, and why. Each project compiles this list and
// keeps the lines that name its own types.

// Hux.Backend
[assembly: SuppressMessage("ApiDesign", "RS0030", Scope = "type", Target = "~T:Hux.Backend.BackendOptions", Justification = "The defaults of the backend's own clock and random source, which tests replace.")]
[assembly: SuppressMessage("ApiDesign", "RS0030", Scope = "type", Target = "~T:Hux.Backend.Bundles.BundleRoutes", Justification = "Serves the files of the bundle folder.")]
[assembly: SuppressMessage("ApiDesign", "RS0030", Scope = "type", Target = "~T:Hux.Backend.Config.Tables", Justification = "Reads the game tables from the content folder.")]
[assembly: SuppressMessage("ApiDesign", "RS0030", Scope = "type", Target = "~T:Hux.Backend.Social.NewsPictures", Justification = "Serves the news pictures of the content folder.")]
[assembly: SuppressMessage("ApiDesign", "RS0030", Scope = "type", Target = "~T:Hux.Backend.Storage.SqliteStore", Justification = "Creates the folder the database file lives in.")]
[assembly: SuppressMessage("ApiDesign", "RS0030", Scope = "type", Target = "~T:Hux.Backend.Storage.Store", Justification = "Creates the data folder when the database is a server's.")]
[assembly: SuppressMessage("ApiDesign", "RS0030", Scope = "type", Target = "~T:Hux.Backend.World.WorldSeed", Justification = "Each part of the seeded world draws from a fixed sequence of its own, so that every fresh backend holds the same world.")]

// Hux.Desktop
[assembly: SuppressMessage("ApiDesign", "RS0030", Scope = "type", Target = "~T:Hux.Desktop.DesktopWindow", Justification = "The window paces its frames on the machine's timer.")]
[assembly: SuppressMessage("ApiDesign", "RS0030", Scope = "type", Target = "~T:Hux.Desktop.Rendering.GraphicsProbe", Justification = "Reads the graphics card from the system's device files.")]

// Hux.Engine
[assembly: SuppressMessage("ApiDesign", "RS0030", Scope = "type", Target = "~T:Hux.Engine.RealClockSource", Justification = "The machine clock behind every world that is not given another.")]
[assembly: SuppressMessage("ApiDesign", "RS0030", Scope = "namespaceanddescendants", Target = "~N:Hux.Engine.Platform", Justification = "The platform services are where the engine meets the machine: settings, credentials, device, HTTP.")]
[assembly: SuppressMessage("ApiDesign", "RS0030", Scope = "type", Target = "~T:Hux.Engine.Graphics.Fonts.FontPack", Justification = "Reads the typeface pack from the content folder.")]
[assembly: SuppressMessage("ApiDesign", "RS0030", Scope = "type", Target = "~T:Hux.Engine.Graphics.Sprites.SpriteAtlas", Justification = "Reads the sprite sources from the content folder.")]
[assembly: SuppressMessage("ApiDesign", "RS0030", Scope = "type", Target = "~T:Hux.Engine.Graphics.Sprites.SpriteAtlasCache", Justification = "Keeps rasterised atlas pages in a cache folder of files.")]
[assembly: SuppressMessage("ApiDesign", "RS0030", Scope = "type", Target = "~T:Hux.Engine.Localization.Texts", Justification = "Reads the text tables from the content folder.")]
[assembly: SuppressMessage("ApiDesign", "RS0030", Scope = "type", Target = "~T:Hux.Engine.Networking.Transport.MemoryNetwork", Justification = "A seeded generator of its own, so that a simulated link loses the same packets on every run.")]

// Hux.Foundation
[assembly: SuppressMessage("ApiDesign", "RS0030", Scope = "type", Target = "~T:Hux.Foundation.Components.TextureKeeper", Justification = "Keeps downloaded pictures in a cache folder of files.")]

// Hux.MasterServer
[assembly: SuppressMessage("ApiDesign", "RS0030", Scope = "type", Target = "~T:Hux.MasterServer.MasterServerHost", Justification = "Creates the data folder its stores open by path.")]
[assembly: SuppressMessage("ApiDesign", "RS0030", Scope = "type", Target = "~T:Hux.MasterServer.Modules.Auth.OutboxMailer", Justification = "Writing mail files into the outbox folder is this mailer's job.")]

// Hux
[assembly: SuppressMessage("ApiDesign", "RS0030", Scope = "type", Target = "~T:Hux.AppSettings", Justification = "Reads the settings and keeps the server key in the data folder before any world exists.")]
[assembly: SuppressMessage("ApiDesign", "RS0030", Scope = "type", Target = "~T:Hux.ProcessLog", Justification = "The process log is a file, stamped with the machine's time, and outlives the worlds it records.")]
