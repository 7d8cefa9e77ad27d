/*
 * Draws a scene's blob shadows, then its particles, then its ropes, leaving out whatever sits on a
 * layer the camera's culling mask excludes. Each shape is reduced to quads whose corners go
 * through Vertex into rlgl's batch, with lighting worked out on the CPU and carried in the vertex
 * colour. The camera's 3D mode has to be active before Draw is called. The bound texture is state
 * shared by these steps, so each step binds its own before it begins its quads.
 */
using System.Numerics;
using OrbitBlast.Engine.Effects;
using OrbitBlast.Engine.Rendering;
using Raylib_cs;
using EngineColor = OrbitBlast.Engine.Color;
using EngineTexture2D = OrbitBlast.Engine.Texture2D;
using GpuTexture = Raylib_cs.Texture2D;
using RL = Raylib_cs.Raylib;

namespace OrbitBlast.Engine.Raylib;

/// <summary>Blob shadows, particles and ropes, drawn through raylib's immediate batch with the camera's
/// matrices in place (blended, depth-tested, not writing depth).</summary>
internal sealed class EffectsRenderer
{
    readonly GpuCache gpu;
    /// <summary>
    /// White, so the particle's own colour tints it; used when a particle system has no texture to
    /// sample.
    /// </summary>
    readonly EngineTexture2D softDot = new TexturePainter(64, 64, "SoftDot").RadialGlow(new Vector2(32, 32), 32, EngineColor.white, 1.6f).texture;
    readonly EngineTexture2D shadowDisc = new TexturePainter(64, 64, "BlobShadow").RadialGlow(new Vector2(32, 32), 32, EngineColor.black, 0.8f).texture;

    public EffectsRenderer(GpuCache gpu) => this.gpu = gpu;

    public void Draw(Camera camera, RenderRegistry registry, in SceneLighting lighting, Matrix4x4 view)
    {
        int mask = camera.cullingMask;
        // A layer is a bit number: layer 3 is visible when the mask contains 8.
        bool Visible(Component c) => (mask & (1 << c.sceneObject.layer)) != 0;

        Rlgl.SetTexture(gpu.Texture(shadowDisc).Id);
        Rlgl.Begin(DrawMode.Quads);
        foreach (var s in registry.blobShadows)
        {
            if (!Visible(s)) continue;
            var p = s.groundPoint;
            // The disc is already black, so white leaves it alone and only the alpha carries the
            // shadow's opacity.
            Rlgl.Color4ub(255, 255, 255, GpuCache.Byte(s.opacity));
            // The half-axes lie along world X and Z, so the shadow is a horizontal square of side
            // 2 × radius, whatever the slope beneath it.
            Quad(p, new Vector3(s.radius, 0, 0), new Vector3(0, 0, s.radius));
        }
        Rlgl.End();

        // The view matrix works on row vectors, so the columns of its rotation part are the
        // camera's right and up axes in world space. Billboards built on them stay parallel to the
        // screen.
        var right = new Vector3(view.M11, view.M21, view.M31);
        var up = new Vector3(view.M12, view.M22, view.M32);
        foreach (var ps in registry.particleSystems)
            if (Visible(ps) && ps.particleCount > 0) DrawParticles(ps, right, up, lighting);

        Rlgl.SetTexture(LitShader.DefaultTexture.Id);
        var eye = camera.transform.position;
        foreach (var rope in registry.ropes)
            if (Visible(rope)) DrawRope(rope, eye, lighting);
        // Unbinds the last texture so that later immediate drawing does not inherit it.
        Rlgl.SetTexture(0);
    }

