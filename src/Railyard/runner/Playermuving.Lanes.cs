// The runner's moves: lane changes, the jump and the roll.
namespace Railyard;

public partial class Playermuving
{
    // ---- lane changes ----

    /// <summary>Lane change toward +x (the screen's right).</summary>
    public IEnumerator Muvingleft() => LaneChange(toPlusX: true);

    /// <summary>Lane change toward −x (the screen's left).</summary>
    public IEnumerator Muvingright() => LaneChange(toPlusX: false);

    private IEnumerator LaneChange(bool toPlusX)
    {
        var t = transform;
        if (delayleftright && (toPlusX ? t.position.X >= LaneRight : t.position.X <= LaneLeft))
        {
            yield return null;
            yield break;
        }
        if (speedmuving <= 10f) yield break;
        Sound?.PlaySwipe();
        if (!Exists(rb)) yield break;

        // Wait for the lane change before this one to stop.
        var wait = Wait.Seconds(toPlusX ? 0.001f : 0.00001f);
        int i = 0;
        while (true)
        {
            yield return wait;
            if (!Exists(rb)) yield break;
            var v = rb!.velocity;
            float x = t.position.X;
            bool pinned = Manageritem.Flying || Manageritem.giay;
            if (v.X > -1f && v.X < 1f || pinned && (x == LaneLeft || x == LaneRight))
            {
                rb.velocity = new Vector3(0f, v.Y, 0f);
                break;
            }
            i++;
            if (i >= 1000) break;
        }

        poinstart = t.position.X;
        if (!(Manageritem.baycoin && Manageritem.baylongcoin)) t.Translate(0f, 0f, 0.2f);

        float side = toPlusX ? mainvectory : -mainvectory;
        if (rb!.velocity.X == 0f)
        {
            float y = t.position.Y;
            float vy;
            if (y <= 3.9f) vy = rb.velocity.Y;
            else if (y < 4.3f) vy = 5f;                         // a small hop onto a roof
            else vy = Manageritem.Flying ? 0f : -3.5f;
            rb.velocity = new Vector3(side, vy, 0f);
        }
        stylemuving = toPlusX ? 1 : 0;
        string step = Manageritem.van
            ? toPlusX ? "amintorightvan" : "amintoleftvan"
            : toPlusX ? "amintoright" : "amintoleft";
        StartCoroutine(jumptoleftorright(step));
        lastvectoryx = side;
        StartCoroutine(CheckStop());
    }

    /// <summary>
    /// Supervises one lane change: keeps it moving, stops it one lane on, or gives up after 20
    /// checks. A move that meets the side of the play area ends there (<see cref="StopAtTheSide"/>).
    /// </summary>
    public IEnumerator CheckStop()
    {
        var t = transform;
        int stops = sideStops;
        for (int i = 0; i < 20; i++)
        {
            if (!Exists(rb)) yield break;
            var v = rb!.velocity;
            if (v.X > -1f && v.X < 1f)
                rb.velocity = new Vector3(stylemuving == 1 ? mainvectory : -mainvectory, 0f, 0f);
            yield return Wait.Seconds(0.02f);
            if (!Exists(rb) || sideStops != stops) yield break;

            var p = t.position;
            float x = Mathf.Clamp(p.X, poinstart - 2.5f, poinstart + 2.5f);
            if (x != p.X) t.position = new Vector3(x, p.Y, p.Z);
            if (MathF.Abs(x - poinstart) >= 2.5f)
            {
                rb.velocity = Vector3.Zero;
                StartCoroutine(backtotruposison());
                yield break;
            }
            if (touchtheship)
            {
                touchtheship = false;
                yield break;
            }
        }
    }

    /// <summary>How far from the middle the runner may go: the sides of the play area, a lane beyond the outer lanes' middle.</summary>
    public const float PlayAreaSide = 3.5f;

    /// <summary>Counts the runner's stops at a side; a lane move that sees it change has ended there.</summary>
    private int sideStops;
    /// <summary>The runner is on its way back from a side to the outer lane.</summary>
    private bool backFromSide;

