/*
 * Pins down when the engine sends its messages, carries out destroys and swaps scenes. Journal
 * writes the messages it gets, with the frame number, into a static list; a test builds objects
 * with Make, steps the host and checks that list or the state of the objects. Destroy and
 * LoadScene are requests that take effect at the end of a frame, so tests often look both before
 * and after host.Step. Scene tests register a builder that runs again at each load and tells the
 * first run from later ones. The last test covers GameStatics.Reset on the game's own static
 * fields.
 */
using Railyard.Scene;

namespace Railyard.Tests.Platform;

/// <summary>Messages, destroys and scene loads: when each takes effect in the frame.</summary>
public class LifetimeTests : GameTest
{
    public LifetimeTests()
    {
        // The test's own fixtures keep class-level state too; they start clean like the game's.
        Journal.lines.Clear();
        // RegisterYard makes the music when this count is 1, so a count left over from another
        // test would leave the music out.
        Journal.loadsSeen = 0;
        Keeper.runs = 0;
        Keeper.instance = null;
    }

    /// <summary>Writes every message it gets, with the frame, into a shared journal.</summary>
    private sealed class Journal : Behaviour
    {
        public static readonly List<string> lines = new();
        public static int loadsSeen;
        public string label = "";
        public GameObject? destroyInUpdate;

        /// <summary>
        /// Gives lines such as "a Start 1". Tests compare them as whole strings or by their first
        /// word, so the format has to stay as it is.
        /// </summary>
        private void Note(string what) => lines.Add($"{label} {what} {Time.frameCount}");
        protected override void Awake() => Note("Awake");
        protected override void OnEnable() => Note("OnEnable");
        protected override void Start() => Note("Start");
        protected override void Update()
        {
            Note("Update");
            if (destroyInUpdate is not null)
            {
                EngineObject.Destroy(destroyInUpdate);
                // Cleared at once, so the destroy is asked for a single time and not again in
                // later frames.
                destroyInUpdate = null;
            }
        }
        protected override void LateUpdate() => Note("LateUpdate");
        protected override void OnDisable() => Note("OnDisable");
        protected override void OnDestroy() => Note("OnDestroy");
    }

    /// <summary>
    /// The label is set after AddComponent returns, yet the journal must read "a Awake 0", so Awake
    /// has to wait until the builder is done. That is why the tests call Make inside host.Build, a
    /// Prefab or a scene builder.
    /// </summary>
    private static GameObject Make(string label, Transform? parent = null)
    {
        var go = new GameObject(label, parent);
        go.AddComponent<Journal>().label = label;
        return go;
    }

    [Fact]
    public void Awake_and_OnEnable_run_at_creation_Start_before_the_first_Update()
    {
        host.Build(() => Make("a"));
        // The frame number is 0 because no frame has been stepped yet; Start is still missing and
        // comes with the first one.
        Assert.Equal(new[] { "a Awake 0", "a OnEnable 0" }, Journal.lines);
        host.Step();
        Assert.Equal(new[] { "a Awake 0", "a OnEnable 0", "a Start 1", "a Update 1", "a LateUpdate 1" }, Journal.lines);
    }

    [Fact]
    public void A_clone_wakes_inside_Instantiate_and_an_inactive_one_waits_for_activation()
    {
        // This step takes the frame count to 1, so the lines below show that the clone woke during
        // the Instantiate call, with no further frame.
        host.Step();
        var prefab = new Prefab("crate", () => Make("crate"));
        var clone = EngineObject.Instantiate(prefab, new Vector3(1, 2, 3), Quaternion.Identity);
        Assert.Equal(new[] { "crate Awake 1", "crate OnEnable 1" }, Journal.lines);
        Assert.Equal(new Vector3(1, 2, 3), clone.transform.position);

        Journal.lines.Clear();
        var hidden = new Prefab("hidden", () =>
        {
            var go = Make("hidden");
            // The object is switched off before the builder returns, so it has not been awake yet.
            // Its first activation then brings Awake as well as OnEnable, straight away.
            go.SetActive(false);
            return go;
        });
        var h = EngineObject.Instantiate(hidden);
        Assert.Empty(Journal.lines);
        h.SetActive(true);
        Assert.Equal(new[] { "hidden Awake 1", "hidden OnEnable 1" }, Journal.lines);
    }

