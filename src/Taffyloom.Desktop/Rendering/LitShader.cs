using System.Numerics;
using Raylib_cs;

namespace Taffyloom.Desktop;

/// <summary>
/// The scene's surface shader: colours in linear space with gamma-correct output, a key light with
/// filtered shadow-map shadows, a sky-and-ground ambient, per-material gloss, specular,
/// translucency and fresnel rim, procedural patterns and a soft vignette. One program per
/// quality: the high one filters the shadow over a rotated grid of four samples; the low one
/// takes a single filtered sample and leaves out the textured patterns and the light through sweets,
/// which a software rasteriser pays for on every pixel. A software rasteriser also runs both sides
/// of every branch, so each quality is compiled once per pattern and per whether the moving
/// casters' map is sampled, and a draw runs only the lookups it needs; the per-material terms are
/// worked out here rather than on every pixel.
/// </summary>
public sealed class LitShader : IDisposable
{
    private const int PatternCount = 7;
    private const int StripesPattern = 2;
    private const int WallTilesPattern = 5;
    private const int FloorPlanksPattern = 6;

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
        out vec3 fragLight;
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            fragPos = world.xyz;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragUV = vertexTexCoord;
            // sRGB to linear with gamma 2: squares are far cheaper than pow under software GL.
            fragAlbedo = colDiffuse.rgb * colDiffuse.rgb;
            // Looking the shadow up a little off the surface keeps lit faces free of acne. The light's
            // projection is orthographic, so the map's coordinates interpolate as they are.
            fragLight = (lightVP * vec4(world.xyz + fragNormal * normalOffset, 1.0)).xyz * 0.5 + 0.5;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        in vec3 fragAlbedo;
        in vec3 fragPos;
        in vec3 fragNormal;
        in vec2 fragUV;
        in vec3 fragLight;
        uniform vec4 colDiffuse;
        uniform sampler2D texture0;
        #if HW_COMPARE
        uniform sampler2DShadow shadowMap;
        uniform sampler2DShadow movingShadowMap;
        #else
        uniform sampler2D shadowMap;
        uniform sampler2D movingShadowMap;
        #endif
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform float shadowStrength;
        uniform vec2 tapStep;
        uniform float depthBias;
        uniform vec3 viewPos;
        // x wrap, y 1 / (1 + wrap), z shininess, w the highlight's strength with its normalisation
        uniform vec4 lighting;
        // x translucency, y rim, z the fresnel's weight
        uniform vec3 surface;
        uniform vec2 vignetteScale;
        uniform vec3 patternOrigin;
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
            vec3 p = fragLight;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0)
            {
                return 1.0;
            }

            float depth = p.z - depthBias;
        #if SHADOW_TAPS > 1
            float lit = 0.0;
            for (int i = 0; i < SHADOW_TAPS; i++)
            {
                lit += compareAt(p.xy + taps[i] * tapStep, depth);
            }

            lit /= float(SHADOW_TAPS);
        #else
            float lit = compareAt(p.xy, depth);
        #endif
        #if MOVING_SHADOWS
            // The moving casters are few and small: one tap will do.
            lit = min(lit, movingAt(p.xy, depth));
        #endif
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
            float translucency = surface.x;
            float rim = surface.y;

            vec3 albedo = fragAlbedo;
        #if PATTERN == 2
            // Stripes are arithmetic only, and the counter is not itself without them.
            float d = abs(fract(fragPos.x + 0.5) - 0.5);
            albedo = mix(albedo, stripeCream, 1.0 - smoothstep(0.13, 0.15, d));
        #elif PATTERN == 5
            albedo = wallTiles(albedo);
        #elif PATTERN == 6
            albedo = floorPlanks(albedo);
        #elif PATTERN == 1
            float grain = texture(texture0, planar(n) * vec2(0.35, 1.6)).r;
            albedo *= mix(0.70, 1.12, grain);
        #elif PATTERN == 3
            vec3 print = texture(texture0, fragUV).rgb;
            albedo *= print * print;
        #elif PATTERN == 4
            albedo *= mix(0.92, 1.03, texture(texture0, planar(n) * 1.7).r);
        #endif

            float ndl = dot(n, l);
            float wrap = lighting.x;
            // Faces turned from the light take no light to shadow: skip the lookups there.
            float lit = ndl > -wrap || translucency > 0.0 ? mix(1.0, litFraction(), shadowStrength) : 1.0;
            float diffuse = max((ndl + wrap) * lighting.y, 0.0);
            vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
            vec3 color = albedo * (ambient + lightColor * diffuse * lit);

        #if FULL_SURFACE
            // Light through thin sweets: a warm glow, strongest looking towards the light.
            float back = max(dot(v, lightDir), 0.0);
            float through = 0.22 + 0.6 * back * back * back;
            color += albedo * lightColor * translucency * through * mix(0.6, 1.0, lit);
        #endif

            vec3 h = normalize(l + v);
            float highlight = pow(max(dot(n, h), 0.0), lighting.z) * lighting.w;
            color += lightColor * highlight * step(0.0, ndl) * lit;

            float facing = 1.0 - max(dot(n, v), 0.0);
            float fresnel = facing * facing * facing * facing;
            color += skyAmbient * fresnel * surface.z;
            float alpha = colDiffuse.a < 1.0 ? mix(colDiffuse.a, 1.0, fresnel * rim) : 1.0;

            // The window's centre is (0.625, 0.5) in these units: x and y scaled 1.25 and 1.0 per screen.
            float vignette = 1.0 - 0.28 * smoothstep(0.25, 0.85, length(gl_FragCoord.xy * vignetteScale - vec2(0.625, 0.5)));
            color = softClip(color * vignette);
            finalColor = vec4(sqrt(color), alpha);
        }
        """;

    private readonly LitProgram?[] _programs = new LitProgram?[VariantCount];
    private readonly bool _highQuality;
    private readonly bool _comparesDepth;
    private int _frame;
    private bool _movingShadows;
    private LightSetup _light;
    private Matrix4x4 _lightViewProjection;
    private Vector2 _tapStep;
    private float _normalOffset;
    private float _depthBias;
    private Vector3 _viewPosition;
    private Vector2 _vignetteScale;

    public LitShader(bool highQuality, bool comparesDepth)
    {
        _highQuality = highQuality;
        _comparesDepth = comparesDepth;
        Shader = Program(0).Shader;
    }

    /// <summary>The plain variant, for a material before its first draw.</summary>
    public Shader Shader { get; }

    /// <summary>The per-frame values: light, shadow map lookup, camera and screen.</summary>
    /// <param name="texelWorldSize">One shadow texel across the light, in world units.</param>
    /// <param name="depthRange">The shadow map's depth range along the light, in world units.</param>
    public void SetFrame(in LightSetup light, in Matrix4x4 lightViewProjection, float shadowTexel, float texelWorldSize, float depthRange, bool movingShadows, Vector3 viewPosition, Vector2 screenSize)
    {
        _frame++;
        _movingShadows = movingShadows;
        _light = light;
        _lightViewProjection = Matrix4x4.Transpose(lightViewProjection);

        // The rotated grid's taps lie a texel and a half apart.
        _tapStep = new Vector2(shadowTexel * 1.5f);

        // Lookups a texel and a half off the surface and a little nearer the light keep lit faces free of acne.
        _normalOffset = texelWorldSize * 2f;
        _depthBias = (0.004f + (texelWorldSize * 2.5f)) / MathF.Max(0.01f, depthRange);
        _viewPosition = viewPosition;
        _vignetteScale = new Vector2(1.25f / MathF.Max(1f, screenSize.X), 1f / MathF.Max(1f, screenSize.Y));
    }

    /// <summary>The per-draw material values, the tiles and boards laid from <paramref name="patternOrigin"/>; returns the program to draw with.</summary>
    public Shader SetSurface(Vector4 surface, int pattern, Vector3 patternOrigin)
    {
        var (gloss, specular, translucency, rim) = (surface.X, surface.Y, surface.Z, surface.W);
        var program = Program(VariantOf(_highQuality, pattern, _movingShadows));
        if (program.Frame != _frame)
        {
            UploadFrame(program);
        }

        var wrap = _highQuality ? 0.15f + (0.35f * translucency) : 0.15f;
        var shininess = MathF.Pow(2f, 2f + (gloss * 7f));
        var highlight = specular * MathF.Min((shininess + 8f) / 25f, 6f);
        Raylib.SetShaderValue(program.Shader, program.Lighting, new Vector4(wrap, 1f / (1f + wrap), shininess, highlight), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(program.Shader, program.Surface, new Vector3(translucency, rim, (rim * 0.9f) + (specular * gloss * 0.25f)), ShaderUniformDataType.Vec3);
        if (pattern is WallTilesPattern or FloorPlanksPattern)
        {
            Raylib.SetShaderValue(program.Shader, program.PatternOrigin, patternOrigin, ShaderUniformDataType.Vec3);
        }

        return program.Shader;
    }

    public void Dispose()
    {
        foreach (var program in _programs)
        {
            program?.Dispose();
        }
    }

    /// <summary>The program a draw uses: the low quality draws no pattern that needs a texture, so those share the plain one.</summary>
    internal static int VariantOf(bool highQuality, int pattern, bool movingShadows)
    {
        var arithmetic = pattern is StripesPattern or WallTilesPattern or FloorPlanksPattern;
        var shown = highQuality || arithmetic ? Math.Clamp(pattern, 0, PatternCount - 1) : 0;
        return (shown * 2) + (movingShadows ? 1 : 0);
    }

    internal const int VariantCount = PatternCount * 2;

    private LitProgram Program(int variant)
    {
        if (_programs[variant] is { } made)
        {
            return made;
        }

        var fragment = $"#version 330\n#define SHADOW_TAPS {(_highQuality ? 4 : 1)}\n#define FULL_SURFACE {(_highQuality ? 1 : 0)}\n#define HW_COMPARE {(_comparesDepth ? 1 : 0)}\n#define PATTERN {variant / 2}\n#define MOVING_SHADOWS {variant % 2}\n{FragmentSource}";
        var program = new LitProgram(VertexSource, fragment);
        _programs[variant] = program;
        return program;
    }

    private void UploadFrame(LitProgram program)
    {
        program.Frame = _frame;
        var shader = program.Shader;
        Raylib.SetShaderValue(shader, program.LightDir, _light.Direction, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, program.LightColor, _light.Color, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, program.SkyAmbient, _light.SkyAmbient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, program.GroundAmbient, _light.GroundAmbient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, program.ShadowStrength, _light.ShadowStrength, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, program.TapStep, _tapStep, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(shader, program.NormalOffset, _normalOffset, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, program.DepthBias, _depthBias, ShaderUniformDataType.Float);
        Raylib.SetShaderValueMatrix(shader, program.LightViewProjection, _lightViewProjection);
        Raylib.SetShaderValue(shader, program.ViewPos, _viewPosition, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, program.VignetteScale, _vignetteScale, ShaderUniformDataType.Vec2);
    }
}
