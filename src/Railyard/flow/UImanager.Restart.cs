// The game-flow manager's new run in the same scene: play again and the restart steps.
namespace Railyard;

public partial class UImanager
{
    /// <summary>The play-again button: a new run in the same scene.</summary>
    public void playAgain()
    {
        if (!calll) return;
        Show(BtnPause, true);
        var runner = Playermuving.player;
        if (Exists(runner) && runner!.GetComponent<CapsuleCollider>() is { } capsule)
        {
            capsule.center = Playermuving.NormalCapsuleCenter;
            capsule.radius = Playermuving.CapsuleRadius;
            capsule.height = Playermuving.NormalCapsuleHeight;
        }
        Show(showPlayeronlost, false);
        Time.timeScale = 0.8f;
        Playermuving.speedmuving = Playermuving.RunSpeed;
        Show(Playagainshowhide, false);
        calll = false;
        ClearRunCounters();
        // The recycling and the camera's far view come back after the offer ran out.
        if (Exists(goodCPU.intance)) goodCPU.intance!.GetStartrotay(true);
        Show(panellost, false);
        Show(panelseleckey, false);
        ShowBar(timeriteam, panelslidervan, false);
        Show(paneloading, false);
        if (Exists(Perencamera.managerscen)) Perencamera.managerscen!.playallgame();
        StartCoroutine(playagain());
        showitembuyflylong();
        if (Exists(emty.emtyplayer)) emty.emtyplayer!.ResutTranformemty();
    }

    /// <summary>The restart routine: five restart steps of the runner, 0.5 s apart.</summary>
    public IEnumerator playagain()
    {
        Playermuving.isplay = true;
        GameEvents.Publish(GameEventKind.RunStarted);
        yield return Wait.Seconds(0.5f);
        calll = true;
        RestartStep();
        showitembuyflylong();
        OnOpenFlyAgain();
        for (int j = 0; j < 4; j++)
        {
            yield return Wait.Seconds(0.5f);
            RestartStep();
        }
        Show(Playagainshowhide, true);
        StartCoroutine(timerforshowbtnitem());
    }

    private static void RestartStep()
    {
        if (Exists(Playermuving.player)) Playermuving.player!.clicontheplayagainseleckey();
    }
}
