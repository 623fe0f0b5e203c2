// GLSL 330 sources of our own shaders: the lit shader (one sun with Lambert diffuse, hemispheric
// ambient, up to eight point lights, emission, distance fog into the horizon colour) in plain,
// instanced and baked variants (instanced: opaque parts with their colour in the matrix; baked:
// world-space vertices with their colour in the vertex colour), each in three shadings (see
// LitShading; the per-pixel one in a variant for each number of lights), each of those also without
// the fog for draws wholly nearer than its start, and the blob-shadow shader (a soft dark disc on
// the ground).
namespace Ironform.Desktop.Rendering;

/// <summary>Where a lit program finishes a surface's colour.</summary>
enum LitShading
{
    /// <summary>Sun and ambient per vertex, fog per pixel, no point lights.</summary>
    Sun,
    /// <summary>Everything per vertex (sun, point lights, fog): for small parts, whose few
    /// vertices are close enough together for it to look the same; a pixel only writes its colour.</summary>
    Vertex,
    /// <summary>Sun per vertex, point lights and fog per pixel: for big surfaces (roads, walls, floors).</summary>
    PixelPoints,
}

static class ShaderSources
{
    public const int MaxPointLights = 8;

    // Sun and ambient light are computed per vertex: exact for the flat faces every model is
    // built of, and much cheaper per pixel on software GL. The point-light loop exists only in the
    // variants that use it, per vertex or per pixel.
    const string Shared = """
        // Keeps bright sunlit faces from burning out: linear up to 0.85, then a soft shoulder.
        vec3 Shade(vec3 albedo, vec3 light, float glow)
        {
            vec3 lit = albedo * light;
            vec3 over = max(lit - 0.85, 0.0);
            lit = min(lit, 0.85) + 0.15 * over / (over + 0.15);
            return mix(lit, albedo * 1.08, glow);
        }

        // Fog weight at an offset from the eye; glowing surfaces keep some of their colour.
        float FogWeight(vec3 offset, vec2 fog, float glow)
        {
            float f = clamp((length(offset) - fog.x) * fog.y, 0.0, 1.0);
            return f * f * (3.0 - 2.0 * f) * (1.0 - 0.6 * glow);
        }

        #if defined(VERTEX_LIGHTS) || defined(POINT_LIGHTS)
        #ifdef POINT_LIGHTS
        // Per pixel the loop runs a count fixed in the variant: software GL then reads each light's
        // uniforms directly, where a loop to a uniform count fetches them lane by lane.
        #define POINT_LOOP POINT_LIGHTS
        #else
        uniform int pointCount;
        #define POINT_LOOP pointCount
        #endif
        uniform vec4 pointPositions[8];  // xyz, 1 / range
        uniform vec3 pointColors[8];

        // The point lights' diffuse light at a point with a unit normal: a smooth falloff to zero at each range.
        vec3 PointLight(vec3 p, vec3 n)
        {
            vec3 sum = vec3(0.0);
            for (int i = 0; i < POINT_LOOP; i++)
            {
                vec3 d = pointPositions[i].xyz - p;
                float inv = inversesqrt(max(dot(d, d), 1e-8));
                float k = clamp(1.0 - dot(d, d) * inv * pointPositions[i].w, 0.0, 1.0);
                sum += pointColors[i] * (k * k * max(dot(n, d) * inv, 0.0));
            }
            return sum;
        }
        #endif
        """;

    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        #if defined(INSTANCED)
        in mat4 instanceTransform;
        #elif defined(BAKED)
        in vec4 vertexColor;         // rgb albedo, a emission
        #else
        uniform mat4 matModel;
        uniform mat4 matNormal;
        #endif
        uniform mat4 mvp;
        uniform vec4 colDiffuse;
        uniform float emission;
        uniform vec3 sunDirection;   // towards the sun
        uniform vec3 sunColor;       // colour times intensity
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 viewPosition;
        uniform vec3 fogColor;
        uniform vec2 fog;            // start, 1 / (end - start)
        #if defined(VERTEX_LIGHTS)
        out vec3 fragColor;          // finished and fogged
        #else
        #if !defined(NO_FOG) || defined(POINT_LIGHTS)
        out vec3 fragOffset;         // from the eye, for the fog and the point lights
        #endif
        out vec4 fragSurface;        // finished colour and emission; with point lights albedo and emission
        #endif
        #ifdef POINT_LIGHTS
        out vec3 fragLight;
        out vec3 fragNormal;
        #endif
        SHARED
        void main()
        {
        #if defined(INSTANCED)
            // An affine matrix's bottom row is always (0, 0, 0, 1), so it carries the part's colour
            // and emission instead: parts of every colour share one instanced draw per shape.
            mat4 t = instanceTransform;
            vec3 albedo = vec3(t[0].w, t[1].w, t[2].w);
            float glow = t[3].w;
            t[0].w = 0.0; t[1].w = 0.0; t[2].w = 0.0; t[3].w = 1.0;
            vec4 world = t * vec4(vertexPosition, 1.0);
            // Inverse-transpose of a scale-and-rotate matrix: the matrix itself over each axis' squared scale.
            mat3 m = mat3(t);
            vec3 n = normalize(m * (vertexNormal / vec3(dot(m[0], m[0]), dot(m[1], m[1]), dot(m[2], m[2]))));
            gl_Position = mvp * world;
        #elif defined(BAKED)
            vec4 world = vec4(vertexPosition, 1.0);
            vec3 n = vertexNormal;
            gl_Position = mvp * world;
            vec3 albedo = vertexColor.rgb;
            float glow = vertexColor.a;
        #else
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            vec3 n = normalize(mat3(matNormal) * vertexNormal);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
            vec3 albedo = colDiffuse.rgb;
            float glow = emission;
        #endif
            vec3 offset = world.xyz - viewPosition;
            vec3 light = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5) + sunColor * max(dot(n, sunDirection), 0.0);
        #if defined(VERTEX_LIGHTS) && defined(NO_FOG)
            fragColor = Shade(albedo, light + PointLight(world.xyz, n), glow);
        #elif defined(VERTEX_LIGHTS)
            fragColor = mix(Shade(albedo, light + PointLight(world.xyz, n), glow), fogColor, FogWeight(offset, fog, glow));
        #elif defined(POINT_LIGHTS)
            fragOffset = offset;
            fragLight = light;
            fragNormal = n;
            fragSurface = vec4(albedo, glow);
        #else
        #ifndef NO_FOG
            fragOffset = offset;
        #endif
            fragSurface = vec4(Shade(albedo, light, glow), glow);
        #endif
        }
        """;

    public const string LitFragment = """
        #version 330
        #if defined(VERTEX_LIGHTS)
        in vec3 fragColor;
        #else
        #if !defined(NO_FOG) || defined(POINT_LIGHTS)
        in vec3 fragOffset;
        #endif
        in vec4 fragSurface;
        #endif
        #ifdef POINT_LIGHTS
        in vec3 fragLight;
        in vec3 fragNormal;
        uniform vec3 viewPosition;
        #endif
        uniform vec4 colDiffuse;
        uniform vec3 fogColor;
        uniform vec2 fog;                // start, 1 / (end - start)
        out vec4 finalColor;
        SHARED
        void main()
        {
        #if defined(VERTEX_LIGHTS)
            vec3 color = fragColor;
        #else
        #ifdef POINT_LIGHTS
            vec3 light = fragLight + PointLight(viewPosition + fragOffset, normalize(fragNormal));
            vec3 surface = Shade(fragSurface.rgb, light, fragSurface.a);
        #else
            vec3 surface = fragSurface.rgb;
        #endif
        #ifdef NO_FOG
            vec3 color = surface;
        #else
            vec3 color = mix(surface, fogColor, FogWeight(fragOffset, fog, fragSurface.a));
        #endif
        #endif
        #if defined(BAKED) || defined(INSTANCED)
            finalColor = vec4(color, 1.0);
        #else
            finalColor = vec4(color, colDiffuse.a);
        #endif
        }
        """;

    /// <summary>The lit source for a variant: its defines after the version line, the shared functions in place.
    /// <paramref name="pixelLights"/>: with <see cref="LitShading.PixelPoints"/>, how many lights each pixel adds up.
    /// <paramref name="fogged"/>: false for draws that lie wholly nearer than the fog's start, where the fog's weight is zero.</summary>
    public static string LitVariant(string source, LitKind kind, LitShading shading, int pixelLights = 0, bool fogged = true)
    {
        if (shading == LitShading.PixelPoints && pixelLights is < 1 or > MaxPointLights)
            throw new ArgumentOutOfRangeException(nameof(pixelLights), pixelLights, "A per-pixel variant adds up 1 to " + MaxPointLights + " lights.");
        string defines = kind switch { LitKind.Instanced => "#define INSTANCED\n", LitKind.Baked => "#define BAKED\n", _ => "" }
            + shading switch
            {
                LitShading.Vertex => "#define VERTEX_LIGHTS\n",
                LitShading.PixelPoints => "#define POINT_LIGHTS " + pixelLights + "\n",
                _ => "",
            }
            + (fogged ? "" : "#define NO_FOG\n");
        return source.Replace("#version 330\n", "#version 330\n" + defines, StringComparison.Ordinal)
            .Replace("SHARED\n", Shared + "\n", StringComparison.Ordinal);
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
