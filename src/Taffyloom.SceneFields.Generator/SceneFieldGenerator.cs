/*
 * Turns each field marked with the scene field attribute into either a model for the emitted
 * accessors or a problem to report. Describe checks one field at a time and returns a
 * SceneFieldResult with exactly one of the two set; Initialize splits the results into two
 * outputs. Problems become diagnostics one by one, while models are collected so that Emit can
 * write one source file per owner type. A field with a problem is left out of the emitted code
 * without holding back the others.
 */
using System.Collections.Immutable;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Taffyloom.SceneFields.Generator;

/// <summary>
/// Emits a typed <c>Set_name(value)</c> (chainable) and <c>Get_name()</c> for every field marked
/// [SceneField], so scene builders and tests that name a field that is gone, or pass a value of
/// the wrong type, fail to compile. The setters reach the private fields through
/// [UnsafeAccessor], which needs no reflection and survives trimming and NativeAOT.
/// </summary>
[Generator(LanguageNames.CSharp)]
public sealed class SceneFieldGenerator : IIncrementalGenerator
{
    /// <summary>
    /// Must stay equal to the attribute's full name: the pipeline finds fields by it, and
    /// IsSceneField compares against it.
    /// </summary>
    public const string AttributeName = "Taffyloom.Platform.Scenes.SceneFieldAttribute";

    /// <summary>
    /// Writes types with global:: and their nullable marks, so the names resolve in the emitted
    /// file whatever namespaces or usings surround them.
    /// </summary>
    private static readonly SymbolDisplayFormat TypeFormat = SymbolDisplayFormat.FullyQualifiedFormat
        .AddMiscellaneousOptions(SymbolDisplayMiscellaneousOptions.IncludeNullableReferenceTypeModifier);

    public void Initialize(IncrementalGeneratorInitializationContext context)
    {
        // The attribute's target is the declarator, not the whole declaration, so one attribute
        // over "int a, b;" yields two results.
        var results = context.SyntaxProvider.ForAttributeWithMetadataName(
            AttributeName,
            static (node, _) => node is VariableDeclaratorSyntax,
            static (attributeContext, _) => Describe((IFieldSymbol)attributeContext.TargetSymbol));

        var problems = results.Where(static r => r.Problem is not null).Select(static (r, _) => r.Problem!);
        context.RegisterSourceOutput(problems, static (output, problem) => output.ReportDiagnostic(problem.ToDiagnostic()));

        // Collected into one array because fields of the same owner must end up in the same file;
        // a change to any model therefore runs Emit again for all of them.
        var fields = results.Where(static r => r.Field is not null).Select(static (r, _) => r.Field!).Collect();
        context.RegisterSourceOutput(fields, static (output, all) => Emit(output, all));
    }

    /// <summary>
    /// Drops one leading underscore at most: _speed and speed both give speed, which FindClash has
    /// to catch, while __speed gives _speed.
    /// </summary>
    public static string AccessorSuffixOf(string fieldName) => fieldName.StartsWith("_", StringComparison.Ordinal) ? fieldName.Substring(1) : fieldName;

    private static SceneFieldResult Describe(IFieldSymbol field)
    {
        var owner = field.ContainingType;
        var suffix = AccessorSuffixOf(field.Name);
        // The checks run from here down and the first failure returns, so a field reports one
        // problem at a time even if several apply.
        if (field.IsStatic || field.IsReadOnly || field.IsConst)
        {
            return Fail(SceneFieldDiagnostics.NotSettable, field, owner.Name);
        }

        if (owner.TypeKind != TypeKind.Class || IsGenericOrInGeneric(owner))
        {
            return Fail(SceneFieldDiagnostics.UnsupportedOwner, field, owner.ToDisplayString());
        }

        var ownerReach = Reach(owner);
        var fieldTypeReach = Reach(field.Type);
        // Emitted code sits outside the owner, so it could not even name an owner that is private
        // or protected, or nested in such a type.
        if (ownerReach == Accessibility.Private)
        {
            return Fail(SceneFieldDiagnostics.Unreachable, field, owner.ToDisplayString());
        }

        // The field's type appears in the accessors' signatures, so it has to be nameable from
        // outside as well.
        if (fieldTypeReach == Accessibility.Private)
        {
            return Fail(SceneFieldDiagnostics.Unreachable, field, field.Type.ToDisplayString());
        }

        var clash = FindClash(field, suffix);
        if (clash is not null)
        {
            return Fail(SceneFieldDiagnostics.NameTaken, field, clash);
        }

        // Just strings and flags go into the model, no symbols, so that records from two runs
        // compare by value. The hint name replaces dots: Game.Door becomes Game_Door. The last
        // argument needs both reaches to be public, because a public method may not expose an
        // internal type: a public owner with an internal field type gives false.
        return new SceneFieldResult(
            new SceneFieldModel(
                owner.ToDisplayString(TypeFormat),
                owner.ToDisplayString().Replace('.', '_').Replace('+', '_'),
                ownerReach == Accessibility.Public,
                owner.IsSealed,
                field.Name,
                suffix,
                field.Type.ToDisplayString(TypeFormat),
                ownerReach == Accessibility.Public && fieldTypeReach == Accessibility.Public),
            null);
    }

