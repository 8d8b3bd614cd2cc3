/*
 * Loads the main scene, steps it 200 frames and prints where the runner, its model and the camera
 * stand, how many renderers are visible, and the log; it asserts nothing, so it fails only on an
 * exception.
 */
using Railyard.Scene;
namespace Railyard.Tests.Flow;
public class ProbeTmp : GameTest
{
    [Fact]
    public void Probe()
    {
        MainScene.Register();
        host.Load(MainScene.Name);
        host.Step(200);
        var pm = Playermuving.player!;
        Console.WriteLine($"runner {pm.transform.position} model {(pm.playermodol is null ? "null" : pm.playermodol.name + " " + pm.playermodol.transform.position + " active " + pm.playermodol.activeInHierarchy)}");
        var cam = Railyard.Platform.Camera.main!;
        Console.WriteLine($"cam {cam.transform.position} fwd {cam.transform.forward}");
        if (pm.playermodol is not null) Console.WriteLine($"model on screen {cam.WorldToScreenPoint(pm.playermodol.transform.position + new Vector3(0,1,0))}");
        // Counts one by one because Count covers hidden renderers too.
        int r = 0; foreach (var m in engine.Renderers) if (m.visible) r++;
        Console.WriteLine($"renderers visible {r} of {engine.Renderers.Count}");
        foreach (var l in log) Console.WriteLine("log: " + l);
    }
}
