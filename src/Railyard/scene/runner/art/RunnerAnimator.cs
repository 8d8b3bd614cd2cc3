namespace Railyard.Scene;

/// <summary>
/// The animator controller of a character model: one state per thing the runner does, picked
/// from the runner's flags. The states are ranked; a state is entered when its flag is set and no
/// higher one is, and the run takes over again when every flag is clear.
/// </summary>
internal static class RunnerAnimator
{
    /// <summary>Every flag the runner sets on its model.</summary>
    public static readonly string[] Flags =
    {
        AnimFlags.Play, AnimFlags.Jump, AnimFlags.Roll, AnimFlags.Nam, AnimFlags.RollOnBoard, AnimFlags.StepRight, AnimFlags.StepLeft, AnimFlags.BoardStepRight, AnimFlags.BoardStepLeft,
        AnimFlags.TouchShip, AnimFlags.Caught, AnimFlags.Cut, AnimFlags.Die, AnimFlags.Again, AnimFlags.RunSneakers, AnimFlags.Fly, AnimFlags.FlyLong, AnimFlags.Board,
    };

    /// <summary>The states ranked from strongest to weakest, with the flag that calls each.</summary>
    private static readonly (string state, string flag)[] Ranked =
    {
        ("cash", AnimFlags.Caught), ("cut", AnimFlags.Cut), ("again", AnimFlags.Again), ("die", AnimFlags.Die),
        ("idle", AnimFlags.Play),
        ("flylong", AnimFlags.FlyLong), ("bay", AnimFlags.Fly), ("touchship", AnimFlags.TouchShip), ("downhavevan", AnimFlags.RollOnBoard), ("nam", AnimFlags.Nam),
        ("jump", AnimFlags.Jump),
        ("phaitruot", AnimFlags.BoardStepRight), ("traitruot", AnimFlags.BoardStepLeft), ("muvinftoright", AnimFlags.StepRight), ("muvingtolef", AnimFlags.StepLeft),
        ("van", AnimFlags.Board), ("rungiay", AnimFlags.RunSneakers),
    };

    private const int Dead = 4;       // states above "idle" show whatever "play" says
    private static readonly int JumpRank = Array.FindIndex(Ranked, r => r.state == "jump");

    public static AnimatorController Build(CharacterModel m)
    {
        var L = m.look;
        var sk = m.skeleton;
        var c = new AnimatorController(L.name + "-runner");
        foreach (var f in Flags) c.Bool(f);

        State(c, sk, "idle", 2.4f, true, t => RunnerPoses.Idle(L, t));
        State(c, sk, "run", 0.56f, true, t => RunnerPoses.Run(L, MathF.Tau * t / 0.56f));
        State(c, sk, "rungiay", 0.66f, true, t => RunnerPoses.Run(L, MathF.Tau * t / 0.66f, 1.35f, 2.2f));
        State(c, sk, "jump", 0.65f, false, t => RunnerPoses.Jump(L, t, 0.65f));
        State(c, sk, "down", 0.22f, false, t => RunnerPoses.Land(L, t, 0.22f), 0.05f);
        State(c, sk, "nam", 0.5f, false, t => RunnerPoses.Roll(L, t, 0.5f), 0.06f);
        State(c, sk, "downhavevan", 0.5f, true, t => RunnerPoses.BoardDuck(L, t), 0.08f);
        State(c, sk, "muvinftoright", 0.3f, false, t => RunnerPoses.SideStep(L, t, 0.3f), 0.06f);
        State(c, sk, "muvingtolef", 0.25f, false, t => RunnerPoses.SideStep(L, t, 0.25f).Mirrored(), 0.06f);
        State(c, sk, "phaitruot", 0.4f, false, t => RunnerPoses.BoardCarve(L, t, 0.4f, 1), 0.06f);
        State(c, sk, "traitruot", 0.4f, false, t => RunnerPoses.BoardCarve(L, t, 0.4f, -1), 0.06f);
        State(c, sk, "touchship", 0.3f, false, t => RunnerPoses.Stumble(L, t), 0.02f);
        State(c, sk, "van", 1.2f, true, t => RunnerPoses.Board(L, t));
        State(c, sk, "bay", 1.0f, true, t => RunnerPoses.JetpackFly(L, t));
        State(c, sk, "flylong", 1.0f, true, t => RunnerPoses.LongFly(L, t));
        State(c, sk, "die", 1.1f, false, t => RunnerPoses.Die(L, t, 1.1f), 0.05f);
        State(c, sk, "again", 2.0f, true, t => RunnerPoses.Dazed(L, t));
        State(c, sk, "cash", 0.8f, true, t => RunnerPoses.Caught(L, t));
        State(c, sk, "cut", 1.2f, true, t => RunnerPoses.Busted(L, t));
        c.defaultState = "idle";

        // The transitions don't depend on the look: worked out for the first model, shared by the rest.
        if (sharedTransitions is { } shared)
        {
            foreach (var t in shared) c.Add(t);
            return c;
        }

        // From any state into a ranked one. "jump" stays set after landing on untagged ground
        // while "down" says the runner is on its feet, so the states below the jump count the
        // runner as grounded when either the jump flag is clear or "down" is set.
        for (int i = 0; i < Ranked.Length; i++)
        {
            var (state, flag) = Ranked[i];
            var conds = new List<(string, bool)>();
            if (state == "idle") conds.Add((AnimFlags.Play, false));
            else
            {
                conds.Add((flag, true));
                if (i > Dead) conds.Add((AnimFlags.Play, true));
            }
            for (int j = 0; j < i; j++)
                if (j != JumpRank && j != Dead) conds.Add((Ranked[j].flag, false));
            if (i == JumpRank) conds.Add((AnimFlags.Roll, false));
            Grounded(c, null, state, conds, i > JumpRank);
        }

        // Back to the run once every flag is clear.
        var clear = new List<(string, bool)> { (AnimFlags.Play, true) };
        foreach (var (_, flag) in Ranked)
            if (flag != AnimFlags.Play && flag != AnimFlags.Jump) clear.Add((flag, false));
        foreach (var state in c.states.Keys)
        {
            if (state is "run" or "down") continue;
            if (state == "jump")
            {
                c.Transition("jump", "down", (AnimFlags.Roll, true));
                c.Transition("jump", "run", [.. clear, ("jump", false)]);
                continue;
            }
            Grounded(c, state, "run", clear, true);
        }
        // The landing squat plays through, then the run goes on.
        c.TransitionOnEnd("down", "run");
        sharedTransitions = c.transitions.ToArray();
        return c;
    }

    private static AnimatorTransition[]? sharedTransitions;

    /// <summary>Adds a transition; with <paramref name="grounded"/>, once for "jump clear" and once for "down set".</summary>
    private static void Grounded(AnimatorController c, string? from, string to, List<(string, bool)> conds, bool grounded)
    {
        if (!grounded)
        {
            c.Transition(from, to, conds.ToArray());
            return;
        }
        c.Transition(from, to, [.. conds, ("jump", false)]);
        c.Transition(from, to, [.. conds, ("down", true)]);
    }

    private static void State(AnimatorController c, Skeleton sk, string name, float length, bool loop, Func<float, Pose> pose,
        float blend = Skeleton.BlendTime)
    {
        AnimationClip clip = null!;
        clip = new AnimationClip(name, length, loop, (_, t) => sk.Apply(pose(t), clip, t, blend));
        c.State(name, clip);
    }
}
