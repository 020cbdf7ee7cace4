using System.Numerics;
using Raylib_cs;
using Taffyloom.Platform;
using Taffyloom.Platform.Services;

namespace Taffyloom.Desktop;

/// <summary>
/// Saves numbered PNGs of the window: at once, or once the main camera has stopped moving.
/// Captures read the back buffer just before the frame is shown, after flushing raylib's batch.
/// </summary>
public sealed class ScreenshotDirector
{
    /// <summary>Frames the camera must hold still before a settled shot is taken.</summary>
    public const int SettleFrames = 8;

    private readonly string _directory;
    private readonly Log _log;
    private readonly Queue<string> _now = new();
    private string? _whenSettled;
    private int _stillFrames;
    private Vector3 _lastPosition;
    private Quaternion _lastRotation;
    private int _number;

    private ScreenshotDirector(string directory, Log log)
    {
        _directory = directory;
        _log = log;
    }

    public IReadOnlyList<string> Saved => _saved;

    private readonly List<string> _saved = new();

    public static ScreenshotDirector? TryCreate(string directory, Log log)
    {
        try
        {
            Directory.CreateDirectory(directory);
            return new ScreenshotDirector(Path.GetFullPath(directory), log);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"--screenshots: cannot use '{LogText.Shown(directory, 200)}' ({LogText.Shown(e.Message, 200)}).");
            return null;
        }
    }

    public void Request(string name) => _now.Enqueue(name);

    /// <summary>Shoots once the camera has held still; a newer request replaces one still waiting.</summary>
    public void RequestWhenCameraSettles(string name)
    {
        _whenSettled = name;
        _stillFrames = 0;
    }

    /// <summary>Call once per frame just before EndDrawing.</summary>
    public void CaptureDue(Engine engine)
    {
        if (_whenSettled is not null && CameraHeldStill(engine))
        {
            _now.Enqueue(_whenSettled);
            _whenSettled = null;
        }

        if (_now.Count == 0)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        while (_now.Count > 0)
        {
            Capture(_now.Dequeue());
        }
    }

    /// <summary>Numbered in the order taken, so a folder listing reads as the run went.</summary>
    public static string FileName(int number, string name) => $"{number:00}-{name}.png";

    private bool CameraHeldStill(Engine engine)
    {
        var camera = engine.MainCamera;
        if (camera is null)
        {
            return true;
        }

        var position = camera.Transform.Position;
        var rotation = camera.Transform.Rotation;
        // Exact: once its tweens have ended nothing writes the camera's pose.
        var still = position == _lastPosition && rotation == _lastRotation;
        _lastPosition = position;
        _lastRotation = rotation;
        _stillFrames = still ? _stillFrames + 1 : 0;
        return _stillFrames >= SettleFrames;
    }

    private void Capture(string name)
    {
        _number++;
        var path = Path.Combine(_directory, FileName(_number, name));
        var image = Raylib.LoadImageFromScreen();
        var ok = (bool)Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        if (ok)
        {
            _saved.Add(path);
            _log.Info($"Screenshot {path}");
        }
        else
        {
            _log.Error($"Could not save screenshot {path}");
        }
    }
}
