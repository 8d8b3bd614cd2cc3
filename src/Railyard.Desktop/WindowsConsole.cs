using System.Runtime.InteropServices;

namespace Railyard.Desktop;

/// <summary>
/// On Windows the game is a windowed program, so starting it opens no console window. Started from
/// a command prompt, it writes to that prompt's console all the same (--help, --version, warnings,
/// the autoplay summary).
/// </summary>
internal static partial class WindowsConsole
{
    private const int ParentProcess = -1;

    public static void AttachToParent()
    {
        if (!OperatingSystem.IsWindows()) return;
        try { AttachConsole(ParentProcess); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { /* no console to write to */ }
    }

    [LibraryImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);
}
