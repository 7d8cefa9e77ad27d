/*
 * Tests a box's bounding sphere in view space against the near and far depths and then the side
 * planes, so it can accept a box that lies just outside, near a corner.
 */
using System.Numerics;
using OrbitBlast.Engine.Rendering;

namespace OrbitBlast.Engine.Raylib;

/// <summary>A cheap visibility test: the sphere around a box against the camera's view volume.</summary>
internal readonly struct ViewFrustum
{
    readonly Matrix4x4 view;
    readonly float near, far, tanX, tanY, secX, secY;
    readonly bool orthographic;

    public ViewFrustum(Camera camera, Matrix4x4 view)
    {
        this.view = view;
        near = camera.nearClipPlane; far = camera.farClipPlane;
        orthographic = camera.orthographic;
        // For an orthographic camera, tanX and tanY hold the view's half width and half height
        // instead of slopes.
        tanY = orthographic ? camera.orthographicSize : MathF.Tan(camera.fieldOfView * GameMath.Deg2Rad / 2);
        tanX = tanY * camera.aspect;
        secX = MathF.Sqrt(1 + tanX * tanX); secY = MathF.Sqrt(1 + tanY * tanY);
    }

    public bool MayContain(Bounds box)
    {
        var c = Vector3.Transform(box.center, view);
        float r = box.extents.Length();
        if (c.Z + r < near || c.Z - r > far) return false;
        if (orthographic) return MathF.Abs(c.X) - r <= tanX && MathF.Abs(c.Y) - r <= tanY;
        // Dividing by the secant turns the sideways overshoot into distance from the slanted
        // plane: tanX 1, centre (3, 0, 1) gives 2 / 1.414 = 1.41, so radius 1 is rejected.
        return (MathF.Abs(c.X) - tanX * c.Z) / secX <= r && (MathF.Abs(c.Y) - tanY * c.Z) / secY <= r;
    }
}
