/*
 * Finds a component's marked instance fields by reflection and reads or writes them by name. Set,
 * Get and FieldNames all go through FieldsOf, which scans a type on first use and keeps the
 * resulting name table in a shared static cache. Set checks the value against the field's type
 * before writing, so a rejected call leaves the target unchanged.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Taffyloom.Platform.Scenes;

/// <summary>
/// Sets the [SceneField] fields of components by name. The scene builders and the test
/// fixtures share it; a wrong name or type fails at once, naming what was wrong.
/// </summary>
public static class SceneFieldBinder
{
    /// <summary>
    /// Threads may race to build the same type's table, but only one result is kept, and tables are
    /// only read once stored.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, Dictionary<string, FieldInfo>> FieldsByType = new();

    /// <summary>
    /// Returns the target so calls can be chained. Names are case-sensitive and include any leading
    /// underscore.
    /// </summary>
    public static T Set<T>(this T target, string fieldName, object? value)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(target);
        var fields = FieldsOf(target.GetType());
        if (!fields.TryGetValue(fieldName, out var field))
        {
            var known = fields.Count == 0 ? "none" : string.Join(", ", fields.Keys.Order(StringComparer.Ordinal));
            throw new ArgumentException(
                $"{target.GetType().Name} has no scene field '{fieldName}' (scene fields: {known}).", nameof(fieldName));
        }

        var fieldType = field.FieldType;
        if (value is null)
        {
            // Null suits reference fields and nullable value types such as int?, but not a plain
            // int or float.
            if (fieldType.IsValueType && Nullable.GetUnderlyingType(fieldType) is null)
            {
                throw new ArgumentException($"{target.GetType().Name}.{fieldName} is a {fieldType.Name} and cannot be null.", nameof(value));
            }
        }
        else if (!fieldType.IsInstanceOfType(value))
        {
            // Convert signals an unsupported pair with null, so a double for a float field throws
            // here.
            value = Convert(value, fieldType) ?? throw new ArgumentException(
                $"{target.GetType().Name}.{fieldName} is a {fieldType.Name}; a {value.GetType().Name} cannot be set there.", nameof(value));
        }

        field.SetValue(target, value);
        return target;
    }

    /// <summary>Reads a scene field back (for tests and tools).</summary>
    public static object? Get(object target, string fieldName)
    {
        var fields = FieldsOf(target.GetType());
        return fields.TryGetValue(fieldName, out var field)
            ? field.GetValue(target)
            : throw new ArgumentException($"{target.GetType().Name} has no scene field '{fieldName}'.", nameof(fieldName));
    }

    /// <summary>
    /// This is a live view of the cached table's keys, in no promised order.
    /// </summary>
    public static IReadOnlyCollection<string> FieldNames(Type type) => FieldsOf(type).Keys;

    // Widening numeric conversions only, so a scene can write 2 for a float field.
    private static object? Convert(object value, Type fieldType)
    {
        // Field types must match exactly: int 2 becomes 2f for a float field, but is refused for
        // float?.
        return (value, fieldType) switch
        {
            (int i, var t) when t == typeof(float) => (float)i,
            (int i, var t) when t == typeof(double) => (double)i,
            (int i, var t) when t == typeof(long) => (long)i,
            (float f, var t) when t == typeof(double) => (double)f,
            _ => null,
        };
    }

    private static Dictionary<string, FieldInfo> FieldsOf(Type type) => FieldsByType.GetOrAdd(type, static t =>
    {
        var result = new Dictionary<string, FieldInfo>(StringComparer.Ordinal);
        // Reflection on a derived type omits private fields of its bases, so each level is scanned
        // separately.
        for (var current = t; current is not null && current != typeof(object); current = current.BaseType)
        {
            foreach (var field in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // The walk starts at the most derived type, so its field wins over a base field of
                // the same name.
                if (field.IsDefined(typeof(SceneFieldAttribute)) && !result.ContainsKey(field.Name))
                {
                    result[field.Name] = field;
                }
            }
        }

        return result;
    });
}
