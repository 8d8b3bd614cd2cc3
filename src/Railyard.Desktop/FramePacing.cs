using R = Raylib_cs;

namespace Railyard.Desktop;

/// <summary>
/// The window's frame pacing as the game asks for it: the frame-rate cap (60 unless the game
/// says otherwise, none at all for <see cref="Application.Uncapped"/>) and vsync, applied once per
/// change. The game's timing never depends on it: the engine steps physics at its fixed step
/// and counts waits in game time, whatever the frame rate.
/// </summary>
public sealed class FramePacing
{
    public const int DefaultCap = 60;
    private int cap = -2;
    private bool? vsync;

    /// <summary>The cap the host paces at: the game's, or 60 when it leaves it to the host (0 is none).</summary>
    public static int CapOf(int targetFrameRate) => targetFrameRate switch
    {
        Application.Uncapped => 0,
        < 0 => DefaultCap,
        _ => targetFrameRate,
    };

    /// <summary>Puts the engine's cap and vsync in force; returns the cap (0: none).</summary>
    public int Apply(Engine engine)
    {
        int want = CapOf(engine.TargetFrameRate);
        if (want != cap) R.Raylib.SetTargetFPS(cap = want);
        if (vsync != engine.VSync)
        {
            vsync = engine.VSync;
            if (engine.VSync) R.Raylib.SetWindowState(R.ConfigFlags.VSyncHint);
            else R.Raylib.ClearWindowState(R.ConfigFlags.VSyncHint);
        }
        return cap;
    }
}
