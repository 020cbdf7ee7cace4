namespace Taffyloom.Platform.Scenes;

/// <summary>Names of the built-in layers.</summary>
public static class Layers
{
    public const string Default = "Default";
    public const string UI = "UI";
    public const string Candy = "Candy";
}
