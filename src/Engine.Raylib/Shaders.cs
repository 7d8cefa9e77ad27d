namespace OrbitBlast.Engine.Raylib;

/// <summary>What a build of the lit pixel stage computes beyond the sun, the ambient light and the fog.</summary>
[Flags]
internal enum LitFeatures
{
    None = 0,
    Textured = 1,
    /// <summary>The sun's highlight, for materials with a glossiness above 0.</summary>
    Glossy = 2,
    /// <summary>The scene's point lights, for meshes that reach into their range.</summary>
    PointLights = 4,
    All = Textured | Glossy | PointLights,
}

/// <summary>GLSL 330 sources: the lit surface shader, single and instanced.</summary>
internal static class Shaders
{
    public const int MaxPointLights = 4;

    /// <summary>Positions, normals and fog per vertex; the light per pixel, except for a matte batch's (no highlight,
    /// no point light): its sun and ambient light are worked out per vertex. A software renderer runs the vertex stage
    /// on the drawing thread and the pixel stage on all its cores, so a highlight or a point light is cheapest per pixel;
    /// a matte surface is mostly flat faces (the floor, walls, boxes) that cover many pixels with few vertices and
    /// whose light is the same at every pixel of a face.</summary>
    public static string LitVertex(bool instanced, bool lightPerVertex) => "#version 330\n" + (instanced ? "#define INSTANCED\n" : "")
        + (lightPerVertex ? "#define VERTEX_LIGHT\n" : "") + """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        #ifdef INSTANCED
        in mat4 instanceTransform;
        #else
        uniform mat4 matModel;
        #endif
        uniform mat4 mvp;
        uniform vec4 uvTransform;
        uniform vec3 viewPos;
        uniform vec4 fogParams;   // mode (0 off, 1 linear, 2 exp, 3 exp squared), start, end, density
        #ifdef VERTEX_LIGHT
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        out vec3 fragLight;
        #endif
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        out vec3 fragPosition;
        out float fragVisible;

        float fogVisibility(float d)
        {
            if (fogParams.x < 0.5) return 1.0;
            if (fogParams.x < 1.5) return clamp((fogParams.z - d) / max(fogParams.z - fogParams.y, 0.0001), 0.0, 1.0);
            float k = fogParams.w * d;
            return fogParams.x < 2.5 ? exp(-k) : exp(-k * k);
        }

        void main()
        {
        #ifdef INSTANCED
            mat4 model = instanceTransform;
        #else
            mat4 model = matModel;
        #endif
            vec4 world = model * vec4(vertexPosition, 1.0);
        #ifdef INSTANCED
            gl_Position = mvp * world;
        #else
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #endif
            fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragColor = vertexColor;
            // The cofactor matrix is the inverse transpose up to scale, which the pixel stage normalises away.
            mat3 m = mat3(model);
            fragNormal = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1])) * vertexNormal;
            fragPosition = world.xyz;
            fragVisible = fogVisibility(length(viewPos - world.xyz));
        #ifdef VERTEX_LIGHT
            // The faces drawn are those GL calls back faces (ours wind clockwise), so the normal faces the eye as it is.
            vec3 n = normalize(fragNormal);
            fragLight = ambient * (0.85 + 0.15 * n.y) + lightColor * clamp(dot(n, -lightDir) * 0.7 + 0.3, 0.0, 1.0);
        #endif
        }
        """;

    /// <summary>The pixel stage, built with only the features a batch needs: a software renderer runs every
    /// line at every pixel, whatever a uniform says (the point lights' loop and the highlight were 40% of the
    /// pixel cost of a level whose floor has neither). Without a texture it skips fetching raylib's white texel.</summary>
    public static string LitFragment(LitFeatures features) => "#version 330\n"
        + (LightPerVertex(features) ? "#define VERTEX_LIGHT\n" : "")
        + (features.HasFlag(LitFeatures.Textured) ? "#define TEXTURED\n" : "")
        + (features.HasFlag(LitFeatures.Glossy) ? "#define GLOSSY\n" : "")
        + (features.HasFlag(LitFeatures.PointLights) ? "#define POINT_LIGHTS\n" : "") + """
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        in vec3 fragPosition;
        in float fragVisible;
        #ifdef VERTEX_LIGHT
        in vec3 fragLight;
        #endif
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform float gloss;
        uniform float unlit;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform vec4 pointPos[4];   // xyz position, w range
        uniform vec4 pointColor[4];
        uniform int pointCount;
        uniform vec3 fogColor;
        out vec4 finalColor;

        void main()
        {
        #ifdef TEXTURED
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
        #else
            vec4 base = colDiffuse * fragColor;
        #endif
            if (unlit > 0.5) { finalColor = base; return; }
        #ifdef VERTEX_LIGHT
            finalColor = vec4(mix(fogColor, base.rgb * fragLight + emission, fragVisible), base.a);
        #else
            // Our front faces wind clockwise, so GL calls them back faces; a two-sided mesh's far side faces away.
            vec3 n = normalize(gl_FrontFacing ? -fragNormal : fragNormal);
            // Wrapped diffuse keeps the sides away from the sun bright and readable.
            float wrap = clamp(dot(n, -lightDir) * 0.7 + 0.3, 0.0, 1.0);
            vec3 light = ambient * (0.85 + 0.15 * n.y) + lightColor * wrap;
        #ifdef POINT_LIGHTS
            for (int i = 0; i < pointCount; i++)
            {
                vec3 d = pointPos[i].xyz - fragPosition;
                float falloff = clamp(1.0 - length(d) / max(pointPos[i].w, 0.0001), 0.0, 1.0);
                light += pointColor[i].rgb * max(dot(n, normalize(d)), 0.0) * falloff * falloff;
            }
        #endif
            vec3 glow = emission;
        #ifdef GLOSSY
            vec3 h = normalize(normalize(viewPos - fragPosition) - lightDir);
            glow += lightColor * pow(max(dot(n, h), 0.0), mix(8.0, 96.0, gloss)) * gloss * 0.8;
        #endif
            finalColor = vec4(mix(fogColor, base.rgb * light + glow, fragVisible), base.a);
        #endif
        }
        """;

    /// <summary>Whether a build lights per vertex: a matte one, with neither highlight nor point lights.</summary>
    public static bool LightPerVertex(LitFeatures features) => (features & (LitFeatures.Glossy | LitFeatures.PointLights)) == 0;
}
