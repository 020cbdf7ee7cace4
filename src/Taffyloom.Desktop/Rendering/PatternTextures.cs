using Raylib_cs;
using Taffyloom.Platform.Rendering;

namespace Taffyloom.Desktop;

/// <summary>
/// The surface patterns, painted by code at start-up (no image files): wood grain, paper fibre
/// and a printed label. Stripes need no texture; the shader draws them. The painting runs on a
/// worker thread while the loading screen shows, and the textures go to the GPU on the first
/// frame after it is done; until then the patterns sample plain white.
/// </summary>
public sealed class PatternTextures : IDisposable
{
    private const int Size = 256;

    private readonly Texture2D _white;
    private readonly Task<Painted> _painting;
    private Texture2D _wood;
    private Texture2D _paper;
    private Texture2D _label;
    private bool _uploaded;

    public PatternTextures()
    {
        _white = Upload(4, 4, Paint(4, 4, (_, _) => 1f, Grey), mipmaps: false);
        _wood = _paper = _label = _white;
        _painting = Task.Run(() => new Painted(
            Paint(Size, Size, WoodGrain, Grey),
            Paint(Size, Size, (x, y) => 0.5f + (0.5f * ValueNoise.Fractal(x / 8f, y / 8f, Size / 8, Size / 8)), Grey),
            Paint(Size, Size / 2, LabelMask, LabelColour)));
    }

    /// <summary>Once a frame: uploads the painted textures as soon as the worker is done.</summary>
    public void Poll()
    {
        if (_uploaded || !_painting.IsCompleted)
        {
            return;
        }

        _uploaded = true;
        var painted = _painting.Result;
        _wood = Upload(Size, Size, painted.Wood, mipmaps: true);
        _paper = Upload(Size, Size, painted.Paper, mipmaps: true);
        _label = Upload(Size, Size / 2, painted.Label, mipmaps: true);
    }

    /// <summary>The texture a pattern samples, and the shader's number for the pattern.</summary>
    public (Texture2D Texture, int ShaderPattern) For(SurfacePattern pattern) => pattern switch
    {
        SurfacePattern.WoodGrain => (_wood, 1),
        SurfacePattern.Stripes => (_white, 2),
        SurfacePattern.Label => (_label, 3),
        SurfacePattern.Paper => (_paper, 4),
        SurfacePattern.WallTiles => (_white, 5),
        SurfacePattern.FloorPlanks => (_white, 6),
        _ => (_white, 0),
    };

    public void Dispose()
    {
        Raylib.UnloadTexture(_white);
        if (_uploaded)
        {
            Raylib.UnloadTexture(_wood);
            Raylib.UnloadTexture(_paper);
            Raylib.UnloadTexture(_label);
        }
    }

    private static (float, float, float) Grey(int x, int y, float v) => (v, v, v);

    // Long fibres along x, bent by low noise into growth rings, with fine pores across.
    private static float WoodGrain(int x, int y)
    {
        var bend = ValueNoise.Fractal(x / 64f, y / 32f, Size / 64, Size / 32) * 1.5f;
        var rings = 0.5f + (0.5f * MathF.Sin(((y / (float)Size * 14f) + bend) * MathF.PI * 2f));
        var fibre = ValueNoise.Fractal(x / 32f, y / 2f, Size / 32, Size / 2);
        return Math.Clamp((0.55f * MathF.Pow(rings, 0.6f)) + (0.45f * fibre), 0f, 1f);
    }

    // 1 on the printed border, 2 on the swirl, 0 on the plain paper.
    private static float LabelMask(int x, int y)
    {
        var u = x / (float)Size;
        var v = y / (Size / 2f);
        var edge = MathF.Min(MathF.Min(u, 1f - u), MathF.Min(v, 1f - v) * 0.5f);
        if (edge is > 0.045f and < 0.075f)
        {
            return 1f;
        }

        var dx = (u - 0.5f) * 2f;
        var dy = (v - 0.5f) * 1f;
        var r = MathF.Sqrt((dx * dx) + (dy * dy));
        var angle = MathF.Atan2(dy, dx);
        var swirl = MathF.Abs(MathF.Sin((r * 18f) - (angle * 1f)));
        return r < 0.32f && swirl < 0.35f ? 2f : 0f;
    }

    private static (float, float, float) LabelColour(int x, int y, float mask) => mask switch
    {
        1f => (0.93f, 0.42f, 0.55f),
        2f => (0.98f, 0.62f, 0.70f),
        _ => (1f, 1f, 1f),
    };

    private static Color[] Paint(int width, int height, Func<int, int, float> value, Func<int, int, float, (float R, float G, float B)> colour)
    {
        var pixels = new Color[width * height];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var (r, g, b) = colour(x, y, value(x, y));
                pixels[(y * width) + x] = new Color((byte)(r * 255f), (byte)(g * 255f), (byte)(b * 255f), (byte)255);
            }
        }

        return pixels;
    }

    // Mipmaps are made on the CPU: the GPU's own would compile a blit shader on the software rasteriser first.
    private static unsafe Texture2D Upload(int width, int height, Color[] pixels, bool mipmaps)
    {
        Texture2D texture;
        fixed (Color* data = pixels)
        {
            var image = new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            if (mipmaps)
            {
                var levels = Raylib.ImageCopy(image);
                Raylib.ImageMipmaps(&levels);
                texture = Raylib.LoadTextureFromImage(levels);
                Raylib.UnloadImage(levels);
            }
            else
            {
                texture = Raylib.LoadTextureFromImage(image);
            }
        }

        Raylib.SetTextureFilter(texture, mipmaps ? TextureFilter.Trilinear : TextureFilter.Point);
        Raylib.SetTextureWrap(texture, TextureWrap.Repeat);
        return texture;
    }

    private sealed record Painted(Color[] Wood, Color[] Paper, Color[] Label);
}
