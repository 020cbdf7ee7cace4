using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.Text;

namespace Taffyloom.SceneFields.Generator;

/// <summary>One [SceneField] field, reduced to the strings the emitted code needs.</summary>
internal sealed record SceneFieldModel(
    string OwnerDisplay,
    string OwnerHintName,
    bool OwnerIsPublic,
    bool OwnerIsSealed,
    string FieldName,
    string AccessorSuffix,
    string FieldTypeDisplay,
    bool MembersArePublic);

/// <summary>A diagnostic with its location kept as plain values, comparable between runs of the pipeline.</summary>
internal sealed record SceneFieldProblem(string DescriptorId, string FilePath, TextSpan Span, LinePositionSpan LineSpan, string Argument0, string Argument1)
{
    public Diagnostic ToDiagnostic() => Diagnostic.Create(
        SceneFieldDiagnostics.ById(DescriptorId),
        Location.Create(FilePath, Span, LineSpan),
        Argument0,
        Argument1);
}

/// <summary>What the pipeline learnt about one field: a model to emit, or the problem that stops it.</summary>
internal sealed record SceneFieldResult(SceneFieldModel? Field, SceneFieldProblem? Problem);
