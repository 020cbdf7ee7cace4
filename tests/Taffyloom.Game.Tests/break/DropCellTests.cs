/*
 * Exercises one cell of the sheet: which strikes free its candy or pieces, how the freed bodies
 * move, and how the cell is restored. BreakFixture builds the sheet with the hammer's own strikes
 * turned off, so that a cell changes only through the Break calls made here with a position and a
 * radius. Each test starts the break stage first and then reads the cell's state, stepping the
 * harness only where falling, lying or shrinking takes time.
 */
using System.Numerics;
using Pellmore.Taffyloom.Logic;

namespace Taffyloom.Game.Tests.Break;

public class DropCellTests
{
    /// <summary>
    /// Height is ignored and the radius itself still counts as within reach. The last row misses
    /// although each axis is below 0.1, because √(0.08² + 0.08²) is about 0.113.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0f, 0f, true)] // exactly the radius
    [InlineData(0f, 0f, -0.1f, true)]
    [InlineData(0f, 50f, 0f, true)] // straight above, at any height
    [InlineData(0f, -50f, 0f, true)]
    [InlineData(0.1001f, 0f, 0f, false)]
    [InlineData(0.08f, 3f, 0.08f, false)]
    public void The_candy_is_within_reach_by_horizontal_distance_only(float x, float y, float z, bool freed)
    {
        var game = new BreakFixture(cells: 1, hammerStrikes: false);
        game.StartBreakStage();
        var cell = game.Cells[0];
        var broken = 0;
        cell.CandyBroken += () => broken++;

        cell.Break(BreakFixture.CandyAt(0) + new Vector3(x, y, z), 0.1f);

        // Three signs must agree: the event is raised once, the candy is no longer held, and its
        // body turns from kinematic to simulated. A miss changes none of them.
        Assert.Equal(freed ? 1 : 0, broken);
        Assert.Equal(!freed, cell.IsCandyHeld);
        Assert.Equal(!freed, cell.CandyRigidbody.IsKinematic);
    }

    [Fact]
    public void Chance_one_breaks_every_piece_within_reach_and_no_other()
    {
        var game = new BreakFixture(cells: 1, hammerStrikes: false, piecesPerCell: 4);
        game.StartBreakStage();
        var cell = game.Cells[0];

        // Reaches the candy and the two nearest pieces (z = ±0.3), not the outer ones (±0.6).
        cell.Break(BreakFixture.CandyAt(0), 0.3f);

        Assert.False(cell.IsCandyHeld);
        // Pieces 0 and 1 are the near pair, exactly 0.3 away, so the reach is inclusive for pieces
        // too.
        Assert.Equal(new[] { false, false, true, true }, Enumerable.Range(0, 4).Select(cell.IsPieceInPlace));
        // BrokenAmount counts pieces; the candy freed by the same strike is not added.
        Assert.Equal(2, cell.BrokenAmount);
        Assert.False(cell.ConnectorShatters[0].IsKinematic);
        Assert.True(cell.ConnectorShatters[2].IsKinematic);
    }

    [Fact]
    public void Chance_zero_frees_no_candy()
    {
        // Breaking depends on a chance, so a single strike would prove little; fifty in a row at
        // the candy's own place must all fail. With no pieces in the cell, none can be broken to
        // bring on the automatic break.
        var game = new BreakFixture(cells: 1, hammerStrikes: false, piecesPerCell: 0, breakChance: 0f);
        game.StartBreakStage();
        for (var i = 0; i < 50; i++)
        {
            game.Cells[0].Break(BreakFixture.CandyAt(0), 1f);
        }

        Assert.True(game.Cells[0].IsCandyHeld);
    }

    [Fact]
    public void Auto_break_amount_zero_breaks_the_whole_cell_on_a_strike_anywhere()
    {
        var game = new BreakFixture(cells: 1, hammerStrikes: false, piecesPerCell: 3, autoBreakAmount: 0);
        game.StartBreakStage();
        var cell = game.Cells[0];
        var broken = 0;
        cell.CandyBroken += () => broken++;

        // The strike is far outside any reach, yet zero broken pieces already meet a threshold of
        // zero, so the whole cell goes.
        cell.Break(new Vector3(500f, 0f, 500f), 0.1f);

        Assert.Equal(1, broken);
        Assert.All(Enumerable.Range(0, 3), i => Assert.False(cell.IsPieceInPlace(i)));
        Assert.All(cell.ConnectorShatters, piece => Assert.False(piece.IsKinematic));
        // Pieces that fall with the whole cell are not counted, which keeps this at zero although
        // all three are loose.
        Assert.Equal(0, cell.BrokenAmount);
    }

