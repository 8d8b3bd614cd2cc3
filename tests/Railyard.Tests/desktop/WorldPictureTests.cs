/*
 * Draws a small scene with the game's own engine and checks the picture by sampling its pixels.
 * BuildYard, run through host.Build once the hidden window is open, sets the camera and label
 * fields that the test and ScreenPoint read afterwards. ScreenPoint turns a place in the world
 * into a picture position, so the box checks follow the camera if it is moved. Colours are tested
 * by ratios and lower bounds, not exact values.
 */
using Railyard.Desktop;

namespace Railyard.Tests.Desktop;

/// <summary>A small yard drawn in a hidden window: sky, ground, lit boxes, a label.</summary>
public sealed class WorldPictureTests : GameTest
{
    private Camera camera = null!;
    private Text label = null!;

    private void BuildYard()
    {
        // Fog starts at 60, while the boxes stand about 10 units from the camera, so it does not
        // tint the colours tested on them.
        RenderSettings.fog = true;
        RenderSettings.fogStartDistance = 60;
        RenderSettings.fogEndDistance = 220;
        var camGo = new GameObject("Main Camera") { tag = Tags.MainCamera };
        camera = camGo.AddComponent<Camera>();
        camera.fieldOfView = 60;
        camera.farClipPlane = 300;
        camGo.transform.position = new Vector3(0, 4, -9);
        camGo.transform.LookAt(new Vector3(0, 0.5f, 2));

        var ground = new GameObject("ground");
        // The ground's top lies at -0.1 + 0.2 / 2 = 0, the height on which the boxes rest.
        ground.transform.position = new Vector3(0, -0.1f, 40);
        ground.transform.localScale = new Vector3(14, 0.2f, 100);
        ground.AddComponent<MeshRenderer>().material = new Material("ground", Color.Rgb(96, 150, 70));

        Box("red box", new Vector3(0, 0.75f, 0), Color.Rgb(220, 50, 40));
        Box("blue box", new Vector3(3.5f, 0.75f, 0), Color.Rgb(40, 80, 220));

        var canvasGo = new GameObject("Canvas");
        canvasGo.AddComponent<Canvas>();
        var labelGo = new GameObject("score", canvasGo.transform);
        labelGo.AddComponent<RectTransform>().Place(new Vector2(0.5f, 1f), new Vector2(0, -120), new Vector2(900, 160));
        label = labelGo.AddComponent<Text>();
        label.text = "SCORE 01234";
        label.fontSize = 110;
        label.bold = true;
        label.outline = true;
        label.color = Color.white;
    }

    private static void Box(string name, Vector3 at, Color colour)
    {
        // Each box is 1.5 high, so a centre at y 0.75 puts its base on the ground at 0.
        var go = new GameObject(name);
        go.transform.position = at;
        go.transform.localScale = new Vector3(1.5f, 1.5f, 1.5f);
        go.AddComponent<MeshRenderer>().material = new Material(name, colour);
    }

    [WindowFact]
    public void The_yard_shows_sky_ground_lit_boxes_and_text_where_the_camera_sees_them()
    {
        using var window = GameWindow.Open(540, 960, hidden: true);
        host.Build(BuildYard);
        var shot = window.RenderFrames(engine, frames: 3);
        shot.SavePng(ScreenshotFolder.PathOf("yard.png"));
        Assert.Equal(540, shot.Width);
        Assert.Equal(960, shot.Height);

        // Sky above: near the sky's top colour at the top of the picture, bluish.
        var sky = shot.Average(10, 200, 40, 20);
        Assert.True(sky.b > sky.r && sky.b > 0.6f, $"sky {sky}");

        // Ground below the boxes: green dominates.
        var ground = shot.Average(250, 900, 40, 30);
        Assert.True(ground.g > ground.r && ground.g > ground.b, $"ground {ground}");

        // The red box where the engine's own projection puts it, and lit: brighter than its ambient share.
        var red = ScreenPoint(new Vector3(0, 1.3f, -0.2f));
        var redPx = shot.Average(red.x - 4, red.y - 4, 8, 8);
        Assert.True(redPx.r > 0.5f && redPx.r > 2 * redPx.g, $"red box at {red}: {redPx}");
        // The paint's red is 220 / 255, about 0.86. Times the ambient red, that is what an unlit
        // box would show, so a box without direct light fails here.
        Assert.True(redPx.r > 220 / 255f * RenderSettings.ambientLight.r + 0.05f, $"red box is lit: {redPx}");

        // +x is the screen's right: the blue box lies right of the red one.
        var blue = ScreenPoint(new Vector3(2.76f, 0.9f, 0f));
        // The blue box's left side is at 3.5 - 0.75 = 2.75, so x 2.76 is just inside it. Aiming at
        // the centre could land past the right edge of this narrow picture.
        Assert.True(blue.x > red.x + 50 && blue.x < 540, $"blue {blue} right of red {red}");
        var bluePx = shot.Average(blue.x - 3, blue.y - 3, 6, 6);
        Assert.True(bluePx.b > 0.3f && bluePx.b > 1.5f * bluePx.r, $"blue box at {blue}: {bluePx}");

        // The label: white letters with a dark outline inside its rectangle.
        var r = label.rectTransform.screenRectScaled;
        int white = 0, dark = 0;
        // The rectangle's y runs upwards and picture rows run downwards, so yMax gives the first
        // row and y the last.
        for (int y = (int)(960 - r.yMax); y < (int)(960 - r.y); y++)
            for (int x = (int)r.x; x < (int)r.xMax; x++)
            {
                var p = shot.Pixel(x, y);
                // Pixels between the two limits, such as sky or blended letter edges, count as
                // neither.
                if (p.r > 0.9f && p.g > 0.9f && p.b > 0.9f) white++;
                else if (p.r + p.g + p.b < 0.4f) dark++;
            }
        Assert.True(white > 1500, $"white letter pixels {white}");
        Assert.True(dark > 500, $"outline pixels {dark}");

        Assert.True(shot.DistinctColours() > 50, "the picture is not blank");
    }

    private (int x, int y) ScreenPoint(Vector3 world)
    {
        // WorldToScreenPoint measures y from the bottom, the picture from the top: with a height
        // of 960, y 700 becomes row 260. Screen.height must therefore equal the picture's height.
        var p = camera.WorldToScreenPoint(world);
        return ((int)p.X, (int)(Screen.height - p.Y));
    }
}
