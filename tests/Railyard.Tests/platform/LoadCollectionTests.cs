using System.Runtime.CompilerServices;
using Railyard.Scene;

namespace Railyard.Tests.Platform;

/// <summary>
/// A window's engine collects at each load between the old scene and the new one, when nothing
/// holds the old one any more (and twice in the loading frames after the start), not whenever the
/// collector's budget happens to run out; without a window nothing is asked of the collector.
/// </summary>
public sealed class LoadCollectionTests : GameTest
{
    [Fact]
    public void The_start_settles_in_its_loading_frames_and_each_load_collects_once_between_the_scenes()
    {
        MainScene.Register();
        engine.collectAtLoads = true;
        host.Load(MainScene.Name);
        var root = UImanager.uimanager!.transform.root.gameObject;
        host.Step(LoadCollections.CollectAt - 1);
        Assert.Equal(0, engine.CollectionsAtLoads);
        host.Step();
        Assert.True(engine.CollectionsAtLoads >= 1);
        // One collection, or a few more frames when the collector made a background one of the old generation instead.
        host.Step(LoadCollections.Retries);
        int made = engine.CollectionsAtLoads;
        Assert.InRange(made, 1, 1 + LoadCollections.Retries);
        Assert.True(GC.GetGeneration(root) >= 1, "what the start made was not moved out of the young generation");
        // Late in the loading screen, once more the whole heap: what the first frames made goes to
        // the old generation there, not at the first trip home.
        host.Step(LoadCollections.SettleAt - LoadCollections.CollectAt - LoadCollections.Retries - 2);
        Assert.Equal(made, engine.CollectionsAtLoads);
        host.Step(2);
        Assert.Equal(made + 1, engine.CollectionsAtLoads);
        host.Step();
        Assert.Equal(made + 2, engine.CollectionsAtLoads);
        Assert.Equal(GC.MaxGeneration, GC.GetGeneration(root));
        Assert.Equal(GC.MaxGeneration, GC.GetGeneration(UImanager.uimanager!.transform.root.gameObject));
        made += 2;
        host.Step(120);
        Assert.Equal(made, engine.CollectionsAtLoads); // nothing more while the scene stays

        // Home: one collection in the frame that loads, none after it.
        UImanager.uimanager!.gotohome();
        StepUntilLoaded(2);
        Assert.Equal(made + 1, engine.CollectionsAtLoads);
        host.Step(LoadCollections.CollectAt + LoadCollections.Retries + 120);
        Assert.Equal(made + 1, engine.CollectionsAtLoads);
    }

    [Fact]
    public void Without_a_window_the_collector_is_left_to_itself()
    {
        MainScene.Register();
        host.Load(MainScene.Name);
        host.Step(LoadCollections.CollectAt * 4);
        UImanager.uimanager!.gotohome();
        StepUntilLoaded(2);
        host.Step(LoadCollections.CollectAt * 4);
        Assert.Equal(0, engine.CollectionsAtLoads);
    }

    [Fact]
    public void A_scene_torn_down_in_the_middle_of_a_run_is_held_by_nothing_before_the_next_is_built()
    {
        MainScene.Register();
        host.Load(MainScene.Name);
        var bot = new Railyard.Autopilot.Autopilot(1);
        for (int f = 0; f < 900; f++) { bot.BeforeFrame(engine); host.Step(); }
        Assert.True(Playermuving.isplay, "the bot should be running by now");
        var old = OldScene();
        string[]? alive = null;
        void Check()
        {
            for (int i = 0; i < 2; i++) { GC.Collect(); GC.WaitForPendingFinalizers(); }
            alive = old.Where(o => o.weak.IsAlive).Select(o => o.what).ToArray();
        }
        SceneManager.sceneUnloaded += Check;
        try
        {
            UImanager.uimanager!.gotohome();
            StepUntilLoaded(2);
        }
        finally { SceneManager.sceneUnloaded -= Check; }
        Assert.NotNull(alive);
        Assert.Empty(alive);
        host.Step(); // the new scene's singletons are set again by its Awakes and Starts
        Assert.NotNull(UImanager.uimanager);
        Assert.NotNull(Playermuving.player);
        Assert.False(Playermuving.player!.IsDestroyed);
    }

    /// <summary>Parts of the scene that reach all the rest: its screens' root, the runner, the generator, the camera.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static (WeakReference weak, string what)[] OldScene() =>
    [
        (new(UImanager.uimanager!.transform.root.gameObject), "the screens' root"),
        (new(Playermuving.player!.gameObject), "the runner"),
        (new(Makesupway.makemap!.gameObject), "the world generator"),
        (new(Camera.main!.gameObject), "the main camera"),
    ];

    private void StepUntilLoaded(int loads)
    {
        for (int f = 0; f < 600 && SceneManager.loadCount < loads; f++) host.Step();
        Assert.Equal(loads, SceneManager.loadCount);
    }
}