    /// <summary>
    /// The play area held the runner at <paramref name="x"/> (a side, or the outer lanes while flying):
    /// the side stops it as a wall would. Its sideways speed toward the side is gone, the lane move
    /// that carried it there ends, and a runner held beyond the outer lane comes back onto it, so
    /// the next swipe the other way starts at once from a lane.
    /// </summary>
    private void StopAtTheSide(float x)
    {
        if (!Exists(rb)) return;
        var v = rb!.velocity;
        if (x > 0f ? v.X <= 0f : v.X >= 0f) return;     // already on its way back
        rb.velocity = new Vector3(0f, v.Y, v.Z);
        sideStops++;
        float lane = x > 0f ? LaneRight : LaneLeft;
        if (x != lane && !backFromSide) StartCoroutine(BackFromTheSide(lane));
    }

    /// <summary>From the side back onto the outer lane at the speed of a lane move, then still sideways.</summary>
    private IEnumerator BackFromTheSide(float lane)
    {
        backFromSide = true;
        var t = transform;
        float toward = lane < t.position.X ? -1f : 1f;
        // A jump or a roll on the way sets the velocity whole; the push toward the lane is given
        // again. While the run stands still (a crash) nothing is pushed: a runner that dies at the
        // side stays where it fell, for the revive or the next run to place.
        bool reached = false;
        for (int i = 0; i < 60 && Exists(rb); i++)
        {
            var v = rb!.velocity;
            if (isplay && v.X * toward < 1f) rb.velocity = new Vector3(toward * mainvectory, v.Y, v.Z);
            yield return Wait.FixedUpdate;
            if (!Exists(rb)) break;
            if ((t.position.X - lane) * toward >= 0f) { reached = true; break; }
        }
        if (Exists(rb) && (reached || isplay))
        {
            var p = t.position;
            t.position = new Vector3(lane, p.Y, p.Z);
            var v = rb!.velocity;
            rb.velocity = new Vector3(0f, v.Y, v.Z);
        }
        backFromSide = false;
    }

    /// <summary>Puts the runner exactly on the nearest lane once its sideways motion has stopped.</summary>
    public IEnumerator backtotruposison()
    {
        var t = transform;
        for (int i = 0; ; )
        {
            yield return Wait.FixedUpdate;
            if (!Exists(rb)) yield break;
            float vx = rb!.velocity.X;
            if (vx >= -1f && vx <= 1f)
            {
                var p = t.position;
                t.position = new Vector3(NearestLane(p.X), p.Y, p.Z);
                break;
            }
            i++;
            if (i >= 300) break;
        }
        if (t.rotation != Quaternion.Identity) t.rotation = Quaternion.Identity;
    }

    /// <summary>The lane closest to <paramref name="x"/>; a tie goes to the lane further left.</summary>
    public static float NearestLane(float x)
    {
        float best = LaneLeft, dist = MathF.Abs(x - LaneLeft);
        float d = MathF.Abs(x - LaneMiddle);
        if (d < dist) { best = LaneMiddle; dist = d; }
        d = MathF.Abs(x - LaneRight);
        if (d < dist) best = LaneRight;
        return best;
    }

    /// <summary>After a side hit during a move toward −x: back to the lane the move started from.</summary>
    public IEnumerator backlastpositionleft() => BackToStartLane(fromMinusX: true);

    /// <summary>After a side hit during a move toward +x: back to the lane the move started from.</summary>
    public IEnumerator backlastpositionright() => BackToStartLane(fromMinusX: false);

    private IEnumerator BackToStartLane(bool fromMinusX)
    {
        var t = transform;
        var wait = Wait.OneFrame;
        for (int i = 0; ; )
        {
            yield return wait;
            if (!Exists(rb)) yield break;
            var p = t.position;
            float x = fromMinusX
                ? Mathf.Clamp(p.X, poinstart - 2.5f, poinstart)
                : Mathf.Clamp(p.X, poinstart, poinstart + 2.5f);
            if (x != p.X) t.position = new Vector3(x, p.Y, p.Z);
            if (fromMinusX ? x >= poinstart : x <= poinstart)
            {
                rb!.velocity = Vector3.Zero;
                yield break;
            }
            i++;
            if (i >= 1000)
            {
                rb!.velocity = Vector3.Zero;
                yield break;
            }
        }
    }

