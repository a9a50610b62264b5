namespace OpenLane.Desktop.Rendering;

/// <summary>
/// The GLSL 330 sources of the scene's programs: the lit surfaces, the soft quads and plain colours. A lit surface is shaded
/// for each pixel, or for each vertex, at its corners: then the fragments only blend the corners' colours.
/// </summary>
internal static class ShaderCode
{
    public const int MaxLights = 8;

    // Per vertex: position, normal, colour. Per instance: the model matrix's three rows, the normal matrix's
    // three rows and the material colour.
    private const string LitVertexBody = """
        layout(location = 0) in vec3 inPosition;
        layout(location = 1) in vec3 inNormal;
        layout(location = 2) in vec4 inColor;
        layout(location = 3) in vec4 inModel0;
        layout(location = 4) in vec4 inModel1;
        layout(location = 5) in vec4 inModel2;
        layout(location = 6) in vec3 inNormal0;
        layout(location = 7) in vec3 inNormal1;
        layout(location = 8) in vec3 inNormal2;
        layout(location = 9) in vec4 inTint;
        uniform mat4 viewProj;
        #ifdef AT_CORNERS
        out vec4 vShaded;
        #else
        out vec3 vWorld;
        out vec3 vNormal;
        out vec4 vColor;
        #endif
        void main()
        {
            vec4 p = vec4(inPosition, 1.0);
            vec3 world = vec3(dot(inModel0, p), dot(inModel1, p), dot(inModel2, p));
            vec3 normal = vec3(dot(inNormal0, inNormal), dot(inNormal1, inNormal), dot(inNormal2, inNormal));
            vec4 color = inColor * inTint;
        #ifdef AT_CORNERS
            vShaded = vec4(shade(world, normalize(normal), color.rgb), color.a);
        #else
            vWorld = world;
            vNormal = normal;
            vColor = color;
        #endif
            gl_Position = viewProj * vec4(world, 1.0);
        }
        """;

    // Every operation counts: a software rasteriser runs this for each pixel, so per-look constants come from the
    // CPU, powers are single exp2 calls and there are no branches (it would run both sides anyway). Each draw
    // gets a program built for the number of lights that reach it, since a loop costs its longest run on
    // every pixel. The simple variant is for rough, non-metal and unlit surfaces (road, ground, scenery):
    // their sky reflection and sun highlight add a few levels of 255 at most, and leaving them out halves the
    // program that covers most of the screen.
    private const string Shade = """
        uniform vec3 viewPos;
        uniform vec3 ambient;
        uniform vec3 sunDir;       // toward the sun
        uniform vec3 sunColor;     // colour times intensity, black without a sun
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        #if LIGHTS > 0
        uniform vec4 lightPos[LIGHTS];   // position, 1 / range^2
        uniform vec4 lightDir[LIGHTS];   // spot axis, cos of the outer half-angle, both over (cos inner - cos outer); -2 for a point light
        uniform vec4 lightColor[LIGHTS]; // colour times intensity
        #endif
        uniform vec4 surface;      // metallic, unlit (0 or 1), highlight exponent in exp2 units, highlight scale
        uniform vec4 surface2;     // sky reflection weight, local light specular weight
        uniform vec3 emission;
        uniform vec4 fog;          // colour, -density^2 in exp2 units (0: none)
        uniform vec3 tint;

        vec3 shade(vec3 world, vec3 n, vec3 albedo)
        {
            vec3 toEye = viewPos - world;
            float d2 = dot(toEye, toEye);
        #ifdef SIMPLE
            vec3 light = ambient * (0.75 + 0.25 * n.y) + sunColor * max(dot(n, sunDir), 0.0);
        #else
            vec3 v = toEye * inversesqrt(max(d2, 1e-8));
            vec3 specular = mix(vec3(0.04), albedo, surface.x);
            vec3 diffuse = albedo - albedo * surface.x;

            vec3 c = diffuse * ambient * (0.75 + 0.25 * n.y);
            // Smooth and metal surfaces mirror the sky: that is what makes paint look like paint.
            float ndv = max(dot(n, v), 0.0);
            float ry = clamp(2.0 * ndv * n.y - v.y, 0.0, 1.0);
            float f = 1.0 - ndv;
            float f2 = f * f;
            c += mix(skyHorizon, skyTop, ry) * (specular + (1.0 - specular) * (f2 * f2 * f)) * surface2.x;

            float nl = max(dot(n, sunDir), 0.0);
            float ndh = max(dot(n, normalize(sunDir + v)), 0.0);
            c += sunColor * nl * (diffuse + specular * (exp2(surface.z * (ndh - 1.0)) * surface.w));
        #endif

            // Lamps and headlights: diffuse only, a few multiply-adds, since each one costs every pixel of the
            // draw. The wrapped N.L lets a headlight's grazing beam still light the road ahead. One square root
            // and one division serve both the direction and the falloff; the range window and the wrapped N.L
            // never pass 1, so they need no upper clamp.
            vec3 local = vec3(0.0);
        #if LIGHTS > 0
            for (int i = 0; i < LIGHTS; i++)
            {
                vec3 l = lightPos[i].xyz - world;
                float ld2 = dot(l, l);
                float fall = 1.0 + 0.004 * ld2;
                float q = inversesqrt(ld2 * fall * fall);
                float inv = q * fall;
                float window = max(1.0 - ld2 * lightPos[i].w, 0.0);
                float cone = clamp(-dot(l, lightDir[i].xyz) * inv - lightDir[i].w, 0.0, 1.0);
                float lnl = max(dot(n, l) * inv * 0.7 + 0.3, 0.0);
                local += lightColor[i].rgb * (window * window * cone * lnl * (q * q * fall * ld2));
            }
        #endif

        #ifdef SIMPLE
            vec3 c = albedo * (light + local);
        #else
            c += local * (diffuse + specular * surface2.y);
        #endif
            c = mix(c, albedo, surface.y) + emission;
            return mix(fog.rgb, c * tint, exp2(fog.w * d2));
        }
        """;

