namespace ZelHero.Rendering;

/// <summary>GLSL 330 sources of the world shader and the sky. Matrices arrive as GLSL column-vector
/// matrices; each instance brings its model matrix as four attribute rows and its material's colour.</summary>
internal static class ShaderSources
{
    // Light and fog are worked out per vertex: the city is flat shaded, so every vertex of a face has the
    // face's normal and per-pixel lighting would give the same picture at a higher price. So is everything
    // else that does not need a texture: a software rasteriser pays for every value it interpolates and
    // every operation of the pixel shader, for every pixel. A textured pixel is texel * shade + rest, with
    // the light, the colour and the fog's share folded into "shade" and "rest" at the vertices; a plain one
    // is the vertex's colour. Both are linear in what changes across a face (the fog), so the picture is the
    // one a per-pixel mix would give.
    // The two shaders come in three builds (see LitVertex): a software rasteriser samples a texture
    // whether or not the code after a uniform test uses it, and sampling is most of its time per pixel.
    public const string Textured = "#define TEXTURED\n";
    public const string GlowMapped = "#define TEXTURED\n#define GLOW_MAP\n";

    /// <summary>The world's vertex shader with <paramref name="defines"/> after its version line: plain
    /// colour, <see cref="Textured"/> (albedo map) or <see cref="GlowMapped"/> (albedo and emission maps).</summary>
    public static string LitVertex(string defines) => "#version 330\n" + defines + LitVertexBody;

    /// <summary>The world's pixel shader in the build of the same <paramref name="defines"/>.</summary>
    public static string LitFragment(string defines) => "#version 330\n" + defines + LitFragmentBody;

    private const string LitVertexBody = """
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 1) in vec2 vertexTexCoord;
        layout(location = 2) in vec3 vertexNormal;
        layout(location = 3) in vec4 vertexColor;
        layout(location = 4) in vec4 instanceRow0;
        layout(location = 5) in vec4 instanceRow1;
        layout(location = 6) in vec4 instanceRow2;
        layout(location = 7) in vec4 instanceRow3;
        layout(location = 8) in vec4 instanceTint;

        uniform mat4 viewProjection;
        uniform vec3 cameraPosition;
        uniform vec3 toSun;
        uniform vec3 sunColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec2 fogRange;
        uniform vec3 fogColor;
        uniform vec3 emission;
        uniform float lit;
        uniform float fogged;
        uniform float twoSided;
        uniform float blended;

        #ifdef TEXTURED
        out vec2 texCoord;
        out vec4 shade;
        out vec3 rest;
        #ifdef GLOW_MAP
        out vec3 glow;
        #endif
        #else
        out vec4 color;
        #endif

        void main()
        {
            mat4 model = mat4(instanceRow0, instanceRow1, instanceRow2, instanceRow3);
            vec4 world = model * vec4(vertexPosition, 1.0);
            mat3 basis = mat3(model);
            // Inverse-transpose of rotation x scale without a matrix inverse: divide by the squared scale.
            vec3 scale2 = vec3(dot(basis[0], basis[0]), dot(basis[1], basis[1]), dot(basis[2], basis[2]));
            vec3 n = normalize(basis * (vertexNormal / max(scale2, vec3(1e-8))));
            vec3 toEye = cameraPosition - world.xyz;
            // A two-sided surface seen from behind is lit on the side that faces the camera.
            if (twoSided > 0.5 && dot(n, toEye) < 0.0) n = -n;
            vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
            vec3 light = mix(vec3(1.0), ambient + sunColor * max(dot(n, toSun), 0.0), lit);
            float fog = smoothstep(fogRange.x, fogRange.y, length(toEye)) * fogged;
            vec4 tint = vertexColor * instanceTint;
        #ifdef TEXTURED
            // Texture rows are stored top first; uv (0, 0) is the bottom-left of the picture.
            texCoord = vec2(vertexTexCoord.x, 1.0 - vertexTexCoord.y);
            shade = vec4(tint.rgb * light * (1.0 - fog), tint.a);
        #ifdef GLOW_MAP
            glow = emission * (1.0 - fog);
            rest = fogColor * fog;
        #else
            rest = emission * (1.0 - fog) + fogColor * fog;
        #endif
        #else
            color = vec4(mix(tint.rgb * light + emission, fogColor, fog), mix(1.0, tint.a, blended));
        #endif
            gl_Position = viewProjection * world;
        }
        """;

    private const string LitFragmentBody = """
        #ifdef TEXTURED
        in vec2 texCoord;
        in vec4 shade;
        in vec3 rest;
        #ifdef GLOW_MAP
        in vec3 glow;
        #endif
        uniform sampler2D albedoMap;
        uniform sampler2D emissionMap;
        uniform float blended;
        #else
        in vec4 color;
        #endif

        out vec4 finalColor;

        void main()
        {
        #ifdef TEXTURED
            vec4 t = texture(albedoMap, texCoord);
            vec3 rgb = t.rgb * shade.rgb + rest;
        #ifdef GLOW_MAP
            rgb += texture(emissionMap, texCoord).rgb * glow;
        #endif
            finalColor = vec4(rgb, mix(1.0, shade.a * t.a, blended));
        #else
            finalColor = color;
        #endif
        }
        """;

    public const string SkyVertex = """
        #version 330
        uniform vec3 cameraForward;
        uniform vec3 cameraRight;
        uniform vec3 cameraUp;
        out vec3 viewRay;

        void main()
        {
            // One triangle that covers the screen; each corner carries the view ray through it.
            vec2 p = vec2(float((gl_VertexID << 1) & 2), float(gl_VertexID & 2)) * 2.0 - 1.0;
            viewRay = cameraForward + p.x * cameraRight + p.y * cameraUp;
            // At the far plane: drawn after the scene, only where nothing else was.
            gl_Position = vec4(p, 1.0, 1.0);
        }
        """;

    public const string SkyFragment = """
        #version 330
        in vec3 viewRay;
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        uniform vec3 skyGround;
        uniform vec3 toSun;
        uniform vec3 sunColor;
        out vec4 finalColor;

        void main()
        {
            vec3 d = normalize(viewRay);
            vec3 color = d.y >= 0.0
                ? mix(skyHorizon, skyTop, pow(d.y, 0.6))
                : mix(skyHorizon, skyGround, clamp(-d.y * 6.0, 0.0, 1.0));
            // The sun's disc (s^900) and glow (s^12) by repeated squaring: a software rasteriser works a pow
            // out through a logarithm and an exponential, for every sky pixel.
            float s = max(dot(d, toSun), 0.0);
            float s4 = s * s; s4 *= s4;
            float s8 = s4 * s4, s128 = s8 * s8; s128 *= s128; s128 *= s128; s128 *= s128;
            float s256 = s128 * s128;
            color += sunColor * (s256 * s256 * s256 * s128 * s4 * 1.5 + s8 * s4 * 0.18);
            finalColor = vec4(color, 1.0);
        }
        """;
}