    [Fact]
    public void Auto_break_counts_only_pieces_broken_by_strikes()
    {
        var game = new BreakFixture(cells: 1, hammerStrikes: false, piecesPerCell: 4, autoBreakAmount: 2);
        game.StartBreakStage();
        var cell = game.Cells[0];

        // A radius of 0.05 touches just the piece aimed at. The first strike brings the count to
        // 1, below the threshold of 2; the second, on piece 3, reaches it and takes pieces 1 and 2
        // and the candy along.
        cell.Break(BreakFixture.PieceAt(0, 0), 0.05f);
        Assert.True(cell.IsCandyHeld);
        Assert.Equal(1, cell.BrokenAmount);

        cell.Break(BreakFixture.PieceAt(0, 3), 0.05f);
        Assert.False(cell.IsCandyHeld);
        Assert.All(Enumerable.Range(0, 4), i => Assert.False(cell.IsPieceInPlace(i)));
    }

    [Fact]
    public void A_freed_candy_gets_a_horizontal_push_of_at_most_the_maximal_speed()
    {
        var game = new BreakFixture(cells: 1, hammerStrikes: false, piecesPerCell: 0, maxVelocity: 2f);
        game.StartBreakStage();
        var cell = game.Cells[0];

        cell.Break(BreakFixture.CandyAt(0), 0.1f);

        // Read before any step runs, so gravity has not yet added a vertical part. The small
        // margin on the length allows for float rounding.
        var velocity = cell.CandyRigidbody.Velocity;
        Assert.Equal(0f, velocity.Y);
        Assert.InRange(velocity.Length(), 0f, 2.0001f);
        Assert.NotEqual(Vector3.Zero, velocity);
    }

    /// <summary>
    /// The two draws are scaled to length one, so (1, 1) becomes 1/√2 on each axis and (-0.25, 0)
    /// becomes -1. Two zeros have no direction and must give a zero vector, not the NaN of a
    /// division by zero.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f)] // both draws zero: no push, the candy simply drops
    [InlineData(1f, 1f, 0.70710677f, 0.70710677f)]
    [InlineData(-0.25f, 0f, -1f, 0f)]
    public void The_push_direction_has_length_one_unless_both_draws_are_zero(float dx, float dz, float x, float z)
    {
        var direction = DropCell.HorizontalDirection(dx, dz);
        Assert.Equal(new Vector3(x, 0f, z), direction);
    }

    [Fact]
    public void Loose_pieces_lie_then_stop_and_shrink_away()
    {
        // The piece lies for 0.5 s and shrinks for 0.5 s. The checks fall at 0.3 s while it is
        // loose, at 0.6 s early in the shrink, and at 1.1 s when it is gone.
        var game = new BreakFixture(cells: 1, hammerStrikes: false, piecesPerCell: 1, lyingTime: 0.5f, scalingTime: 0.5f);
        game.StartBreakStage();
        var piece = game.Cells[0].ConnectorShatters[0];
        game.Cells[0].Break(BreakFixture.PieceAt(0, 0), 0.1f);

        game.Harness.StepSeconds(0.3f);
        Assert.False(piece.IsKinematic);
        Assert.True(piece.Transform.Position.Y < 0f, "a loose piece falls");
        Assert.Equal(new Vector3(0.05f), piece.Transform.LocalScale);

        game.Harness.StepSeconds(0.3f);
        Assert.True(piece.IsKinematic, "it stops where it lies when the shrink begins");
        Assert.True(piece.Transform.LocalScale.X < 0.05f);

        game.Harness.StepSeconds(0.5f);
        Assert.Equal(Vector3.Zero, piece.Transform.LocalScale);
    }

    [Fact]
    public void Disabling_a_cell_restores_it_and_cancels_a_pending_shrink_and_enabling_rearms_it()
    {
        var game = new BreakFixture(cells: 1, hammerStrikes: false, piecesPerCell: 2, lyingTime: 1f);
        game.StartBreakStage();
        var cell = game.Cells[0];
        cell.Break(BreakFixture.CandyAt(0), 0.5f);
        game.Harness.StepSeconds(0.5f);
        // The candy must have left its place first, or the restored position below would prove
        // nothing.
        Assert.NotEqual(BreakFixture.CandyAt(0), cell.Candy.Transform.Position);

        cell.SceneObject.SetActive(false);
        // While disabled the cell still reports nothing as held; the candy and pieces count as in
        // place again only after it is enabled.
        Assert.False(cell.IsCandyHeld);
        Assert.False(cell.IsPieceInPlace(0));
        cell.SceneObject.SetActive(true);
        // The shrink was due 0.5 s from here. Waiting 2 s and still finding full-sized pieces
        // shows that it was cancelled.
        game.Harness.StepSeconds(2f);

        Assert.True(cell.IsCandyHeld);
        Assert.Equal(BreakFixture.CandyAt(0), cell.Candy.Transform.Position);
        Assert.True(cell.CandyRigidbody.IsKinematic);
        for (var i = 0; i < 2; i++)
        {
            var piece = cell.ConnectorShatters[i];
            Assert.True(cell.IsPieceInPlace(i));
            Assert.True(piece.IsKinematic);
            Assert.Equal(BreakFixture.PieceAt(0, i), piece.Transform.Position);
            Assert.Equal(new Vector3(0.05f), piece.Transform.LocalScale);
        }
    }
}
