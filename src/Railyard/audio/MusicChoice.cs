namespace Railyard;

/// <summary>
/// Which tune the music source plays: the menu's tune in the menu, and a run tune from the
/// start of a run to the next time the menu shows (a revive keeps the run's tune; a new run
/// after the end-of-run screens takes the next one). Tunes give way to each other with a
/// crossfade. It only chooses the clip: when the music plays, pauses and resumes stays with the
/// sound manager and the sound setting.
/// </summary>
public class MusicChoice : Behaviour
{
    /// <summary>The menu's tune.</summary>
    public string? menuTune;
    /// <summary>The run tunes, taken in turn.</summary>
    public string[] runTunes = Array.Empty<string>();
    /// <summary>Seconds over which one tune gives way to the next.</summary>
    public float crossfade = 1.5f;

    private bool inRun;
    private bool runEnded;
    private int nextRunTune;

    protected override void LateUpdate()
    {
        var music = Exists(Soundmanager.soundmanager) ? Soundmanager.soundmanager!.backgrod : null;
        if (!Exists(music)) return;
        bool running = Playermuving.isplay;
        if (running && (!inRun || runEnded))
        {
            inRun = true;
            runEnded = false;
            if (runTunes.Length > 0) music!.CrossFadeTo(runTunes[nextRunTune++ % runTunes.Length], crossfade);
        }
        else if (inRun && !running)
        {
            var ui = UImanager.uimanager;
            if (!Exists(ui)) return;
            if (Exists(ui!.panellost) && ui.panellost!.activeInHierarchy) runEnded = true;
            if (Exists(ui.panelmain) && ui.panelmain!.activeInHierarchy)
            {
                inRun = false;
                runEnded = false;
                if (menuTune is not null) music!.CrossFadeTo(menuTune, crossfade);
            }
        }
    }
}
