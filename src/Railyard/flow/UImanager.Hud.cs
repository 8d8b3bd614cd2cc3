// The game-flow manager during a run: the heads-up display, home, the time scale, going to the background, the coins count-up.
namespace Railyard;

public partial class UImanager
{
    /// <summary>
    /// Home: reloads the scene. The loading screen shows at once, over every other screen and
    /// wholly opaque for this last frame of the scene, so nothing of the run or the pause panel
    /// shows through it (the window leaves the world under it undrawn while the scene goes).
    /// </summary>
    public void gotohome()
    {
        if (Exists(paneloading))
        {
            paneloading!.transform.SetAsLastSibling();
            if (paneloading.GetComponent<Image>() is { } fill) fill.color = fill.color.WithAlpha(1f);
            if (Ontheloading is not null) Ontheloading.value = 0;
            Show(paneloading, true);
        }
        Time.timeScale = 1f;
        IkEmty.iklegth = 0f;
        IkEmty.iklegth1 = 0f;
        IKanimation.iklegth = 0f;
        SceneManager.LoadScene(Scene.MainScene.Name);
    }

    public void ExitGame() => Application.Quit();

    /// <summary>The time-scale slider moved.</summary>
    public void Ontherchangetimer()
    {
        if (timer is not null) Time.timeScale = timer.value / 100f;
    }

    protected internal override void OnApplicationPause(bool paused)
    {
        // Going to the background and coming back both ask the pause panel; it opens only when a pause is allowed.
        if (!Playermuving.isplay) return;
        if (Exists(inthepanelpause.pauses)) inthepanelpause.pauses!.pause();
        // Gone while no pause was allowed (the run's slow start, a resume countdown): the run
        // would go on out of sight, so it pauses as soon as a pause is allowed.
        if (paused && !inthepanelpause.Paused) pauseOwed = true;
    }

    /// <summary>The game went to the background when the run could not pause yet.</summary>
    private bool pauseOwed;

    private void PayPauseOwed()
    {
        if (!Playermuving.isplay || !Exists(inthepanelpause.pauses)) { pauseOwed = false; return; }
        inthepanelpause.pauses!.pause();
        if (inthepanelpause.Paused) pauseOwed = false;
    }

    protected override void Update()
    {
        if (pauseOwed) PayPauseOwed();
        if (Exists(Playermuving.player) && Playermuving.isplay)
        {
            if (panellost is not null && panellost.activeSelf) panellost.SetActive(false);
            Geetcoin();
            int missing = Best() - coinmuving;
            if (gettex is not null)
            {
                if (missing < 1) missingLabel.ShowText(gettex, NoMissingPoints);
                else missingLabel.Show(gettex, missing);
            }
            if (Time.timeScale <= LastStepScale && coinforuplv < coinmuving)
            {
                coinforuplv *= 2;
                Time.timeScale += 0.05f;
            }
        }
        else PlayFromKeys();
        SettingsKeys();
        deltaTime += (Time.unscaledDeltaTime - deltaTime) * 0.1f;
        if (SHOW is not null)
        {
            // The frame-rate label, unless the player hid it.
            bool wanted = GameSettings.FpsLabel;
            if (SHOW.gameObject.activeSelf != wanted) SHOW.gameObject.SetActive(wanted);
            if (wanted && deltaTime > 0f) fpsLabel.Show(SHOW, (int)MathF.Round(1f / deltaTime));
        }
        GameSettings.FollowWindow();
    }

    /// <summary>Writes the run's score and coins into the display.</summary>
    public void Geetcoin()
    {
        if (cointxt is not null) scoreLabel.Show(cointxt, coinmuving);
        if (coinmain is not null) coinLabel.Show(coinmain, coin);
    }

    /// <summary>Counts the score and coins up on the game-over panel in 20 steps, ending on the exact values.</summary>
    // The count-up's labels write their digits in place: it may still count as the next run starts.
    private readonly NumberLabel countScoreLabel = new(), countCoinLabel = new();

    public IEnumerator delayforcoinmuving(int value, int value1)
    {
        doubleCoinsOpen = false;
        int s = 0, c = 0;
        int ds = value / 20, dc = value1 / 20;
        for (int i = 0; i < 20; i++)
        {
            yield return Wait.Seconds(0.06f);
            s += ds;
            c += dc;
            if (yourcoinmuvingnow is not null) countScoreLabel.Show(yourcoinmuvingnow, s);
            if (yourcoinnow is not null) countCoinLabel.Show(yourcoinnow, c);
        }
        if (yourcoinmuvingnow is not null) countScoreLabel.Show(yourcoinmuvingnow, value);
        if (yourcoinnow is not null) countCoinLabel.Show(yourcoinnow, value1);
        DoubleCoinTxttoInt = value1;
        // The doubling can be paid once the panel shows the run's real coins.
        doubleCoinsOpen = true;
        RefreshRewardButtons();
    }

    /// <summary>The double-coins reward: banks the run's coins a second time.</summary>
    public void doubleCoins() => StartCoroutine(delayforcoinmuvingx2());

    public IEnumerator delayforcoinmuvingx2()
    {
        int d = DoubleCoinTxttoInt;
        int balance = managerdata.SaturatingSum(Balance(), d);
        yield return Wait.Seconds(0.06f);
        if (yourcoinnow is not null) yourcoinnow.text = (2 * d).ToString();
        if (yourcoin is not null) yourcoin.text = balance.ToString();
        Store?.savecoin(d);
    }
}