    [Fact]
    public void Disable_and_enable_send_OnDisable_and_OnEnable_and_a_disabled_behaviour_gets_no_Update()
    {
        Journal j = null!;
        host.Build(() => j = Make("a").GetComponent<Journal>()!);
        host.Step();
        Journal.lines.Clear();
        j.enabled = false;
        // The line carries frame 1, so OnDisable was sent as soon as enabled was set, and frame 2
        // adds nothing.
        host.Step();
        Assert.Equal(new[] { "a OnDisable 1" }, Journal.lines);
        j.enabled = true;
        // Switching the whole object off and on sends the same pair as switching the component, at
        // once and without a second Awake.
        j.gameObject.SetActive(false);
        j.gameObject.SetActive(true);
        Assert.Equal(new[] { "a OnDisable 1", "a OnEnable 2", "a OnDisable 2", "a OnEnable 2" }, Journal.lines);
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame()
    {
        GameObject victim = null!;
        host.Build(() =>
        {
            var killer = Make("killer");
            victim = Make("victim");
            // A child with its own journal shows that destroying the victim takes the objects
            // below it along.
            new GameObject("part", victim.transform).AddComponent<Journal>().label = "part";
            killer.GetComponent<Journal>()!.destroyInUpdate = victim;
        });
        host.Step();
        // The victim still updates and late-updates in the frame it is destroyed in, then goes.
        Assert.Contains("victim LateUpdate 1", Journal.lines);
        Assert.Contains("victim OnDestroy 1", Journal.lines);
        Assert.Contains("part OnDestroy 1", Journal.lines);
        Assert.True(Journal.lines.IndexOf("victim OnDisable 1") < Journal.lines.IndexOf("victim OnDestroy 1"));
        Assert.True(victim.IsDestroyed);
        // The C# reference is still not null after the destroy, so a plain null check would not
        // notice; Exists does, for the object and its component alike.
        Assert.False(EngineObject.Exists(victim));
        Assert.False(EngineObject.Exists(victim.GetComponent<Journal>()));
        Assert.Null(engine.Find("victim"));
        Assert.Null(engine.Find("part"));

        Journal.lines.Clear();
        host.Step();
        Assert.DoesNotContain(Journal.lines, l => l.StartsWith("victim") || l.StartsWith("part"));
        // Of the three objects made, the victim and its part are gone and just the killer is left.
        Assert.Equal(1, engine.ObjectCount);
    }

    [Fact]
    public void Destroying_a_child_detaches_it_and_destroying_a_component_leaves_the_object()
    {
        GameObject parent = null!, child = null!;
        host.Build(() =>
        {
            parent = Make("parent");
            child = Make("child", parent.transform);
        });
        // Asked for between two frames, so it is carried out at the end of the next one, and until
        // then the parent still counts the child.
        EngineObject.Destroy(child);
        Assert.Equal(1, parent.transform.childCount); // until the end of the frame
        host.Step();
        Assert.Equal(0, parent.transform.childCount);

        var j = parent.GetComponent<Journal>()!;
        EngineObject.Destroy(j);
        host.Step();
        Assert.True(j.IsDestroyed);
        Assert.False(parent.IsDestroyed);
        Assert.Null(parent.GetComponent<Journal>());
    }

    [Theory]
    [InlineData(1f, 1f, 60)]
    [InlineData(0.5f, 0.5f, 30)]  // half speed: twice as long
    [InlineData(1f, 0.2f, 60)]   // a fifth of the speed: five times as long
    [InlineData(0.001f, 1f, 1)]  // under a frame: gone at the end of the next frame
    public void Destroy_after_a_delay_counts_game_time(float delay, float timeScale, int framesAtScale1)
    {
        GameObject go = null!;
        host.Build(() => go = Make("spark"));
        Time.timeScale = timeScale;
        EngineObject.Destroy(go, delay);
        // Game time runs at timeScale, so the wait grows by its inverse: 30 / 0.5 = 60 frames, 60
        // / 0.2 = 300. Rounding keeps a float result just below a whole number from being cut down
        // by the cast. For the 0.001 delay this gives 1, so Step(0) comes first and the object
        // goes on the very next frame.
        int frames = (int)MathF.Round(framesAtScale1 / timeScale);
        host.Step(frames - 1);
        Assert.False(go.IsDestroyed);
        host.Step();
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void A_delayed_destroy_waits_while_the_game_is_paused()
    {
        GameObject go = null!;
        host.Build(() => go = Make("spark"));
        EngineObject.Destroy(go, 0.5f);
        host.Step(15);
        Time.timeScale = 0f;
        // At sixty frames a second, 15 frames before the pause and 15 after make up the half
        // second; the 600 in between add no game time.
        host.Step(600);
        Assert.False(go.IsDestroyed);
        Time.timeScale = 1f;
        host.Step(15);
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void Exceptions_in_messages_are_logged_and_other_behaviours_still_run()
    {
        host.Build(() =>
        {
            new GameObject("bad").AddComponent<Thrower>();
            Make("good");
        });
        // The second frame shows that a throw in the first one does not stop the frames after it.
        host.Step(2);
        Assert.Contains(log, l => l.Contains("update failed") && l.Contains("Thrower"));
        Assert.Contains("good Update 2", Journal.lines);
    }

    private sealed class Thrower : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("update failed");
    }

    // ---- scene loads ----

    /// <summary>A class-level field of the game, as the runner's and the flow's are.</summary>
    private sealed class Keeper : Behaviour
    {
        public static int runs;
        public static Keeper? instance;
        /// <summary>
        /// Nothing clears this when the object is destroyed, so after a reload it points to the old
        /// keeper until the new one wakes.
        /// </summary>
        protected override void Awake() => instance = this;
    }

    private void RegisterYard()
    {
        SceneManager.Register("testyard", () =>
        {
            Journal.loadsSeen++;
            Make("track");
            new GameObject("keeper").AddComponent<Keeper>();
            // The builder runs at each load, but the music outlives the load, so making it again
            // would leave two of them.
            if (Journal.loadsSeen == 1)
            {
                var music = Make("music");
                EngineObject.DontDestroyOnLoad(music);
                // The note is not marked as kept itself; it stays because it is a child of the
                // music.
                new GameObject("note", music.transform);
            }
        });
    }

    [Fact]
    public void LoadScene_at_the_end_of_the_frame_rebuilds_the_scene_and_keeps_what_was_kept_and_class_level_state()
    {
        RegisterYard();
        host.Load("testyard");
        host.Step();
        var firstKeeper = Keeper.instance!;
        var track = engine.Find("track")!;
        var music = engine.Find("music")!;
        // A value that no code here resets, so finding 7 after the load shows that static fields
        // are left alone.
        Keeper.runs = 7;

        SceneManager.LoadScene("testyard");
        Assert.True(EngineObject.Exists(track)); // nothing happens until the frame ends
        // Cleared after the load was asked for, so the journal holds just the frame in which the
        // scene is swapped.
        Journal.lines.Clear();
        host.Step();

        Assert.Equal(2, Journal.loadsSeen);
        Assert.True(track.IsDestroyed);
        Assert.False(EngineObject.Exists(firstKeeper));
        Assert.NotSame(firstKeeper, Keeper.instance);
        Assert.True(EngineObject.Exists(Keeper.instance));
        Assert.Equal(7, Keeper.runs);
        Assert.Same(music, engine.Find("music"));
        Assert.NotNull(music.transform.Find("note"));
        var newTrack = engine.Find("track")!;
        Assert.NotSame(track, newTrack);
        // Both lines carry frame 2: the old track goes and the new one wakes at the end of the
        // same frame.
        Assert.Contains("track OnDestroy 2", Journal.lines);
        Assert.Contains("track Awake 2", Journal.lines);
        // The filter on "Update" lets "LateUpdate" through as well, since the kept object goes on
        // getting both.
        Assert.DoesNotContain(Journal.lines, l => l.StartsWith("music") && !l.Contains("Update")); // no OnDestroy, no new Awake

        // The new scene starts on the next frame and the kept object goes on updating.
        Journal.lines.Clear();
        host.Step();
        Assert.Contains("track Start 3", Journal.lines);
        Assert.Contains("music Update 3", Journal.lines);
        Assert.Equal(4, engine.ObjectCount); // track, keeper, music and its note
    }

    [Fact]
    public void A_builder_that_switches_off_a_kept_object_sends_its_OnDisable_and_stops_its_routines()
    {
        GameObject? music = null;
        // The captured variable tells the loads apart: the first makes the music and marks it as
        // kept, the second finds it and switches it off.
        SceneManager.Register("quietyard", () =>
        {
            if (music is null)
            {
                music = Make("music");
                EngineObject.DontDestroyOnLoad(music);
            }
            else music.SetActive(false);
        });
        host.Load("quietyard");
        host.Step();
        var j = music!.GetComponent<Journal>()!;
        // This routine does not end by itself, so a count of 0 can't come from it having finished.
        IEnumerator Forever() { while (true) yield return null; }
        j.StartCoroutine(Forever());
        SceneManager.LoadScene("quietyard");
        Journal.lines.Clear();
        host.Step();
        Assert.Contains("music OnDisable 2", Journal.lines);
        Assert.Equal(0, engine.RoutineCount);
        // Activation sends OnEnable at once, so it still carries frame 2 with no further step.
        music.SetActive(true);
        Assert.Contains("music OnEnable 2", Journal.lines);
    }

    /// <summary>Destroys another object when it goes, as a screen takes its helper with it.</summary>
    private sealed class TakesAlong : Behaviour
    {
        public GameObject? other;
        protected override void OnDestroy() => EngineObject.Destroy(other);
    }

    [Fact]
    public void A_kept_object_destroyed_by_the_old_scene_on_its_way_out_is_gone_after_the_load()
    {
        GameObject kept = null!;
        bool first = true;
        SceneManager.Register("handover", () =>
        {
            // The second run builds nothing, so an object count of 0 at the end means that both
            // the screen and the kept object are gone.
            if (!first) return;
            first = false;
            kept = new GameObject("kept");
            EngineObject.DontDestroyOnLoad(kept);
            new GameObject("screen").AddComponent<TakesAlong>().other = kept;
        });
        host.Load("handover");
        host.Step();
        SceneManager.LoadScene("handover");
        // The destroy of the kept object is asked for while the old scene is being taken down, so
        // the load also has to carry out requests raised by its own destroys.
        host.Step();
        Assert.True(kept.IsDestroyed);
        Assert.Equal(0, engine.ObjectCount);
    }

    [Fact]
    public void A_reference_kept_from_before_a_reload_reads_as_absent_until_the_new_object_sets_it()
    {
        RegisterYard();
        host.Load("testyard");
        host.Step();
        var old = Keeper.instance;
        SceneManager.LoadScene("testyard");
        // The scene is rebuilt in the same frame's end: the stale reference is gone at once
        // and the new object has published itself before any game code runs again.
        host.Step();
        Assert.False(EngineObject.Exists(old));
        Assert.True(EngineObject.Exists(Keeper.instance));
    }

    [Fact]
    public void Loading_an_unknown_scene_is_logged_and_changes_nothing()
    {
        host.Build(() => Make("track"));
        // The name is not registered, so the current scene must stay as it is and the log must
        // give the name that was asked for.
        SceneManager.LoadScene("nowhere");
        host.Step();
        Assert.NotNull(engine.Find("track"));
        Assert.Contains(log, l => l.Contains("nowhere"));
    }

    [Fact]
    public void The_test_reset_puts_the_game_s_class_level_state_back_to_its_load_time_values()
    {
        Playermuving.speedmuving = 3f;
        Playermuving.isplay = true;
        UImanager.coin = 12;
        host.Build(() => UImanager.uimanager = new GameObject("flow").AddComponent<UImanager>());
        RunnerAnimator.Flags[0] = "changed";
        var flags = RunnerAnimator.Flags;

        GameStatics.Reset();
        Assert.Equal(17f, Playermuving.speedmuving);
        Assert.False(Playermuving.isplay);
        Assert.Equal(0, UImanager.coin);
        Assert.Null(UImanager.uimanager);
        // Reset has to restore the array's entries in place: the array object must stay the same,
        // so code that holds a reference to it sees the restored values too.
        Assert.Same(flags, RunnerAnimator.Flags);
        Assert.Equal(AnimFlags.Play, RunnerAnimator.Flags[0]);

        // Every reset starts from the same load-time values, however often a test changes them.
        RunnerAnimator.Flags[0] = AnimFlags.Again;
        // A second reset matters because Reset must copy from its stored values. If it handed out
        // the stored array itself, the change above would alter those values and Again would come
        // back here.
        GameStatics.Reset();
        Assert.Equal(AnimFlags.Play, RunnerAnimator.Flags[0]);
    }
}
