using Taffyloom.Platform.Scenes;

namespace Taffyloom.Platform.UI;

/// <summary>The root of a UI tree, drawn over the 3D scene in ascending <see cref="SortOrder"/>.</summary>
public sealed class Canvas : Component
{
    public int SortOrder { get; set; }
}
