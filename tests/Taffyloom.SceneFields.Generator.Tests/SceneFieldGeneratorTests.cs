/*
 * Runs the scene field generator over small in-memory sources and checks the setters it writes,
 * the errors it reports and whether calling code then compiles. Compile parses the sources, runs
 * the generator and returns the updated compilation together with the generator's own diagnostics.
 * Errors, Generated and Run then take that compilation to list compile errors, pick out generated
 * files or execute the result. The theories feed it declarations that must be rejected,
 * declarations that must be accepted, and calls that must fail to compile.
 */
using System.Globalization;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.Text;
using Taffyloom.SceneFields.Generator;

namespace Taffyloom.SceneFields.Generator.Tests;

public class SceneFieldGeneratorTests
{
    /// <summary>
    /// Compiled as the first source of each compilation, so the attribute resolves by its full name
    /// without a reference to the platform assembly.
    /// </summary>
    private const string Attribute = """
        namespace Taffyloom.Platform.Scenes
        {
            [System.AttributeUsage(System.AttributeTargets.Field)]
            public sealed class SceneFieldAttribute : System.Attribute { }
        }
        """;

    /// <summary>
    /// Covers a protected field on an abstract base, private fields on a derived class, and names
    /// with and without a leading underscore: _button gives Set_button and count gives Set_count.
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

    /// <summary>
    /// Set_moveTime belongs to the base class but is called first, so the chain compiles only if it
    /// returns MenuScreen rather than Screen. The public getters then prove that the values reached
    /// the non-public fields.
    /// </summary>
    [Fact]
    public void Generated_setters_chain_over_base_fields_and_write_the_private_fields()
    {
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
        Assert.Empty(diagnostics);
        Assert.Empty(Errors(compilation));
        Assert.Equal("3 True 4 4", Run(compilation));

        // One file a component, in a stable order of components and of fields, so builds repeat to the byte.
        var generated = Generated(compilation).ToList();
        // MenuScreen is declared after Screen yet its file comes first, so the expected order is
        // by name and not by declaration.
        Assert.Equal(new[] { "Game_MenuScreen.SceneFields.g.cs", "Game_Screen.SceneFields.g.cs" }, generated.Select(t => Path.GetFileName(t.FilePath)));
        var menu = generated[0].ToString();
        Assert.True(menu.IndexOf("Set_button", StringComparison.Ordinal) < menu.IndexOf("Set_count", StringComparison.Ordinal), menu);
    }

