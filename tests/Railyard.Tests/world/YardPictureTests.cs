/*
 * Plays the real yard for a while, then draws it in a hidden window and saves the picture. The
 * runner is moved by hand to about z 262, a jetpack is placed 14 units ahead, and the camera is
 * set behind and above. The asserts combine a rough check of the pixels with checks of the scene:
 * the jetpack projects inside the window, and obstacles and coins lie ahead of the runner.
 */
using Railyard.Desktop;
using Railyard.Scene;
using Railyard.Tests.Desktop;

namespace Railyard.Tests.World;

/// <summary>The live yard drawn in a hidden window from behind the runner, as the player sees it.</summary>
public sealed class YardPictureTests : GameTest
{
    [WindowFact]
    public void Yard_ahead_of_the_runner_shows_trains_barriers_coins_and_a_pickup()
    {
        using var window = GameWindow.Open(540, 960, hidden: true);
        PlayerPrefs.SetInt(managerdata.KeyTutorialDone, 1);
        GameObject runner = null!;
        Camera camera = null!;
        host.Build(() =>
        {
            MainScene.Register();
            MainScene.BuildWorldOnly();
            runner = new GameObject("runner") { tag = "Player" };
            var p = runner.AddComponent<Playermuving>();
            p.enabled = false;
            Playermuving.player = p;
            MainScene.WorldFollower!.taget = runner.transform;
            var camGo = new GameObject("Main Camera") { tag = Tags.MainCamera };
            camera = camGo.AddComponent<Camera>();
            camera.farClipPlane = 100f;
            camera.fieldOfView = 60f;
            WorldArt.ApplyCullDistances(camera);
        });
        // The yard is laid during these seconds; isplay is turned on only afterwards.
        host.StepSeconds(4.5f);
        Playermuving.isplay = true;
        float z = 0f;
        while (z < 262f)
        {
            // Each step moves 0.3 units, 18 units a second at 60 frames, so the loop takes roughly
            // 870 steps and the world recycles as in a run.
            z += 18f / 60f;
            runner.transform.position = new Vector3(0f, 0.8f, z);
            host.Step();
        }
        var gen = MainScene.WorldGenerator!;
        GameObject jetpack = null!;
        host.Build(() => jetpack = EngineObject.Instantiate(gen.makeitembay!, new Vector3(2.5f, 0.7f, z + 14f), Quaternion.Identity));
        // The camera stands 7 behind and 4.2 up, aimed at the jetpack's distance down the middle
        // lane.
        camera.transform.position = new Vector3(0f, 4.2f, z - 7f);
        camera.transform.LookAt(new Vector3(0f, 1.2f, z + 14f));
        // A frame time of zero draws three frames without advancing the clock, so the picture
        // matches the positions set above.
        var shot = window.RenderFrames(engine, frames: 3, frameTime: 0f);
        shot.SavePng(ScreenshotFolder.PathOf("world-yard.png"));

        Assert.True(shot.DistinctColours() > 50, "the yard is not blank");
        var at = camera.WorldToScreenPoint(jetpack.transform.position + new Vector3(0f, 0.3f, 0f));
        // The limits are the window's own size, 540 by 960, and must change with it.
        Assert.InRange(at.X, 0f, 540f);
        Assert.InRange(at.Y, 0f, 960f);
        int visibleObstacles = 0;
        foreach (var o in gen.allemty)
        {
            if (!o.activeInHierarchy) continue;
            var d = o.transform.position.Z - z;
            // The far plane is 100 and the camera sits 7 behind, so sight ends about 93 ahead of
            // the runner; 90 keeps the count within it.
            if (d > 0f && d < 90f) visibleObstacles++;
        }
        Assert.True(visibleObstacles > 0, "obstacles stand ahead of the runner");
        Assert.Contains(gen.ManagerAllcoin, c => EngineObject.Exists(c) && c.transform.position.Z > z && c.transform.position.Z < z + 90f);
    }
}
