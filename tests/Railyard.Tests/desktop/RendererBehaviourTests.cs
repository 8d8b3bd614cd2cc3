using Railyard.Desktop;

namespace Railyard.Tests.Desktop;

/// <summary>What the renderer does with the scene's data, read back from the picture and its counters.</summary>
public sealed class RendererBehaviourTests : GameTest
{
    private const int W = 270, H = 480;
    /// <summary>
    /// Null until the Camera helper has run inside host.Build. Px reads it, so no pixel can be
    /// looked up before the scene is built.
    /// </summary>
    private Camera camera = null!;

    /// <summary>
    /// The orthographic size counts only with ortho set: 6 units from the centre to the top edge,
    /// so 12 units over 480 pixels, or 40 pixels a unit. The far plane at 300 lies beyond
    /// everything the tests place, so an object that goes missing was dropped for another reason.
    /// </summary>
    private void Camera(Vector3 at, Vector3 lookAt, bool ortho = false)
    {
        var go = new GameObject("Main Camera") { tag = Tags.MainCamera };
        camera = go.AddComponent<Camera>();
        camera.orthographic = ortho;
        camera.orthographicSize = 6;
        camera.farClipPlane = 300;
        go.transform.position = at;
        go.transform.LookAt(lookAt);
    }

    /// <summary>
    /// With a parent, the position is local to it; without one, it is a world position. The mesh
    /// stays the renderer's default, and a test that needs another shape replaces it before the
    /// first frame is drawn.
    /// </summary>
    private static MeshRenderer Box(string name, Vector3 at, Vector3 size, Material m, Transform? parent = null, bool batch = false, int layer = 0)
    {
        var go = new GameObject(name, parent!) { layer = layer };
        if (parent is null) go.transform.position = at;
        else go.transform.localPosition = at;
        go.transform.localScale = size;
        var r = go.AddComponent<MeshRenderer>();
        r.material = m;
        r.batchStatic = batch;
        return r;
    }

    /// <summary>
    /// Screen points count y up from the bottom while picture rows count down from the top, hence H
    /// - y: a point at screen height 480 falls on row 0. The casts cut off the fraction. The
    /// camera's present placement is used, so call it after the camera has been set up.
    /// </summary>
    private (int x, int y) Px(Vector3 world)
    {
        var p = camera.WorldToScreenPoint(world);
        return ((int)p.X, (int)(H - p.Y));
    }

    /// <summary>
    /// Compares red, green and blue one by one and ignores alpha. The tolerance of 0.12 is about 30
    /// steps of 255, well below the gap between the colours told apart here: wood and marker differ
    /// by 110 steps in red.
    /// </summary>
    private static bool Near(Color a, Color b, float tol = 0.12f) =>
        MathF.Abs(a.r - b.r) < tol && MathF.Abs(a.g - b.g) < tol && MathF.Abs(a.b - b.b) < tol;