    void DrawParticles(ParticleSystem ps, Vector3 right, Vector3 up, in SceneLighting lighting)
    {
        // Local particles are stored relative to the emitter and moved to world space here. Only
        // the position goes through the matrix, so scaling the emitter spreads its particles
        // without enlarging them.
        bool local = ps.simulationSpace == ParticleSpace.Local;
        var toWorld = ps.transform.localToWorldMatrix;
        if (ps.renderMode == ParticleRenderMode.Cube)
        {
            // Cubes return before the blend setup below: they ignore the system's texture and
            // blend setting and use the blending already in force.
            Rlgl.SetTexture(LitShader.DefaultTexture.Id);
            Rlgl.Begin(DrawMode.Quads);
            foreach (var p in ps.particles)
                ShadedCube(local ? Vector3.Transform(p.position, toWorld) : p.position, p.size / 2, p.rotation, p.color, lighting);
            Rlgl.End();
            return;
        }
        GpuTexture texture = gpu.Sampled(ps.texture) ?? gpu.Texture(softDot);
        bool additive = ps.blend == ParticleBlend.Additive;
        // See-through smoke or flame must not punch holes into a preview texture that a window shows.
        if (additive) RL.BeginBlendMode(BlendMode.Additive);
        else Blending.BeginOverKeepingCover();
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        foreach (var p in ps.particles)
        {
            var centre = local ? Vector3.Transform(p.position, toWorld) : p.position;
            float half = p.size / 2, angle = p.rotation * GameMath.Deg2Rad;
            var (sin, cos) = MathF.SinCos(angle);
            // Turns the billboard within the screen plane. At 90 degrees r becomes up and u
            // becomes minus right, each half the particle's size long.
            var r = (right * cos + up * sin) * half;
            var u = (up * cos - right * sin) * half;
            Color(p.color);
            Quad(centre, r, u);
        }
        Rlgl.End();
        // Goes back to raylib's default alpha blending. Raylib submits the queued quads before
        // switching, so they still get this system's mode.
        RL.EndBlendMode();
    }

    static readonly Vector3[] CubeFaces = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];

    /// <summary>A cube whose faces are shaded by the scene's light on the CPU.</summary>
    static void ShadedCube(Vector3 centre, float half, float spinDegrees, EngineColor colour, in SceneLighting lighting)
    {
        var spin = Quaternion.CreateFromAxisAngle(Vector3.Normalize(new Vector3(1, 1, 0)), spinDegrees * GameMath.Deg2Rad);
        foreach (var axis in CubeFaces)
        {
            var n = Vector3.Transform(axis, spin);
            // Any axis not parallel to the normal will do to span the face; a parallel one would
            // make the cross product below zero. The Y faces therefore take Z and the others take
            // Y.
            var a = Vector3.Transform(MathF.Abs(axis.Y) > 0.5f ? Vector3.UnitZ : Vector3.UnitY, spin);
            var b = Vector3.Cross(n, a);
            // Shaded with the spun normal, so a face brightens and darkens as the cube turns.
            var light = lighting.Shade(n);
            Color(new EngineColor(colour.r * light.X, colour.g * light.Y, colour.b * light.Z, colour.a));
            Quad(centre + n * half, a * half, b * half);
        }
    }

    static void DrawRope(RopeRenderer rope, Vector3 eye, in SceneLighting lighting)
    {
        var pts = rope.points;
        if (pts.Count < 2) return;
        // The whole rope gets a single light value, as if its surface faced straight up.
        var light = lighting.Shade(Vector3.UnitY);
        var c = rope.color;
        Rlgl.Begin(DrawMode.Quads);
        Color(new EngineColor(c.r * light.X, c.g * light.Y, c.b * light.Z, c.a));
        // Each pair of neighbouring points makes one quad, so 5 points give 4.
        for (int i = 0; i + 1 < pts.Count; i++)
        {
            var a = pts[i]; var b = pts[i + 1];
            // Perpendicular to both the segment and the line to the eye, which turns the flat
            // ribbon towards the camera.
            var side = Vector3.Cross(b - a, eye - a);
            // The cross product vanishes when two points coincide or the segment points at the
            // eye; normalising it would give NaN corners.
            if (side.LengthSquared() < 1e-10f) continue;
            side = Vector3.Normalize(side) * (rope.width / 2);
            Vertex(a - side, 0, 0); Vertex(a + side, 0, 1); Vertex(b + side, 1, 1); Vertex(b - side, 1, 0);
        }
        Rlgl.End();
    }

    static void Color(EngineColor c) => Rlgl.Color4ub(GpuCache.Byte(c.r), GpuCache.Byte(c.g), GpuCache.Byte(c.b), GpuCache.Byte(c.a));

    /// <summary>
    /// The two vectors are half-extents, so their lengths set the size and their directions the
    /// orientation.
    /// </summary>
    static void Quad(Vector3 centre, Vector3 halfRight, Vector3 halfUp)
    {
        Vertex(centre - halfRight - halfUp, 0, 0);
        Vertex(centre - halfRight + halfUp, 0, 1);
        Vertex(centre + halfRight + halfUp, 1, 1);
        Vertex(centre + halfRight - halfUp, 1, 0);
    }

    static void Vertex(Vector3 p, float u, float v)
    {
        // Must come before the position: rlgl stores the current texture coordinate and colour
        // with a vertex when Vertex3f is called.
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

}
