// The autopilot's driving: what the runner can do, and the swipe or tap that starts the plan (the map and the plan have files of their own).
namespace Railyard.Autopilot;

public sealed partial class Autopilot
{
    // ---- what the runner can do, in units of track (one cell is one unit) ----

    /// <summary>Cells of track ahead the plan looks through: about three seconds of running.</summary>
    private const int Cells = 64;
    /// <summary>The runner's half depth: an obstacle's cells reach this much beyond its faces.</summary>
    private const float BodyRadius = 0.46f;
    /// <summary>A little more, for the frame steps and the bumps of the physics.</summary>
    private const float Margin = 0.35f;
    private const float LaneWidth = 2.5f;
    /// <summary>Feet of a runner on the ground and on a roof.</summary>
    private const float GroundFeet = -0.165f, RoofFeet = 3.35f;
    /// <summary>The runner's feet lie this far below its position.</summary>
    private const float FeetBelow = 0.965f;
    /// <summary>Feet above this clear every wagon, bar and hurdle (wagons stand 3.0 high).</summary>
    private const float ObstacleTop = 3.1f;
    private const float JumpSpeed = 15f, JumpGravity = 40f;
    private const float SneakerJumpSpeed = 27f, SneakerGravity = 15f, SneakerTop = 7f, SneakerFallGravity = 9.8f;
    /// <summary>Game time a roll keeps the runner small.</summary>
    private const float RollSeconds = 0.5f;
    /// <summary>Sideways speed of a lane change (units per second of game time).</summary>
    private const float SideSpeed = 15f;
    /// <summary>Frames from the start of a swipe until the runner acts on it.</summary>
    private const int SwipeFrames = 2;
    /// <summary>The moving locomotive's own speed toward the runner.</summary>
    private const float DrivingWagonSpeed = 10f;
    private const string DrivingWagonName = "makeemtyshipdiemuving";

    /// <summary>What stands in a lane's cell at ground level, by what gets the runner past it.</summary>
    private enum Ground : byte { Free, Low, Mid, High, Block }

    private enum Level { Ground, Roof }

    private enum Act : byte { Run, Jump, Roll, Left, Right }

    // The map: [lane * Cells + cell].
    private readonly Ground[] ground = new Ground[3 * Cells];
    private readonly bool[] roof = new bool[3 * Cells], ramp = new bool[3 * Cells], wall = new bool[3 * Cells];
    // Between two lanes (0: left and middle, 1: middle and right), at ground and at roof height.
    private readonly bool[] postLow = new bool[2 * Cells], postHigh = new bool[2 * Cells];
    /// <summary>The top of the highest thing standing between two lanes, per cell (below the ground when nothing).</summary>
    private readonly float[] corridorTop = new float[2 * Cells];

    /// <summary>An obstacle part as a box: x and y in the world, z from the map's start (met sooner if it drives at the runner).</summary>
    private struct Part
    {
        public float x0, x1, y0, y1, z0, z1;
    }
    private const int MostParts = 512;
    private readonly Part[] parts = new Part[MostParts];
    private int partCount;
    private float longestPart;

    // The plan, worked backward: how far each state gets ([cell * 6 + lane * 2 + level]) and at what cost in swipes.
    private readonly int[] reachOf = new int[(Cells + 1) * 6];
    private readonly float[] costOf = new float[(Cells + 1) * 6];
    // Which plan each state was last worked out for.
    private readonly int[] plannedAt = new int[(Cells + 1) * 6];
    private int planStamp;
    // Where a planned straight jump's arc meets something (bit k: k cells after take-off), by
    // take-off cell, lane and level ([(cell * 3 + lane) * 2 + level]); and for which plan.
    private readonly ulong[] arcHits = new ulong[Cells * 6];
    private readonly int[] arcHitsAt = new int[Cells * 6];

    // The runner's moves, measured for the speed of this frame.
    private int jumpCells, rollCells, rollEndCells, sideCells, dropCells;
    private bool sneakers;
    /// <summary>Cells ahead that a roll under way still keeps the runner small for.</summary>
    private int smallCells;
    private float cellSpeed;

