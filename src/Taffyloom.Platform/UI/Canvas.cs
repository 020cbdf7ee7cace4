using System.Numerics;
using Taffyloom.Platform.Scenes;

namespace Taffyloom.Platform.UI;

/// <summary>
/// The root of a UI tree, drawn over the 3D scene in ascending <see cref="SortOrder"/>. A
/// switched-off canvas draws nothing and receives no pointer events; its objects keep running.
/// </summary>
public sealed class Canvas : Component
{
    /// <summary>The portrait layout every canvas is designed for.</summary>
    public static readonly Vector2 ReferenceResolution = new(1080f, 1920f);

    private int _sortOrder;

    /// <summary>A pause menu's canvas: the only kind that takes pointer input while the game is paused.</summary>
    public bool TakesInputWhilePaused { get; set; }

    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            _sortOrder = value;
            if (IsActiveAndEnabled)
            {
                Engine.Pointer.ResortCanvases();
            }
        }
    }

    /// <summary>
    /// Reference pixels to screen pixels: the whole reference layout fits on the screen, and a
    /// wider or taller screen gives the anchored elements more room.
    /// </summary>
    public static float ScaleFactorFor(int screenWidth, int screenHeight)
    {
        var scale = MathF.Min(screenWidth / ReferenceResolution.X, screenHeight / ReferenceResolution.Y);
        return scale > 0f && float.IsFinite(scale) ? scale : 1f;
    }

    protected override void OnEnable() => Engine.Pointer.AddCanvas(this);

    protected override void OnDisable() => Engine.Pointer.RemoveCanvas(this);
}
