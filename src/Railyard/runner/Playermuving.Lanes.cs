// The runner's moves: lane changes, the jump and the roll.
namespace Railyard;

public partial class Playermuving
{
    // ---- lane changes ----

    /// <summary>Lane change toward +x (the screen's right).</summary>
    public IEnumerator Muvingleft() => LaneChange(toPlusX: true);

    /// <summary>Lane change toward −x (the screen's left).</summary>
    public IEnumerator Muvingright() => LaneChange(toPlusX: false);

    // The runner's routines that run many times a run are reusable (no iterator built per start).
    private readonly RoutineStock<LaneChangeRoutine> laneChanges = new();
    private readonly RoutineStock<CheckStopRoutine> checkStops = new();
    private readonly RoutineStock<BackToLaneRoutine> backToLanes = new(6);
    private readonly RoutineStock<SideStepRoutine> sideSteps = new();
    private readonly RoutineStock<FixJumpRoutine> fixJumps = new();
    private readonly RoutineStock<RollRoutine> rolls = new();

    private IEnumerator LaneChange(bool toPlusX) => laneChanges.Take().For(this, toPlusX);

    /// <summary>
    /// A lane change: nothing at the side of the play area (a frame's wait) or when too slow;
    /// otherwise the swipe sounds, the lane change before this one is waited out (its sideways
    /// speed gone, or the runner pinned to an outer lane in the air; at most 1000 short waits),
    /// then the move starts (<see cref="StartLaneMove"/>).
    /// </summary>
    private sealed class LaneChangeRoutine : ReusableRoutine
    {
        // Where it resumes after each wait.
        private const int Waiting = 1, Over = 2;
        // Its waits made with the routine, not at their first use in a run.
        private readonly WaitForSeconds plusPause = Wait.Seconds(0.001f);
        private readonly WaitForSeconds minusPause = Wait.Seconds(0.00001f);

        private Playermuving runner = null!;
        private bool toPlusX;
        private int tries;

        public LaneChangeRoutine For(Playermuving runner, bool toPlusX)
        {
            this.runner = runner;
            this.toPlusX = toPlusX;
            return this;
        }

        private WaitForSeconds Pause => toPlusX ? plusPause : minusPause;

        protected override bool Next()
        {
            var r = runner;
            switch (step)
            {
                case Top:
                    float x0 = r.transform.position.X;
                    if (r.delayleftright && (toPlusX ? x0 >= LaneRight : x0 <= LaneLeft)) return Yield(null, Over);
                    if (speedmuving <= 10f) return false;
                    Sound?.PlaySwipe();
                    if (!Exists(r.rb)) return false;
                    tries = 0;
                    return Yield(Pause, Waiting);
                case Waiting:
                    if (!Exists(r.rb)) return false;
                    var v = r.rb!.velocity;
                    float x = r.transform.position.X;
                    bool pinned = Manageritem.Flying || Manageritem.giay;
                    if (v.X > -1f && v.X < 1f || pinned && (x == LaneLeft || x == LaneRight))
                    {
                        r.rb.velocity = new Vector3(0f, v.Y, 0f);
                        r.StartLaneMove(toPlusX);
                        return false;
                    }
                    tries++;
                    if (tries < 1000) return Yield(Pause, Waiting);
                    r.StartLaneMove(toPlusX);
                    return false;
                default:
                    return false;
            }
        }

        protected override void Forget() => runner = null!;
    }

