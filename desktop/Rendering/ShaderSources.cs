// GLSL 330 sources of our own shaders: the lit shader (one sun with Lambert diffuse, hemispheric
// ambient, up to eight point lights, emission, distance fog into the horizon colour) in plain and
// instanced variants, each with or without point lights, and the blob-shadow shader (a soft dark
// disc on the ground).
namespace Ironform.Desktop.Rendering;

static class ShaderSources
{
    public const int MaxPointLights = 8;

    // Sun and ambient light are computed per vertex: exact for the flat faces every model is
    // built of, and much cheaper per pixel on software GL. Point lights (night scenes) and fog
    // are per pixel; the point-light loop only exists in the POINT_LIGHTS variant.
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        #ifdef INSTANCED
        in mat4 instanceTransform;
        #else
        uniform mat4 matModel;
        uniform mat4 matNormal;
        #endif
        uniform mat4 mvp;
        uniform vec3 sunDirection;   // towards the sun
        uniform vec3 sunColor;       // colour times intensity
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        out vec3 fragPosition;
        out vec3 fragLight;
        #ifdef POINT_LIGHTS
        out vec3 fragNormal;
        #endif

        void main()
        {
        #ifdef INSTANCED
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            // Inverse-transpose of a scale-and-rotate matrix: the matrix itself over each axis' squared scale.
            mat3 m = mat3(instanceTransform);
            vec3 n = normalize(m * (vertexNormal / vec3(dot(m[0], m[0]), dot(m[1], m[1]), dot(m[2], m[2]))));
            gl_Position = mvp * world;
        #else
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            vec3 n = normalize(mat3(matNormal) * vertexNormal);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #endif
            fragPosition = world.xyz;
            fragLight = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5) + sunColor * max(dot(n, sunDirection), 0.0);
        #ifdef POINT_LIGHTS
            fragNormal = n;
        #endif
        }
        """;

    public const string LitFragment = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragLight;
        #ifdef POINT_LIGHTS
        in vec3 fragNormal;
        uniform int pointCount;
        uniform vec4 pointPositions[8];  // xyz, range
        uniform vec3 pointColors[8];
        #endif
        uniform vec4 colDiffuse;
        uniform float emission;
        uniform vec3 fogColor;
        uniform vec2 fogRange;       // start, end
        uniform vec3 viewPosition;
        out vec4 finalColor;

        void main()
        {
            vec3 light = fragLight;
        #ifdef POINT_LIGHTS
            vec3 n = normalize(fragNormal);
            for (int i = 0; i < pointCount; i++)
            {
                vec3 d = pointPositions[i].xyz - fragPosition;
                float dist = length(d);
                float k = clamp(1.0 - dist / pointPositions[i].w, 0.0, 1.0);
                light += pointColors[i] * (k * k) * max(dot(n, d / max(dist, 1e-4)), 0.0);
            }
        #endif
            vec3 albedo = colDiffuse.rgb;
            vec3 lit = albedo * light;
            // Keep bright sunlit faces from burning out: linear up to 0.85, then a soft shoulder.
            vec3 over = max(lit - 0.85, 0.0);
            lit = min(lit, 0.85) + 0.15 * over / (over + 0.15);
            vec3 color = mix(lit, albedo * 1.08, emission);

            float dist = length(fragPosition - viewPosition);
            float f = clamp((dist - fogRange.x) / max(fogRange.y - fogRange.x, 1e-3), 0.0, 1.0);
            f = f * f * (3.0 - 2.0 * f);
            f *= 1.0 - 0.6 * emission;
            finalColor = vec4(mix(color, fogColor, f), colDiffuse.a);
        }
        """;

    /// <summary>The source with the given defines inserted after its version line.</summary>
    public static string WithDefines(string source, bool instanced, bool pointLights)
    {
        string defines = (instanced ? "#define INSTANCED\n" : "") + (pointLights ? "#define POINT_LIGHTS\n" : "");
        return source.Replace("#version 330\n", "#version 330\n" + defines, StringComparison.Ordinal);
    }

    // Shadow discs are flat, so the instance matrix's Y scale is free: it carries each disc's strength.
    public const string ShadowVertex = """
        #version 330
        in vec3 vertexPosition;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec2 localXZ;
        out vec3 fragPosition;
        out float strength;

        void main()
        {
            localXZ = vertexPosition.xz * 2.0;
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            strength = instanceTransform[1][1];
            gl_Position = mvp * world;
        }
        """;

    public const string ShadowFragment = """
        #version 330
        in vec2 localXZ;
        in vec3 fragPosition;
        in float strength;
        uniform vec4 colDiffuse;     // rgb shadow tint
        uniform vec2 fogRange;
        uniform vec3 viewPosition;
        out vec4 finalColor;

        void main()
        {
            float r = length(localXZ);
            float a = 1.0 - smoothstep(0.25, 1.0, r);
            float dist = length(fragPosition - viewPosition);
            float f = clamp((dist - fogRange.x) / max(fogRange.y - fogRange.x, 1e-3), 0.0, 1.0);
            finalColor = vec4(colDiffuse.rgb, strength * a * (1.0 - f));
        }
        """;
}
