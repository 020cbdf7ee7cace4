using Raylib_cs;
using Taffyloom.Platform.Services;

namespace Taffyloom.Desktop;

/// <summary>Puts the game's candy on the window (title bar, task bar, window switcher).</summary>
public static unsafe class WindowIcon
{
    // The sizes window managers pick from; larger ones only cost memory here.
    private static readonly int[] Sizes = [16, 24, 32, 48, 64, 128, 256];

    /// <summary>Sets every size found in ASSETS/icon; a missing file only costs the icon.</summary>
    public static void Set(string assetsFolder, Log log)
    {
        var images = new List<Image>();
        foreach (var size in Sizes)
        {
            var path = Path.Combine(assetsFolder, "icon", $"taffyloom-{size}.png");
            if (!File.Exists(path))
            {
                continue;
            }

            var image = Raylib.LoadImage(path);
            if (image.Width > 0)
            {
                // The window system takes 8-bit RGBA.
                Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
                images.Add(image);
            }
        }

        if (images.Count == 0)
        {
            log.Warning($"No window icon: none of the icon files was found in {Path.Combine(assetsFolder, "icon")}");
            return;
        }

        var array = images.ToArray();
        fixed (Image* first = array)
        {
            Raylib.SetWindowIcons(first, array.Length);
        }

        foreach (var image in array)
        {
            Raylib.UnloadImage(image);
        }
    }
}
