/*
 * Holds the errors that stop a scene field from getting its accessors, and finds them again by id.
 * The pipeline carries just the id and plain strings in a SceneFieldProblem, and ById turns the id
 * back into a descriptor when the diagnostic is reported. In each message {0} is the field's name
 * and {1} the argument the generator passes to Fail.
 */
using Microsoft.CodeAnalysis;

namespace Taffyloom.SceneFields.Generator;

internal static class SceneFieldDiagnostics
{
    private const string Category = "SceneFields";

    public static readonly DiagnosticDescriptor NotSettable = new(
        "TLSF001",
        "A scene field must be a settable instance field",
        "Scene field '{0}' of {1} must be an instance field that is neither readonly nor const",
        Category,
        DiagnosticSeverity.Error,
        isEnabledByDefault: true);

    /// <summary>
    /// Here {1} is the clashing member as type and name, such as Door.Set_speed.
    /// </summary>
    public static readonly DiagnosticDescriptor NameTaken = new(
        "TLSF002",
        "A scene field's setter name is taken",
        "The setter of scene field '{0}' would clash with '{1}'; rename one of them",
        Category,
        DiagnosticSeverity.Error,
        isEnabledByDefault: true);

    public static readonly DiagnosticDescriptor Unreachable = new(
        "TLSF003",
        "A scene field must be reachable from outside its type",
        "Scene field '{0}' cannot get a setter: {1} is private or protected; make it internal or public",
        Category,
        DiagnosticSeverity.Error,
        isEnabledByDefault: true);

    public static readonly DiagnosticDescriptor UnsupportedOwner = new(
        "TLSF004",
        "Scene fields of generic types and structs are not supported",
        "Scene field '{0}' is declared in {1}; scene fields belong to non-generic classes",
        Category,
        DiagnosticSeverity.Error,
        isEnabledByDefault: true);

    /// <summary>
    /// TLSF004 has no arm of its own: it and any unlisted id end at UnsupportedOwner, so a new
    /// descriptor needs an arm here.
    /// </summary>
    public static DiagnosticDescriptor ById(string id) => id switch
    {
        "TLSF001" => NotSettable,
        "TLSF002" => NameTaken,
        "TLSF003" => Unreachable,
        _ => UnsupportedOwner,
    };
}
