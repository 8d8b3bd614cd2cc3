// The world renderer's camera: its frame, the view test, the projection, the horizon and the sky.
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Matrix = System.Numerics.Matrix4x4;
using R = Raylib_cs;

namespace Railyard.Desktop.Rendering;

public sealed partial class WorldRenderer
{
    private void SetUpCamera(Camera cam, int width, int height)
    {
        var t = cam.transform;
        var q = t.rotation;
        camPos = t.position;
        camRight = Vector3.Transform(Vector3.UnitX, q);
        camUp = Vector3.Transform(Vector3.UnitY, q);
        camFwd = Vector3.Transform(Vector3.UnitZ, q);
        nearClip = Math.Max(0.01f, cam.nearClipPlane);
        farClip = Math.Max(nearClip + 0.01f, cam.farClipPlane);
        // Past the end of the fog a surface is drawn in exactly the sky's colour behind it: skip it.
        fogCull = RenderSettings.fog && RenderSettings.fogEndDistance > RenderSettings.fogStartDistance
            ? RenderSettings.fogEndDistance
            : float.MaxValue;
        // Nearer than the fog's start the fog's share is 0 (a margin for the rounding of the
        // distances worked out per corner).
        fogFree = RenderSettings.fog ? RenderSettings.fogStartDistance * 0.999f - 0.01f : float.PositiveInfinity;
        ortho = cam.orthographic;
        float aspect = width / (float)Math.Max(1, height);
        tanY = MathF.Tan(Math.Clamp(cam.fieldOfView, 1f, 179f) * 0.5f * MathF.PI / 180f);
        tanX = tanY * aspect;
        secX = MathF.Sqrt(1 + tanX * tanX);
        secY = MathF.Sqrt(1 + tanY * tanY);
        orthoHalfH = Math.Max(0.001f, cam.orthographicSize);
        orthoHalfW = orthoHalfH * aspect;
        pixelScale = height * 0.5f / (ortho ? orthoHalfH : tanY);
    }

    /// <summary>Sphere against the view volume and the layer's draw distance.</summary>
    private bool Visible(Vector3 centre, float radius, float cullDistance, out float distance)
    {
        var d = centre - camPos;
        distance = d.Length();
        if (distance - radius > cullDistance || distance - radius > fogCull) return false;
        float z = Vector3.Dot(d, camFwd);
        if (z + radius < nearClip || z - radius > farClip) return false;
        float x = Vector3.Dot(d, camRight), y = Vector3.Dot(d, camUp);
        if (ortho) return MathF.Abs(x) <= orthoHalfW + radius && MathF.Abs(y) <= orthoHalfH + radius;
        // Distance to each side plane, scaled by the plane normal's length.
        if (MathF.Abs(x) - z * tanX > radius * secX) return false;
        if (MathF.Abs(y) - z * tanY > radius * secY) return false;
        return true;
    }

    /// <summary>Camera space (z forward) to GL clip space; x stays to the right, so the picture isn't mirrored.</summary>
    private Matrix ProjectionMatrix()
    {
        float n = nearClip, f = farClip;
        if (ortho)
        {
            return new Matrix(
                1f / orthoHalfW, 0, 0, 0,
                0, 1f / orthoHalfH, 0, 0,
                0, 0, 2f / (f - n), -(f + n) / (f - n),
                0, 0, 0, 1);
        }
        return new Matrix(
            1f / tanX, 0, 0, 0,
            0, 1f / tanY, 0, 0,
            0, 0, (f + n) / (f - n), -2f * f * n / (f - n),
            0, 0, 1, 0);
    }

    /// <summary>The screen row (pixels from the bottom) where level ground at the far clip meets the sky.</summary>
    private float HorizonRow(int height)
    {
        var flat = new Vector3(camFwd.X, 0, camFwd.Z);
        if (flat.LengthSquared() < 1e-6f) return camFwd.Y < 0 ? height * 4f : -height * 4f;
        var p = Vector3.Normalize(flat) * farClip;
        float z = Vector3.Dot(p, camFwd), y = Vector3.Dot(p, camUp);
        float ndc = ortho
            ? y / orthoHalfH
            : z <= 1e-4f ? (camFwd.Y < 0 ? 4f : -4f) : y / (z * tanY);
        return (ndc * 0.5f + 0.5f) * height;
    }

    private static void DrawSky(int width, int height, float horizonRow)
    {
        var top = RenderSettings.skyTop;
        var hor = RenderSettings.skyHorizon;
        R.Raylib.ClearBackground(WorldShader.ToRaylib(hor));
        if (horizonRow >= height - 0.5f) return;
        // The gradient runs from the horizon row (horizon colour) up to the top row (top colour).
        float span = height - horizonRow;
        float bottomRow = Math.Max(0f, horizonRow);
        var bottomColour = Color.Lerp(hor, top, (bottomRow - horizonRow) / span);
        int yBottom = (int)MathF.Ceiling(height - bottomRow);
        R.Raylib.DrawRectangleGradientV(0, 0, width, yBottom, WorldShader.ToRaylib(top), WorldShader.ToRaylib(bottomColour));
        R.Rlgl.DrawRenderBatchActive();
    }
}
