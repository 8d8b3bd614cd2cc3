// The autopilot's driving: a map of the lanes ahead, a plan through it, and the swipe it starts with.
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
                if (stay >= 0) stayReach = Math.Max(stayReach, reachOf[stay]);
            }
            exactArc = false;
            for (int sd = -1; sd <= 1; sd += 2)
            {
                exactArc = true;
                int over = JumpFrom(0, lane, level, sd, 0, tau);
                exactArc = false;
                // Only to get away from a landing that goes nowhere: the plan made before the jump stands otherwise.
                if (over < 0 || stayReach >= Cells || reachOf[over] <= stayReach) continue;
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

    // ---- the map ----

    /// <summary>Reads the obstacles from <paramref name="originZ"/> on into the lanes' cells.</summary>
    private void MapAhead(Engine engine, Vector3 p, float originZ, float speed)
    {
        Array.Clear(ground);
        Array.Clear(roof);
        Array.Clear(ramp);
        Array.Clear(wall);
        Array.Clear(postLow);
        Array.Clear(postHigh);
        Array.Fill(corridorTop, -10f);
        partCount = 0;
        found.Clear();
        var box = new Aabb(new Vector3(-4.5f, GroundFeet + 0.05f, originZ - 2f), new Vector3(4.5f, 7f, originZ + Cells + 2f));
        engine.Physics.Query(box, 0f, found);
        float closing = speed / (speed + DrivingWagonSpeed);
        for (int i = 0; i < found.Count; i++)
        {
            var c = found[i];
            if (c.isTrigger || !c.enabled) continue;
            string tag = c.gameObject.tag;
            bool isRoof = tag == Tags.Roof, isRamp = tag == Tags.Ramp;
            if (!isRoof && !isRamp && !IsObstacle(tag)) continue;
            var b = c.worldBounds;
            float z0 = b.min.Z - originZ, z1 = b.max.Z - originZ;
            if (z0 > Sight) continue; // beyond what this bot looks at
            if (Driving(c.transform))
            {
                // It comes at the runner: it is met sooner, and passed sooner, than where it stands;
                // and its roof slides away under the feet, so it is no roof to land on.
                if (isRoof) continue;
                z0 *= closing;
                z1 *= closing;
            }
            if (!isRamp && partCount < MostParts && (!isRoof || b.min.Y < 1.5f))
                parts[partCount++] = new Part { x0 = b.min.X, x1 = b.max.X, y0 = b.min.Y, y1 = b.max.Y, z0 = z0, z1 = z1 };
            int c0 = Math.Max(0, (int)MathF.Floor(z0 - BodyRadius - Margin));
            int c1 = Math.Min(Cells - 1, (int)MathF.Ceiling(z1 + BodyRadius + Margin));
            if (c1 < 0 || c0 > Cells - 1) continue;
            for (int lane = 0; lane < 3; lane++)
            {
                float x = (lane - 1) * LaneWidth;
                if (b.max.X <= x - BodyRadius || b.min.X >= x + BodyRadius) continue;
                int at = lane * Cells;
                if (isRamp)
                {
                    // The ramp lifts the runner: its cells are ground to run on, from just past its foot.
                    int r0 = Math.Max(0, (int)MathF.Floor(z0)), r1 = Math.Min(Cells - 1, (int)MathF.Floor(z1));
                    for (int k = r0; k <= r1; k++) ramp[at + k] = true;
                    continue;
                }
                if (isRoof)
                {
                    int f0 = Math.Max(0, (int)MathF.Ceiling(z0 - 0.2f)), f1 = Math.Min(Cells - 1, (int)MathF.Floor(z1 + 0.2f));
                    for (int k = f0; k <= f1; k++) roof[at + k] = true;
                    // A roof reaching down to the ground (the ramp wagon's core) is a block there.
                    if (b.min.Y < 1.5f) Mark(at, c0, c1, Ground.Block);
                    continue;
                }
                var kind = KindOf(b.min.Y, b.max.Y);
                if (kind != Ground.Free) Mark(at, c0, c1, kind);
                if (b.max.Y > RoofFeet + 0.2f && b.min.Y < RoofFeet + 1.8f)
                    for (int k = c0; k <= c1; k++) wall[at + k] = true;
            }
            // Between lanes: anything solid in the stretch a lane change crosses.
            for (int gap = 0; gap < 2; gap++)
            {
                float xa = (gap - 1) * LaneWidth + BodyRadius, xb = gap * LaneWidth - BodyRadius;
                if (b.max.X <= xa || b.min.X >= xb) continue;
                int at = gap * Cells;
                bool low = b.min.Y < GroundFeet + 1.85f && b.max.Y > GroundFeet + 0.1f;
                bool high = b.min.Y < RoofFeet + 1.85f && b.max.Y > RoofFeet + 0.1f;
                for (int k = c0; k <= c1; k++)
                {
                    if (low) postLow[at + k] = true;
                    if (high) postHigh[at + k] = true;
                    if (b.min.Y < RoofFeet && b.max.Y > corridorTop[at + k]) corridorTop[at + k] = b.max.Y;
                }
            }
        }
        SortParts();
        // A roll under way keeps the runner small for a few cells more: it runs under bars there as they are.
        smallCells = (int)MathF.Floor((rollingUntil - Time.time) * speed - (originZ - p.Z)) - 1;
        // Two wagons end to end leave a gap of less than a unit: the roof goes on over it.
        for (int lane = 0; lane < 3; lane++)
        {
            int at = lane * Cells;
            for (int k = 1; k < Cells - 1; k++)
                if (!roof[at + k] && roof[at + k - 1] && roof[at + k + 1]) roof[at + k] = true;
        }
    }

    /// <summary>Orders the parts by where they start, so a lane change looks only at those near it.</summary>
    private void SortParts()
    {
        longestPart = 0f;
        for (int n = 1; n < partCount; n++)
        {
            var p = parts[n];
            int m = n - 1;
            while (m >= 0 && parts[m].z0 > p.z0) { parts[m + 1] = parts[m]; m--; }
            parts[m + 1] = p;
        }
        for (int n = 0; n < partCount; n++) longestPart = MathF.Max(longestPart, parts[n].z1 - parts[n].z0);
    }

    /// <summary>The first part that may reach cell <paramref name="z"/> or beyond.</summary>
    private int FirstPartFrom(float z)
    {
        float from = z - longestPart;
        int lo = 0, hi = partCount;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (parts[mid].z0 < from) lo = mid + 1; else hi = mid;
        }
        return lo;
    }

    private void Mark(int at, int c0, int c1, Ground kind)
    {
        for (int k = c0; k <= c1; k++)
            if (kind > ground[at + k]) ground[at + k] = kind;
    }

    /// <summary>An obstacle part by its height: jumped, jumped or rolled under, rolled under, or steered round.</summary>
    private static Ground KindOf(float bottom, float top)
    {
        if (bottom > GroundFeet + 1.8f + 0.1f && bottom > 5f) return Ground.Free;  // a deck far overhead
        if (top <= 1.15f) return Ground.Low;
        if (bottom >= 0.95f && top <= 1.85f) return Ground.Mid;
        if (bottom >= 0.95f && top <= 3.25f) return Ground.High;
        if (bottom >= 3.25f) return Ground.Free;  // only in the way up on the roofs
        return Ground.Block;
    }

    // Obstacle parts the runner must not run into: head-on, the sides, posts, piers, crossing wagons.
    private static bool IsObstacle(string tag) =>
        tag == Tags.Deadly || tag == Tags.WagonSide || tag == Tags.SafeSide || tag == Tags.Post || tag == Tags.Pier || tag == Tags.CrossingWagon;

    private static bool Driving(Transform t)
    {
        for (var a = t.parent; a is not null; a = a.parent)
            if (a.gameObject.name == DrivingWagonName) return true;
        return false;
    }

    // ---- the plan ----

    private static int State(int cell, int lane, Level level) => cell * 6 + lane * 2 + (int)level;

    private bool Passable(int lane, Level level, int cell, bool onRamp)
    {
        int at = lane * Cells + cell;
        if (level == Level.Roof) return roof[at] && !wall[at];
        if (ramp[at] || onRamp && roof[at]) return true;
        var g = ground[at];
        return g == Ground.Free || (sneakers || cell < smallCells) && g is Ground.Mid or Ground.High;
    }

    /// <summary>Works out, from the far end back, how far the runner gets from each cell, lane and level, and with how few swipes.</summary>
    private void Plan()
    {
        for (int s = 0; s < 6; s++)
        {
            reachOf[State(Cells, s / 2, (Level)(s % 2))] = Cells;
            costOf[State(Cells, s / 2, (Level)(s % 2))] = 0f;
        }
        for (int i = Cells - 1; i >= 0; i--)
            for (int lane = 0; lane < 3; lane++)
                for (int lv = 0; lv < 2; lv++)
                {
                    var level = (Level)lv;
                    int best = i;
                    float cost = 0f;
                    // Cheapest first: a move that costs more than the best way found to the end can't be better.
                    Consider(RunOn(i, lane, level), 0f, ref best, ref cost);
                    if (best < Cells || cost > RollCost)
                    {
                        // A roll under a bar is surer than a jump over it: its timing is wider.
                        Consider(RollFrom(i, lane, level), RollCost, ref best, ref cost);
                        Consider(JumpFrom(i, lane, level), 1f, ref best, ref cost);
                    }
                    if (best < Cells || cost > 1.2f)
                    {
                        Consider(SideFrom(i, lane, level, -1), 1.2f, ref best, ref cost);
                        Consider(SideFrom(i, lane, level, +1), 1.2f, ref best, ref cost);
                    }
                    if (best < Cells || cost > 2.2f)
                        for (int sd = -1; sd <= 1; sd += 2)
                            for (int w = 0; w < SwitchPoints; w++)
                                Consider(JumpFrom(i, lane, level, sd, SwitchAt(w)), 2.2f, ref best, ref cost);
                    reachOf[State(i, lane, level)] = best;
                    costOf[State(i, lane, level)] = cost;
                }
    }

    private const float RollCost = 0.9f;

    /// <summary>Cells into a jump where a lane change in the air may start: from the second on, while it still ends in the air.</summary>
    private int SwitchPoints => Math.Clamp((jumpCells - sideCells - 1) / 2, 1, 5);
    private static int SwitchAt(int w) => 2 + 2 * w;

    private void Consider(int next, float extra, ref int best, ref float cost)
    {
        if (next < 0) return;
        int r = reachOf[next];
        float c = costOf[next] + extra;
        if (r > best || r == best && c < cost)
        {
            best = r;
            cost = c;
        }
    }

    /// <summary>The state one cell on without a swipe: on along the lane, up a ramp onto the roofs, or off a roof's end.</summary>
    private int RunOn(int i, int lane, Level level)
    {
        int n = i + 1;
        if (n >= Cells) return State(Cells, lane, level);
        int at = lane * Cells;
        if (level == Level.Ground)
        {
            // The top of a ramp carries on onto the roof of its wagon.
            if (ramp[at + i] && !ramp[at + n] && (roof[at + n] || n + 1 < Cells && roof[at + n + 1])) return State(n, lane, Level.Roof);
            return Passable(lane, level, n, ramp[at + i]) ? State(n, lane, level) : -1;
        }
        if (Passable(lane, level, n, false)) return State(n, lane, level);
        if (wall[at + n]) return -1;
        // Off the end of the roof: down to the ground, or onto a roof a little further on.
        for (int k = n; k <= Math.Min(Cells, i + dropCells + 1); k++)
        {
            if (k == Cells) return State(Cells, lane, Level.Ground);
            // A roof just beyond the gap catches the runner; further on it has fallen below roof height.
            if (k > n && k - n <= 2 && roof[at + k] && !wall[at + k]) return State(k, lane, Level.Roof);
            if (k - n > 2 && roof[at + k]) return -1;
            // Falling past something: the wagon just left is still under the feet for a cell or two,
            // and by the time the runner is low only what stands low is in its way.
            var g = ground[at + k];
            if (wall[at + k]) return -1;
            // A gate or a bar right at the roof's end is met while the runner is still high.
            if (g is Ground.High or Ground.Mid && k - n < 3) return -1;
            if (k - n < 2) continue;
            if (g == Ground.Block || g != Ground.Free && k - n < dropCells / 2) return -1;
        }
        int land = i + dropCells + 1;
        return land < Cells && ground[at + land] == Ground.Free ? State(land, lane, Level.Ground) : -1;
    }

    /// <summary>
    /// A jump from cell <paramref name="i"/>, <paramref name="tau"/> seconds into its arc: over what
    /// the arc clears, landing where there is ground (or roof). With a <paramref name="side"/>, the
    /// runner also changes lane in the air, from <paramref name="switchAt"/> cells on.
    /// </summary>
    private int JumpFrom(int i, int lane, Level level, int side = 0, int switchAt = 0, float tau = 0f)
    {
        int to = lane + side;
        if (to < 0 || to > 2) return -1;
        float airTime = sneakers && level == Level.Ground ? SneakerAirTime() : 2f * JumpSpeed / JumpGravity;
        int length = (int)MathF.Ceiling((airTime - tau) * cellSpeed);
        if (length < 1) length = 1;
        if (side != 0 && switchAt + sideCells > length) return -1;
        float baseFeet = level == Level.Ground ? GroundFeet : RoofFeet;
        int gap = Math.Min(lane, to);
        for (int k = 1; k <= length; k++)
        {
            int c = i + k;
            if (c >= Cells) return State(Cells, side != 0 && k > switchAt ? to : lane, level);
            float feet = baseFeet + Height(tau + k / cellSpeed, level);
            bool inOld = side == 0 || k < switchAt;
            bool inNew = side != 0 && k >= switchAt + sideCells / 2;
            if (inOld && !Clears(lane, c, feet, level)) return -1;
            if (inNew && !Clears(to, c, feet, level)) return -1;
        }
        if (side != 0)
        {
            jumpFromRoof = level == Level.Roof;
            if (SideHits(i + switchAt, lane, side, tau + switchAt / cellSpeed, baseFeet, 1f)) return -1;
        }
        int land = i + length, ln = side != 0 ? to : lane;
        if (land >= Cells) return State(Cells, ln, level);
        int at = ln * Cells;
        if (level == Level.Roof)
        {
            if (roof[at + land] && !wall[at + land]) return State(land, ln, Level.Roof);
            // No roof to come down on: the fall goes on to the ground, over what stands low there.
            for (int k = 1; ; k++)
            {
                float t = k / cellSpeed;
                float feet = RoofFeet - (JumpSpeed * t + 0.5f * JumpGravity * t * t);
                int c = land + k;
                if (c >= Cells) return State(Cells, ln, Level.Ground);
                if (feet <= GroundFeet + 0.05f)
                    return ground[at + c] == Ground.Free || ramp[at + c] ? State(c, ln, Level.Ground) : -1;
                if (!Clears(ln, c, feet, Level.Ground)) return -1;
            }
        }
        if (sneakers && roof[at + land]) return State(land, ln, Level.Roof);
        return ground[at + land] == Ground.Free || ramp[at + land] ? State(land, ln, Level.Ground) : -1;
    }

    /// <summary>Feet at <paramref name="feet"/> in a lane's cell: over what stands there, or on the roof's level.</summary>
    private bool Clears(int lane, int c, float feet, Level level)
    {
        int at = lane * Cells + c;
        if (wall[at]) return false;
        if (feet > ObstacleTop) return true; // over every wagon, bar and hurdle
        if (level == Level.Roof && roof[at]) return true;
        if (roof[at] && !ramp[at]) return false; // into a wagon's front
        return ground[at] switch
        {
            Ground.Free => true,
            // Planned arcs keep a margin over the tops (1.1 and 1.8); an arc read from the runner in flight, less.
            Ground.Low => feet > (exactArc ? 1.15f : 1.35f),
            // In the air the body is in the way of a bar, sneakers or not (they keep it small only on the ground).
            Ground.Mid => feet > (exactArc ? 1.85f : 2.05f),
            Ground.High => false,
            _ => false,
        };
    }

    private static float SneakerAirTime()
    {
        float top = SneakerTop - FeetBelow - GroundFeet;
        return top / (SneakerJumpSpeed * 0.5f) + MathF.Sqrt(2f * top / SneakerFallGravity);
    }

    /// <summary>Height of the feet above the take-off, <paramref name="t"/> seconds of game time into a jump.</summary>
    private float Height(float t, Level level)
    {
        if (!sneakers || level == Level.Roof) return MathF.Max(0f, JumpSpeed * t - 0.5f * JumpGravity * t * t);
        float top = SneakerTop - FeetBelow - GroundFeet, up = top / (SneakerJumpSpeed * 0.5f);
        if (t < up) return MathF.Min(top, SneakerJumpSpeed * t - 0.5f * SneakerGravity * t * t);
        float f = t - up;
        return MathF.Max(0f, top - 0.5f * SneakerFallGravity * f * f);
    }

    /// <summary>A roll from cell <paramref name="i"/>: under bars, never under a hurdle.</summary>
    private int RollFrom(int i, int lane, Level level)
    {
        if (level != Level.Ground || sneakers) return -1;
        int at = lane * Cells;
        // Small for the roll's half second; then standing, and a moment more before the next jump or roll.
        for (int k = 1; k <= rollEndCells; k++)
        {
            int c = i + k;
            if (c >= Cells) return State(Cells, lane, level);
            var g = ground[at + c];
            if (g is Ground.Low or Ground.Block || roof[at + c] && !ramp[at + c]) return -1;
            if (k > rollCells && g != Ground.Free) return -1;
        }
        return State(i + rollEndCells, lane, level);
    }

    /// <summary>A lane change from cell <paramref name="i"/> one lane toward <paramref name="side"/> (−1: toward −x).</summary>
    private int SideFrom(int i, int lane, Level level, int side)
    {
        int to = lane + side;
        if (to < 0 || to > 2) return -1;
        if (level == Level.Roof)
        {
            // Roof to roof: the roof goes on under the runner on both sides of the move.
            for (int k = 1; k <= sideCells; k++)
            {
                int c = i + k;
                if (c >= Cells) break;
                if (k <= sideCells / 2 + 1 && !Passable(lane, level, c, false)) return -1;
                if (k >= sideCells / 2 && !Passable(to, level, c, false)) return -1;
            }
        }
        float feet = level == Level.Ground ? GroundFeet : RoofFeet;
        if (SideHits(i, lane, side, 0f, feet, 0f)) return -1;
        int end = i + sideCells;
        return end >= Cells ? State(Cells, to, level) : State(end, to, level);
    }

    /// <summary>
    /// Whether a lane change started at cell <paramref name="i"/> (<paramref name="t0"/> seconds
    /// into a jump from <paramref name="baseFeet"/>, or on the level when <paramref name="inJump"/>
    /// is 0) meets an obstacle part on its way across, worked out for the moving runner, not by cells.
    /// </summary>
    private bool SideHits(int i, int lane, int side, float t0, float baseFeet, float inJump)
    {
        float xa = (lane - 1) * LaneWidth, dir = side;
        float span = LaneWidth / SideSpeed, v = cellSpeed, r = BodyRadius + 0.1f;
        float last = i + v * span + r;
        for (int n = FirstPartFrom(i - r); n < partCount; n++)
        {
            ref readonly var b = ref parts[n];
            if (b.z0 > last) break;
            // Along z: while the runner's body reaches the part.
            float za = (b.z0 - r - i) / v, zb = (b.z1 + r - i) / v;
            if (zb < 0f || za > span) continue;
            // Across: while the body, moving sideways, overlaps it.
            float xl = dir > 0 ? (b.x0 - r - xa) / SideSpeed : (xa - b.x1 - r) / SideSpeed;
            float xh = dir > 0 ? (b.x1 + r - xa) / SideSpeed : (xa - b.x0 + r) / SideSpeed;
            float lo = MathF.Max(MathF.Max(za, xl), 0f), hi = MathF.Min(MathF.Min(zb, xh), span);
            if (lo > hi) continue;
            if (inJump <= 0f)
            {
                if (b.y1 > baseFeet + 0.1f && b.y0 < baseFeet + 1.75f) return true;
                continue;
            }
            // In a jump the height changes: look at the feet over that stretch.
            for (int q = 0; q <= 4; q++)
            {
                float t = lo + (hi - lo) * q / 4f;
                float feet = baseFeet + Height(t0 + t, jumpFromRoof ? Level.Roof : Level.Ground);
                if (b.y1 > feet + 0.05f && b.y0 < feet + 1.75f) return true;
            }
        }
        return false;
    }

    /// <summary>
    /// The first move of the best plan from where the runner is: a lane change as soon as it is
    /// the way, a jump or a roll at the middle of the cells it can be started from; nothing while
    /// running on gets as far.
    /// </summary>
    private void Choose(int lane, Level level, bool canJump, out Act act, out int reach)
    {
        act = Act.Run;
        int bestReach = -1;
        float bestCost = float.MaxValue;
        var bestAct = Act.Run;
        int firstAt = -1, lastAt = -1, runReach;
        int current = State(0, lane, level);
        while (true)
        {
            int cell = current / 6;
            if (cell >= Cells) { runReach = Cells; break; }
            int ln = current % 6 / 2;
            var lv = (Level)(current % 2);
            for (int a = 1; a <= 4; a++)
            {
                var move = (Act)a;
                if (cell == 0 && (move == Act.Jump && !canJump || move == Act.Roll && Time.time < rollingUntil)) continue;
                int next = move switch
                {
                    Act.Jump => JumpFrom(cell, ln, lv),
                    Act.Roll => RollFrom(cell, ln, lv),
                    Act.Left => SideFrom(cell, ln, lv, -1),
                    _ => SideFrom(cell, ln, lv, +1),
                };
                int r = next < 0 ? -1 : reachOf[next];
                float c = next < 0 ? 0f : costOf[next] + (move is Act.Left or Act.Right ? 1.2f : move == Act.Roll ? RollCost : 1f);
                if (move == Act.Jump)
                {
                    // A jump may also carry the runner into the next lane on the way.
                    for (int sd = -1; sd <= 1; sd += 2)
                        for (int w = 0; w < SwitchPoints; w++)
                        {
                            int over = JumpFrom(cell, ln, lv, sd, SwitchAt(w));
                            if (over < 0) continue;
                            int ro = reachOf[over];
                            float co = costOf[over] + 2.2f;
                            if (ro > r || ro == r && co < c) { r = ro; c = co; }
                        }
                }
                if (r < 0) continue;
                if (r > bestReach || r == bestReach && c < bestCost - 1e-3f)
                {
                    bestReach = r;
                    bestCost = c;
                    bestAct = move;
                    firstAt = lastAt = cell;
                }
                else if (r == bestReach && MathF.Abs(c - bestCost) <= 1e-3f && move == bestAct) lastAt = cell;
            }
            int on = RunOn(cell, ln, lv);
            if (on < 0) { runReach = cell; break; }
            current = on;
        }
        if (runReach >= bestReach)
        {
            reach = runReach;
            return;
        }
        reach = bestReach;
        if (firstAt != 0) return; // the move is due further on
        // A lane change goes at once; a jump or a roll at the middle of the cells it can start from.
        if (bestAct is Act.Left or Act.Right || firstAt + lastAt <= 1) act = bestAct;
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
