using System.Runtime.InteropServices;

namespace Railyard.Desktop.Rendering;

/// <summary>
/// Hands the GL driver what has been asked of it so far. Software GL sorts every draw of a frame
/// into tiles before any of its threads rasterises; a flush part way through lets those threads
/// rasterise the first draws while the main thread sorts the rest.
/// </summary>
internal static class GlFlush
{
    private static bool missing;

    [DllImport("libGL.so.1", EntryPoint = "glFlush")]
    private static extern void FlushLinux();

    [DllImport("opengl32.dll", EntryPoint = "glFlush")]
    private static extern void FlushWindows();

    public static void Flush()
    {
        if (missing) return;
        try
        {
            if (OperatingSystem.IsLinux()) FlushLinux();
            else if (OperatingSystem.IsWindows()) FlushWindows();
            else missing = true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { missing = true; }
    }
}
