/*
 * Builds one mesh per kind of shape and checks each triangle's winding against its stored normal
 * and the middle of the shape. Shapes supplies names, Build turns a name into a filled kit, and
 * ToMesh gives the arrays that are examined. A separate test counts the triangles left when box
 * faces are skipped.
 */
using Railyard.Scene;

namespace Railyard.Tests.WorldArt_;

/// <summary>The mesh kit winds every face so that it faces away from its shape, as the renderer culls.</summary>
public class MeshKitTests
{
    public static TheoryData<string> Shapes() => new() { "box", "ramp", "cylinder", "cone", "gable", "turned" };

    private static MeshKit Build(string shape)
    {
        var k = new MeshKit();
        switch (shape)
        {
            case "box": k.Box(new Vector3(1, 2, 3), new Vector3(2, 4, 7), Color.white); break;
            case "ramp": k.Ramp(-1, 1, 0, 4, 0, 2, Color.white); break;
            case "cylinder": k.Cylinder(new Vector3(0, 0, 0), new Vector3(0.5f, 3, 0.2f), 0.5f, 7, Color.white); break;
            case "cone": k.Cone(new Vector3(0, 0, 0), new Vector3(0, 2, 0), 1f, 6, Color.white); break;
            case "gable": k.GableZ(new Vector3(-2, 3, 0), new Vector3(2, 3, 6), 5, Color.white); break;
            // Any name without its own case lands here, which is how "turned" is built; a new name
            // in Shapes needs a case above, or it silently tests the turned box again.
            default:
                var inner = new MeshKit();
                inner.Box(new Vector3(1, 0, 2), new Vector3(2, 1, 5), Color.white);
                k.AppendTurned(inner);
                break;
        }
        return k;
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Faces_are_wound_outward_and_carry_their_normals(string shape)
    {
        var m = Build(shape).ToMesh(shape);
        // The middle is the mean of the vertices. It lies inside these convex shapes, so a
        // direction away from it is outward even for a box that is off the origin.
        var centre = Vector3.Zero;
        foreach (var v in m.vertices) centre += v;
        centre /= m.vertices.Length;
        for (int i = 0; i < m.triangles.Length; i += 3)
        {
            var a = m.vertices[m.triangles[i]];
            var b = m.vertices[m.triangles[i + 1]];
            var c = m.vertices[m.triangles[i + 2]];
            var wound = Vector3.Cross(b - a, c - a);
            // A sliver has no usable direction, and normalising it would divide by almost zero.
            // The limit is on the squared length, so it means a cross product shorter than
            // 0.00001.
            if (wound.LengthSquared() < 1e-10f) continue;
            wound = Vector3.Normalize(wound);
            // the winding agrees with the stored normal, and both face away from the shape's middle
            Assert.True(Vector3.Dot(wound, m.normals[m.triangles[i]]) > 0.99f, $"{shape}: normal disagrees at triangle {i / 3}");
            // The small negative allowance absorbs rounding when a face lies almost level with the
            // middle.
            Assert.True(Vector3.Dot(wound, (a + b + c) / 3f - centre) > -1e-3f, $"{shape}: triangle {i / 3} faces inward");
        }
    }

    [Fact]
    public void Skipped_faces_are_left_out()
    {
        var all = new MeshKit();
        all.Box(Vector3.Zero, Vector3.One, Color.white);
        var some = new MeshKit();
        some.Box(Vector3.Zero, Vector3.One, Color.white, MeshKit.Skip.Bottom | MeshKit.Skip.Far);
        // Six faces of two triangles make 12; leaving out two faces takes away 4 and leaves 8.
        Assert.Equal(12, all.TriangleCount);
        Assert.Equal(8, some.TriangleCount);
        // The count alone would pass if the wrong faces were dropped. The bottom face points to -Y
        // and the far one to +Z, so no normal may point either way.
        Assert.DoesNotContain(some.ToMesh("s").normals, n => n.Y < -0.5f || n.Z > 0.5f);
    }
}
