using System.Numerics;
using Raylib_cs;

namespace Taffyloom.Desktop;

/// <summary>
/// The low quality's anti-aliasing: the 3D scene is drawn single-sampled into a picture the
/// window's size, and one full-screen pass copies it into the window, blending the pixels on
/// an edge along that edge. It costs a software rasteriser a fraction of what multisampling
/// does. The UI is drawn after it, so text stays sharp.
/// </summary>
public sealed class EdgeSmoothingPass : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    // Brightness from the stored (gamma-encoded) colour, which is what the eye sees as a step.
    // The picture is the window's size, so a pixel reads its own texel and its four neighbours
    // unfiltered; a flat neighbourhood keeps its colour. Across an edge the brightness changes
    // fastest: the pixel becomes the mean of two filtered lookups along the edge, reaching
    // farther for edges near the horizontal or vertical, whose stair steps are long. A mean
    // brighter or darker than the neighbourhood comes from a thin line or stripe beyond it: the
    // blend is cut back to stay within the neighbourhood's range, so stripes do not smear.
    // A software rasteriser runs both sides of the branch, so the edge side has two lookups only.
    private const string FragmentSource = """
        #version 330
        uniform sampler2D texture0;
        uniform vec2 texelSize;
        out vec4 finalColor;

        const vec3 lumaWeights = vec3(0.299, 0.587, 0.114);
        const float minContrast = 0.06;
        const float relativeContrast = 0.15;
        const float maxReach = 3.0;

        void main()
        {
            ivec2 pixel = ivec2(gl_FragCoord.xy);
            vec3 centre = texelFetch(texture0, pixel, 0).rgb;
            float up = dot(texelFetch(texture0, pixel + ivec2(0, 1), 0).rgb, lumaWeights);
            float down = dot(texelFetch(texture0, pixel - ivec2(0, 1), 0).rgb, lumaWeights);
            float left = dot(texelFetch(texture0, pixel - ivec2(1, 0), 0).rgb, lumaWeights);
            float right = dot(texelFetch(texture0, pixel + ivec2(1, 0), 0).rgb, lumaWeights);
            float middle = dot(centre, lumaWeights);
            float darkest = min(middle, min(min(up, down), min(left, right)));
            float brightest = max(middle, max(max(up, down), max(left, right)));
            if (brightest - darkest < max(minContrast, brightest * relativeContrast))
            {
                finalColor = vec4(centre, 1.0);
                return;
            }

            vec2 along = vec2(down - up, right - left);
            float shorter = min(abs(along.x), abs(along.y)) + max(0.03 * brightest, 0.008);
            along = clamp(along * (0.5 / shorter), -maxReach, maxReach) * texelSize;
            vec2 uv = gl_FragCoord.xy * texelSize;
            vec3 blended = 0.5 * (texture(texture0, uv - along).rgb + texture(texture0, uv + along).rgb);
            float excess = dot(blended, lumaWeights) - middle;
            float room = (excess > 0.0 ? brightest : darkest) - middle;
            finalColor = vec4(mix(centre, blended, abs(excess) > abs(room) ? room / excess : 1.0), 1.0);
        }
        """;

    private Shader _shader;
    private int _texelSizeLocation = -1;
    private RenderTexture2D _target;
    private int _width;
    private int _height;
    private bool _shaderTried;
    private bool _shaderLoaded;

    /// <summary>True once the driver refused the shader or the picture: the scene then draws straight into the window.</summary>
    public bool Failed { get; private set; }

    /// <summary>Whether the scene is being drawn into the picture.</summary>
    public bool IsBound { get; private set; }

    /// <summary>Sends the scene's drawing into the picture; false (drawing goes to the window) when it cannot be made or the window has no size.</summary>
    public bool Begin(int width, int height)
    {
        IsBound = false;
        if (Failed || width <= 0 || height <= 0 || !EnsureShader())
        {
            return false;
        }

        Rlgl.DrawRenderBatchActive();
        if (width != _width || height != _height)
        {
            ReleaseTarget();
            _target = Raylib.LoadRenderTexture(width, height);
            if (!Raylib.IsRenderTextureValid(_target) || !Rlgl.FramebufferComplete(_target.Id))
            {
                ReleaseTarget();
                Failed = true;
                return false;
            }

            Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
            Raylib.SetShaderValue(_shader, _texelSizeLocation, new Vector2(1f / width, 1f / height), ShaderUniformDataType.Vec2);
            (_width, _height) = (width, height);
        }

        Rlgl.EnableFramebuffer(_target.Id);
        IsBound = true;
        return true;
    }

    /// <summary>Draws the filtered picture over the whole window, which is drawn into again.</summary>
    public void End()
    {
        if (!IsBound)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableFramebuffer();
        IsBound = false;

        // The pass reads by pixel position: the quad only has to cover the window, which needs no clearing.
        Raylib.BeginShaderMode(_shader);
        Rlgl.DisableColorBlend();
        Raylib.DrawTexture(_target.Texture, 0, 0, Color.White);
        Raylib.EndShaderMode();
        Rlgl.EnableColorBlend();
    }

    public void Dispose()
    {
        ReleaseTarget();
        if (_shaderLoaded)
        {
            Raylib.UnloadShader(_shader);
        }
    }

    private bool EnsureShader()
    {
        if (!_shaderTried)
        {
            _shaderTried = true;
            _shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);

            // A shader that does not compile comes back as raylib's default one.
            if (_shader.Id == 0 || _shader.Id == Rlgl.GetShaderIdDefault())
            {
                Failed = true;
                return false;
            }

            _shaderLoaded = true;
            _texelSizeLocation = Raylib.GetShaderLocation(_shader, "texelSize");
        }

        return _shaderLoaded;
    }

    private void ReleaseTarget()
    {
        if (_target.Id != 0)
        {
            Raylib.UnloadRenderTexture(_target);
        }

        _target = default;
        (_width, _height) = (0, 0);
    }
}
