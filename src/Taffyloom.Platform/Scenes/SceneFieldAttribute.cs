namespace Taffyloom.Platform.Scenes;

/// <summary>A per-scene tuning value or reference, set by the scene builder through <see cref="SceneFieldBinder"/>.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SceneFieldAttribute : Attribute
{
}