    /// <summary>The side-step animation of a lane change: one flag on for a moment.</summary>
    public IEnumerator jumptoleftorright(string stylemuving)
    {
        string flag;
        float seconds;
        switch (stylemuving)
        {
            case "amintoright": flag = AnimFlags.StepRight; seconds = 0.3f; break;
            case "amintoleft": flag = AnimFlags.StepLeft; seconds = 0.25f; break;
            case "amintorightvan": flag = AnimFlags.BoardStepRight; seconds = 0.4f; break;
            case "amintoleftvan": flag = AnimFlags.BoardStepLeft; seconds = 0.4f; break;
            default: yield break;
        }
        Flag(flag, true);
        yield return Wait.Seconds(seconds);
        Flag(flag, false);
    }

    // ---- jump ----

    public void Jump()
    {
        if (Manageritem.Flying || !alowjupm) return;
        if (!Exists(rb)) return;
        Flag(AnimFlags.Caught, false);
        Flag(AnimFlags.Die, false);
        alowjupm = false;
        transform.Translate(0f, 0f, 0.2f);
        Sound?.PlaySwipe();
        jupamin();
        Officer?.jump();
        if (Manageritem.giay)
        {
            rb!.velocity = new Vector3(0f, 27f, 0f);
            Physics.gravity = new Vector3(0f, -15f, 0f);
            StartCoroutine(delayforjumpdow());
        }
        else
        {
            rb!.velocity = new Vector3(0f, 15f, 0f);
            Physics.gravity = new Vector3(0f, -40f, 0f);
        }
        Flag(AnimFlags.Roll, false);
        StartCoroutine(FixJump());
    }

    /// <summary>Makes sure the jump leaves the ground even when a contact cancelled the first push.</summary>
    public IEnumerator FixJump()
    {
        var wait = Wait.OneFrame;
        for (int i = 0; i < 20; i++)
        {
            yield return wait;
            if (!Exists(rb)) yield break;
            if (rb!.velocity.Y > 1f)
            {
                alowjupm = false;
                yield break;
            }
            rb.velocity = new Vector3(0f, 15f, 0f);
        }
    }

    /// <summary>The high jump of the super sneakers stops rising at height 7 and falls under a gentler gravity.</summary>
    public IEnumerator delayforjumpdow()
    {
        var wait = Wait.OneFrame;
        for (int i = 0; i < 200; i++)
        {
            yield return wait;
            if (transform.position.Y >= 7f)
            {
                if (Exists(rb)) rb!.velocity = Vector3.Zero;
                Physics.gravity = new Vector3(0f, -9.8f, 0f);
                yield break;
            }
        }
    }

    public void jupamin() => Flag(AnimFlags.Jump, true);

    public void runamin()
    {
        Flag(AnimFlags.Jump, false);
        Officer?.ExitJump();
    }

    // ---- roll ----

    public IEnumerator Muvingdow()
    {
        Sound?.PlaySwipe();
        if (Manageritem.Flying) yield break;
        Flag(AnimFlags.Die, false);
        SetCapsule(small: true);
        bool sneakers = Manageritem.giay;
        string flag = "nam";
        if (Manageritem.van)
        {
            SetVan(false);
            Show(downvan, true);
            flag = "downhavevan";
        }
        Flag(flag, true);
        if (Exists(rb)) rb!.velocity = new Vector3(0f, sneakers ? -15f : -10f, 0f);
        yield return Wait.Seconds(0.5f);
        if (!sneakers) SetCapsule(small: false);
        if (Manageritem.van)
        {
            SetVan(true);
            Show(downvan, false);
        }
        Flag(AnimFlags.Nam, false);
        Flag(AnimFlags.RollOnBoard, false);
    }

    private void SetCapsule(bool small)
    {
        if (!Exists(capsule)) capsule = GetComponent<CapsuleCollider>();
        if (capsule is null) return;
        capsule.center = small ? SmallCapsuleCenter : NormalCapsuleCenter;
        capsule.radius = CapsuleRadius;
        capsule.height = small ? SmallCapsuleHeight : NormalCapsuleHeight;
    }
}
