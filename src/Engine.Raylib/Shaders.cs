namespace OrbitBlast.Engine.Raylib;

/// <summary>GLSL 330 sources: the lit surface shader, single and instanced.</summary>
internal static class Shaders
{
    public const int MaxPointLights = 4;

    /// <summary>The light is worked out per vertex, fog included: a software renderer spends most of a frame
    /// on the pixels of the lit meshes, and on our flat-faced, finely cut meshes the picture hardly differs.
    /// Both sides' light is passed on where a mesh is drawn two-sided.</summary>
    public static string LitVertex(bool instanced) => "#version 330\n" + (instanced ? "#define INSTANCED\n" : "") + """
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
        uniform vec3 emission;
        uniform float gloss;
        uniform float unlit;
        uniform float twoSided;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform vec4 fogParams;   // mode (0 off, 1 linear, 2 exp, 3 exp squared), start, end, density
        uniform vec4 pointPos[4];   // xyz position, w range
        uniform vec4 pointColor[4];
        uniform int pointCount;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 frontLight;
        out vec3 frontGlow;
        out vec3 backLight;
        out vec3 backGlow;
        out float fragVisible;

        float fogVisibility(float d)
        {
            if (fogParams.x < 0.5) return 1.0;
            if (fogParams.x < 1.5) return clamp((fogParams.z - d) / max(fogParams.z - fogParams.y, 0.0001), 0.0, 1.0);
            float k = fogParams.w * d;
            return fogParams.x < 2.5 ? exp(-k) : exp(-k * k);
        }

        // The light falling on a surface facing n at p, and the glow (emission and gloss) it adds.
        void shade(vec3 n, vec3 p, vec3 toView, out vec3 light, out vec3 glow)
        {
            // Wrapped diffuse keeps the sides away from the sun bright and readable.
            float wrap = clamp(dot(n, -lightDir) * 0.7 + 0.3, 0.0, 1.0);
            light = ambient * (0.85 + 0.15 * n.y) + lightColor * wrap;
            for (int i = 0; i < pointCount; i++)
            {
                vec3 d = pointPos[i].xyz - p;
                float falloff = clamp(1.0 - length(d) / max(pointPos[i].w, 0.0001), 0.0, 1.0);
                light += pointColor[i].rgb * max(dot(n, normalize(d)), 0.0) * falloff * falloff;
            }
            glow = emission;
            if (gloss > 0.0)
            {
                vec3 h = normalize(toView - lightDir);
                glow += lightColor * pow(max(dot(n, h), 0.0), mix(8.0, 96.0, gloss)) * gloss * 0.8;
            }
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
            frontLight = vec3(1.0); frontGlow = vec3(0.0); backLight = vec3(1.0); backGlow = vec3(0.0);
            fragVisible = 1.0;
            if (unlit > 0.5) return;
            // The cofactor matrix is the inverse transpose up to scale, which the normalisation removes.
            mat3 m = mat3(model);
            mat3 cofactor = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1]));
            vec3 n = normalize(cofactor * vertexNormal);
            vec3 toView = viewPos - world.xyz;
            fragVisible = fogVisibility(length(toView));
            toView = normalize(toView);
            shade(n, world.xyz, toView, frontLight, frontGlow);
            if (twoSided > 0.5) shade(-n, world.xyz, toView, backLight, backGlow);
        }
        """;

    public const string LitFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 frontLight;
        in vec3 frontGlow;
        in vec3 backLight;
        in vec3 backGlow;
        in float fragVisible;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform float unlit;
        uniform vec3 fogColor;
        out vec4 finalColor;

        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            if (unlit > 0.5) { finalColor = base; return; }
            // Our front faces wind clockwise, so GL calls them back faces.
            vec3 colour = gl_FrontFacing ? base.rgb * backLight + backGlow : base.rgb * frontLight + frontGlow;
            finalColor = vec4(mix(fogColor, colour, fragVisible), base.a);
        }
        """;
}