    private const string LitFragmentBody = """
        #ifdef AT_CORNERS
        in vec4 vShaded;
        #else
        in vec3 vWorld;
        in vec3 vNormal;
        in vec4 vColor;
        #endif
        out vec4 finalColor;

        void main()
        {
        #ifdef AT_CORNERS
            finalColor = vShaded;
        #else
            finalColor = vec4(shade(vWorld, normalize(vNormal), vColor.rgb), vColor.a);
        #endif
        }
        """;

    /// <summary>The lit vertex program: it shades when <paramref name="atCorners"/>, else it hands on what the fragments shade with.</summary>
    public static string LitVertex(bool simple, bool atCorners, int lights) =>
        string.Join('\n', Header(simple, atCorners, lights), atCorners ? Shade : "", LitVertexBody);

    /// <summary>The lit fragment program for draws reached by <paramref name="lights"/> lights: in full or simple, or at the corners.</summary>
    public static string LitFragment(bool simple, bool atCorners, int lights) =>
        string.Join('\n', Header(simple, atCorners, lights), atCorners ? "" : Shade, LitFragmentBody);

    private static string Header(bool simple, bool atCorners, int lights) =>
        $"#version 330\n#define LIGHTS {lights}\n" + (simple ? "#define SIMPLE\n" : "") +
        (atCorners ? "#define AT_CORNERS\n" : "");

    // Flat colours with no texture (the interface's shapes, the sky): raylib's own program would still sample
    // its white texture for every pixel. It takes raylib's attribute names, for rlgl's batch.
    public const string PlainVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string PlainFragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    public const string QuadVertex = """
        #version 330
        layout(location = 0) in vec3 inPosition;
        layout(location = 1) in vec2 inCorner;
        layout(location = 2) in vec4 inColor;
        uniform mat4 viewProj;
        out vec2 vCorner;
        out vec4 vColor;
        out vec3 vWorld;
        void main()
        {
            vCorner = inCorner;
            vColor = inColor;
            vWorld = inPosition;
            gl_Position = viewProj * vec4(inPosition, 1.0);
        }
        """;

    // A round soft spot: smoke, flames and the blobs of shadow under cars.
    public const string QuadFragment = """
        #version 330
        in vec2 vCorner;
        in vec4 vColor;
        in vec3 vWorld;
        uniform vec3 viewPos;
        uniform vec4 fog;          // colour, -density^2 in exp2 units
        uniform vec3 tint;
        uniform vec3 light;        // what lights smoke: the ambient and a share of the sun
        uniform float mode;        // 0 smoke, 1 glowing (added), 2 shadow
        out vec4 finalColor;
        void main()
        {
            float r2 = dot(vCorner, vCorner);
            if (r2 >= 1.0) discard;
            vec3 d = viewPos - vWorld;
            float clear = exp2(fog.w * dot(d, d));
            if (mode > 1.5)
            {
                // A shadow is dark through most of its width and fades only at the rim.
                float a = clamp((1.0 - r2) * 2.5, 0.0, 1.0);
                finalColor = vec4(0.0, 0.0, 0.0, vColor.a * a * clear);
                return;
            }

            float soft = (1.0 - r2) * (1.0 - r2);
            vec3 c = vColor.rgb * tint;
            if (mode > 0.5)
                finalColor = vec4(c * (clear * vColor.a * soft), 1.0);
            else
                finalColor = vec4(mix(fog.rgb, c * light, clear), vColor.a * soft);
        }
        """;
}
