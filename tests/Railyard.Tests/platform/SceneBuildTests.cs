using Railyard.Scene;

namespace Railyard.Tests.Platform;

/// <summary>The main scene holds what each of its builders makes: a builder left out of the scene's build fails here.</summary>
public class SceneBuildTests : GameTest
{
    [Fact]
    public void The_main_scene_holds_every_part_its_builders_make()
    {
        RenderSettings.fogStartDistance = -1f; // not the scene's: the lighting's builder sets it
        MainScene.Register();
        host.Load(MainScene.Name);
        Assert.Equal(50f, RenderSettings.fogStartDistance);                          // lighting
        Assert.NotNull(EngineObject.FindObjectOfType<Makesupway>());                  // world
        Assert.NotNull(EngineObject.FindObjectOfType<managerdata>());                 // runner's builder: the data store first
        Assert.NotNull(EngineObject.FindObjectOfType<Playermuving>());                // runner
        Assert.NotNull(EngineObject.FindObjectOfType<SwipeControls>());               // and its controls
        Assert.NotNull(EngineObject.FindObjectOfType<emty>());                        // officer
        Assert.NotNull(engine.Find(MainScene.CameraRigName)?.GetComponent<Perencamera>()); // camera rig
        Assert.NotNull(EngineObject.FindObjectOfType<Camerafolow>());                 // camera
        Assert.NotEmpty(engine.Canvases);                                              // screens
        Assert.NotNull(EngineObject.FindObjectOfType<UImanager>());
        Assert.NotNull(engine.Find(MainScene.SoundObjectName)?.GetComponent<Soundmanager>()); // sound
    }
}
