using System.Diagnostics.CodeAnalysis;

// The one list of what in this project reaches the clock, randomness or files directly, rather
// than through the abstractions the banned-API list points to, and why.

[assembly: SuppressMessage("ApiDesign", "RS0030", Scope = "type", Target = "~T:Hux.Desktop.DesktopWindow", Justification = "The window paces its frames on the machine's timer.")]
[assembly: SuppressMessage("ApiDesign", "RS0030", Scope = "type", Target = "~T:Hux.Desktop.Rendering.GraphicsProbe", Justification = "Reads the graphics card from the system's device files.")]
