/*
 * Compiles a vertex and fragment source pair, then looks up its uniform locations once so that
 * draws need no lookups by name. LitShader makes one per variant on first use and compares Frame
 * with its own counter: the initial -1 never matches, so a new program gets the frame's values
 * before its first draw. It owns the GL program, which Dispose unloads.
 */
using Raylib_cs;

namespace Taffyloom.Desktop;

/// <summary>One compiled variant of the surface shader and where its uniforms live.</summary>
internal sealed class LitProgram : IDisposable
{
    public LitProgram(string vertexSource, string fragmentSource)
    {
        Shader = Raylib.LoadShaderFromMemory(vertexSource, fragmentSource);
        LightDir = Location("lightDir");
        LightColor = Location("lightColor");
        SkyAmbient = Location("skyAmbient");
        GroundAmbient = Location("groundAmbient");
        ShadowStrength = Location("shadowStrength");
        TapStep = Location("tapStep");
        DepthBias = Location("depthBias");
        LightViewProjection = Location("lightVP");
        NormalOffset = Location("normalOffset");
        ViewPos = Location("viewPos");
        VignetteScale = Location("vignetteScale");
        Lighting = Location("lighting");
        Surface = Location("surface");
        PatternOrigin = Location("patternOrigin");

        // The shadow maps ride in the material's occlusion and emission slots, so the mesh draw binds them.
        unsafe
        {
            // Locs points to native memory, so this write also reaches copies of the Shader
            // struct, including those handed to materials.
            Shader.Locs[(int)ShaderLocationIndex.MapOcclusion] = Location("shadowMap");
            Shader.Locs[(int)ShaderLocationIndex.MapEmission] = Location("movingShadowMap");
        }
    }

    public Shader Shader { get; }

    /// <summary>The frame whose values this program holds.</summary>
    public int Frame { get; set; } = -1;

    public int LightDir { get; }

    public int LightColor { get; }

    public int SkyAmbient { get; }

    public int GroundAmbient { get; }

    public int ShadowStrength { get; }

    public int TapStep { get; }

    public int DepthBias { get; }

    public int LightViewProjection { get; }

    public int NormalOffset { get; }

    public int ViewPos { get; }

    public int VignetteScale { get; }

    public int Lighting { get; }

    public int Surface { get; }

    public int PatternOrigin { get; }

    public void Dispose() => Raylib.UnloadShader(Shader);

    /// <summary>
    /// Gives -1 for a uniform the compiler dropped, such as tapStep with a single shadow tap; GL
    /// ignores writes to that location.
    /// </summary>
    private int Location(string name) => Raylib.GetShaderLocation(Shader, name);
}
