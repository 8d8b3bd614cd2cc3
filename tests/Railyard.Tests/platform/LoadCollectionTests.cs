using Railyard.Scene;

namespace Railyard.Tests.Platform;

/// <summary>
/// A window's engine collects the new scene in the loading frames after each load (the third
/// and the sixth), not whenever the collector's budget happens to run out; without a window
/// nothing is asked of the collector.
/// </summary>
public sealed class LoadCollectionTests : GameTest
{
    [Fact]
    public void The_new_scene_is_collected_in_the_loading_frames_after_each_load()
    {
        MainScene.Register();
        engine.collectAfterLoads = true;
        host.Load(MainScene.Name);
        var root = UImanager.uimanager!.transform.root.gameObject;
        host.Step(LoadCollections.YoungAt - 1);
        Assert.Equal(0, engine.CollectionsAfterLoads);
        host.Step();
        Assert.Equal(1, engine.CollectionsAfterLoads);
        Assert.True(GC.GetGeneration(root) >= 1, "the new scene was not moved out of the young generation");
        host.Step(LoadCollections.MiddleAt - LoadCollections.YoungAt);
        Assert.Equal(2, engine.CollectionsAfterLoads);
        host.Step(120);
        Assert.Equal(2, engine.CollectionsAfterLoads); // nothing more while the scene stays

        // Home: the next scene's loading frames collect in turn.
        UImanager.uimanager!.gotohome();
        host.Step();
        Assert.Equal(2, SceneManager.loadCount);
        host.Step(LoadCollections.MiddleAt);
        Assert.Equal(4, engine.CollectionsAfterLoads);
    }

    [Fact]
    public void Without_a_window_the_collector_is_left_to_itself()
    {
        MainScene.Register();
        host.Load(MainScene.Name);
        host.Step(LoadCollections.MiddleAt * 2);
        Assert.Equal(0, engine.CollectionsAfterLoads);
    }
}
