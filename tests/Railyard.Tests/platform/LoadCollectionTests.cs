using Railyard.Scene;

namespace Railyard.Tests.Platform;

/// <summary>
/// A window's engine collects in a loading frame after each load (the third), not whenever the
/// collector's budget happens to run out; without a window nothing is asked of the collector.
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
        host.Step(LoadCollections.CollectAt - 1);
        Assert.Equal(0, engine.CollectionsAfterLoads);
        host.Step();
        Assert.True(engine.CollectionsAfterLoads >= 1);
        // One collection, or a few more frames when the collector made a background one of the old generation instead.
        host.Step(LoadCollections.Retries);
        int made = engine.CollectionsAfterLoads;
        Assert.InRange(made, 1, 1 + LoadCollections.Retries);
        Assert.True(GC.GetGeneration(root) >= 1, "the new scene was not moved out of the young generation");
        host.Step(120);
        Assert.Equal(made, engine.CollectionsAfterLoads); // nothing more while the scene stays

        // Home: the next scene's loading frames collect in turn.
        UImanager.uimanager!.gotohome();
        host.Step();
        Assert.Equal(2, SceneManager.loadCount);
        host.Step(LoadCollections.CollectAt + LoadCollections.Retries);
        Assert.InRange(engine.CollectionsAfterLoads, made + 1, made + 1 + LoadCollections.Retries);
    }

    [Fact]
    public void Without_a_window_the_collector_is_left_to_itself()
    {
        MainScene.Register();
        host.Load(MainScene.Name);
        host.Step(LoadCollections.CollectAt * 4);
        Assert.Equal(0, engine.CollectionsAfterLoads);
    }
}
