/*
 * Calls WindowsConsole.AttachToParent before DesktopHost.Run, whose result becomes the exit code.
 */
namespace Railyard.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        WindowsConsole.AttachToParent();
        return DesktopHost.Run(args);
    }
}
