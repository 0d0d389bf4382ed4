using System.Diagnostics.CodeAnalysis;

// The one list of what in this project reaches the clock, randomness or files directly, rather
// than through the abstractions the banned-API list points to, and why.

[assembly: SuppressMessage("ApiDesign", "RS0030", Scope = "type", Target = "~T:Hux.Engine.RealClockSource", Justification = "The machine clock behind every world that is not given another.")]
[assembly: SuppressMessage("ApiDesign", "RS0030", Scope = "namespaceanddescendants", Target = "~N:Hux.Engine.Platform", Justification = "The platform services are where the engine meets the machine: settings, credentials, device, HTTP.")]
[assembly: SuppressMessage("ApiDesign", "RS0030", Scope = "type", Target = "~T:Hux.Engine.Graphics.Fonts.FontPack", Justification = "Reads the typeface pack from the content folder.")]
[assembly: SuppressMessage("ApiDesign", "RS0030", Scope = "type", Target = "~T:Hux.Engine.Graphics.Sprites.SpriteAtlas", Justification = "Reads the sprite sources from the content folder.")]
[assembly: SuppressMessage("ApiDesign", "RS0030", Scope = "type", Target = "~T:Hux.Engine.Graphics.Sprites.SpriteAtlasCache", Justification = "Keeps rasterised atlas pages in a cache folder of files.")]
[assembly: SuppressMessage("ApiDesign", "RS0030", Scope = "type", Target = "~T:Hux.Engine.Localization.Texts", Justification = "Reads the text tables from the content folder.")]
[assembly: SuppressMessage("ApiDesign", "RS0030", Scope = "type", Target = "~T:Hux.Engine.Networking.Transport.MemoryNetwork", Justification = "A seeded generator of its own, so that a simulated link loses the same packets on every run.")]
