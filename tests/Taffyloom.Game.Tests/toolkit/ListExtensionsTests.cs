/*
 * Checks moving a list item by index and by value, where the new index counts positions before the
 * item is taken out. Moving A from 0 to 2 in ABCD puts it before C, giving BACD; an index equal to
 * the count appends.
 */
using Pellmore.Taffyloom.Extensions;

namespace Taffyloom.Game.Tests.Toolkit;

public class ListExtensionsTests
{
    [Theory]
    [InlineData(0, 2, "BACD")]
    [InlineData(3, 1, "ADBC")]
    [InlineData(1, 4, "ACDB")]
    [InlineData(2, 2, "ABCD")]
    [InlineData(2, 3, "ABCD")]
    [InlineData(3, 0, "DABC")]
    public void Move_puts_the_item_before_the_element_that_stood_at_the_new_index(int oldIndex, int newIndex, string expected)
    {
        var list = "ABCD".Select(c => c.ToString()).ToList();

        list.Move(oldIndex, newIndex);

        Assert.Equal(expected, string.Concat(list));
    }

    /// <summary>
    /// Only the first B moves, giving ACBDB; an absent item leaves the order unchanged.
    /// </summary>
    [Theory]
    [InlineData("C", 0, "CABBD")]
    [InlineData("B", 5, "ACBDB")]
    [InlineData("X", 0, "ABCBD")]
    [InlineData(null, 0, "ABCBD")]
    public void Move_by_item_moves_its_first_occurrence_or_nothing(string? item, int newIndex, string expected)
    {
        var list = new List<string?> { "A", "B", "C", "B", "D" };

        list.Move(item, newIndex);

        Assert.Equal(expected, string.Concat(list));
    }
}
