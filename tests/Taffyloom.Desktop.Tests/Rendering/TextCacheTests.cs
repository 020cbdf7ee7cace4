/*
 * Checks that texts laid out ahead of time cost no allocation when they are first drawn. LayOut
 * walks a scene and fills the cache, with a callback that names the string a text is about to
 * show. The test then asks for each string with Get and compares the thread's allocation counter
 * before and after.
 */
using Taffyloom.Desktop;
using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.UI;

namespace Taffyloom.Desktop.Tests.Rendering;

public class TextCacheTests
{
    [Fact]
    public void A_laid_out_scenes_texts_switched_on_or_not_and_the_strings_they_are_about_to_show_first_draw_without_allocating()
    {
        var scene = new Scene("stage");
        var canvas = scene.Create("canvas");
        Label(canvas, "banner", "Roll");
        var hidden = canvas.AddChild("hint panel");
        // The panel is off while the scene is laid out, so its labels are reached only if inactive
        // objects are walked too.
        hidden.SetActive(false);
        var hint = Label(hidden, "hint", "slide_hint");
        Label(hidden, "two lines", "Swipe down\nto open the sticker");

        // More than the table starts with room for, so that laying out has to grow it.
        for (var i = 0; i < 40; i++)
        {
            Label(canvas, $"row {i}", $"Row {i} of the list");
        }

        // Measured with the real glyphs: there is no window here to upload them to.
        using var fonts = new FontLibrary(Path.Combine(AppContext.BaseDirectory, "assets"));
        var font = fonts.MeasuringFont;
        var cache = new TextCache();
        // The hint is about to change from its key to a sentence; null means that a text has no
        // other string coming.
        cache.LayOut(scene, font, text => text == hint ? "Turn the handle in circles" : null);

        foreach (var shown in new[] { "Roll", "slide_hint", "Turn the handle in circles", "Swipe down\nto open the sticker", "Row 0 of the list", "Row 39 of the list" })
        {
            // The counter covers this thread alone, so other threads cannot disturb it. Nothing
            // but Get may stand between the two readings.
            var before = GC.GetAllocatedBytesForCurrentThread();
            var entry = cache.Get(shown, font);
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
            Assert.True(entry.SizeAtMeasureSize.X > 0f);
        }
    }

    private static Text Label(SceneObject parent, string name, string value)
    {
        var text = parent.AddChild(name).AddComponent<Text>();
        text.Value = value;
        return text;
    }
}