    private bool secondTapDue;
    private bool jumpFromRoof;
    /// <summary>The arc being checked is the runner's own in flight, not a planned one.</summary>
    private bool exactArc;
    /// <summary>Game time of the last jump swipe, and the level it left from.</summary>
    private float jumpedAt = -1f;
    private Level jumpLevel;

    /// <summary>The highest time scale a run of this autopilot reached (the speed steps it saw).</summary>
    public float HighestTimeScale { get; private set; }

    /// <summary>One frame of driving alone, for a run set up by hand (a small yard of a test).</summary>
    internal void DriveOnly(Engine engine)
    {
        Frames++;
        if (gestureFrame >= 0)
        {
            ContinueGesture(engine);
            return;
        }
        var runner = Playermuving.player;
        if (EngineObject.Exists(runner) && Playermuving.isplay) Drive(engine, runner!);
    }

    private void Drive(Engine engine, Playermuving runner)
    {
        if (Time.timeScale > HighestTimeScale) HighestTimeScale = Time.timeScale;
        if (secondTapDue)
        {
            secondTapDue = false;
            Tap(engine);
            return;
        }
        if (Time.time < nextGestureAt) return;
        var p = runner.transform.position;
        // Swipes count only once the run is up to speed and past the start line; in a flight there is nothing to steer round.
        if (p.Z <= 1f || Playermuving.speedmuving <= 10f) return;
        if (Manageritem.baycoin || Manageritem.baylongcoin) return;
        var body = runner.rb;
        if (body is not null && MathF.Abs(body.velocity.X) > 1f) return; // a lane change under way

        float feet = p.Y - FeetBelow;
        bool still = body is null || MathF.Abs(body.velocity.Y) < 0.5f;
        int lane = Math.Clamp((int)MathF.Round(p.X / LaneWidth), -1, 1) + 1;
        float speed = MathF.Max(Playermuving.speedmuving, 10f);
        Level level;
        bool airborne = false;
        if (still && feet < 0.6f) level = Level.Ground;
        else if (still && feet > RoofFeet - 0.5f && feet < RoofFeet + 0.5f) level = Level.Roof;
        else if (jumpedAt >= 0f && Time.time - jumpedAt < 2f * JumpSpeed / JumpGravity && !sneakers)
        {
            // In the air from a jump of ours: a lane change may still be made up here.
            level = jumpLevel;
            airborne = true;
        }
        else return; // falling, or in a jump the plan can't follow

        Measure(speed);
        // The map starts where the runner will be when a swipe made now takes effect.
        float lead = speed * SwipeFrames * Time.timeScale / 60f;
        MapAhead(engine, p, p.Z + lead, speed);
        Plan();
        if (airborne)
        {
            // Where in its arc the runner is, from how fast it rises or falls now (a jump's start is
            // only known to a frame or two), at the moment a swipe made now takes effect.
            float tau = (JumpSpeed - (body?.velocity.Y ?? 0f)) / JumpGravity + SwipeFrames * Time.timeScale / 60f;
            exactArc = true;
            // Staying in the lane counts as good as its best landing give or take a cell: the
            // landing is only known to about that, and a lane change in the air is no light move.
            int stayReach = 0;
            for (int d = -1; d <= 1; d++)
            {
                int stay = JumpFrom(0, lane, level, 0, 0, MathF.Max(0f, tau + d / cellSpeed));
                if (stay >= 0) stayReach = Math.Max(stayReach, ReachOf(stay));
            }
            exactArc = false;
            for (int sd = -1; sd <= 1; sd += 2)
            {
                exactArc = true;
                int over = JumpFrom(0, lane, level, sd, 0, tau);
                exactArc = false;
                // Only to get away from a landing that goes nowhere: the plan made before the jump stands otherwise.
                if (over < 0 || stayReach >= Cells || ReachOf(over) <= stayReach) continue;
                Swipe(engine, sd < 0 ? Gesture.Left : Gesture.Right);
                nextGestureAt = Time.time + 0.12f;
                return;
            }
            exactArc = false;
            return;
        }

        // A jump out of a roll would meet the bar it is under.
        bool canJump = runner.alowjupm && still && Time.time >= rollingUntil;
        Choose(lane, level, canJump, out var act, out int reach);

        // With no way through, a board from the stock takes the hit.
        if (reach < Cells && !Manageritem.van && Boards() > 0 && reach < 24)
        {
            Tap(engine);
            secondTapDue = true;
            nextGestureAt = Time.time + 0.3f;
            return;
        }
        if (act == Act.Run) return;
        var g = act switch
        {
            Act.Jump => Gesture.Up,
            Act.Roll => Gesture.Down,
            // The lane routines are named after the runner's mirror image; a swipe to the screen's left goes toward −x.
            Act.Left => Gesture.Left,
            _ => Gesture.Right,
        };
        Swipe(engine, g);
        // A roll ends half a second after it starts, a couple of frames after the swipe; a second one before that would be cut short by its end.
        if (act == Act.Roll) rollingUntil = Time.time + RollSeconds + (SwipeFrames + 1) * Time.timeScale / 60f;
        if (act == Act.Jump)
        {
            jumpedAt = Time.time;
            jumpLevel = level;
        }
        nextGestureAt = Time.time + (act is Act.Left or Act.Right ? 0.12f : 0.15f);
    }