    [WindowFact]
    public void Static_parts_merge_per_material_follow_their_root_and_rebuild_when_one_goes()
    {
        using var window = GameWindow.Open(W, H, hidden: true);
        RenderSettings.fog = false;
        var wood = new Material("wood", Color.Rgb(120, 80, 50)) { unlit = true };
        var steel = new Material("steel", Color.Rgb(150, 150, 160)) { unlit = true };
        var marker = new Material("marker", Color.Rgb(230, 30, 30)) { unlit = true };
        GameObject root = null!;
        MeshRenderer red = null!;
        host.Build(() =>
        {
            Camera(new Vector3(0, 6, -8), new Vector3(0, 0, 10));
            root = new GameObject("segment");
            root.AddComponent<StaticBatchRoot>();
            // A sleeper every 0.4 units, from z = 0 to 39.6, under rails that run from 0 to 40.
            // With the two rails and the marker this makes the 103 parts counted below.
            for (int i = 0; i < 100; i++) Box("sleeper", new Vector3(0, 0, i * 0.4f), new Vector3(2, 0.1f, 0.2f), wood, root.transform, batch: true);
            for (int i = 0; i < 2; i++) Box("rail", new Vector3(i == 0 ? -0.7f : 0.7f, 0.1f, 20), new Vector3(0.1f, 0.1f, 40), steel, root.transform, batch: true);
            red = Box("marker", new Vector3(0, 0.5f, 2), new Vector3(1, 1, 1), marker, root.transform, batch: true);
        });
        var shot = window.RenderFrames(engine, frames: 2);
        var stats = window.Renderer.World.Stats;
        // This counter goes by parts, the next two by draws: 103 parts end up in three draws
        // because parts of one material under one root share a batch.
        Assert.Equal(103, stats.drawn);
        Assert.Equal(3, stats.batches);          // wood, steel, marker: one draw each
        Assert.Equal(3, stats.drawCalls);
        Assert.Equal(0, stats.rebuilds);         // built on the first frame, kept on the second
        // The marker spans y 0 to 1 and z 1.5 to 2.5, so this point lies just inside its upper
        // front edge. The camera looks down from the front, and its ray enters through the front
        // face.
        var at = Px(new Vector3(0, 0.9f, 1.6f));
        Assert.True(Near(shot.Pixel(at.x, at.y), marker.color), $"marker at {at}: {shot.Pixel(at.x, at.y)}");

        // The segment steps sideways: drawn with the root's placement, nothing rebuilt.
        root.transform.position = new Vector3(2.5f, 0, 0);
        shot = window.RenderFrames(engine, frames: 1);
        Assert.Equal(0, window.Renderer.World.Stats.rebuilds);
        var moved = Px(new Vector3(2.5f, 0.9f, 1.6f));
        Assert.True(Near(shot.Pixel(moved.x, moved.y), marker.color), $"marker moved to {moved}: {shot.Pixel(moved.x, moved.y)}");
        // The marker is 1 wide and moved by 2.5, and the sleepers now begin at x = 1.5, so nothing
        // of the segment covers the old place. A batch still drawn with its old placement would
        // show the marker's colour here.
        Assert.False(Near(shot.Pixel(at.x, at.y), marker.color), "nothing left where it was");

        // One part is switched off: the batch is rebuilt once without it.
        red.gameObject.SetActive(false);
        shot = window.RenderFrames(engine, frames: 1);
        Assert.Equal(1, window.Renderer.World.Stats.rebuilds);
        Assert.False(Near(shot.Pixel(moved.x, moved.y), marker.color), "the switched-off marker is gone");
        // One more frame with the part still off: the rebuild must be a single event, not repeated
        // for as long as a part is missing.
        window.RenderFrames(engine, frames: 1);
        Assert.Equal(0, window.Renderer.World.Stats.rebuilds);
    }

