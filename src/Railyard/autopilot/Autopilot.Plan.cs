// The autopilot's plan: worked back from three seconds ahead, the runs, jumps, rolls and lane changes that get through.
namespace Railyard.Autopilot;

public sealed partial class Autopilot
{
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

    /// <summary>
    /// Starts a new plan for the map just read: how far the runner gets from each cell, lane and
    /// level, and with how few swipes, is worked out from the far end back, but only for the states
    /// the choice of a move asks about (and those they lead to), when it asks. A state no move gets
    /// to (inside a wagon, up where no roof is) is never worked out, and its answer would be the
    /// same whenever it was.
    /// </summary>
    private void Plan()
    {
        if (++planStamp == 0)
        {
            Array.Clear(plannedAt);
            Array.Clear(arcHitsAt);
            planStamp = 1;
        }
    }

    /// <summary>How far the runner gets from state <paramref name="s"/>.</summary>
    private int ReachOf(int s)
    {
        if (plannedAt[s] != planStamp) Work(s);
        return reachOf[s];
    }

    /// <summary>The swipes that way costs from state <paramref name="s"/>.</summary>
    private float CostOf(int s)
    {
        if (plannedAt[s] != planStamp) Work(s);
        return costOf[s];
    }

    /// <summary>The best of the moves from one state, each judged by where it leads (worked out first).</summary>
    private void Work(int s)
    {
        int i = s / 6;
        plannedAt[s] = planStamp;
        if (i >= Cells)
        {
            reachOf[s] = Cells;
            costOf[s] = 0f;
            return;
        }
        // A plan's arcs keep their margins, whatever the arc being checked when it is asked.
        bool exact = exactArc;
        exactArc = false;
        int lane = s % 6 / 2;
        var level = (Level)(s % 2);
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
        reachOf[s] = best;
        costOf[s] = cost;
        exactArc = exact;
    }

    private const float RollCost = 0.9f;

    /// <summary>Cells into a jump where a lane change in the air may start: from the second on, while it still ends in the air.</summary>
    private int SwitchPoints => Math.Clamp((jumpCells - sideCells - 1) / 2, 1, 5);
    private static int SwitchAt(int w) => 2 + 2 * w;

    private void Consider(int next, float extra, ref int best, ref float cost)
    {
        if (next < 0) return;
        int r = ReachOf(next);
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
        int length = ArcLength(level, tau);
        if (side != 0 && switchAt + sideCells > length) return -1;
        float baseFeet = level == Level.Ground ? GroundFeet : RoofFeet;
        if (tau == 0f && !exactArc)
        {
            // A planned arc: the cells it meets something in are worked out once per take-off
            // cell, lane and level, and shared by the straight jump and the jumps across.
            int pastEnd = Cells - i, last = Math.Min(length, pastEnd - 1);
            ulong hits = side == 0
                ? ArcHits(i, lane, level) & Span(1, last)
                : (ArcHits(i, lane, level) & Span(1, Math.Min(switchAt - 1, last))) | (ArcHits(i, to, level) & Span(switchAt + sideCells / 2, last));
            if (hits != 0) return -1;
            if (pastEnd <= length) return State(Cells, side != 0 && pastEnd > switchAt ? to : lane, level);
        }
        else
        {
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

    /// <summary>Cells a jump from <paramref name="level"/> stays in the air, <paramref name="tau"/> seconds into its arc.</summary>
    private int ArcLength(Level level, float tau)
    {
        float airTime = sneakers && level == Level.Ground ? SneakerAirTime() : 2f * JumpSpeed / JumpGravity;
        int length = (int)MathF.Ceiling((airTime - tau) * cellSpeed);
        return length < 1 ? 1 : length;
    }

    /// <summary>The cells (bit k: k cells on) where a planned straight jump from cell <paramref name="i"/> meets something in <paramref name="lane"/>.</summary>
    private ulong ArcHits(int i, int lane, Level level)
    {
        int key = (i * 3 + lane) * 2 + (int)level;
        if (arcHitsAt[key] == planStamp) return arcHits[key];
        float baseFeet = level == Level.Ground ? GroundFeet : RoofFeet;
        const float tau = 0f;
        int last = Math.Min(ArcLength(level, tau), Cells - 1 - i);
        ulong hits = 0;
        for (int k = 1; k <= last; k++)
            if (!Clears(lane, i + k, baseFeet + Height(tau + k / cellSpeed, level), level)) hits |= 1UL << k;
        arcHits[key] = hits;
        arcHitsAt[key] = planStamp;
        return hits;
    }

    /// <summary>Bits <paramref name="from"/> to <paramref name="to"/> (none when <paramref name="to"/> is below <paramref name="from"/>).</summary>
    private static ulong Span(int from, int to) => to < from ? 0UL : (ulong.MaxValue >> (63 - to)) & (ulong.MaxValue << from);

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
        // Running on gets to the end of the map: no move can beat that, so none is weighed.
        for (int on = State(0, lane, level); ;)
        {
            if (on / 6 >= Cells)
            {
                reach = Cells;
                return;
            }
            on = RunOn(on / 6, on % 6 / 2, (Level)(on % 2));
            if (on < 0) break;
        }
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
                int r = next < 0 ? -1 : ReachOf(next);
                float c = next < 0 ? 0f : costOf[next] + (move is Act.Left or Act.Right ? 1.2f : move == Act.Roll ? RollCost : 1f);
                if (move == Act.Jump)
                {
                    // A jump may also carry the runner into the next lane on the way.
                    for (int sd = -1; sd <= 1; sd += 2)
                        for (int w = 0; w < SwitchPoints; w++)
                        {
                            int over = JumpFrom(cell, ln, lv, sd, SwitchAt(w));
                            if (over < 0) continue;
                            int ro = ReachOf(over);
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
}
