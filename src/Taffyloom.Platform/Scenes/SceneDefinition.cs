namespace Taffyloom.Platform.Scenes;

/// <summary>
/// A scene of the build list: a name and the code that builds its objects. The builder may run
/// off the main thread: it must only construct objects and set their fields, never touch the engine.
/// </summary>
public sealed record SceneDefinition(string Name, Action<Scene, SceneBuildContext> Build);
