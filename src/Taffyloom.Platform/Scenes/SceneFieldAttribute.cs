namespace Taffyloom.Platform.Scenes;

/// <summary>
/// A per-scene tuning value or reference. The scene-field generator gives every marked field a
/// typed, chainable <c>Set_name(value)</c> and a <c>Get_name()</c> (the leading underscore dropped),
/// so scene builders and fixtures that name a missing field or pass the wrong type do not compile.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SceneFieldAttribute : Attribute
{
}
