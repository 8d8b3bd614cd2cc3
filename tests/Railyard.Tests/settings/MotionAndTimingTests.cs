/*
 * Checks that reduced motion changes only what is seen, and that moves and waits last equally long
 * at 60, 120 and 144 frames a second. The first tests switch GameSettings.ReducedMotion around
 * single camera routines and effects. Whole runs are then compared by resetting the static game
 * state, seeding Random alike and driving a new HeadlessHost with the same taps. The order matters
 * there: reset, store and seed come before the scene is loaded. Moves and Waiter supply the
 * timings that are held against each other.
 */
using Railyard.Tests.Cameras;
using Railyard.Tests.Pause;
using static Railyard.Tests.Pause.PauseYard;

namespace Railyard.Tests.Settings;

/// <summary>
/// Reduced motion keeps the camera and the effects still and the play the same; the game's timing
/// is the same at every frame rate a player can cap at.
/// </summary>
public sealed class MotionAndTimingTests : GameTest
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Reduced_motion_leaves_the_cameras_path_without_the_crash_shake_and_the_flight_drop(bool reduced)
    {
        GameSettings.ReducedMotion = reduced;
        var f = CameraRig.Build(host, new Vector3(0, 0.8f, -10)); // behind -2: the look-at leaves the camera alone
        var start = f.cam.transform.position;
        f.cam.StartCoroutine(f.cam.Effect());
        float moved = 0f;
        for (int i = 0; i < 20; i++)
        {
            host.Step();
            // Keeps the greatest distance seen and not the last one, because a shake can be back
            // at its start when the loop ends.
            moved = MathF.Max(moved, Vector3.Distance(start, f.cam.transform.position));
        }
        f.cam.StartCoroutine(f.cam.dowcamwenFly());
        host.Step(30);
        if (reduced)
        {
            Assert.Equal(0f, moved);
            Assert.Equal(start, f.cam.transform.position);
        }
        else
        {
            Assert.True(moved > 0.1f);
            // The flight routine lowers the camera by 1.8 in Y, and 30 steps are enough for it to
            // arrive. Three decimals absorb the rounding of the movement.
            Assert.Equal(start.Y - 1.8f, f.cam.transform.position.Y, 3);
        }
    }

    [Fact]
    public void Reduced_motion_stops_the_turning_stand_and_the_confetti_and_keeps_the_run_the_same()
    {
        GameObject piece = null!, emitter = null!;
        host.Build(() =>
        {
            piece = new GameObject("piece");
            piece.AddComponent<quaydoituong>();
            emitter = new GameObject(UiBoxEffct.EmitterName);
            var e = emitter.AddComponent<UiBoxEffct>();
            e.intance = new Prefab("scrap", () => new GameObject("scrap") { tag = UiBoxEffct.ScrapTag });
        });
        // Set before the first step, so the exact comparisons below hold: no frame has had the
        // chance to turn the piece or throw a scrap.
        GameSettings.ReducedMotion = true;
        host.Step(30);
        Assert.Equal(Quaternion.Identity, piece.transform.rotation);
        Assert.Equal(0, emitter.transform.childCount);
        // The same objects go on without being rebuilt, which shows that both components look at
        // the setting while running and not just when they start.
        GameSettings.ReducedMotion = false; // at once
        host.Step(30);
        Assert.NotEqual(Quaternion.Identity, piece.transform.rotation);
        Assert.True(emitter.transform.childCount > 0);
    }

    [Fact]
    public void A_run_with_reduced_motion_plays_as_one_without()
    {
        // Plays one scripted run from a clean state and returns its outcome as text. Everything
        // but the flag is equal: an empty store, seed 77 and eight taps, up and left in turn, with
        // 50 steps after each. An effect that drew from the shared Random in one mode only could
        // therefore show up as a different run.
        string Run(bool reduced)
        {
            GameStatics.Reset();
            PlayerPrefs.Store = new MemoryPreferenceStore();
            Random.InitState(77);
            GameSettings.ReducedMotion = reduced;
            var h = new HeadlessHost();
            PauseYard.Load(h).ToRun();
            for (int i = 0; i < 8; i++)
            {
                h.Tap(i % 2 == 0 ? KeyCode.UpArrow : KeyCode.LeftArrow);
                h.Step(50);
            }
            var p = Playermuving.player!.transform.position;
            // Position to three decimals, both coin counters and whether the run is still on; one
            // string makes a single comparison cover them all.
            return $"{p.X:F3} {p.Y:F3} {p.Z:F3} {UImanager.coinmuving} {UImanager.coin} {Playermuving.isplay}";
        }
        Assert.Equal(Run(false), Run(true));
    }

    /// <summary>A jump's height, its time in the air, a lane change's time, at one frame rate.</summary>
    private static (float height, float air, float lane, float z) Moves(int fps)
    {
        GameStatics.Reset();
        PlayerPrefs.Store = new MemoryPreferenceStore();
        Random.InitState(1234);
        // The host's frame length is the only thing that differs between calls, so step counts
        // below are multiples of fps to cover the same game time.
        var h = new HeadlessHost(1f / fps);
        PauseYard.Load(h).ToRun();
        ClearTrack.Now();
        var runner = Playermuving.player!;
        float y0 = runner.transform.position.Y, z0 = runner.transform.position.Z;
        h.Tap(KeyCode.UpArrow);
        float t = Time.time, top = y0; // the frame that read the key
        // Becomes true once the runner is more than 0.2 above the start. Without it, the first
        // frames of the jump, still near the ground, could count as the landing.
        bool up = false;
        // Stays at -1 until the landing is seen, which is also what ends the loop; otherwise the
        // loop gives up after three seconds of game time.
        float landed = -1f;
        for (int i = 0; i < fps * 3 && landed < 0f; i++)
        {
            h.Step();
            float y = runner.transform.position.Y;
            top = MathF.Max(top, y);
            if (y > y0 + 0.2f) up = true;
            else if (up && y <= y0 + 0.01f) landed = Time.time - t;
        }
        float z = runner.transform.position.Z - z0;
        // Half a second at every rate between the landing and the lane change, so that the two
        // moves are timed apart.
        h.Step(fps / 2);
        h.Tap(KeyCode.RightArrow);
        float s = Time.time, lane = -1f;
        for (int i = 0; i < fps * 2 && lane < 0f; i++)
        {
            h.Step();
            // The neighbouring lane lies at X 2.5. The small margin accepts a position that
            // rounding leaves just short of it.
            if (runner.transform.position.X >= 2.5f - 1e-3f) lane = Time.time - s;
        }
        Assert.True(Playermuving.isplay, $"the run ended at {fps} fps: {runner.transform.position}");
        return (top - y0, landed, lane, z);
    }

    [Fact]
    public void A_jump_and_a_lane_change_take_the_same_time_and_height_at_60_120_and_144_frames_a_second()
    {
        var at60 = Moves(60);
        // Rules out a baseline in which a move never finished and was left at -1. At the other
        // rates a -1 fails by itself, as it lies far more than a frame from these times.
        Assert.True(at60.air > 0.3f && at60.lane > 0f, $"{at60}");
        foreach (int fps in new[] { 120, 144 })
        {
            var m = Moves(fps);
            const float frame = 1f / 60f;
            Assert.True(MathF.Abs(m.air - at60.air) <= frame, $"air {m.air} at {fps} vs {at60.air}");
            Assert.True(MathF.Abs(m.lane - at60.lane) <= frame, $"lane {m.lane} at {fps} vs {at60.lane}");
            Assert.True(MathF.Abs(m.height - at60.height) <= 0.05f, $"height {m.height} at {fps} vs {at60.height}");
            // The jump's length: the ground covered while in the air, within a frame's run.
            Assert.True(MathF.Abs(m.z - at60.z) <= Playermuving.speedmuving * frame + 0.05f, $"length {m.z} at {fps} vs {at60.z}");
        }
    }

    [Theory]
    [InlineData(60)]
    [InlineData(120)]
    [InlineData(144)]
    public void A_routines_wait_ends_within_a_frame_of_its_time_at_every_cap(int fps)
    {
        var h = new HeadlessHost(1f / fps);
        // The base class has a host of its own, so the current engine is set to this test's one
        // before anything is built.
        Engine.Current = h.Engine;
        Waiter w = null!;
        h.Build(() => w = new GameObject("waiter").AddComponent<Waiter>());
        h.Step();
        float started = Time.time;
        w.Go();
        Assert.True(h.StepUntil(() => w.done >= 0f, fps * 3));
        // Never early, and late by at most a sixtieth of a second. That allowance is one frame at
        // 60, two at 120 and 2.4 at 144.
        Assert.InRange(w.done - started, 1f, 1f + 1f / 60f);
    }

    private sealed class Waiter : Behaviour
    {
        /// <summary>
        /// Negative means the routine has not finished; the test steps until a time of zero or more
        /// appears here.
        /// </summary>
        public float done = -1f;
        public void Go() => StartCoroutine(Wait());
        private IEnumerator Wait()
        {
            yield return Railyard.Platform.Wait.Seconds(1f);
            done = Time.time;
        }
    }
}
