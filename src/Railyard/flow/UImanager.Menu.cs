// The game-flow manager's menu: the loading bar, the main menu, play and the headstart button's timing.
namespace Railyard;

public partial class UImanager
{
    /// <summary>The start-up loading bar: 100 short waits, then the main menu.</summary>
    public IEnumerator Loadingonthestart()
    {
        Show(paneloading, true);
        awakemainmenu();
        Show(panelmain, false);
        for (int i = 0; i < 100; i++)
        {
            yield return Wait.Seconds(0.01f);
            if (Ontheloading is not null) Ontheloading.value = i;
            if (i == 99)
            {
                Show(paneloading, false);
                PlayerPrefs.GetInt(managerdata.KeyStoryShown, 0);
                StartGame();
            }
        }
    }

    /// <summary>The camera rig's menu view, music and the main menu.</summary>
    public void StartGame()
    {
        if (amin is not null) amin.enabled = true;
        if (Exists(Soundmanager.soundmanager)) Soundmanager.soundmanager!.PlayBackgroudSound();
        awakemainmenu();
    }

    /// <summary>Shows the main menu and refreshes its labels.</summary>
    public void awakemainmenu()
    {
        Show(showbuyvaninthemain, false);
        Show(showsetting, false);
        Show(panelmain, true);
        int boards = Boards();
        if (showvan is not null) showvan.text = boards.ToString();
        if (showvan1 is not null) showvan1.text = boards.ToString();
        if (showcoin is not null) showcoin.text = Balance().ToString();
        if (showkey is not null) showkey.text = Keys().ToString();
    }

    /// <summary>Play was pressed and the run is not on yet (the runner's controls hold key moves meanwhile).</summary>
    public bool startingrun;

    /// <summary>Return, Space or the gamepad's south button: play, while the menu's play button is there to press.</summary>
    private void PlayFromKeys()
    {
        if (!Bindings.Down(GameAction.Main)) return;
        if (Playermuving.isplay || startingrun || btnplay is null || !btnplay.activeInHierarchy || panelmain is not { activeInHierarchy: true }) return;
        var button = btnplay.GetComponent<Button>();
        if (button is null || !button.clickable) return;
        // Only what a click on it would press: not while a window of the menu lies over it.
        if (EventSystem.ButtonAt(button.rectTransform.screenRectScaled.center) != button) return;
        button.onClick.Invoke();
    }

    /// <summary>The play button.</summary>
    public void play()
    {
        startingrun = true;
        Show(panelcoin, true);
        Show(panelmain, false);
        StartCoroutine(Playdelay());
        if (Exists(Soundmanager.soundmanager)) Soundmanager.soundmanager!.PlayPoliceSound();
    }

    /// <summary>The start-of-run sequence.</summary>
    public IEnumerator Playdelay()
    {
        if (Exists(mapitro.instance)) mapitro.instance!.Muvingship();
        if (Exists(emty.emtyplayer)) StartCoroutine(emty.emtyplayer!.intheplay());
        yield return Wait.Seconds(0.3f);
        amin?.SetBool(AnimFlags.Play, true);
        folow.distance = 10f;
        yield return Wait.Seconds(0.5f);
        Playermuving.isplay = true;
        startingrun = false;
        Playermuving.speedmuving = 5f;
        if (!PlayerPrefs.HasKey(managerdata.KeyTutorialDone)) Show(UIHowToPlay, true);
        SetHeadstartButtonLive(false);
        if (Exists(Playermuving.player)) Playermuving.player!.muvingtomodelonthestart();
        showitembuyflylong();
        if (amin is not null)
        {
            amin.SetBool(AnimFlags.Play, true);
            amin.SetBool(AnimFlags.Again, false);
        }
        Show(btnplay, false);
        if (Exists(emty.emtyplayer))
        {
            emty.emtyplayer!.actac();
            StartCoroutine(emty.emtyplayer.animationrunplay());
        }
        emty.die = 1;
        int headstarts = Headstarts();
        if (headstarts <= 0) yield break;
        yield return Wait.Seconds(2f);
        // A run that crashed in its first two seconds is offered no headstart over its revive offer.
        if (!Playermuving.isplay) yield break;
        SetHeadstartButtonLive(true);
        Show(btnitemfly, true);
        if (CountItemFly is not null) CountItemFly.text = Headstarts().ToString();
        StartCoroutine(timerforshowbtnitem());
    }

    /// <summary>
    /// The headstart button drawn and pressable, or neither: not live, its face and everything on
    /// it (jetpack, name, key, count) are hidden, so no button that can't be pressed shows.
    /// </summary>
    private void SetHeadstartButtonLive(bool live)
    {
        if (btnitemfly is null) return;
        var img = btnitemfly.GetComponent<Image>();
        if (img is not null) img.enabled = live;
        var b = btnitemfly.GetComponent<Button>();
        if (b is not null) b.enabled = live;
        var parts = btnitemfly.transform;
        for (int i = 0; i < parts.childCount; i++) parts.GetChild(i).gameObject.SetActive(live);
    }

    /// <summary>Hides the headstart button 3 s after it showed.</summary>
    public IEnumerator timerforshowbtnitem() => headstartTimers.Take().For(this);

    private readonly RoutineStock<HeadstartTimerRoutine> headstartTimers = new();

    // Started again by every play again, in the new run's frames: reused, not a new iterator each time.
    private sealed class HeadstartTimerRoutine : ReusableRoutine<UImanager>
    {
        // Where it resumes after each wait.
        private const int Shown = 1;
        private readonly WaitForSeconds shown = Wait.Seconds(3f);

        protected override bool Next()
        {
            if (step == Top) return Yield(shown, Shown);
            Show(owner.btnitemfly, false);
            return false;
        }
    }
}
