// The runner's contacts: obstacles, stumbles, death and the officer's catch.
namespace Railyard;

public partial class Playermuving
{
    // ---- contacts ----

    protected internal override void OnCollisionEnter(Collision collision)
    {
        if (!isplay) return;
        string tag = collision.gameObject.tag;
        float y = transform.position.Y;
        if (y < 5f) delayleftright = false;
        alowjupm = true;
        Flag("down", true);
        if (tag == "wall") runamin();
        if (y >= 7f) return;

        if (tag == "mai")
        {
            runamin();
            Manageritem.baycoin = false;
        }
        if (tag == "die") Sound?.PlayPoliceSound();
        if (tag == "die" && !Manageritem.baylongcoin && !Manageritem.baycoin)
        {
            Show(downvan, false);
            if (Manageritem.van) StartCoroutine(checkhaveitemvan());
            else
            {
                ExitAllItem();
                CrashShake();
                OfficerStrikes();
                enterthedie();
            }
        }
        bool sideHit = tag == "ship" || tag == "shipnotdie" || tag == "thanhchan" || tag == "cau";
        if (sideHit)
        {
            CrashShake();
            StartCoroutine(delayanimationwentouchtheship());
            if (Exists(rb))
            {
                rb!.velocity = Vector3.Zero;
                rb.velocity = new Vector3(-lastvectoryx, 0f, 0f);
            }
            if (lastvectoryx > 0f) StartCoroutine(backlastpositionright());
            else if (lastvectoryx < 0f) StartCoroutine(backlastpositionleft());
            touchtheship = true;
        }
        if (sideHit || tag == "headship")
        {
            Manageritem.baylongcoin = false;
            if (!Manageritem.van) StartCoroutine(backtotruposison());
            if (sideHit) StartCoroutine(checkhaveitemvan());
        }
        if (tag == "upcamera")
        {
            backtodie();
            if (Exists(rb)) rb!.useGravity = false;
        }
        // A stumble: the officer closes in, or catches the runner if he is still close.
        if (sideHit && !Manageritem.baylongcoin && !Manageritem.baycoin && Exists(emty.emtyplayer) && emty.alowcallhere)
        {
            Sound?.PlayPoliceSound();
            if (!Manageritem.van) OfficerStrikes();
        }
    }

    /// <summary>One strike of the officer, who then comes close for a while.</summary>
    private void OfficerStrikes()
    {
        var officer = Officer;
        if (officer is null) return;
        officer.startatact();
        StartCoroutine(officer.alowcalltheactact());
        StartCoroutine(officer.animationrunplay());
    }

    protected internal override void OnCollisionStay(Collision collision)
    {
        string tag = collision.gameObject.tag;
        if (tag == "wall" || tag == "headship")
        {
            alowjupm = true;
            runamin();
        }
        if (tag == "taungang") backtodie();
    }

    protected internal override void OnCollisionExit(Collision collision)
    {
        if (collision.gameObject.tag == "upcamera" && Exists(rb)) rb!.useGravity = true;
    }

    // ---- death and the catch ----

    /// <summary>A deadly contact or the officer's catch: the run stops and the game flow takes over.</summary>
    public void enterthedie()
    {
        if (Exists(rb)) rb!.velocity = Vector3.Zero;
        DyingPose();
    }

    /// <summary>The dying pose without stopping the body or handing over to the game flow (the revive offer shows it).</summary>
    public void Enterdieinfart() => DyingPose();

    private void DyingPose()
    {
        SetRigHeight(3f);
        isplay = false;
        Officer?.OnanimationCash();
        Flag("die", true);
        Flag("jump", false);
        Flag("cut", false);
        Flag("again", false);
    }

    public void backtodie()
    {
        if (Exists(checkdie)) checkdie!.transform.position = transform.position;
    }

    /// <summary>The model turns back toward the officer and sits in his grip.</summary>
    public void Inthecatch()
    {
        if (!Exists(playermodol)) return;
        playermodol!.transform.eulerAngles = new Vector3(0f, 180f, 0f);
        playermodol.transform.position = transform.position + new Vector3(-0.5f, -1f, -0.6f);
    }

    public IEnumerator OntheCasth()
    {
        Flag("cash", true);
        yield break;
    }

    public void OurtCut() => Flag("cash", false);

    /// <summary>Holds the dying flags for about a second while the run is stopped.</summary>
    public IEnumerator DelaytoFixAnimation()
    {
        var wait = Wait.Seconds(0.1f);
        for (int i = 0; i < 10 && !isplay; i++)
        {
            yield return wait;
            if (isplay) yield break;
            Flag("cut", true);
            Flag("die", true);
            Flag("again", false);
        }
    }

    public IEnumerator delayanimationwentouchtheship()
    {
        Flag("touchship", true);
        yield return Wait.Seconds(0.1f);
        Flag("touchship", false);
    }

    /// <summary>Animation event of the dying animation.</summary>
    public void gamelost()
    {
        Flag("die", true);
        isplay = false;
    }

    /// <summary>Animation event.</summary>
    public void fixanimation() => Flag("again", true);

    /// <summary>Keeps the "cut" flag off while a run goes on, for up to 30 short waits.</summary>
    public IEnumerator delayourtcut()
    {
        var wait = Wait.Seconds(0.02f);
        for (int i = 0; i < 30; i++)
        {
            if (!isplay) yield break;
            Flag("cut", false);
            yield return wait;
        }
    }

    /// <summary>Animation event: the run is over.</summary>
    public void Chết_Rồi()
    {
        ReleaseHands();
        isplay = false;
    }

    /// <summary>The officer lets go of the runner and the runner's right hand comes down.</summary>
    private static void ReleaseHands()
    {
        IkEmty.iklegth = 0f;
        IkEmty.iklegth1 = 0f;
        IKanimation.iklegth = 0f;
    }
}
