/*
 * Compiles one build of the lit shader and feeds it uniforms, while SceneLighting gathers the
 * values that describe a scene's light. From picks the lights a camera's culling mask lets
 * through, and SetScene sends the result to the shader together with the eye position. SetMaterial
 * then fills the one raylib material that belongs to this shader, which is what a draw call uses.
 * Uniforms keep their values between draws, so scene and material must be set before the draws
 * that depend on them.
 */
using System.Numerics;
using OrbitBlast.Engine.Effects;
using OrbitBlast.Engine.Rendering;
using Raylib_cs;
using EngineColor = OrbitBlast.Engine.Color;
using EngineMaterial = OrbitBlast.Engine.Material;
using GpuTexture = Raylib_cs.Texture2D;
using RL = Raylib_cs.Raylib;

namespace OrbitBlast.Engine.Raylib;

/// <summary>The lit surface shader with its uniform locations, in a single-object or instanced build, with the
/// pixel-stage features it was built with.</summary>
internal sealed unsafe class LitShader : IDisposable
{
    /// <summary>
    /// Shared by everything drawn with this shader: each SetMaterial call overwrites the colour and
    /// texture of the one before.
    /// </summary>
    public Raylib_cs.Material material;
    readonly Shader shader;
    /// <summary>
    /// A uniform that the chosen features leave out of the compiled shader has location -1, and GL
    /// ignores writes to it, so the setters need no case for each build.
    /// </summary>
    readonly int emission, gloss, unlit, uvTransform, lightDir, lightColor, ambient, viewPos, fogColor, fogParams, pointPos, pointColor, pointCount;

    public LitShader(bool instanced, LitFeatures features)
    {
        shader = RL.LoadShaderFromMemory(Shaders.LitVertex(instanced, Shaders.LightPerVertex(features)), Shaders.LitFragment(features));
        if (!RL.IsShaderValid(shader)) throw new InvalidOperationException("the lit shader did not compile (see the log above)");
        // Raylib supplies the model matrix through this slot. An instanced draw feeds it as a
        // per-instance vertex attribute, a single draw as a uniform, so the two builds look up
        // different kinds of location.
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = instanced
            ? RL.GetShaderLocationAttrib(shader, "instanceTransform")
            : RL.GetShaderLocation(shader, "matModel");
        emission = Loc("emission"); gloss = Loc("gloss"); unlit = Loc("unlit"); uvTransform = Loc("uvTransform");
        lightDir = Loc("lightDir"); lightColor = Loc("lightColor"); ambient = Loc("ambient"); viewPos = Loc("viewPos");
        fogColor = Loc("fogColor"); fogParams = Loc("fogParams"); pointPos = Loc("pointPos"); pointColor = Loc("pointColor"); pointCount = Loc("pointCount");
        material = RL.LoadMaterialDefault();
        material.Shader = shader;
    }

    int Loc(string uniform) => RL.GetShaderLocation(shader, uniform);

