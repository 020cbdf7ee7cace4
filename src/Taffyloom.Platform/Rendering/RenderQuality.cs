namespace Taffyloom.Platform.Rendering;

/// <summary>How much the renderer spends per frame: Low for slow (software) GL, High otherwise.</summary>
public enum RenderQuality
{
    Low,
    High,
}
