/*
 * Compiles a GLSL program and keeps it for drawing meshes. The constructor looks up the light
 * uniforms once by name; SetLight writes through those locations, and the values stay in the
 * program until its next call.
 */
using System.Numerics;
using Raylib_cs;

namespace Taffyloom.Desktop;

/// <summary>One directional light plus ambient light, per pixel, in the mesh's flat colour.</summary>
public sealed class LitShader : IDisposable
{
    /// <summary>
    /// Raylib finds these attributes and matrices by their default names, so a renamed one would no
    /// longer be filled in. The 0.0 keeps translation out of the normal.
    /// </summary>
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        out vec3 fragNormal;
        void main()
        {
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Half-Lambert wrap keeps the shaded sides soft, which suits sweets better than hard shadows.
    private const string FragmentSource = """
        #version 330
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            float wrap = dot(n, -lightDir) * 0.5 + 0.5;
            vec3 lit = ambient + lightColor * wrap * wrap;
            finalColor = vec4(colDiffuse.rgb * lit, colDiffuse.a);
        }
        """;

    private readonly int _lightDirLocation;
    private readonly int _lightColorLocation;
    private readonly int _ambientLocation;

    public LitShader()
    {
        // Needs the window's GL context to exist already.
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        _lightDirLocation = Raylib.GetShaderLocation(Shader, "lightDir");
        _lightColorLocation = Raylib.GetShaderLocation(Shader, "lightColor");
        _ambientLocation = Raylib.GetShaderLocation(Shader, "ambient");
    }

    public Shader Shader { get; }

    /// <summary>
    /// The direction is the way the light travels, at unit length because the shader does not
    /// normalise it. A face towards the light has wrap 1 and gets full light colour, one edge-on
    /// 0.5 and a quarter, one facing away ambient only.
    /// </summary>
    public void SetLight(Vector3 direction, Vector3 color, Vector3 ambient)
    {
        Raylib.SetShaderValue(Shader, _lightDirLocation, direction, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _lightColorLocation, color, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ambientLocation, ambient, ShaderUniformDataType.Vec3);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
