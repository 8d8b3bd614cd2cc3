namespace Railyard.Replay;

/// <summary>
/// Tells from the game's state, after each frame, when a run begins (the runner sets off from
/// the menu or with play again) and when it is over (an end-of-run screen opens). Reads only;
/// allocates nothing.
/// </summary>
public sealed class RunWatch
{
    private bool inRun;
    private int loads = -1;

    public bool InRun => inRun;

    /// <summary>The frame the run under way (or the last one) began at (-1 before the first).</summary>
    public long StartFrame { get; private set; } = -1;

    public const int Began = 1, Ended = -1, Left = -2;

    /// <summary>After a frame: <see cref="Began"/>, <see cref="Ended"/> (an end-of-run screen opened), <see cref="Left"/> (home in the middle of a run), or 0.</summary>
    public int AfterFrame(Engine engine, long frame)
    {
        var ui = UImanager.uimanager;
        bool reloaded = loads >= 0 && engine.sceneLoads != loads;
        loads = engine.sceneLoads;
        if (!inRun)
        {
            if (!Playermuving.isplay) return 0;
            inRun = true;
            StartFrame = frame;
            return 1;
        }
        bool ended = EngineObject.Exists(ui) && !Playermuving.isplay
            && (Shown(ui!.panellost) || Shown(ui.newcoinmaxmung) || Shown(ui.panelbox));
        // A trip home in the middle of a run ends it too, with no end-of-run screen.
        if (!ended && !reloaded) return 0;
        inRun = false;
        return ended ? Ended : Left;
    }

    private static bool Shown(GameObject? go) => go is not null && !go.IsDestroyed && go.activeInHierarchy;
}
