using UIScreen = Pellmore.Taffyloom.UI.Screen;

namespace Pellmore.Taffyloom.Scenes;

/// <summary>What a corner of the counter gives the game scene: the screen of its stage.</summary>
public sealed record CornerParts(UIScreen Screen);
