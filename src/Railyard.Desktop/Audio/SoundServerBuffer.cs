using System.Runtime.InteropServices;

namespace Railyard.Desktop.Audio;

/// <summary>
/// How much sound the sound server keeps queued ahead of the game's stream. The audio library asks
/// for about 25 ms, so a device thread that a busy machine keeps from running for longer than that
/// leaves the speaker without samples (a click). Where the device's thread can't run in real time
/// the game asks for <see cref="LatencyMs"/> instead: the server then asks for larger blocks less
/// often, so a sound leaves the mixer a few milliseconds later (still well within 30 ms of its
/// cause) and reaches the speaker about 10 ms later. The request goes through the environment
/// variable the sound server's client library reads when the stream opens (the PulseAudio one and
/// PipeWire's); a player who set it keeps their own, and a system without such a server (ALSA
/// alone, another OS) keeps the audio library's buffer.
/// </summary>
internal static partial class SoundServerBuffer
{
    /// <summary>The queue asked for, in milliseconds: 10 ms of slack over the audio library's, at the cost of as much latency (50 ms made the server ask in blocks so coarse that a sound left the mixer up to 35 ms after its cause).</summary>
    public const int LatencyMs = 35;

    private const string Variable = "PULSE_LATENCY_MSEC";

    /// <summary>Sets the request for the stream about to open; true when it was set here (the player had none), to be taken back by <see cref="Forget"/>.</summary>
    public static bool Ask()
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            if (GetEnv(Variable) != IntPtr.Zero) return false; // the player's own
            return SetEnv(Variable, LatencyMs.ToString(System.Globalization.CultureInfo.InvariantCulture), 0) == 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return false; }
    }

    /// <summary>Takes the request back once the stream is open, so that no program the game starts inherits it.</summary>
    public static void Forget()
    {
        try { _ = UnsetEnv(Variable); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    [LibraryImport("libc.so.6", EntryPoint = "getenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr GetEnv(string name);

    [LibraryImport("libc.so.6", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);

    [LibraryImport("libc.so.6", EntryPoint = "unsetenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int UnsetEnv(string name);
}
