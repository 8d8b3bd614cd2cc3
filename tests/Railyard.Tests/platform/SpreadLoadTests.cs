using Railyard.Scene;

namespace Railyard.Tests.Platform;

/// <summary>
/// Where the host spreads loads, going home builds the parts of the scene that start hidden (the
/// end-of-run screens' ten character models) in the loading frames after the load instead of in
/// the load's own frame: that frame allocates far less, and once the parts are built the scene is
/// the one a load at once makes.
/// </summary>
public sealed class SpreadLoadTests : GameTest
{
    [Fact]
    public void Going_home_builds_the_hidden_parts_in_the_loading_frames()
    {
        MainScene.Register();
        host.Load(MainScene.Name);
        host.Step(30);
        Home(); // a first trip home, so both loads below meet warm code
        host.Step(30);

        long atOnce = Home();
        var whole = CameraTree();
        Assert.Equal(0, engine.PartsWaiting);
        host.Step(30);

        engine.spreadLoads = true;
        long spread = Home();
        Assert.Equal(2, engine.PartsWaiting);
        Assert.Null(UImanager.uimanager!.showPlayeronlost);
        host.Step(Engine.FirstLaterPartAt - 1);
        Assert.Equal(2, engine.PartsWaiting); // the new scene's first frame builds nothing more
        host.Step();
        Assert.Equal(1, engine.PartsWaiting);
        Assert.False(UImanager.uimanager.showPlayeronlost!.activeSelf);
        host.Step();
        Assert.Equal(0, engine.PartsWaiting);
        Assert.False(UImanager.uimanager.opennewHideSocore!.activeSelf);
        Assert.Equal(whole, CameraTree());
        Assert.True(spread < atOnce * 3 / 4, $"the load frame allocated {spread} bytes spread, {atOnce} at once");
    }

    [Fact]
    public void A_trip_home_before_the_parts_are_built_drops_the_old_scenes_parts()
    {
        MainScene.Register();
        engine.spreadLoads = true;
        host.Load(MainScene.Name);
        Assert.Equal(2, engine.PartsWaiting);
        UImanager.uimanager!.gotohome();
        host.Step();
        // Only the new scene's parts wait, and they are built into it.
        Assert.Equal(2, engine.PartsWaiting);
        host.Step(Engine.FirstLaterPartAt + 1);
        Assert.Equal(0, engine.PartsWaiting);
        Assert.Equal(2, CameraTree().Count(n => n is "showPlayeronlost" or "opennewHideSocore"));
    }

    // The home button: the scene reloads at the end of the frame. Returns the bytes that frame allocated.
    private long Home()
    {
        UImanager.uimanager!.gotohome();
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    // The names of everything under the camera rig, where the end-of-run characters stand.
    private List<string> CameraTree()
    {
        var names = new List<string>();
        void Walk(Transform t)
        {
            names.Add(t.gameObject.name);
            for (int i = 0; i < t.childCount; i++) Walk(t.GetChild(i));
        }
        Walk(UImanager.uimanager!.camerafolow!.transform);
        names.Sort(StringComparer.Ordinal);
        return names;
    }
}