    // A member of the type or its bases with the setter's or getter's name, or another scene
    // field in the hierarchy whose name gives the same setter.
    private static string? FindClash(IFieldSymbol field, string suffix)
    {
        // Starts at the owner itself and climbs through the base types, since an inherited member
        // can clash too.
        for (var type = field.ContainingType; type is not null; type = type.BaseType)
        {
            foreach (var name in new[] { "Set_" + suffix, "Get_" + suffix })
            {
                // Looks up by name alone, so a method, property or field of that name counts,
                // whatever its parameters or accessibility.
                if (!type.GetMembers(name).IsEmpty)
                {
                    return type.Name + "." + name;
                }
            }

            foreach (var member in type.GetMembers())
            {
                // The field itself is skipped, or it would clash with itself. An unmarked field
                // with the same suffix is no clash, as it gets no setter; _speed and speed clash
                // if both are marked.
                if (member is IFieldSymbol other && !SymbolEqualityComparer.Default.Equals(other, field)
                    && AccessorSuffixOf(other.Name) == suffix && IsSceneField(other))
                {
                    return type.Name + "." + other.Name;
                }
            }
        }

        return null;
    }

    private static bool IsSceneField(IFieldSymbol field) =>
        field.GetAttributes().Any(a => a.AttributeClass?.ToDisplayString() == AttributeName);

    private static bool IsGenericOrInGeneric(INamedTypeSymbol type)
    {
        // Walks outwards through the containing types, so a plain class nested in a generic one is
        // refused too.
        for (var current = type; current is not null; current = current.ContainingType)
        {
            if (current.IsGenericType)
            {
                return true;
            }
        }

        return false;
    }

    // How far a type can be seen: Public, Internal (this assembly), or Private (not outside its container).
    private static Accessibility Reach(ITypeSymbol type)
    {
        // An array reaches as far as its elements. A type parameter counts as Private, since it
        // has no meaning outside its declaration. A named type takes the narrowest reach among
        // itself, its containers and its type arguments: a public List of an internal Door is
        // Internal. Other kinds, such as dynamic, add no limit.
        switch (type)
        {
            case IArrayTypeSymbol array:
                return Reach(array.ElementType);
            case ITypeParameterSymbol:
                return Accessibility.Private;
            case INamedTypeSymbol named:
                var reach = Accessibility.Public;
                for (INamedTypeSymbol? current = named; current is not null; current = current.ContainingType)
                {
                    reach = Narrower(reach, Own(current.DeclaredAccessibility));
                }

                foreach (var argument in named.TypeArguments)
                {
                    reach = Narrower(reach, Reach(argument));
                }

                return reach;
            default:
                return Accessibility.Public;
        }
    }

    /// <summary>
    /// Protected internal is visible throughout the assembly, so it counts as Internal; protected
    /// and private protected depend on inheritance, which emitted code lacks, so they fall to
    /// Private.
    /// </summary>
    private static Accessibility Own(Accessibility declared) => declared switch
    {
        Accessibility.Public => Accessibility.Public,
        Accessibility.Internal or Accessibility.ProtectedOrInternal => Accessibility.Internal,
        _ => Accessibility.Private,
    };

    /// <summary>
    /// The arms are tried in order, so Private wins over Internal and Internal over Public,
    /// whichever side it is on.
    /// </summary>
    private static Accessibility Narrower(Accessibility a, Accessibility b) => (a, b) switch
    {
        (Accessibility.Private, _) or (_, Accessibility.Private) => Accessibility.Private,
        (Accessibility.Internal, _) or (_, Accessibility.Internal) => Accessibility.Internal,
        _ => Accessibility.Public,
    };

    /// <summary>
    /// Takes the location apart into path and spans, because a Location refers to its syntax tree
    /// and would differ between runs; ToDiagnostic builds it again.
    /// </summary>
    private static SceneFieldResult Fail(DiagnosticDescriptor descriptor, IFieldSymbol field, string argument1)
    {
        // A symbol without a location falls back to Location.None, whose line span may carry no
        // path, hence the empty string below.
        var location = field.Locations.FirstOrDefault() ?? Location.None;
        var lineSpan = location.GetLineSpan();
        return new SceneFieldResult(
            null,
            new SceneFieldProblem(descriptor.Id, lineSpan.Path ?? string.Empty, location.SourceSpan, lineSpan.Span, field.Name, argument1));
    }

    private static void Emit(SourceProductionContext output, ImmutableArray<SceneFieldModel> fields)
    {
        // Sorting owners here, and fields by name below, with ordinal comparison keeps the output
        // the same when declarations move around or the culture differs.
        foreach (var owner in fields.GroupBy(static f => f.OwnerHintName).OrderBy(static g => g.Key, StringComparer.Ordinal))
        {
            // AddSource throws on a repeated hint name, so each owner is added once with all its
            // fields.
            output.AddSource(owner.Key + ".SceneFields.g.cs", SetterSource.For(owner.Key, owner.OrderBy(static f => f.FieldName, StringComparer.Ordinal).ToList()));
        }
    }
}
