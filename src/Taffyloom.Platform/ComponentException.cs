using Taffyloom.Platform.Scenes;

namespace Taffyloom.Platform;

/// <summary>An exception thrown by a component's hook or Routine, with the component named.</summary>
public sealed class ComponentException : Exception
{
    public ComponentException(Component component, Exception inner)
        : base($"{component}: {inner.Message}", inner)
    {
        Component = component;
    }

    public Component Component { get; }
}
