using System.Numerics;
using OrbitBlast.Engine.Rendering;

namespace OrbitBlast.Engine.Raylib;

/// <summary>Whether a box, as the camera shows it, lies wholly under one of the interface's opaque covers: then
/// nothing of it would be seen, and its vertices need not be transformed either.</summary>
internal readonly struct CoveredBoxes
{
    readonly Matrix4x4 viewProjection;
    readonly IReadOnlyList<PixelRect> covers;
    readonly float x, y, width, height, screenHeight;

    /// <param name="x">The camera's viewport in GL pixels (from the bottom-left), as it is drawn.</param>
    public CoveredBoxes(Matrix4x4 view, Matrix4x4 projection, IReadOnlyList<PixelRect> covers, int x, int y, int width, int height, int screenHeight)
    {
        viewProjection = view * projection;
        this.covers = covers;
        (this.x, this.y, this.width, this.height, this.screenHeight) = (x, y, width, height, screenHeight);
    }

    public bool Hide(in Bounds box)
    {
        if (covers.Count == 0) return false;
        float left = float.MaxValue, right = float.MinValue, top = float.MaxValue, bottom = float.MinValue;
        var min = box.min;
        var size = box.size;
        for (int corner = 0; corner < 8; corner++)
        {
            var p = min + size * new Vector3(corner & 1, (corner >> 1) & 1, (corner >> 2) & 1);
            var clip = Vector4.Transform(new Vector4(p, 1), viewProjection);
            // Behind the eye or at it: its projection says nothing.
            if (clip.W < 1e-4f) return false;
            float sx = x + (clip.X / clip.W + 1) / 2 * width;
            float sy = screenHeight - (y + (clip.Y / clip.W + 1) / 2 * height);
            left = MathF.Min(left, sx); right = MathF.Max(right, sx);
            top = MathF.Min(top, sy); bottom = MathF.Max(bottom, sy);
        }
        // By index: a foreach through the interface would box an enumerator for every mesh of every frame.
        for (int i = 0; i < covers.Count; i++)
        {
            var c = covers[i];
            if (left >= c.left && right <= c.right && top >= c.top && bottom <= c.bottom) return true;
        }
        return false;
    }
}
