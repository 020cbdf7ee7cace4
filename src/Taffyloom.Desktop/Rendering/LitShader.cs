using System.Numerics;
using Raylib_cs;

namespace Taffyloom.Desktop;

/// <summary>
/// The scene's surface shader: colours in linear space with gamma-correct output, a key light with
/// filtered shadow-map shadows, a sky-and-ground ambient, per-material gloss, specular,
/// translucency and fresnel rim, procedural patterns and a soft vignette. One program per
/// quality: the high one filters the shadow over a rotated grid of four samples; the low one
/// takes a single filtered sample and leaves out the textured patterns and the light through sweets,
/// which a software rasteriser pays for on every pixel.
/// </summary>
public sealed class LitShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform mat4 lightVP;
        uniform float normalOffset;
        uniform vec4 colDiffuse;
        out vec3 fragAlbedo;
        out vec3 fragPos;
        out vec3 fragNormal;
        out vec2 fragUV;
        out vec4 fragLight;
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            fragPos = world.xyz;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragUV = vertexTexCoord;
            // sRGB to linear with gamma 2: squares are far cheaper than pow under software GL.
            fragAlbedo = colDiffuse.rgb * colDiffuse.rgb;
            // Looking the shadow up a little off the surface keeps lit faces free of acne.
            fragLight = lightVP * vec4(world.xyz + fragNormal * normalOffset, 1.0);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        in vec3 fragAlbedo;
        in vec3 fragPos;
        in vec3 fragNormal;
        in vec2 fragUV;
        in vec4 fragLight;
        uniform vec4 colDiffuse;
        uniform sampler2D texture0;
        #if HW_COMPARE
        uniform sampler2DShadow shadowMap;
        uniform sampler2DShadow movingShadowMap;
        #else
        uniform sampler2D shadowMap;
        uniform sampler2D movingShadowMap;
        #endif
        uniform int hasMovingShadows;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform float shadowStrength;
        uniform vec2 shadowTexel;
        uniform float depthBias;
        uniform vec3 viewPos;
        uniform vec4 surface;
        uniform int pattern;
        uniform vec3 patternOrigin;
        uniform vec2 screenSize;
        out vec4 finalColor;

        const vec3 stripeCream = vec3(0.96, 0.79, 0.66);
        // Linear (squared) colours of the wall's mint tiles, the gaps between floor boards and the dado.
        const vec3 tileMint = vec3(0.490, 0.792, 0.672);
        const vec3 boardGap = vec3(0.303, 0.144, 0.068);
        const vec3 dadoPink = vec3(0.941, 0.518, 0.518);
        const vec3 battenCream = vec3(0.980, 0.922, 0.846);

        // 1 inside a band of half-width edge around 0, fading over one pixel's footprint.
        float inside(float distance, float edge)
        {
            float pixel = fwidth(distance);
            return 1.0 - smoothstep(edge - pixel, edge + pixel, distance);
        }

        // Above the origin: tiles from 0.1 up (the rail's height), in a checker with the wall's colour;
        // below it: the dado's pink boards with a cream batten every 0.9.
        vec3 wallTiles(vec3 albedo)
        {
            vec2 at = fragPos.xy - patternOrigin.xy;
            if (at.y < 0.0)
            {
                float fromBoardCentre = abs(fract(at.x / 0.9) - 0.5) * 0.9;
                return mix(battenCream, dadoPink, inside(fromBoardCentre, 0.415));
            }

            vec2 cell = (at - vec2(0.0, 0.1)) * 2.0;
            vec2 fromCentre = abs(fract(cell) - 0.5);
            float tile = inside(fromCentre.x, 0.46) * inside(fromCentre.y, 0.46);
            float checker = mod(floor(cell.x) + floor(cell.y), 2.0);
            return mix(albedo, tileMint, tile * checker);
        }

        vec3 floorPlanks(vec3 albedo)
        {
            float across = (patternOrigin.z - fragPos.z) / 0.42;
            float row = floor(across);
            float along = ((fragPos.x - patternOrigin.x) / 2.4) + fract(row * 0.375);
            float board = inside(abs(fract(across) - 0.5) * 0.42, 0.1975) * inside(abs(fract(along) - 0.5) * 2.4, 1.1875);
            // Each board a shade lighter or darker than its neighbours, without a costly sine hash.
            float shade = fract((row * 0.618) + (floor(along) * 0.382));
            return mix(boardGap, albedo * (0.94 + 0.1 * shade), board);
        }

        #if SHADOW_TAPS > 1
        // A rotated grid: with each sample itself a filtered comparison the four overlap into one
        // smooth ramp, without the grain of a per-pixel random turn.
        const vec2 taps[SHADOW_TAPS] = vec2[](vec2(-0.25, -0.75), vec2(0.75, -0.25), vec2(-0.75, 0.25), vec2(0.25, 0.75));
        const float spread = 1.5;
        #endif

        float compareAt(vec2 uv, float depth)
        {
        #if HW_COMPARE
            return texture(shadowMap, vec3(uv, depth));
        #else
            return step(depth, texture(shadowMap, uv).r);
        #endif
        }

        float movingAt(vec2 uv, float depth)
        {
        #if HW_COMPARE
            return texture(movingShadowMap, vec3(uv, depth));
        #else
            return step(depth, texture(movingShadowMap, uv).r);
        #endif
        }

        float litFraction()
        {
            vec3 p = fragLight.xyz / fragLight.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0)
            {
                return 1.0;
            }

            float depth = p.z - depthBias;
        #if SHADOW_TAPS > 1
            float lit = 0.0;
            for (int i = 0; i < SHADOW_TAPS; i++)
            {
                lit += compareAt(p.xy + taps[i] * shadowTexel * spread, depth);
            }

            lit /= float(SHADOW_TAPS);
        #else
            float lit = compareAt(p.xy, depth);
        #endif
            if (hasMovingShadows != 0)
            {
                // The moving casters are few and small: one tap will do.
                lit = min(lit, movingAt(p.xy, depth));
            }

            return lit;
        }

        vec2 planar(vec3 n)
        {
            vec3 a = abs(n);
            if (a.y >= a.x && a.y >= a.z) return fragPos.xz;
            if (a.x >= a.z) return fragPos.zy;
            return fragPos.xy;
        }

        vec3 softClip(vec3 c)
        {
            // Highlights roll off instead of clipping flat; below the knee colours stay as authored.
            vec3 over = max(c - 0.8, 0.0);
            return min(c, 0.8) + 0.2 * (1.0 - exp(-over / 0.2));
        }

        void main()
        {
            vec3 n = normalize(fragNormal);
            vec3 v = normalize(viewPos - fragPos);
            vec3 l = -lightDir;
            float gloss = surface.x;
            float specular = surface.y;
            float translucency = surface.z;
            float rim = surface.w;

            vec3 albedo = fragAlbedo;
            // Stripes are arithmetic only, and the counter is not itself without them.
            if (pattern == 2)
            {
                float d = abs(fract(fragPos.x + 0.5) - 0.5);
                albedo = mix(albedo, stripeCream, 1.0 - smoothstep(0.13, 0.15, d));
            }
            else if (pattern == 5)
            {
                albedo = wallTiles(albedo);
            }
            else if (pattern == 6)
            {
                albedo = floorPlanks(albedo);
            }
        #if FULL_SURFACE
            else if (pattern == 1)
            {
                vec2 uv = planar(n);
                float grain = texture(texture0, uv * vec2(0.35, 1.6)).r;
                albedo *= mix(0.70, 1.12, grain);
            }
            else if (pattern == 3)
            {
                vec3 print = texture(texture0, fragUV).rgb;
                albedo *= print * print;
            }
            else if (pattern == 4)
            {
                albedo *= mix(0.92, 1.03, texture(texture0, planar(n) * 1.7).r);
            }
        #endif

            float ndl = dot(n, l);
        #if FULL_SURFACE
            float wrap = 0.15 + 0.35 * translucency;
        #else
            float wrap = 0.15;
        #endif
            // Faces turned from the light take no light to shadow: skip the lookups there.
            float lit = ndl > -wrap || translucency > 0.0 ? mix(1.0, litFraction(), shadowStrength) : 1.0;
            float diffuse = max((ndl + wrap) / (1.0 + wrap), 0.0);
            vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
            vec3 color = albedo * (ambient + lightColor * diffuse * lit);

        #if FULL_SURFACE
            // Light through thin sweets: a warm glow, strongest looking towards the light.
            float back = max(dot(v, lightDir), 0.0);
            float through = 0.22 + 0.6 * back * back * back;
            color += albedo * lightColor * translucency * through * mix(0.6, 1.0, lit);
        #endif

            vec3 h = normalize(l + v);
            float shininess = exp2(2.0 + gloss * 7.0);
            float highlight = pow(max(dot(n, h), 0.0), shininess) * min((shininess + 8.0) / 25.0, 6.0);
            color += lightColor * specular * highlight * step(0.0, ndl) * lit;

            float facing = 1.0 - max(dot(n, v), 0.0);
            float fresnel = facing * facing * facing * facing;
            color += skyAmbient * fresnel * (rim * 0.9 + specular * gloss * 0.25);
            float alpha = colDiffuse.a < 1.0 ? mix(colDiffuse.a, 1.0, fresnel * rim) : 1.0;

            vec2 screen = gl_FragCoord.xy / screenSize - 0.5;
            float vignette = 1.0 - 0.28 * smoothstep(0.25, 0.85, length(screen * vec2(1.0, 0.8)) * 1.25);
            color = softClip(color * vignette);
            finalColor = vec4(sqrt(color), alpha);
        }
        """;

    private readonly int _lightDir;
    private readonly int _lightColor;
    private readonly int _skyAmbient;
    private readonly int _groundAmbient;
    private readonly int _shadowStrength;
    private readonly int _shadowTexel;
    private readonly int _depthBias;
    private readonly int _lightViewProjection;
    private readonly int _normalOffset;
    private readonly int _viewPos;
    private readonly int _surface;
    private readonly int _pattern;
    private readonly int _patternOrigin;
    private readonly int _screenSize;
    private readonly int _hasMovingShadows;

    public LitShader(bool highQuality, bool comparesDepth)
    {
        var fragment = $"#version 330\n#define SHADOW_TAPS {(highQuality ? 4 : 1)}\n#define FULL_SURFACE {(highQuality ? 1 : 0)}\n#define HW_COMPARE {(comparesDepth ? 1 : 0)}\n{FragmentSource}";
        Shader = Raylib.LoadShaderFromMemory(VertexSource, fragment);
        _lightDir = Location("lightDir");
        _lightColor = Location("lightColor");
        _skyAmbient = Location("skyAmbient");
        _groundAmbient = Location("groundAmbient");
        _shadowStrength = Location("shadowStrength");
        _shadowTexel = Location("shadowTexel");
        _depthBias = Location("depthBias");
        _lightViewProjection = Location("lightVP");
        _normalOffset = Location("normalOffset");
        _viewPos = Location("viewPos");
        _surface = Location("surface");
        _pattern = Location("pattern");
        _patternOrigin = Location("patternOrigin");
        _screenSize = Location("screenSize");
        _hasMovingShadows = Location("hasMovingShadows");

        // The shadow maps ride in the material's occlusion and emission slots, so the mesh draw binds them.
        unsafe
        {
            Shader.Locs[(int)ShaderLocationIndex.MapOcclusion] = Location("shadowMap");
            Shader.Locs[(int)ShaderLocationIndex.MapEmission] = Location("movingShadowMap");
        }
    }

    public Shader Shader { get; }

    /// <summary>The per-frame values: light, shadow map lookup, camera and screen.</summary>
    /// <param name="texelWorldSize">One shadow texel across the light, in world units.</param>
    /// <param name="depthRange">The shadow map's depth range along the light, in world units.</param>
    public void SetFrame(in LightSetup light, in Matrix4x4 lightViewProjection, float shadowTexel, float texelWorldSize, float depthRange, bool movingShadows, Vector3 viewPosition, Vector2 screenSize)
    {
        Raylib.SetShaderValue(Shader, _hasMovingShadows, movingShadows ? 1 : 0, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(Shader, _lightDir, light.Direction, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _lightColor, light.Color, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _skyAmbient, light.SkyAmbient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _groundAmbient, light.GroundAmbient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _shadowStrength, light.ShadowStrength, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _shadowTexel, new Vector2(shadowTexel), ShaderUniformDataType.Vec2);
        // Lookups a texel and a half off the surface and a little nearer the light keep lit faces free of acne.
        Raylib.SetShaderValue(Shader, _normalOffset, texelWorldSize * 2f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _depthBias, (0.004f + (texelWorldSize * 2.5f)) / MathF.Max(0.01f, depthRange), ShaderUniformDataType.Float);
        Raylib.SetShaderValueMatrix(Shader, _lightViewProjection, Matrix4x4.Transpose(lightViewProjection));
        Raylib.SetShaderValue(Shader, _viewPos, viewPosition, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _screenSize, screenSize, ShaderUniformDataType.Vec2);
    }

    /// <summary>The per-draw material values; the tiles and boards are laid from <paramref name="patternOrigin"/>.</summary>
    public void SetSurface(Vector4 surface, int pattern, Vector3 patternOrigin)
    {
        Raylib.SetShaderValue(Shader, _surface, surface, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, _pattern, pattern, ShaderUniformDataType.Int);
        if (pattern >= 5)
        {
            Raylib.SetShaderValue(Shader, _patternOrigin, patternOrigin, ShaderUniformDataType.Vec3);
        }
    }

    public void Dispose() => Raylib.UnloadShader(Shader);

    private int Location(string name) => Raylib.GetShaderLocation(Shader, name);
}
