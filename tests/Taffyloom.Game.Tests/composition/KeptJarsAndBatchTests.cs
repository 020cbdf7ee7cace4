/*
 * Checks what carries over between games: the jars on the menu's shelves, which follow the stored
 * count of played games, and the candy colour scheme, which changes with each game. The tests
 * write the count into the preferences before loading the scene, then read the shelves and the
 * batch component, and PlayOneGame takes the game once round from menu to menu. One test projects
 * the jars onto the screen to compare them with the UI, and another calls the scheme function
 * directly, without a scene.
 */
using System.Numerics;
using Pellmore.Taffyloom.Logic;
using Pellmore.Taffyloom.Scenes;
using Pellmore.Taffyloom.UI;
using Taffyloom.Platform.Input;
using Taffyloom.Platform.Rendering;
using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.Testing;
using Taffyloom.Platform.UI;

namespace Taffyloom.Game.Tests.Composition;

public class KeptJarsAndBatchTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(15)]
    [InlineData(40)]
    public void The_shelves_show_the_stored_count_of_jars_and_one_more_per_finished_game_up_to_what_they_hold(int stored)
    {
        var h = GameWithCount(stored, seed: 7);
        var shelves = h.Engine.Scenes.ActiveScene!.FindComponent<ShelfJars>()!;
        Assert.Equal(JarShelves.Capacity, shelves.Capacity);
        // Below capacity the shelves show the stored count, so 5 gives 5 jars; a stored 40 is cut
        // to the capacity.
        Assert.Equal(Math.Min(stored, shelves.Capacity), shelves.Shown);
        Assert.Equal(shelves.Shown, ActiveJars(h));

        var batch = h.Engine.Scenes.ActiveScene!.FindComponent<CandyBatch>()!;
        // Taken before playing, because by the time the menu is back the batch has moved on to the
        // next game's scheme.
        var gameScheme = batch.Scheme;
        PlayOneGame(h);
        Assert.Equal(Math.Min(stored + 1, shelves.Capacity), shelves.Shown);
        Assert.Equal(shelves.Shown, ActiveJars(h));
        // Full shelves gain no jar, so there is nothing new to inspect. Otherwise the new jar has
        // the zero-based index of the old count: with 5 stored, jars 0 to 4 were filled and index
        // 5 is new. This relies on the scene's roots listing the jars in the order they are
        // filled.
        if (stored < shelves.Capacity)
        {
            // The new jar holds the candies of the game just finished.
            var newest = h.Engine.Scenes.ActiveScene!.Roots.Where(o => o.Name.StartsWith("kept jar ", StringComparison.Ordinal)).ElementAt(stored);
            Assert.Equal(gameScheme[0], newest.Transform.Find("candies")!.SceneObject.GetComponent<MeshRenderer>()!.Color);
        }
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1920, 1080)]
    [InlineData(320, 560)]
    public void Every_kept_jar_is_in_the_menus_view_clear_of_its_UI_and_a_tag_counts_those_past_what_the_shelves_hold(int width, int height)
    {
        var h = new HeadlessHarness();
        h.Engine.Application.ScreenWidth = width;
        h.Engine.Application.ScreenHeight = height;
        h.Engine.Preferences.SetInt(GameCounter.PlayedGameCountKey, 40);
        GameScenes.Register(h.Engine.Scenes, new GameSceneOptions());
        h.Engine.Scenes.LoadScene(GameScenes.GameSceneIndex);
        h.Step(240);
        var shelves = h.Engine.Scenes.ActiveScene!.FindComponent<ShelfJars>()!;
        Assert.Equal(shelves.Capacity, shelves.Shown);
        Assert.True(shelves.Capacity >= 24, $"the shelves hold {shelves.Capacity}");
        // What does not fit is counted in the tag: with 24 places, 40 games would leave 16 over
        // and show +16.
        Assert.Equal(40 - shelves.Capacity, shelves.Overflow);
        Assert.Contains($"+{40 - shelves.Capacity}", Screens.SceneProbe.VisibleTexts(h));

        var camera = h.Engine.MainCamera!;
        // Collects the screen areas of the visible UI. Graphics that fill the window in both
        // directions are left out, since they would overlap every jar; one that is smaller in
        // either direction stays in.
        var ui = h.Engine.LiveComponents.OfType<Graphic>()
            .Where(g => g is Image or Text or Button && g.IsActiveAndEnabled && g.Canvas is { IsActiveAndEnabled: true })
            .Select(g => (g.SceneObject.Name, Rect: RectTransform.AreaOf(g)))
            .Where(g => g.Rect.Width < width || g.Rect.Height < height)
            .ToList();
        // Finding these two by name shows that the filter kept the real UI; with an empty list the
        // overlap check below would pass without testing anything.
        Assert.Contains(ui, g => g.Name == "title banner");
        Assert.Contains(ui, g => g.Name == "more jars pill");
        for (var i = 0; i < shelves.Shown; i++)
        {
            var foot = shelves.Slot(i).Transform.Position;
            var half = JarShelves.JarSize / 2f;
            // Starting from the opposite extremes lets the first corner replace both bounds.
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            // The three bits of the number pick one corner of the jar's box: bit 0 the side in x,
            // bit 1 bottom or top, bit 2 the side in z. Corner 5 is therefore +x, bottom, +z.
            // Height runs from 0 to the full size because the slot marks the jar's foot, not its
            // middle.
            for (var corner = 0; corner < 8; corner++)
            {
                var point = foot + new Vector3((corner & 1) == 0 ? -half.X : half.X, (corner & 2) == 0 ? 0f : JarShelves.JarSize.Y, (corner & 4) == 0 ? -half.Z : half.Z);
                var seen = camera.WorldToScreenPoint(point);
                // A point behind the camera has no useful screen position, so depth is checked
                // before the point widens the bounds.
                Assert.True(seen.Z > 0f);
                min = Vector2.Min(min, new Vector2(seen.X, seen.Y));
                max = Vector2.Max(max, new Vector2(seen.X, seen.Y));
            }

            var where = $"jar {i} at {foot}, on screen {min} .. {max} of {width} x {height}";
            Assert.True(min.X >= 0f && min.Y >= 0f && max.X <= width && max.Y <= height, "out of view: " + where);
            foreach (var (name, rect) in ui)
            {
                // Two rectangles overlap when they do so in both directions; the strict
                // comparisons let a jar touch the edge of a UI element without counting as
                // covered.
                var covered = min.X < rect.Max.X && rect.Min.X < max.X && min.Y < rect.Max.Y && rect.Min.Y < max.Y;
                Assert.False(covered, $"under '{name}' {rect}: " + where);
            }
        }
    }

    [Fact]
    public void Every_candy_of_a_game_comes_from_one_scheme_and_the_scheme_changes_from_game_to_game()
    {
        var h = GameWithCount(0, seed: 3);
        var scene = h.Engine.Scenes.ActiveScene!;
        var batch = scene.FindComponent<CandyBatch>()!;
        // Gathers the renderers once for all six games, so the same objects must be recoloured
        // from game to game. Plain "candy" objects count only under a drop cell, as other objects
        // may bear that name.
        var candies = scene.FindComponents<MeshRenderer>()
            .Where(r => r.SceneObject.Name.StartsWith("jar candy", StringComparison.Ordinal)
                || r.SceneObject.Name.StartsWith("drop lane", StringComparison.Ordinal)
                || (r.SceneObject.Name == "candy" && r.Transform.Parent!.SceneObject.Name.StartsWith("drop cell", StringComparison.Ordinal)))
            .ToList();
        // At least 19 renderers must be found, so that a renamed object cannot quietly shrink the
        // set under test.
        Assert.True(candies.Count >= 12 + 4 + 3, $"{candies.Count} candies found");

        var seen = new List<int>();
        for (var game = 0; game < 6; game++)
        {
            // Read at the menu before playing, so index and colours belong to the same game.
            seen.Add(batch.SchemeIndex);
            Assert.All(candies, c => Assert.Contains(c.Color, batch.Scheme));
            PlayOneGame(h);
        }

        // Compares neighbours only: a scheme may return later, but not in two games running.
        for (var i = 1; i < seen.Count; i++)
        {
            Assert.NotEqual(seen[i - 1], seen[i]);
        }

        Assert.True(seen.Distinct().Count() >= 3, string.Join(",", seen));
    }

    [Fact]
    public void The_scheme_of_a_game_follows_from_the_seed_and_the_game_alone()
    {
        var schemes = CandyBatchSetup.Schemes.Length;
        var bySeed = Enumerable.Range(1, 40).Select(seed => CandyBatch.SchemeFor(seed, 0, schemes)).ToList();
        Assert.True(bySeed.Distinct().Count() >= schemes - 1, "first games of different seeds use most schemes");
        // Equal arguments must give equal results, so the function may not draw on state kept
        // between calls.
        Assert.Equal(CandyBatch.SchemeFor(12345, 3, schemes), CandyBatch.SchemeFor(12345, 3, schemes));
        // A negative seed is the delicate case, as a remainder in C# can be negative and would
        // then not serve as an index.
        Assert.All(Enumerable.Range(0, 50), g => Assert.InRange(CandyBatch.SchemeFor(-9, g, schemes), 0, schemes - 1));
        // With no schemes to choose from the answer is -1, and not an exception or an index into
        // nothing.
        Assert.Equal(-1, CandyBatch.SchemeFor(1, 0, 0));
    }

    private static HeadlessHarness GameWithCount(int stored, int seed)
    {
        var h = new HeadlessHarness(seed: seed);
        // Must come before the scene loads, since the shelves are filled from the stored count.
        h.Engine.Preferences.SetInt(GameCounter.PlayedGameCountKey, stored);
        GameScenes.Register(h.Engine.Scenes, new GameSceneOptions { Debug = true });
        h.Engine.Scenes.LoadScene(GameScenes.GameSceneIndex);
        h.Step(150);
        Assert.Equal(Stages.Menu, GameStagesController.Instance!.CurrentStageId);
        return h;
    }

    /// <summary>F2 through every stage, Next on the win, back at the menu.</summary>
    private static void PlayOneGame(HeadlessHarness h)
    {
        // Six presses lead from the menu to the win stage and the seventh returns to the menu; a
        // stage added to the loop would need one more.
        for (var i = 0; i < 7; i++)
        {
            h.TapKey(Key.F2);
            h.Step(90);
        }

        Assert.Equal(Stages.Menu, GameStagesController.Instance!.CurrentStageId);
    }

    /// <summary>
    /// Counts the jar objects themselves, as a check on the number the shelves report; jars not yet
    /// earned may be among the roots but are inactive.
    /// </summary>
    private static int ActiveJars(HeadlessHarness h) =>
        h.Engine.Scenes.ActiveScene!.Roots.Count(o => o.Name.StartsWith("kept jar ", StringComparison.Ordinal) && o.ActiveSelf);
}
