/*
 * Runs the scene field generator on small source texts inside the test process and inspects the
 * outcome. Compile puts the sources together and returns two separate things: the compilation with
 * the generated code added, and the diagnostics the generator itself reported. Errors then lists
 * what the C# compiler rejects, and Run loads the result and calls it. Valid wiring is thus tested
 * by running it, wrong wiring by compiler error codes, and bad declarations by the generator's own
 * TLSF codes.
 */
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Taffyloom.SceneFields.Generator;

namespace Taffyloom.SceneFields.Generator.Tests;

public class SceneFieldGeneratorTests
{
    /// <summary>
    /// Compile puts this in front of every source list, so the test sources can use SceneField
    /// without declaring it.
    /// </summary>
    private const string Attribute = """
        namespace Taffyloom.Platform.Scenes
        {
            [System.AttributeUsage(System.AttributeTargets.Field)]
            public sealed class SceneFieldAttribute : System.Attribute { }
        }
        """;

    /// <summary>
    /// Covers the cases that setter names and types depend on: a protected field in an abstract
    /// base, a private nullable reference, and a field without a leading underscore. The read-only
    /// properties let the generated setters be checked from outside.
    /// </summary>
    private const string Components = """
        #nullable enable
        using Taffyloom.Platform.Scenes;
        namespace Game
        {
            public class Part { }
            public abstract class Screen
            {
                [SceneField] protected float _moveTime = 2f;
            }
            public sealed class MenuScreen : Screen
            {
                [SceneField] private Part? _button = null;
                [SceneField] private int count = 1;
                public float MoveTime => _moveTime;
                public Part? Button => _button;
                public int Count => count;
            }
        }
        """;

    [Fact]
    public void Generated_setters_chain_over_base_fields_and_write_the_private_fields()
    {
        // Set_moveTime comes from the base class's field, yet must return a MenuScreen, or
        // Set_button could not follow it. The integer 3 also has to convert to the float field.
        const string use = """
            using Taffyloom.Platform.Scenes;
            public static class Use
            {
                public static string Run()
                {
                    var part = new Game.Part();
                    var screen = new Game.MenuScreen().Set_moveTime(3).Set_button(part).Set_count(4);
                    return $"{screen.MoveTime} {ReferenceEquals(screen.Button, part)} {screen.Count} {screen.Get_count()}";
                }
            }
            """;
        var (compilation, diagnostics) = Compile(Components, use);
        // Both checks are needed: the generator may report nothing and still produce code that
        // does not compile.
        Assert.Empty(diagnostics);
        Assert.Empty(Errors(compilation));
        Assert.Equal("3 True 4 4", Run(compilation));
    }

    /// <summary>
    /// CS1061 means that no such member exists, CS1503 that an argument cannot be converted, and
    /// CS0311 that the type does not meet a generic method's constraint.
    /// </summary>
    public static TheoryData<string, string> BrokenWiring => new()
    {
        { "new Game.MenuScreen().Set_buton(null);", "CS1061" },
        { "new Game.MenuScreen().Set_count(\"4\");", "CS1503" },
        { "new Game.MenuScreen().Set_count(1.5);", "CS1503" },
        { "new Game.Part().Set_moveTime(1f);", "CS0311" },
    };

    [Theory]
    [MemberData(nameof(BrokenWiring))]
    public void A_misspelt_field_or_a_wrong_type_does_not_compile(string statement, string error)
    {
        var use = "using Taffyloom.Platform.Scenes; public static class Use { public static void Run() { " + statement + " } }";
        var (compilation, _) = Compile(Components, use);
        Assert.Contains(error, Errors(compilation).Select(d => d.Id));
    }

    /// <summary>
    /// TLSF001 is for readonly or static fields, TLSF002 for a setter name already taken, TLSF003
    /// for a type that is not accessible enough, and TLSF004 for a generic class or a struct. Since
    /// a leading underscore is dropped, _a and a both want Set_a and clash, and so does a field of
    /// the same name in a base class.
    /// </summary>
    public static TheoryData<string, string> BadDeclarations => new()
    {
        { "public class C { [SceneField] private readonly int _a = 1; }", "TLSF001" },
        { "public class C { [SceneField] private static int _a = 1; }", "TLSF001" },
        { "public class C { [SceneField] private int _a = 1; public void Set_a(int a) { } }", "TLSF002" },
        { "public class C { [SceneField] private int _a = 1; [SceneField] private int a = 2; }", "TLSF002" },
        { "public class B { [SceneField] protected int _a = 1; } public class C : B { [SceneField] private int _a = 2; }", "TLSF002" },
        { "public class Outer { private class C { [SceneField] private int _a = 1; } }", "TLSF003" },
        { "public class C { private enum Mode { One } [SceneField] private Mode _a = Mode.One; }", "TLSF003" },
        { "public class C<T> { [SceneField] private int _a = 1; }", "TLSF004" },
        { "public struct C { [SceneField] private int _a; }", "TLSF004" },
    };

    [Theory]
    [MemberData(nameof(BadDeclarations))]
    public void A_field_that_cannot_get_a_setter_is_reported_where_it_is_declared(string declaration, string id)
    {
        var source = "using Taffyloom.Platform.Scenes; namespace Game { " + declaration + " }";
        var (_, diagnostics) = Compile(source);
        var reported = diagnostics.Where(d => d.Id == id).ToList();
        // Assert.All passes on an empty list, so this is what proves that the error was reported
        // at all.
        Assert.NotEmpty(reported);
        Assert.All(reported, d =>
        {
            Assert.Equal(DiagnosticSeverity.Error, d.Severity);
            var span = d.Location.SourceSpan;
            // The location must cover just the field's name, _a or a, not the whole declaration.
            // Every row has to name its fields that way.
            Assert.Matches("^_?a$", source.Substring(span.Start, span.Length));
        });
    }

    private static (Compilation Compilation, IReadOnlyList<Diagnostic> Diagnostics) Compile(params string[] sources)
    {
        var trees = sources.Prepend(Attribute).Select(s => CSharpSyntaxTree.ParseText(s, new CSharpParseOptions(LanguageVersion.Latest)));
        // The runtime lists the paths of its assemblies here, joined by the platform's path
        // separator; using them compiles the sources against the framework the tests run on.
        var references = ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!)
            .Split(Path.PathSeparator)
            .Select(path => MetadataReference.CreateFromFile(path));
        // A new name for each compilation keeps assemblies loaded into the same process from
        // sharing an identity.
        var compilation = CSharpCompilation.Create(
            "Scene" + Guid.NewGuid().ToString("N"),
            trees,
            references,
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable));
        CSharpGeneratorDriver.Create(new SceneFieldGenerator())
            .RunGeneratorsAndUpdateCompilation(compilation, out var output, out var diagnostics);
        return (output, diagnostics);
    }

    private static IEnumerable<Diagnostic> Errors(Compilation compilation) =>
        compilation.GetDiagnostics().Where(d => d.Severity == DiagnosticSeverity.Error);

    /// <summary>
    /// Emits to memory, loads the bytes and calls Use.Run, which must be public, static, without
    /// parameters and return a string. A failed emit stops here with the compiler's messages,
    /// before anything is loaded.
    /// </summary>
    private static string Run(Compilation compilation)
    {
        using var image = new MemoryStream();
        var emitted = compilation.Emit(image);
        Assert.True(emitted.Success, string.Join("\n", emitted.Diagnostics));
        var assembly = System.Reflection.Assembly.Load(image.ToArray());
        return (string)assembly.GetType("Use")!.GetMethod("Run")!.Invoke(null, null)!;
    }
}
