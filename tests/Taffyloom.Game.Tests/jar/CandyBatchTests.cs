/*
 * Checks how a CandyBatch colours candies and leads at each menu start. The tests build the batch
 * first and the stage controller after it, then start the harness, which brings the first menu
 * start. The expected scheme comes from CandyBatch.SchemeFor, whose results are pinned separately
 * to fixed numbers, so the two tests together cover both the choice and its use.
 */
using System.Numerics;
using Pellmore.Taffyloom.Logic;
using Taffyloom.Platform.Rendering;
using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.Testing;

namespace Taffyloom.Game.Tests.Jar;

public class CandyBatchTests
{
    /// <summary>
    /// Lengths of two, three and one make five candies wrap round each scheme differently.
    /// </summary>
    private static readonly Vector4[][] Schemes =
    [
        [new(1f, 0f, 0f, 1f), new(0f, 1f, 0f, 1f)],
        [new(0f, 0f, 1f, 1f), new(1f, 1f, 1f, 1f), new(0f, 0f, 0f, 1f)],
        [new(1f, 1f, 0f, 1f)],
    ];

    [Theory]
    [InlineData(5)]
    [InlineData(11)]
    public void Each_menu_start_colours_the_candies_in_turn_and_the_leads_first_from_the_games_scheme_never_the_last_one_again(int seed)
    {
        var h = new HeadlessHarness(seed: seed);
        var candies = Renderers(h, "candy", 5);
        var leads = Renderers(h, "lead", 2);
        var batch = h.Create("batch").AddComponent<CandyBatch>().Set_schemes(Schemes).Set_candies(candies).Set_leads(leads);
        Assert.Equal(-1, batch.SchemeIndex);
        Assert.Empty(batch.Scheme);
        // Created after the batch, so that the batch is there to hear the first menu start.
        var stages = h.Create("stages").AddComponent<GameStagesController>();
        h.Start();

        // Matches no scheme index, so the first game takes its scheme unchanged.
        var last = -1;
        for (var game = 0; game < 12; game++)
        {
            var expected = CandyBatch.SchemeFor(seed, game, Schemes.Length);
            // A repeat moves on by one and wraps: with three schemes, a 2 after a 2 becomes 0.
            expected = expected == last ? (expected + 1) % Schemes.Length : expected;
            Assert.Equal(expected, batch.SchemeIndex);
            var scheme = Schemes[expected];
            Assert.Same(scheme, batch.Scheme);
            // With the two-colour scheme the five candies take colours 0, 1, 0, 1, 0.
            Assert.Equal(Enumerable.Range(0, candies.Length).Select(i => scheme[i % scheme.Length]), candies.Select(c => c.Color));
            Assert.All(leads, lead => Assert.Equal(scheme[0], lead.Color));
            last = expected;
            // Entering the menu again from the menu counts as a new start and brings the next
            // game's scheme.
            stages.ChangeStage(Stages.Menu);
        }
    }

    [Fact]
    public void A_seed_gives_the_same_schemes_in_every_build()
    {
        // Fixed values: a change of the mix changes every seeded game's colours (and its screenshots).
        Assert.Equal(new[] { 3, 3, 3, 4, 1, 1, 2, 2 }, Enumerable.Range(0, 8).Select(game => CandyBatch.SchemeFor(7, game, 5)));
        // The seed -4 shows that a negative seed still gives an index from 0 to 4.
        Assert.Equal(new[] { 1, 0, 4, 1 }, new[] { 1, 2, 3, -4 }.Select(seed => CandyBatch.SchemeFor(seed, 0, 5)));
    }

    [Fact]
    public void Without_schemes_the_candies_keep_their_colours()
    {
        var h = new HeadlessHarness();
        var candies = Renderers(h, "candy", 2);
        var batch = h.Create("batch").AddComponent<CandyBatch>().Set_candies(candies);
        h.Create("stages").AddComponent<GameStagesController>();
        h.Start();

        Assert.Equal(-1, batch.SchemeIndex);
        Assert.Empty(batch.Scheme);
        // Nothing here sets a colour, so white is what the renderers started with.
        Assert.All(candies, c => Assert.Equal(Vector4.One, c.Color));
    }

    private static MeshRenderer[] Renderers(HeadlessHarness h, string name, int count) =>
        Enumerable.Range(0, count).Select(i => h.Create($"{name} {i}").AddComponent<MeshRenderer>()).ToArray();
}
