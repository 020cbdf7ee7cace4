namespace Pellmore.Taffyloom.Scenes;

/// <summary>The faces of an axis-aligned box, in the order <see cref="BoxBatch"/> lays them.</summary>
[Flags]
public enum BoxFaces
{
    None = 0,
    Right = 1 << 0,
    Left = 1 << 1,
    Top = 1 << 2,
    Bottom = 1 << 3,
    Back = 1 << 4,
    Front = 1 << 5,
    All = Right | Left | Top | Bottom | Back | Front,
}
