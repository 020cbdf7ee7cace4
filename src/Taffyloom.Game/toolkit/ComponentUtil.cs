using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Taffyloom.Platform.Scenes;

namespace Wispgate.Utils;

public static class ComponentUtil
{
    // Both helpers read a component's fields at run time; a trimmed build may have dropped members
    // that nothing else names, so they warn their callers there. The game itself calls neither.
    private const string TrimWarning = "Copies fields and properties found by reflection; a trimmed build may have removed some of them.";

    private const BindingFlags DeclaredFields =
        BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    private const BindingFlags PublicProperties =
        BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static | BindingFlags.FlattenHierarchy;

    /// <summary>
    /// Copies the source's fields and writable public properties, shallowly, onto the first
    /// component of its type on <paramref name="destination"/>, added if there is none.
    /// </summary>
    [RequiresUnreferencedCode(TrimWarning)]
    public static T CopyComponent<T>(this T source, SceneObject destination)
        where T : Component
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(destination);
        var type = source.GetType();
        var copy = FirstOfType(destination, type) ??
                   destination.AddComponent((Component)Activator.CreateInstance(type)!);

        foreach (var field in GetAllFields(type))
        {
            // The engine's own bookkeeping (owner object, lifecycle flags) belongs to the copy itself.
            if (!field.IsStatic && !IsEngineBookkeeping(field))
            {
                field.SetValue(copy, field.GetValue(source));
            }
        }

        foreach (var property in type.GetProperties(PublicProperties))
        {
            if (property.SetMethod is { IsPublic: true } && property.GetMethod is not null &&
                property.GetIndexParameters().Length == 0 &&
                !string.Equals(property.Name, "name", StringComparison.OrdinalIgnoreCase))
            {
                property.SetValue(copy, property.GetValue(source));
            }
        }

        return (T)copy;
    }

    /// <summary>Every field the type declares, then those of its bases, up to the root.</summary>
    [RequiresUnreferencedCode(TrimWarning)]
    public static IEnumerable<FieldInfo> GetAllFields(Type? type)
    {
        for (var current = type; current is not null; current = current.BaseType)
        {
            foreach (var field in current.GetFields(DeclaredFields))
            {
                yield return field;
            }
        }
    }

    private static Component? FirstOfType(SceneObject destination, Type type)
    {
        foreach (var component in destination.Components)
        {
            if (type.IsInstanceOfType(component) && !component.IsDestroyed)
            {
                return component;
            }
        }

        return null;
    }

    private static bool IsEngineBookkeeping(FieldInfo field) =>
        field.DeclaringType == typeof(Component) || field.DeclaringType == typeof(EngineObject);
}