    /// <summary>
    /// A character's bone: a moving empty with a <see cref="StaticBatchRoot"/> and small static parts
    /// whose shapes the renderer meets for the first time inside the batch. Each part must come out
    /// at its own size, and nothing of the unit-sized shape may show around it.
    /// </summary>
    [WindowFact]
    public void Parts_on_a_moving_bone_keep_their_size_when_their_shape_is_first_seen_in_its_batch()
    {
        using var window = GameWindow.Open(W, H, hidden: true);
        RenderSettings.fog = false;
        var skin = new Material("skin", Color.Rgb(230, 170, 130)) { unlit = true };
        var shirt = new Material("shirt", Color.Rgb(40, 90, 220)) { unlit = true };
        var ground = new Material("ground", Color.Rgb(60, 60, 60)) { unlit = true };
        Transform bone = null!;
        host.Build(() =>
        {
            // The bone rests at world height 0.5 + 0.5 = 1, the camera's own height, so the small
            // parts are seen level and near the middle of the picture.
            Camera(new Vector3(0, 1, -4), new Vector3(0, 1, 0));
            Box("ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20), ground);
            var body = new GameObject("Hips");
            body.transform.position = new Vector3(0, 0.5f, 0);
            bone = new GameObject("Neck", body.transform).transform;
            bone.gameObject.AddComponent<StaticBatchRoot>();
            bone.localPosition = new Vector3(0, 0.5f, 0);
            var neck = Box("neck", new Vector3(0, 0.03f, 0), new Vector3(0.08f, 0.07f, 0.08f), skin, bone, batch: true);
            // The shape is swapped before any frame is drawn, so the renderer's first sight of the
            // cylinder is inside the batch, which is the case under test. The same goes for the
            // collar's sphere.
            neck.mesh = Mesh.Primitive(PrimitiveType.Cylinder);
            var collar = Box("collar", new Vector3(0, -0.06f, 0), new Vector3(0.2f, 0.05f, 0.2f), shirt, bone, batch: true);
            collar.mesh = Mesh.Primitive(PrimitiveType.Sphere);
        });
        for (int step = 0; step < 3; step++)
        {
            // The bone swings between frames, as an animated neck does; its parts follow it.
            bone.localRotation = Quat.Euler(new Vector3(0, 0, step * 4f));
            var shot = window.RenderFrames(engine, frames: 1);
            if (step == 0) shot.SavePng(ScreenshotFolder.PathOf("desktop-bone-batch.png"));
            var stats = window.Renderer.World.Stats;
            // One batch for skin and one for shirt. The ground isn't marked for batching and
            // doesn't count.
            Assert.Equal(2, stats.batches);
            // Going through TransformPoint turns the probe with the bone, by 0, 4 and 8 degrees
            // over the three steps, so it stays on the neck's centre.
            var neckAt = Px(bone.TransformPoint(new Vector3(0, 0.03f, 0)));
            Assert.True(Near(shot.Pixel(neckAt.x, neckAt.y), skin.color), $"frame {step}: neck at {neckAt}: {shot.Pixel(neckAt.x, neckAt.y)}");
            // The point is 0.07 to the side, clear of the neck's 0.04 radius, and about 0.086 from
            // the axis, still inside the collar's 0.1. Its negative z puts it on the side facing
            // the camera.
            var collarAt = Px(bone.TransformPoint(new Vector3(0.07f, -0.06f, -0.05f)));
            Assert.True(Near(shot.Pixel(collarAt.x, collarAt.y), shirt.color), $"frame {step}: collar at {collarAt}: {shot.Pixel(collarAt.x, collarAt.y)}");
            // Where a unit cylinder or ball on the bone would be, well clear of the real parts.
            foreach (var off in new[] { new Vector3(-0.35f, 0.2f, 0), new Vector3(0.35f, 0.2f, 0), new Vector3(0, 0.4f, 0), new Vector3(0.3f, -0.25f, 0) })
            {
                var p = Px(bone.TransformPoint(off));
                var c = shot.Pixel(p.x, p.y);
                // A part drawn without its own scale would reach 0.5 from the bone and cover a
                // probe 0.35 to the side, while the real collar ends at 0.1.
                Assert.False(Near(c, skin.color) || Near(c, shirt.color), $"frame {step}: part colour {c} at {p}, {off} off the bone");
            }
        }
    }

    [WindowFact]
    public void A_mesh_is_uploaded_once_and_again_when_its_version_changes()
    {
        using var window = GameWindow.Open(W, H, hidden: true);
        RenderSettings.fog = false;
        var mesh = new Mesh("panel")
        {
            vertices = new[] { new Vector3(-1, 0, 0), new Vector3(-1, 1, 0), new Vector3(1, 1, 0), new Vector3(1, 0, 0) },
            triangles = new[] { 0, 1, 2, 0, 2, 3 },
        };
        var green = new Material("green", Color.Rgb(40, 200, 60)) { unlit = true };
        host.Build(() =>
        {
            Camera(new Vector3(0, 1, -5), new Vector3(0, 1, 0));
            for (int i = 0; i < 3; i++)
            {
                var go = new GameObject("panel " + i);
                // The panels stand at x = -2.2, 0 and 2.2. Each is 2 wide, so they don't touch,
                // and the middle one is the panel probed below.
                go.transform.position = new Vector3((i - 1) * 2.2f, 0, 0);
                var r = go.AddComponent<MeshRenderer>();
                r.mesh = mesh;
                r.material = green;
            }
        });
        window.RenderFrames(engine, frames: 1);
        Assert.Equal(1, window.Renderer.World.Stats.uploads);   // one mesh for three renderers
        var shot = window.RenderFrames(engine, frames: 1);
        Assert.Equal(0, window.Renderer.World.Stats.uploads);
        Assert.Equal(1, window.Renderer.World.Stats.drawCalls); // three small moving meshes, one material: one draw
        // Height 1.5 lies between the panel's first height of 1 and its later height of 2, so the
        // same pixel must change from empty to green.
        var top = Px(new Vector3(0, 1.5f, 0));
        Assert.False(Near(shot.Pixel(top.x, top.y), green.color), "nothing above the panel yet");

        mesh.vertices = new[] { new Vector3(-1, 0, 0), new Vector3(-1, 2, 0), new Vector3(1, 2, 0), new Vector3(1, 0, 0) };
        // The version goes up only once the new vertices are in place, so the frame that notices
        // the change uploads the finished shape.
        mesh.version++;
        shot = window.RenderFrames(engine, frames: 1);
        // The three renderers share the mesh, so the change costs one upload, not three.
        Assert.Equal(1, window.Renderer.World.Stats.uploads);
        Assert.True(Near(shot.Pixel(top.x, top.y), green.color), "the taller panel is drawn");
    }

    [WindowFact]
    public void Objects_past_their_layer_distance_or_the_fog_are_not_drawn()
    {
        using var window = GameWindow.Open(W, H, hidden: true);
        RenderSettings.fog = true;
        RenderSettings.fogStartDistance = 60;
        RenderSettings.fogEndDistance = 120;
        var m = new Material("box", Color.Rgb(200, 40, 40));
        MeshRenderer near = null!, far = null!, fogged = null!;
        host.Build(() =>
        {
            Camera(new Vector3(0, 2, -10), new Vector3(0, 2, 0));
            // Only layer 8 gets a limit here. From the camera at z = -10, the near box is about 20
            // away and passes, while the far one is about 45 away and doesn't.
            camera.layerCullDistances[8] = 30;
            near = Box("near, layer 8", new Vector3(-2, 2, 10), Vector3.One * 2, m, layer: 8);
            far = Box("far, layer 8", new Vector3(2, 2, 35), Vector3.One * 2, m, layer: 8);
            // About 160 from the camera: past the fog's end at 120 but inside the far plane at
            // 300, so it is the fog that removes it.
            fogged = Box("past the fog", new Vector3(0, 2, 150), Vector3.One * 8, m);
            // As deep as the far box on layer 8 but on a layer given no limit, which shows that
            // the layer decides and not the distance alone.
            Box("far, layer 0", new Vector3(0, 6, 35), Vector3.One * 2, m);
        });
        window.RenderFrames(engine, frames: 1);
        var s = window.Renderer.World.Stats;
        Assert.Equal(4, s.renderers);
        // Drawn are the near box and the one on layer 0; culled are the far box on layer 8 and the
        // one past the fog.
        Assert.Equal(2, s.drawn);
        Assert.Equal(2, s.culled);
    }

    [WindowFact]
    public void An_orthographic_camera_and_see_through_materials()
    {
        using var window = GameWindow.Open(W, H, hidden: true);
        RenderSettings.fog = false;
        var red = new Material("red", Color.Rgb(220, 30, 30)) { unlit = true };
        var glass = new Material("glass", new Color(1, 1, 1, 0.5f)) { unlit = true };
        host.Build(() =>
        {
            Camera(new Vector3(0, 0, -10), Vector3.Zero, ortho: true);
            Box("red", new Vector3(-1, 0, 0), new Vector3(3, 3, 1), red);
            // The red box covers x -2.5 to 0.5 and the glass -0.5 to 2.5, so x = 0 shows both and
            // x = -2 only the red. In an orthographic view the differing depths don't shift these
            // edges.
            Box("glass in front", new Vector3(1, 0, -2), new Vector3(3, 3, 0.1f), glass);
            var tex = Texture2D.Generate("stripes", 2, 1, (x, _) => x == 0 ? Color.Rgb(0, 220, 0) : Color.Rgb(240, 240, 0));
            // Without point filtering the two texels would blend across the face, and the probes
            // could read a mixture.
            tex.pointFilter = true;
            Box("textured", new Vector3(0, -4, 0), new Vector3(4, 2, 1), new Material("stripes", Color.white) { unlit = true, texture = tex });
        });
        var shot = window.RenderFrames(engine, frames: 1);
        // Orthographic: the engine's projection and the picture agree.
        var behind = Px(new Vector3(-2, 0, 0));
        Assert.True(Near(shot.Pixel(behind.x, behind.y), red.color), $"{shot.Pixel(behind.x, behind.y)}");
        // Where the glass covers the red box: half and half.
        var mixed = shot.Pixel(Px(new Vector3(0, 0, 0)).x, Px(new Vector3(0, 0, 0)).y);
        // Half white over red: red goes from 0.86 to 0.93, and green and blue from 0.12 to 0.56.
        // Glass drawn solid or not at all would miss that by far.
        Assert.True(Near(mixed, Color.Lerp(red.color, Color.white, 0.5f), 0.1f), $"glass over red: {mixed}");
        // A textured face: the texture's two colours side by side across it (u runs with +x).
        var left = Px(new Vector3(-1, -4, -0.5f));
        // The face is 4 wide, so x = -1 and x = 1 are the middles of its two halves, far from the
        // seam between the colours.
        var right = Px(new Vector3(1, -4, -0.5f));
        Assert.True(Near(shot.Pixel(left.x, left.y), Color.Rgb(0, 220, 0)), $"left {shot.Pixel(left.x, left.y)}");
        Assert.True(Near(shot.Pixel(right.x, right.y), Color.Rgb(240, 240, 0)), $"right {shot.Pixel(right.x, right.y)}");
    }

    [WindowFact]
    public void A_scenes_first_frame_draws_each_sampling_of_its_materials_once_and_nothing_shows()
    {
        using var window = GameWindow.Open(W, H, hidden: true);
        RenderSettings.fog = false;
        var grey = new Material("grey", Color.Rgb(128, 128, 128)) { unlit = true };
        var stripes = Texture2D.Generate("stripes", 4, 4, (x, _) => x % 2 == 0 ? Color.Rgb(0, 220, 0) : Color.Rgb(240, 240, 0));
        var glass = new Material("glass", new Color(1, 1, 1, 0.5f)) { unlit = true, texture = stripes };
        var pixels = new Material("pixels", Color.Rgb(200, 60, 60)) { unlit = true, texture = new Texture2D("dots", 3, 5) { pointFilter = true } };
        MeshRenderer later = null!;
        host.Build(() =>
        {
            Camera(new Vector3(0, 3, -6), Vector3.Zero);
            Box("floor", Vector3.Zero, new Vector3(6, 0.2f, 6), grey);
            Box("grey twin", new Vector3(2, 1, 0), Vector3.One, grey);
            // Shown only later, like a template the pools lay when a run starts.
            later = Box("window", new Vector3(0, 1, 0), Vector3.One, glass);
            later.gameObject.SetActive(false);
            Box("sign", new Vector3(-2, 1, 0), Vector3.One, pixels).gameObject.SetActive(false);
        });
        var first = window.RenderFrames(engine, frames: 1);
        // Three samplings (plain, filtered, point-filtered), each in the opaque and the see-through pass.
        Assert.Equal(6, window.Renderer.World.Stats.samplings);
        var second = window.RenderFrames(engine, frames: 1);
        Assert.Equal(0, window.Renderer.World.Stats.samplings);
        Assert.Equal(second.Rgba, first.Rgba);

        later.gameObject.SetActive(true);
        window.RenderFrames(engine, frames: 1);
        Assert.Equal(0, window.Renderer.World.Stats.samplings);
    }
}
