using static Railyard.Scene.ArtKit;

namespace Railyard.Scene;

/// <summary>
/// The characters that stand on the end-of-run screens: one model per character, idling, under
/// the camera and facing it, near enough to be seen when the camera sees only 3 units (the world
/// behind is gone by then). And the new-best sign, a gold star that glides in toward the camera.
/// </summary>
internal static class CharacterDisplay
{
    /// <summary>How far before the camera the characters stand: inside the end-of-run view.</summary>
    public const float Depth = 2.4f;
    public const float Scale = 0.55f;

    /// <summary>The five models, named after their characters, under <paramref name="parent"/>, standing at <paramref name="screenAt"/> (0 to 1 from the bottom left).</summary>
    public static GameObject Models(Transform parent, string name, Vector2 screenAt)
    {
        var root = new GameObject(name, parent);
        root.transform.localPosition = AtScreen(screenAt, Depth);
        root.transform.localRotation = Quat.Euler(new Vector3(0f, 180f, 0f));
        root.transform.localScale = new Vector3(Scale, Scale, Scale);
        foreach (var look in CharacterLook.All)
        {
            var m = CharacterBuilder.Build(look, root.transform, "board");
            m.model.transform.localPosition = Vector3.Zero;
            // A little turned toward the light so the face and the clothes read.
            m.model.transform.localRotation = Quat.Euler(new Vector3(0f, -20f, 0f));
            m.spray.SetActive(false);
            m.jetpack.SetActive(false);
            m.skate.SetActive(false);
            m.magnet.SetActive(false);
            var animator = m.model.AddComponent<Animator>();
            animator.runtimeAnimatorController = RunnerAnimator.Build(m); // idles while "play" is off
        }
        return root;
    }

    /// <summary>
    /// The new-best sign under <paramref name="display"/> (which sits where the camera is): it
    /// starts a little behind its resting place and glides in toward the camera; its target lies
    /// one unit nearer than that place.
    /// </summary>
    public static NewHighscore Sign(Transform display, Vector2 screenAt)
    {
        const float rest = 2.2f;
        var target = Node(display, "getnewPosition", AtScreen(screenAt, rest - 1f));
        var sign = new GameObject("newhighscore", display);
        sign.transform.localPosition = AtScreen(screenAt, rest + NewHighscore.PushBack);
        var star = Part(sign.transform, "star", ArtMesh.Extrude("new-best-star", Star(0.24f, 0.1f), 0.06f), Vector3.Zero, Vector3.One,
            Glow("new-best-gold", Color.Rgb(255, 205, 50)), new Vector3(-90f, 0f, 0f), isStatic: false);
        Part(star.transform, "heart", ArtMesh.Extrude("new-best-heart", Star(0.12f, 0.05f), 0.08f), new Vector3(0f, 0.01f, 0f), Vector3.One,
            Glow("new-best-orange", Color.Rgb(255, 140, 30)), isStatic: false);
        var behaviour = sign.AddComponent<NewHighscore>();
        behaviour.getnewPosition = target;
        return behaviour;
    }

    /// <summary>
    /// The point in the camera's frame that lands at <paramref name="screen"/> (0 to 1 from the
    /// bottom left) at <paramref name="depth"/> before a portrait camera of the scene's view angle.
    /// </summary>
    static Vector3 AtScreen(Vector2 screen, float depth)
    {
        float half = depth * MathF.Tan(62f * 0.5f * MathF.PI / 180f);
        const float aspect = 1080f / 1920f;
        return new Vector3((screen.X - 0.5f) * 2f * half * aspect, (screen.Y - 0.5f) * 2f * half, depth);
    }

    /// <summary>A five-pointed star in the x–z plane, counter-clockwise from above.</summary>
    static List<Vector2> Star(float outer, float inner)
    {
        var pts = new List<Vector2>(10);
        for (int i = 0; i < 10; i++)
        {
            float a = MathF.PI / 2f + i * MathF.PI / 5f;
            float r = i % 2 == 0 ? outer : inner;
            pts.Add(new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r));
        }
        return pts;
    }
}