    /// <summary>The lane move itself, once the one before it has stopped: sideways speed, the side-step and its supervision.</summary>
    private void StartLaneMove(bool toPlusX)
    {
        GameEvents.Publish(GameEventKind.LaneChange);
        var t = transform;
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
    public IEnumerator CheckStop() => checkStops.Take().For(this);

    private sealed class CheckStopRoutine : ReusableRoutine<Playermuving>
    {
        // Where it resumes after each wait.
        private const int Checked = 1;
        // Its waits made with the routine, not at their first use in a run.
        private readonly WaitForSeconds check = Wait.Seconds(0.02f);

        private int stops, checks;

        protected override bool Next()
        {
            var r = owner;
            if (step == Top)
            {
                stops = r.sideStops;
                checks = 0;
            }
            else
            {
                // After a check's wait.
                if (!Exists(r.rb) || r.sideStops != stops) return false;
                var t = r.transform;
                var p = t.position;
                float x = Mathf.Clamp(p.X, r.poinstart - 2.5f, r.poinstart + 2.5f);
                if (x != p.X) t.position = new Vector3(x, p.Y, p.Z);
                if (MathF.Abs(x - r.poinstart) >= 2.5f)
                {
                    r.rb!.velocity = Vector3.Zero;
                    r.StartCoroutine(r.backtotruposison());
                    return false;
                }
                if (r.touchtheship)
                {
                    r.touchtheship = false;
                    return false;
                }
                if (++checks >= 20) return false;
            }
            if (!Exists(r.rb)) return false;
            var v = r.rb!.velocity;
            if (v.X > -1f && v.X < 1f)
                r.rb.velocity = new Vector3(r.stylemuving == 1 ? r.mainvectory : -r.mainvectory, 0f, 0f);
            return Yield(check, Checked);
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
    public IEnumerator backtotruposison() => backToLanes.Take().For(this);

    /// <summary>Each physics step: once the sideways speed is gone (or after 300 steps), onto the nearest lane, standing straight.</summary>
    private sealed class BackToLaneRoutine : ReusableRoutine<Playermuving>
    {
        // Where it resumes after each wait.
        private const int Stepped = 1;
        private int steps;

        protected override bool Next()
        {
            var r = owner;
            if (step == Top)
            {
                steps = 0;
                return Yield(Wait.FixedUpdate, Stepped);
            }
            if (!Exists(r.rb)) return false;
            var t = r.transform;
            float vx = r.rb!.velocity.X;
            if (vx >= -1f && vx <= 1f)
            {
                var p = t.position;
                t.position = new Vector3(NearestLane(p.X), p.Y, p.Z);
            }
            else if (++steps < 300) return Yield(Wait.FixedUpdate, Stepped);
            if (t.rotation != Quaternion.Identity) t.rotation = Quaternion.Identity;
            return false;
        }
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
    public IEnumerator backlastpositionleft() => backToStartLanes.Take().For(this, fromMinusX: true);

    /// <summary>After a side hit during a move toward +x: back to the lane the move started from.</summary>
    public IEnumerator backlastpositionright() => backToStartLanes.Take().For(this, fromMinusX: false);

    private readonly RoutineStock<BackToStartLaneRoutine> backToStartLanes = new();

    /// <summary>Each frame (at most 1,000): held between the lane the move started from and the next, until back on the first; then still.</summary>
    private sealed class BackToStartLaneRoutine : ReusableRoutine
    {
        // Where it resumes after each wait.
        private const int Waited = 1;
        // Its wait made with the routine, not at its first use in a run.
        private readonly WaitForSeconds oneFrame = Wait.OneFrame;

        private Playermuving runner = null!;
        private bool fromMinusX;
        private int frames;

        public BackToStartLaneRoutine For(Playermuving runner, bool fromMinusX)
        {
            this.runner = runner;
            this.fromMinusX = fromMinusX;
            return this;
        }

        protected override bool Next()
        {
            if (step == Top)
            {
                frames = 0;
                return Yield(oneFrame, Waited);
            }
            var r = runner;
            if (!Exists(r.rb)) return false;
            var t = r.transform;
            var p = t.position;
            float x = fromMinusX
                ? Mathf.Clamp(p.X, r.poinstart - 2.5f, r.poinstart)
                : Mathf.Clamp(p.X, r.poinstart, r.poinstart + 2.5f);
            if (x != p.X) t.position = new Vector3(x, p.Y, p.Z);
            if ((fromMinusX ? x >= r.poinstart : x <= r.poinstart) || ++frames >= 1000)
            {
                r.rb!.velocity = Vector3.Zero;
                return false;
            }
            return Yield(oneFrame, Waited);
        }

        protected override void Forget() => runner = null!;
    }

    /// <summary>The side-step animation of a lane change: one flag on for a moment.</summary>
    public IEnumerator jumptoleftorright(string stylemuving) => sideSteps.Take().For(this, stylemuving);

    private sealed class SideStepRoutine : ReusableRoutine
    {
        // Where it resumes after each wait.
        private const int Shown = 1;
        // Its waits made with the routine, not at their first use in a run.
        private readonly WaitForSeconds stepRight = Wait.Seconds(0.3f);
        private readonly WaitForSeconds stepLeft = Wait.Seconds(0.25f);
        private readonly WaitForSeconds boardStep = Wait.Seconds(0.4f);

        private Playermuving runner = null!;
        private string style = "";
        private string flag = "";

        public SideStepRoutine For(Playermuving runner, string style)
        {
            this.runner = runner;
            this.style = style;
            return this;
        }

        protected override bool Next()
        {
            if (step == Shown)
            {
                runner.Flag(flag, false);
                return false;
            }
            WaitForSeconds wait;
            switch (style)
            {
                case "amintoright": flag = AnimFlags.StepRight; wait = stepRight; break;
                case "amintoleft": flag = AnimFlags.StepLeft; wait = stepLeft; break;
                case "amintorightvan": flag = AnimFlags.BoardStepRight; wait = boardStep; break;
                case "amintoleftvan": flag = AnimFlags.BoardStepLeft; wait = boardStep; break;
                default: return false;
            }
            runner.Flag(flag, true);
            return Yield(wait, Shown);
        }

        protected override void Forget() => runner = null!;
    }

    // ---- jump ----

    public void Jump()
    {
        if (Manageritem.Flying || !alowjupm) return;
        if (!Exists(rb)) return;
        Flag(AnimFlags.Caught, false);
        Flag(AnimFlags.Die, false);
        alowjupm = false;
        GameEvents.Publish(GameEventKind.Jump);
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
    public IEnumerator FixJump() => fixJumps.Take().For(this);

    /// <summary>Up to 20 frames: pushed up again until the body rises.</summary>
    private sealed class FixJumpRoutine : ReusableRoutine<Playermuving>
    {
        // Where it resumes after each wait.
        private const int NextFrame = 1;
        private int frames;

        protected override bool Next()
        {
            if (step == Top)
            {
                frames = 0;
                return Yield(Wait.OneFrame, NextFrame);
            }
            var r = owner;
            if (!Exists(r.rb)) return false;
            if (r.rb!.velocity.Y > 1f)
            {
                r.alowjupm = false;
                return false;
            }
            r.rb.velocity = new Vector3(0f, 15f, 0f);
            return ++frames < 20 && Yield(Wait.OneFrame, NextFrame);
        }
    }

    /// <summary>The high jump of the super sneakers stops rising at height 7 and falls under a gentler gravity.</summary>
    public IEnumerator delayforjumpdow() => highJumps.Take().For(this);

    private readonly RoutineStock<HighJumpRoutine> highJumps = new();

    /// <summary>Each frame, up to 200: at height 7 the rise stops and the gentler gravity starts.</summary>
    private sealed class HighJumpRoutine : ReusableRoutine<Playermuving>
    {
        // Where it resumes after each wait.
        private const int NextFrame = 1;
        private int frames;

        protected override bool Next()
        {
            if (step == Top) frames = 0;
            else if (owner.transform.position.Y >= 7f)
            {
                if (Exists(owner.rb)) owner.rb!.velocity = Vector3.Zero;
                Physics.gravity = new Vector3(0f, -9.8f, 0f);
                return false;
            }
            return frames++ < 200 && Yield(Wait.OneFrame, NextFrame);
        }
    }

    public void jupamin() => Flag(AnimFlags.Jump, true);

    public void runamin()
    {
        Flag(AnimFlags.Jump, false);
        Officer?.ExitJump();
    }

    // ---- roll ----

    public IEnumerator Muvingdow() => rolls.Take().For(this);

    /// <summary>The roll: small capsule and the roll flag (on the board, its own) for half a second, pressed down.</summary>
    private sealed class RollRoutine : ReusableRoutine<Playermuving>
    {
        // Where it resumes after each wait.
        private const int Rolled = 1;
        // Its waits made with the routine, not at their first use in a run.
        private readonly WaitForSeconds roll = Wait.Seconds(0.5f);

        private bool sneakers;

        protected override bool Next()
        {
            var r = owner;
            if (step == Top)
            {
                Sound?.PlaySwipe();
                if (Manageritem.Flying) return false;
                GameEvents.Publish(GameEventKind.Roll);
                r.Flag(AnimFlags.Die, false);
                r.SetCapsule(small: true);
                sneakers = Manageritem.giay;
                string flag = "nam";
                if (Manageritem.van)
                {
                    r.SetVan(false);
                    Show(r.downvan, true);
                    flag = "downhavevan";
                }
                r.Flag(flag, true);
                if (Exists(r.rb)) r.rb!.velocity = new Vector3(0f, sneakers ? -15f : -10f, 0f);
                return Yield(roll, Rolled);
            }
            if (!sneakers) r.SetCapsule(small: false);
            if (Manageritem.van)
            {
                r.SetVan(true);
                Show(r.downvan, false);
            }
            r.Flag(AnimFlags.Nam, false);
            r.Flag(AnimFlags.RollOnBoard, false);
            return false;
        }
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
