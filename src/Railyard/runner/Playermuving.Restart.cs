// The runner's revive and restart, and its place in the menu.
namespace Railyard;

public partial class Playermuving
{
    // ---- revive and restart ----

    /// <summary>Revive where the runner fell: lifted 4, the model back under it, gravity on.</summary>
    public void playnowthehere()
    {
        Flag(AnimFlags.Play, true);
        Flag(AnimFlags.Again, false);
        Flag(AnimFlags.Die, false);
        Flag(AnimFlags.FlyLong, false);
        Flag(AnimFlags.Board, false);
        Flag(AnimFlags.Fly, false);
        if (Exists(animationPlayer)) animationPlayer!.applyRootMotion = false;
        transform.Translate(0f, 4f, 0f);
        if (Exists(playermodol))
        {
            playermodol!.transform.eulerAngles = rotationanimation;
            playermodol.transform.position = transform.position - Vec3.up;
        }
        SetBodyCollider(true);
        if (Exists(rb)) rb!.useGravity = true;
        touchtheship = false;
    }

    /// <summary>
    /// The revive offer ran out: the runner stands in the middle lane where it crashed, ready for
    /// the next run; with 0 the score counts from here.
    /// </summary>
    public IEnumerator playagain(int vlalue)
    {
        Time.timeScale = 1f;
        Flag(AnimFlags.Again, false);
        Flag(AnimFlags.Play, true);
        Flag(AnimFlags.Die, false);
        var world = Makesupway.makemap;
        // The track ahead is cleared and laid anew; groups placed meanwhile move back, not ahead.
        if (Exists(world)) StartCoroutine(world!.MuvingbackAllemtyWendie());
        Makesupway.backtobehigh = -1f;
        var t = transform;
        PlaceForRun();
        if (Exists(world) && Makesupway.checkshowx - t.position.Z > 30f) world!.randumtheemty();
        OurtCut();
        var p = t.position;
        t.position = new Vector3(0f, p.Y + 1f, p.Z);
        Makesupway.backtobehigh = 1f;
        if (Exists(animationPlayer)) animationPlayer!.applyRootMotion = false;
        yield return Wait.Seconds(0.5f);
        if (Exists(rb)) rb!.useGravity = true;
        SetBodyCollider(true);
        if (Exists(head))
        {
            var headCollider = head!.GetComponent<Collider>();
            if (headCollider is not null) headCollider.enabled = true;
        }
        if (vlalue == 0) savethetranformcheckformuvingvoin = t.position.Z;
        Officer?.Agan();
        if (Exists(playermodol)) playermodol!.transform.eulerAngles = rotationanimation;
        if (Exists(animationPlayer)) animationPlayer!.applyRootMotion = false;
        touchtheship = false;
    }

    /// <summary>A new run starts after the game-over panel: the runner in the middle lane, running.</summary>
    public void intheplaysceenmain()
    {
        PlaceForRun();
        Flag(AnimFlags.Play, true);
        Flag(AnimFlags.Again, false);
        foreach (var c in characterParts) Show(c.spray, false);
    }

    /// <summary>The flags of a new run, repeated while it starts.</summary>
    public void clicontheplayagainseleckey()
    {
        Flag(AnimFlags.Play, true);
        Flag(AnimFlags.Die, false);
        Flag(AnimFlags.Again, false);
    }

    /// <summary>The runner on the ground of the middle lane, its companion and model with it, facing ahead.</summary>
    private void PlaceForRun()
    {
        var t = transform;
        t.position = new Vector3(0f, 0.8f, t.position.Z);
        var p = t.position;
        posisonanimation = p - Vec3.up;
        if (Exists(checkdie)) checkdie!.transform.position = p;
        rotationanimation.Y = 0f;
        if (Exists(playermodol))
        {
            playermodol!.transform.position = posisonanimation;
            playermodol.transform.eulerAngles = rotationanimation;
        }
        if (Exists(animationPlayer)) animationPlayer!.applyRootMotion = false;
    }

    private void SetBodyCollider(bool on)
    {
        var body = GetComponent<Collider>();
        if (body is not null) body.enabled = on;
    }

    private void SetCapsuleCollider(bool on)
    {
        if (!Exists(capsule)) capsule = GetComponent<CapsuleCollider>();
        if (capsule is not null) capsule.enabled = on;
    }

    /// <summary>The runner's collider and its capsule (the same shape unless the scene gives it more).</summary>
    private void SetColliders(bool on)
    {
        SetBodyCollider(on);
        SetCapsuleCollider(on);
    }

    // ---- the menu place ----

    /// <summary>The model at its menu place.</summary>
    public void playagainanimation()
    {
        if (!Exists(playermodol)) return;
        playermodol!.transform.position = MenuPlace;
        playermodol.transform.eulerAngles = rotationanimation;
    }

    /// <summary>The menu view: the model stands still at its menu place.</summary>
    public void OpenMenu3D()
    {
        if (Exists(animationPlayer)) animationPlayer!.enabled = false;
        playagainanimation();
    }

    /// <summary>Holds the model at its menu place for a moment.</summary>
    public IEnumerator delayFixposition()
    {
        var wait = Wait.Seconds(0.02f);
        for (int i = 0; i < 5; i++)
        {
            yield return wait;
            playagainanimation();
        }
    }
}
