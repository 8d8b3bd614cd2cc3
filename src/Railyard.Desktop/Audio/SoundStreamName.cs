using System.Runtime.InteropServices;

namespace Railyard.Desktop.Audio;

/// <summary>
/// The game's sound stream is named after the game in the system's mixer (the sound server's
/// application name and icon, and its role: a game), not after the runtime that runs it. The sound
/// server reads them from the environment when the sound device opens, so they are set (unless
/// the player set them) just before.
/// </summary>
internal static partial class SoundStreamName
{
    public static void Set()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            SetEnv("PULSE_PROP_application.name", GameWindow.Title, 0);
            SetEnv("PULSE_PROP_application.icon_name", DesktopInstall.IconName, 0);
            SetEnv("PULSE_PROP_application.id", DesktopInstall.AppId, 0);
            SetEnv("PULSE_PROP_media.role", "game", 0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { /* the stream keeps its default name */ }
    }

    [LibraryImport("libc.so.6", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);
}
