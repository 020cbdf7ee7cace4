/*
 * Checks setting a component's private fields by name, as done when a scene is built from data.
 * Set finds a field marked with SceneField, converts the value if it can, and returns the
 * component so that calls chain.
 */
using Taffyloom.Platform.Scenes;

namespace Taffyloom.Platform.Tests.Scenes;

public class SceneFieldBinderTests
{
    private sealed class Tuned : Component
    {
        [SceneField]
        private float _requiredAmount = 100f;

        [SceneField]
        private string _label = "x";

        /// <summary>
        /// Has no SceneField mark, so Set must treat it as if it did not exist.
        /// </summary>
        private int _notAField = 3;

        public float RequiredAmount => _requiredAmount;

        public string Label => _label;

        public int NotAField => _notAField;
    }

    [Fact]
    public void Sets_marked_private_fields_and_widens_integers()
    {
        // The integer 2 is widened to the float 2; the result keeps its own type, so its
        // properties can be read below.
        var tuned = new Tuned().Set("_requiredAmount", 2).Set("_label", "pull");
        Assert.Equal(2f, tuned.RequiredAmount);
        Assert.Equal("pull", tuned.Label);
    }

    /// <summary>
    /// The value for _notAField has the right type, so the absent mark alone causes that failure.
    /// Null is refused for a float, which cannot hold it.
    /// </summary>
    [Theory]
    [InlineData("_missing", 1f, "no scene field '_missing'")]
    [InlineData("_notAField", 1, "no scene field '_notAField'")]
    [InlineData("_requiredAmount", "text", "is a Single")]
    [InlineData("_requiredAmount", null, "cannot be null")]
    public void Wrong_name_or_type_fails_at_once_with_a_clear_message(string field, object? value, string expected)
    {
        var error = Assert.Throws<ArgumentException>(() => new Tuned().Set(field, value));
        Assert.Contains(expected, error.Message);
        // The message also names the component type, to lead the reader to the faulty scene entry.
        Assert.Contains("Tuned", error.Message);
    }
}
