// The world renderer's level of detail: how many sides a round part needs at its size on screen.
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Matrix = System.Numerics.Matrix4x4;
using R = Raylib_cs;

namespace Railyard.Desktop.Rendering;

public sealed partial class WorldRenderer
{
    /// <summary>The sides a round shape of this scale needs at this many pixels per unit.</summary>
    private static int SidesFor(PrimitiveType shape, Vector3 scale, float pixelsPerUnit)
    {
        float sx = MathF.Abs(scale.X), sy = MathF.Abs(scale.Y), sz = MathF.Abs(scale.Z);
        float radius = shape switch
        {
            PrimitiveType.Sphere => 0.5f * Math.Max(sx, Math.Max(sy, sz)),
            PrimitiveType.Capsule => 0.25f * Math.Max(sx, sz),
            _ => 0.5f * Math.Max(sx, sz),
        };
        return SidesForRadius(radius * pixelsPerUnit);
    }

    /// <summary>The fewest sides (even, at least <see cref="Primitives.FewestSides"/>) whose outline strays at most <see cref="OutlineTolerance"/> pixels from a circle of this radius.</summary>
    internal static int SidesForRadius(float pixels)
    {
        if (!(pixels > OutlineTolerance * 2f)) return Primitives.FewestSides;
        double half = Math.Acos(1.0 - OutlineTolerance / pixels); // half the angle one side spans
        int n = (int)Math.Ceiling(Math.PI / half);
        if (n > 64) return 64;
        return Math.Max(Primitives.FewestSides, (n + 1) & ~1);
    }

    /// <summary>A round shape with the given sides (the full one past its full count), made once.</summary>
    private FlatMesh RoundVariant(PrimitiveType shape, int sides)
    {
        sides = Math.Min(sides, Primitives.FullSides(shape));
        int key = (int)shape * 256 + sides;
        if (!roundVariants.TryGetValue(key, out var flat))
        {
            flat = FlatMesh.From(Primitives.Build(shape, sides))[0];
            roundVariants[key] = flat;
        }
        return flat;
    }
}
