/*
 * Holds each played stage to its parts in two ways: by looking up its row, classes and sounds with
 * reflection and matching them to source folders, and by loading the game scene headless to
 * inspect its screen. PlayedStages feeds both theories, so a new enum value is tested without an
 * edit here. The folder checks read the .cs files under GameSource and therefore need the
 * repository around the test binaries. The text checks read the JSON files under the binaries' own
 * assets folder.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using Pellmore.Taffyloom.Logic;
using Pellmore.Taffyloom.Scenes;
using Pellmore.Taffyloom.Tools;
using Pellmore.Taffyloom.UI;
using Taffyloom.Platform.Audio;
using Taffyloom.Platform.Testing;
using Taffyloom.Platform.UI;

namespace Taffyloom.Game.Tests.Composition;

/// <summary>
/// What a mini-game needs to be whole, stage by stage: a new value of <see cref="Stages"/> fails
/// here until it has its row, its own folder holding its stage class, corner, play and sounds,
/// a screen of its own type in the game scene, and every text of that screen in every language.
/// </summary>
public class StageCompletenessTests
{
    // Folders every stage draws on; a stage's own files never live in them.
    private static readonly string[] SharedFolders = ["autoplay", "common", "composition", "flow", "jar", "kit", "localization", "screens", "services", "toolkit"];

    /// <summary>
    /// Each name is also a file name, to which LanguageKeys adds ".json". A language absent from
    /// this list is not checked.
    /// </summary>
    private static readonly string[] Languages = ["English", "German", "French", "Spanish", "Italian", "Portuguese", "Russian"];

    /// <summary>
    /// Both type searches scan this assembly alone, so a stage class or a sound's field must live
    /// beside StageTable to be found.
    /// </summary>
    private static readonly Assembly GameAssembly = typeof(StageTable).Assembly;

    public static TheoryData<Stages> PlayedStages()
    {
        // The menu is the flow's own, and Drops is no stage of the loop.
        var data = new TheoryData<Stages>();
        foreach (var stage in Enum.GetValues<Stages>().Where(s => s is not Stages.Menu and not Stages.Drops))
        {
            data.Add(stage);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(PlayedStages))]
    public void Every_stage_has_its_row_and_one_folder_of_its_own_with_its_stage_corner_play_and_sounds(Stages stage)
    {
        var row = StageTable.Row(stage);
        Assert.True(row is not null, $"{stage} has no row in the stage table");
        // The class is found by name only: Win needs a type called WinStage in whatever namespace.
        // Two types of that name make SingleOrDefault throw instead of reaching the assertion
        // below.
        var stageClass = GameAssembly.GetTypes().SingleOrDefault(t => t.Name == $"{stage}Stage");
        Assert.True(stageClass is not null, $"{stage} has no {stage}Stage class");

        // The stage class decides which folder is the stage's own; play, corner and sounds are
        // then compared with it.
        var folder = FolderOf(stageClass!);
        Assert.DoesNotContain(folder, SharedFolders);
        Assert.Equal(folder, FolderOf(row!.Play.GetType()));
        // A row may go without a corner, and then there is no folder to compare.
        if (row.Corner is { } corner)
        {
            // Corner is a delegate, so its folder is that of the class declaring the method it
            // points to.
            Assert.Equal(folder, FolderOf(corner.Method.DeclaringType!));
        }

        Assert.NotNull(row.StartCue);
        Assert.NotEmpty(row.Sounds);
        foreach (var sound in row.Sounds)
        {
            Assert.Equal(folder, FolderOf(DeclaringTypeOf(sound)));
        }
    }

    [Theory]
    [MemberData(nameof(PlayedStages))]
    public void Every_stage_has_a_screen_in_the_game_scene_whose_texts_are_in_every_language(Stages stage)
    {
        var h = new HeadlessHarness();
        GameScenes.Register(h.Engine.Scenes, new GameSceneOptions());
        h.Engine.Scenes.LoadScene(GameScenes.GameSceneIndex);
        var type = StageTable.Row(stage)!.Screen;
        // Matched by the type in the stage's row. None gives null and the message below, while two
        // screens of one type throw here.
        var screen = h.Engine.Scenes.ActiveScene!.FindComponents<Screen>().SingleOrDefault(s => s.ScreenType == type);
        Assert.True(screen is not null, $"{stage} has no screen of type {type}");

        var texts = new List<LocalizedText>();
        // Inactive children are included, so a text that is switched off when the scene loads
        // still needs its translations.
        screen!.SceneObject.GetComponentsInChildren(texts, includeInactive: true);
        // The Text beside each LocalizedText is read straight after loading, with no frame
        // stepped, and its value is taken as the key. A key used twice is checked once.
        var keys = texts.Select(t => t.GetComponent<Text>()!.Value).Distinct().ToList();
        Assert.NotEmpty(keys);
        foreach (var language in Languages)
        {
            var shipped = LanguageKeys(language);
            Assert.All(keys, key => Assert.True(shipped.Contains(key), $"{language} has no text '{key}' for the {stage} screen"));
        }
    }

    /// <summary>
    /// Gives the top folder under GameSource whose file declares the type: a file at jar/parts/X.cs
    /// gives "jar".
    /// </summary>
    private static string FolderOf(Type type)
    {
        // A nested type is searched for by the type around it, one level up.
        var name = type.IsNested ? type.DeclaringType!.Name : type.Name;
        // Build output in obj is skipped, since a generated part of a partial class would count as
        // a second declaring file.
        var files = Directory.GetFiles(GameSource, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
            .Where(f => DeclaresType(f, name))
            .ToList();
        // Exactly one file may declare the name, so a class split over two files, or two types
        // sharing a name, fails here.
        var file = Assert.Single(files);
        return Path.GetRelativePath(GameSource, Path.GetDirectoryName(file)!).Split(Path.DirectorySeparatorChar)[0];
    }

    /// <summary>
    /// A plain text search, which also matches inside comments and strings. The closing word
    /// boundary keeps DropsStage from matching DropsStageExtra.
    /// </summary>
    private static bool DeclaresType(string file, string name) =>
        Regex.IsMatch(File.ReadAllText(file), $@"\b(class|struct|record|interface|enum)\s+{Regex.Escape(name)}\b");

    /// <summary>
    /// A recipe does not know its owner, so the static field holding this very instance is searched
    /// for. Single throws when no field holds it or when two fields share it.
    /// </summary>
    private static Type DeclaringTypeOf(SoundRecipe sound) =>
        GameAssembly.GetTypes()
            .SelectMany(t => t.GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static))
            .Where(f => f.FieldType == typeof(SoundRecipe) && ReferenceEquals(f.GetValue(null), sound))
            .Select(f => f.DeclaringType!)
            .Single();

    /// <summary>
    /// Text that cannot be parsed throws with the parser's own message. Keys are compared
    /// ordinally, so a difference in case counts as missing.
    /// </summary>
    private static HashSet<string> LanguageKeys(string language)
    {
        var path = Path.Combine(AppContext.BaseDirectory, "assets", "StreamingAssets", language + ".json");
        var data = LocalizationData.FromJson(File.ReadAllText(path), out var problem) ?? throw new InvalidDataException(problem);
        return data.Items.Select(i => i!.Key!).ToHashSet(StringComparer.Ordinal);
    }

    private static string GameSource
    {
        get
        {
            var folder = new DirectoryInfo(AppContext.BaseDirectory);
            // Climbs from the binaries' folder until the solution file appears. Past the drive's
            // root the folder is null, which becomes the exception below.
            while (folder is not null && !File.Exists(Path.Combine(folder.FullName, "Taffyloom.sln")))
            {
                folder = folder.Parent;
            }

            return Path.Combine(folder?.FullName ?? throw new DirectoryNotFoundException("the repository holding Taffyloom.sln"), "src", "Taffyloom.Game");
        }
    }
}
