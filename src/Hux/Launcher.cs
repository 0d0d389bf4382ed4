using Hux.Desktop;

namespace Hux;

/// <summary>Chooses the process's role from its command line and runs it.</summary>
internal static class Launcher
{
    public static int Run(CommandLine line)
    {
        if (!DesktopWindow.HasDisplay(out var why))
        {
            Console.Error.WriteLine(why);
            return 1;
        }
        using var window = DesktopWindow.Open("Hux");
        if (window is null)
        {
            Console.Error.WriteLine("The window could not be opened: no OpenGL display is available.");
            return 1;
        }
        window.RunUntilClosed();
        return 0;
    }
}