    /// <summary>The scene's light and fog, as seen from the camera at <paramref name="eye"/>.</summary>
    public void SetScene(in SceneLighting light, Vector3 eye)
    {
        RL.SetShaderValue(shader, lightDir, light.direction, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(shader, lightColor, light.color, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(shader, ambient, light.ambient, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(shader, viewPos, eye, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(shader, fogColor, light.fogColor, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(shader, fogParams, light.fogParams, ShaderUniformDataType.Vec4);
        // Both arrays are sent at full length whatever the number of lights; pointCount tells how
        // many entries at the front are filled.
        RL.SetShaderValueV(shader, pointPos, light.pointPositions, ShaderUniformDataType.Vec4, Shaders.MaxPointLights);
        RL.SetShaderValueV(shader, pointColor, light.pointColors, ShaderUniformDataType.Vec4, Shaders.MaxPointLights);
        RL.SetShaderValue(shader, pointCount, light.pointCount, ShaderUniformDataType.Int);
    }

    public void SetMaterial(EngineMaterial m, GpuTexture? texture)
    {
        material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRaylib(m.color);
        // Without a texture the white one stands in, so that sampling leaves the material's colour
        // as it is.
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture ?? DefaultTexture;
        var e = m.emissionColor;
        RL.SetShaderValue(shader, emission, new Vector3(e.r, e.g, e.b), ShaderUniformDataType.Vec3);
        RL.SetShaderValue(shader, gloss, m.glossiness, ShaderUniformDataType.Float);
        RL.SetShaderValue(shader, unlit, m.kind == MaterialKind.Unlit ? 1f : 0f, ShaderUniformDataType.Float);
        // Packs the texture scale in x and y and the offset in z and w.
        RL.SetShaderValue(shader, uvTransform, new Vector4(m.mainTextureScale, m.mainTextureOffset.X, m.mainTextureOffset.Y), ShaderUniformDataType.Vec4);
    }

    /// <summary>Raylib's built-in 1 × 1 white texture.</summary>
    public static GpuTexture DefaultTexture => new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    public static Raylib_cs.Color ToRaylib(EngineColor c) => new(GpuCache.Byte(c.r), GpuCache.Byte(c.g), GpuCache.Byte(c.b), GpuCache.Byte(c.a));

    public void Dispose()
    {
        // Detaches the shader first, so the material does not go on holding one that has been
        // unloaded.
        material.Shader = default;
        RL.UnloadShader(shader);
    }
}

/// <summary>The light of a scene for one frame, in the shape the shaders take it.</summary>
internal struct SceneLighting
{
    /// <summary>
    /// Light colours are already multiplied by intensity. Each point position carries its range in
    /// w, and fogParams holds mode, start, end and density.
    /// </summary>
    public Vector3 direction, color, ambient, fogColor;
    public Vector4 fogParams;
    public Vector4[] pointPositions, pointColors;
    public int pointCount;

    /// <summary>The lights on the layers that <paramref name="cullingMask"/> draws: a camera that draws one layer
    /// is lit by that layer's own light alone.</summary>
    public static SceneLighting From(RenderRegistry registry, int cullingMask)
    {
        // The direction set here stays when no directional light passes the mask; the sun colour
        // is then zero and only its direction has a value.
        var s = new SceneLighting
        {
            direction = Vector3.Normalize(new Vector3(-0.3f, -1f, 0.4f)),
            pointPositions = new Vector4[Shaders.MaxPointLights],
            pointColors = new Vector4[Shaders.MaxPointLights],
        };
        Light? sun = null;
        int points = 0;
        foreach (var l in registry.lights)
        {
            // The mask has one bit per layer: a light on layer 3 needs bit value 8.
            if ((cullingMask & (1 << l.sceneObject.layer)) == 0) continue;
            if (l.type == LightType.Directional)
            {
                // Only the strongest directional light counts, and on a tie the first one
                // registered stays.
                if (sun == null || l.intensity > sun.intensity) sun = l;
            }
            else if (points < Shaders.MaxPointLights)
            {
                // Every light that is not directional lands here, in registry order, and those
                // past the shader's limit are left out.
                var p = l.transform.position;
                s.pointPositions[points] = new Vector4(p, l.range);
                s.pointColors[points++] = new Vector4(l.color.r, l.color.g, l.color.b, 1) * l.intensity;
            }
        }
        s.pointCount = points;
        if (sun != null)
        {
            s.direction = sun.transform.forward;
            s.color = new Vector3(sun.color.r, sun.color.g, sun.color.b) * sun.intensity;
        }
        var a = RenderSettings.ambientLight;
        s.ambient = new Vector3(a.r, a.g, a.b);
        var f = RenderSettings.fogColor;
        s.fogColor = new Vector3(f.r, f.g, f.b);
        // Mode 0 turns fog off; any fog mode other than linear or exponential becomes 3.
        float mode = !RenderSettings.fog ? 0 : RenderSettings.fogMode switch { FogMode.Linear => 1, FogMode.Exponential => 2, _ => 3 };
        s.fogParams = new Vector4(mode, RenderSettings.fogStartDistance, RenderSettings.fogEndDistance, RenderSettings.fogDensity);
        return s;
    }

    /// <summary>Whether any point light's range reaches into <paramref name="box"/>; outside every range the
    /// point lights add exactly nothing, so the shader can be built without them.</summary>
    public readonly bool PointLightsReach(in Bounds box)
    {
        for (int i = 0; i < pointCount; i++)
        {
            var light = pointPositions[i];
            var centre = new Vector3(light.X, light.Y, light.Z);
            // Clamping the centre to the box gives the box's nearest point, or the centre itself
            // when inside, at distance 0. With range 5 and a nearest point 3 and 4 away on two
            // axes, 25 <= 25 counts as reached.
            if (Vector3.DistanceSquared(centre, Vector3.Clamp(centre, box.min, box.max)) <= light.W * light.W) return true;
        }
        return false;
    }

    /// <summary>How lit a surface facing <paramref name="normal"/> is, as the lit shader computes it without points and gloss.</summary>
    public readonly Vector3 Shade(Vector3 normal) =>
        ambient * (0.85f + 0.15f * normal.Y) + color * Math.Clamp(Vector3.Dot(normal, -direction) * 0.7f + 0.3f, 0f, 1f);
}