    /// <summary>
    /// How far ahead the bot looks, in units of track (at most about three seconds of running). A
    /// short sight plays like a beginner, who crashes often: what tests of the game's flow want.
    /// </summary>
    public int Sight { get; init; } = Cells;

    /// <summary>Whether the bot buys hoverboards in the menu with its coins.</summary>
    public bool BuysBoards { get; init; } = true;

    /// <summary>Boards the bot keeps in stock when its coins allow: each one takes a crash that no plan gets round.</summary>
    public const int BoardsWanted = 10;
    private bool stockedUp;

    /// <summary>
    /// In the menu, before play: buys hoverboards in the menu's hoverboard window while the coins
    /// allow and the stock is short, then closes it. True while it is at it.
    /// </summary>
    private bool StockUpBoards(Engine engine, UImanager ui)
    {
        var window = ui.showbuyvaninthemain;
        if (Visible(window))
        {
            var buy = window!.transform.FindDeep("buy")?.gameObject.GetComponent<Button>();
            if (Boards() < BoardsWanted && buy is { clickable: true } && Balance() >= UImanager.HoverboardPrice && Click(engine, buy)) return true;
            stockedUp = true;
            var close = window.transform.FindDeep("close")?.gameObject.GetComponent<Button>();
            return Click(engine, close);
        }
        if (!BuysBoards || stockedUp || Boards() >= BoardsWanted || Balance() < UImanager.HoverboardPrice) return false;
        var open = ui.showvan?.transform.parent?.gameObject.GetComponent<Button>();
        if (open is null || !Click(engine, open))
        {
            stockedUp = true;
            return false;
        }
        return true;
    }

    private static int Balance() => EngineObject.Exists(managerdata.manager) ? managerdata.manager!.Getcoin() : 0;

    private static int Boards() => EngineObject.Exists(managerdata.manager) ? managerdata.manager!.getvan() : 0;

    /// <summary>The runner's jumps, rolls, lane changes and drops in cells at this speed.</summary>
    private void Measure(float speed)
    {
        cellSpeed = speed;
        sneakers = Manageritem.giay;
        jumpCells = (int)MathF.Ceiling(2f * JumpSpeed / JumpGravity * speed);
        rollCells = (int)MathF.Floor(RollSeconds * speed) - 1;
        rollEndCells = (int)MathF.Ceiling((RollSeconds + 2f * Time.timeScale / 60f) * speed) + 1;
        sideCells = (int)MathF.Ceiling(LaneWidth / SideSpeed * speed) + 1;
        // A drop falls under the world's gravity of the moment (a jump sets it; before the first it is gentler).
        float g = MathF.Max(5f, -Physics.gravity.Y);
        dropCells = (int)MathF.Ceiling(MathF.Sqrt(2f * (RoofFeet - GroundFeet) / g) * speed) + 1;
    }

    /// <summary>A tap of the pointer in the middle of the screen (two make the double tap).</summary>
    private void Tap(Engine engine)
    {
        from = to = new Vector2(Screen.width * 0.5f, Screen.height * 0.42f);
        gestureLength = 1;
        gestureFrame = 0;
        ContinueGesture(engine);
    }
}
