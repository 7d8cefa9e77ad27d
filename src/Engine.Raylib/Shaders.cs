namespace OrbitBlast.Engine.Raylib;

/// <summary>GLSL 330 sources: the lit surface shader, single and instanced.</summary>
internal static class Shaders
{
    public const int MaxPointLights = 4;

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
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
        #ifdef INSTANCED
            mat4 model = instanceTransform;
            gl_Position = mvp * model * vec4(vertexPosition, 1.0);
        #else
            mat4 model = matModel;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #endif
            fragPosition = vec3(model * vec4(vertexPosition, 1.0));
            // The cofactor matrix is the inverse transpose up to scale, which the normalisation removes.
            mat3 m = mat3(model);
            mat3 cofactor = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1]));
            fragNormal = normalize(cofactor * vertexNormal);
            fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragColor = vertexColor;
        }
        """;

    public const string LitFragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform float gloss;
        uniform float unlit;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec4 fogParams;   // mode (0 off, 1 linear, 2 exp, 3 exp squared), start, end, density
        uniform vec4 pointPos[4];   // xyz position, w range
        uniform vec4 pointColor[4];
        uniform int pointCount;
        out vec4 finalColor;

        float fogVisibility(float d)
        {
            if (fogParams.x < 0.5) return 1.0;
            if (fogParams.x < 1.5) return clamp((fogParams.z - d) / max(fogParams.z - fogParams.y, 0.0001), 0.0, 1.0);
            float k = fogParams.w * d;
            return fogParams.x < 2.5 ? exp(-k) : exp(-k * k);
        }

        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            if (unlit > 0.5) { finalColor = base; return; }
            vec3 n = normalize(fragNormal);
            // Our front faces wind clockwise, so GL calls them back faces.
            if (gl_FrontFacing) n = -n;
            vec3 toView = normalize(viewPos - fragPosition);
            // Wrapped diffuse keeps the sides away from the sun bright and readable.
            float wrap = clamp(dot(n, -lightDir) * 0.7 + 0.3, 0.0, 1.0);
            vec3 light = ambient * (0.85 + 0.15 * n.y) + lightColor * wrap;
            for (int i = 0; i < pointCount; i++)
            {
                vec3 d = pointPos[i].xyz - fragPosition;
                float falloff = clamp(1.0 - length(d) / max(pointPos[i].w, 0.0001), 0.0, 1.0);
                light += pointColor[i].rgb * max(dot(n, normalize(d)), 0.0) * falloff * falloff;
            }
            vec3 colour = base.rgb * light + emission;
            if (gloss > 0.0)
            {
                vec3 h = normalize(toView - lightDir);
                colour += lightColor * pow(max(dot(n, h), 0.0), mix(8.0, 96.0, gloss)) * gloss * 0.8;
            }
            float visible = fogVisibility(length(viewPos - fragPosition));
            finalColor = vec4(mix(fogColor, colour, visible), base.a);
        }
        """;
}