    /// <summary>
    /// An unknown setter is CS1061 and an argument that does not convert is CS1503. Part has no
    /// scene fields, so Set_moveTime is found but its type argument breaks the constraint, which is
    /// CS0311.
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
        // Looks for the code among the errors, so further errors caused by the same statement do
        // not matter.
        Assert.Contains(error, Errors(compilation).Select(d => d.Id));
    }

    /// <summary>
    /// Expected descriptor titles by diagnostic id; a new id used in BadDeclarations needs an entry
    /// here, or the lookup throws.
    /// </summary>
    private static readonly Dictionary<string, string> Titles = new()
    {
        ["TLSF001"] = "A scene field must be a settable instance field",
        ["TLSF002"] = "A scene field's setter name is taken",
        ["TLSF003"] = "A scene field must be reachable from outside its type",
        ["TLSF004"] = "Scene fields of generic types and structs are not supported",
    };

    /// <summary>
    /// Each row holds a declaration, the expected id and a fragment of the message. Clashes count
    /// against handwritten Set_ and Get_ methods, against inherited members, and between _a and a,
    /// which both map to Set_a. An unreachable type also counts when it is wrapped, as in Mode[] or
    /// List&lt;Mode&gt;.
    /// </summary>
    public static TheoryData<string, string, string> BadDeclarations => new()
    {
        { "public class C { [SceneField] private readonly int _a = 1; }", "TLSF001", "Scene field '_a' of C must be an instance field that is neither readonly nor const" },
        { "public class C { [SceneField] private static int _a = 1; }", "TLSF001", "Scene field '_a' of C must be" },
        { "public class C { [SceneField] private const int _a = 1; }", "TLSF001", "Scene field '_a' of C must be" },
        { "public class C { [SceneField] private int _a = 1; public void Set_a(int a) { } }", "TLSF002", "The setter of scene field '_a' would clash with 'C.Set_a'; rename one of them" },
        { "public class C { [SceneField] private int _a = 1; public int Get_a() => 0; }", "TLSF002", "would clash with 'C.Get_a'" },
        { "public class C { [SceneField] private int _a = 1; [SceneField] private int a = 2; }", "TLSF002", "would clash with 'C." },
        { "public class B { [SceneField] protected int _a = 1; } public class C : B { [SceneField] private int _a = 2; }", "TLSF002", "would clash with 'B._a'" },
        { "public class B { public void Set_a(int a) { } } public class C : B { [SceneField] private int _a = 2; }", "TLSF002", "would clash with 'B.Set_a'" },
        { "public class Outer { private class C { [SceneField] private int _a = 1; } }", "TLSF003", "Scene field '_a' cannot get a setter: Game.Outer.C is private or protected; make it internal or public" },
        { "public class Outer { protected class C { [SceneField] private int _a = 1; } }", "TLSF003", ": Game.Outer.C is private" },
        { "public class C { private enum Mode { One } [SceneField] private Mode _a = Mode.One; }", "TLSF003", ": Game.C.Mode is private" },
        { "public class C { private enum Mode { One } [SceneField] private Mode[] _a = []; }", "TLSF003", ": Game.C.Mode[] is private" },
        { "public class C { private enum Mode { One } [SceneField] private System.Collections.Generic.List<Mode> _a = new(); }", "TLSF003", ": System.Collections.Generic.List<Game.C.Mode> is private" },
        { "public class C<T> { [SceneField] private int _a = 1; }", "TLSF004", "Scene field '_a' is declared in Game.C<T>; scene fields belong to non-generic classes" },
        { "public class Outer<T> { public class C { [SceneField] private int _a = 1; } }", "TLSF004", "is declared in Game.Outer<T>.C;" },
        { "public struct C { [SceneField] private int _a; }", "TLSF004", "is declared in Game.C;" },
    };

    [Theory]
    [MemberData(nameof(BadDeclarations))]
    public void A_field_that_cannot_get_a_setter_is_reported_where_it_is_declared_and_gets_none(string declaration, string id, string message)
    {
        // Kept on a single line, so that the column of a diagnostic equals its offset in the
        // source.
        var source = "using Taffyloom.Platform.Scenes; namespace Game { " + declaration + " }";
        var (compilation, diagnostics) = Compile(source);
        // Assert.All passes on an empty list, so this check is what makes a missing report fail.
        Assert.NotEmpty(diagnostics);
        Assert.All(diagnostics, d =>
        {
            Assert.Equal(id, d.Id);
            Assert.Equal(DiagnosticSeverity.Error, d.Severity);
            Assert.Equal(Titles[id], d.Descriptor.Title.ToString(CultureInfo.InvariantCulture));
            var span = d.Location.SourceSpan;
            // The reported span must cover just the field's name, not the whole declaration or the
            // attribute.
            Assert.Matches("^_?a$", source.Substring(span.Start, span.Length));
            Assert.Equal(new LinePosition(0, span.Start), d.Location.GetLineSpan().StartLinePosition);
            Assert.Equal("source1.cs", d.Location.GetLineSpan().Path);
        });
        // One matching message is enough, since a clash between two fields may be reported on
        // either of them.
        Assert.Contains(diagnostics, d => d.GetMessage(CultureInfo.InvariantCulture).Contains(message, StringComparison.Ordinal));
        // Some rows declare Set_a by hand, so the search is limited to generated files.
        Assert.DoesNotContain(compilation.SyntaxTrees, t => t.ToString().Contains("Set_a(", StringComparison.Ordinal) && t.FilePath.EndsWith(".g.cs", StringComparison.Ordinal));
    }

    // The setters are as visible as the component and the field's type allow.
    public static TheoryData<string, string, string, string> ReachableDeclarations => new()
    {
        { "public class C { [SceneField] private int _a = 1; }", "new Game.C().Set_a(2)", "public", "public" },
        { "internal class C { [SceneField] private int[] _a = []; }", "new Game.C().Set_a([2])", "internal", "internal" },
        { "public class Outer { internal class C { [SceneField] private int _a = 1; } }", "new Game.Outer.C().Set_a(2)", "internal", "internal" },
        { "public class Outer { protected internal class C { [SceneField] private int _a = 1; } }", "new Game.Outer.C().Set_a(2)", "internal", "internal" },
        { "public class C { internal enum Mode { One } [SceneField] private System.Collections.Generic.List<Mode> _a = new(); }", "new Game.C().Set_a(new())", "public", "internal" },
        { "public class C { [SceneField] private int a = 1; }", "new Game.C().Set_a(2).Get_a()", "public", "public" },
        { "public class C { [SceneField] private int _a = 1; private int a = 2; public int A => a; }", "new Game.C().Set_a(2)", "public", "public" },
    };

    /// <summary>
    /// The last two columns are the expected access of the generated class and of its members. They
    /// differ when a public component has a field of an internal type: the class stays public while
    /// its setter must be internal.
    /// </summary>
    [Theory]
    [MemberData(nameof(ReachableDeclarations))]
    public void A_field_the_assembly_can_reach_gets_its_setter_without_a_report(string declaration, string use, string classAccess, string memberAccess)
    {
        var source = "using Taffyloom.Platform.Scenes; namespace Game { " + declaration + " }";
        var caller = "using Taffyloom.Platform.Scenes; public static class Use { public static void Run() { _ = " + use + "; } }";
        var (compilation, diagnostics) = Compile(source, caller);
        Assert.Empty(diagnostics);
        Assert.Empty(Errors(compilation));
        // Exactly one generated file is expected, so the generator may not add helper files of its
        // own.
        var setters = Assert.Single(Generated(compilation)).ToString();
        // The leading spaces tell the class, indented by four, from its members, indented by
        // eight; a change to the generated layout breaks these checks.
        Assert.Contains($"    {classAccess} static class ", setters);
        Assert.Contains($"        {memberAccess} static ", setters);
        // Rules out the other access level, so the members may not be a mix of both.
        Assert.DoesNotContain($"        {(memberAccess == "public" ? "internal" : "public")} static ", setters);
    }

    /// <summary>
    /// The returned diagnostics come from the generator alone; compile errors, including those in
    /// generated code, have to be read from the compilation through Errors.
    /// </summary>
    private static (Compilation Compilation, IReadOnlyList<Diagnostic> Diagnostics) Compile(params string[] sources)
    {
        // The attribute takes index 0, so the first source passed in becomes source1.cs, the path
        // the diagnostics test expects.
        var trees = sources.Prepend(Attribute).Select((s, i) => CSharpSyntaxTree.ParseText(s, new CSharpParseOptions(LanguageVersion.Latest), path: $"source{i}.cs"));
        // The runtime lists the assemblies available to the running test process here, joined by
        // the platform's path separator; referencing them gives the sources the base library.
        var references = ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!)
            .Split(Path.PathSeparator)
            .Select(path => MetadataReference.CreateFromFile(path));
        // A fresh name for each compilation keeps assemblies loaded by Run distinct within the
        // test process.
        var compilation = CSharpCompilation.Create(
            "Scene" + Guid.NewGuid().ToString("N"),
            trees,
            references,
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable));
        CSharpGeneratorDriver.Create(new SceneFieldGenerator())
            .RunGeneratorsAndUpdateCompilation(compilation, out var output, out var diagnostics);
        return (output, diagnostics);
    }

    /// <summary>
    /// Told apart by suffix: generated files end in .g.cs, while the inputs are named source0.cs,
    /// source1.cs and so on.
    /// </summary>
    private static IEnumerable<SyntaxTree> Generated(Compilation compilation) =>
        compilation.SyntaxTrees.Where(t => t.FilePath.EndsWith(".g.cs", StringComparison.Ordinal));

    /// <summary>
    /// Warnings are left out, so they do not fail a test.
    /// </summary>
    private static IEnumerable<Diagnostic> Errors(Compilation compilation) =>
        compilation.GetDiagnostics().Where(d => d.Severity == DiagnosticSeverity.Error);

    /// <summary>
    /// Emits to memory, loads the bytes and calls the static Run of a global class named Use, which
    /// must take no arguments and return a string. If emitting fails, the assertion message lists
    /// the compiler's diagnostics.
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
