namespace Railyard.Scene;

/// <summary>
/// The runner's shadow: a soft dark disc that the shadow behaviour keeps under the runner. The
/// behaviour places the object on the gravel line (or at roof height); the disc itself lies a
/// little higher, over the sleepers and rails, so they never cut it into stripes.
/// </summary>
public static class ShadowArt
{
    static readonly Material Shade = new("runner shadow", Color.Rgb(10, 12, 18, 110)) { unlit = true };

    /// <summary>How far above the shadow object the disc lies: just over the rails' tops.</summary>
    public const float DiscLift = 0.17f;

    public static shader Build(Transform runner)
    {
        var go = new GameObject("shadow");
        go.transform.position = new Vector3(runner.position.X, shader.GroundY, runner.position.Z);
        var disc = new GameObject("disc", go.transform);
        disc.transform.localPosition = new Vector3(0f, DiscLift, 0f);
        disc.transform.localScale = new Vector3(0.95f, 0.01f, 0.8f);
        var mr = disc.AddComponent<MeshRenderer>();
        mr.mesh = Mesh.Primitive(PrimitiveType.Cylinder);
        mr.material = Shade;
        mr.castShadows = false;
        var s = go.AddComponent<shader>();
        s.playertaget = runner;
        return s;
    }
}
