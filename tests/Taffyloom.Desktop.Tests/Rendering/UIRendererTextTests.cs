/*
 * Checks that a label switched on during a frame is already drawn in its translated form.
 * LocalizedText swaps the label's value only on its own first frame, so the renderer asks
 * PendingTranslation for the text to show until then. SwitchOn turns the panel on during the
 * update, and ShownProbe takes the renderer's place to record, at drawing time, both the value
 * held and the one shown.
 */
using Pellmore.Taffyloom.Tools;
using Taffyloom.Desktop;
using Taffyloom.Platform;
using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.Testing;
using Taffyloom.Platform.UI;

namespace Taffyloom.Desktop.Tests.Rendering;

public sealed class UIRendererTextTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("taffyloom-ui-text").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void A_label_switched_on_in_the_middle_of_a_frame_is_drawn_translated_in_that_frame()
    {
        File.WriteAllText(Path.Combine(_folder, "English.json"), """{ "_items": [ { "_key": "swipe_down", "_value": "Swipe down" } ] }""");
        var h = new HeadlessHarness();
        // Pointed at the test's folder before the localization component is added, so that it
        // finds this English.json.
        h.Engine.Application.StreamingAssetsPath = _folder;
        h.Create("localization").AddComponent<LocalizationManager>();
        var panel = h.Create("panel");
        // Switched off before the label is added, so that LocalizedText has not run when the frame
        // under test begins.
        panel.SetActive(false);
        var label = panel.AddChild("swipe text").AddComponent<Text>();
        label.Value = "swipe_down";
        label.AddComponent<LocalizedText>();
        // Has no LocalizedText, so its value must be shown as it is.
        var untranslated = h.Create("title").AddComponent<Text>();
        untranslated.Value = "Taffyloom";
        // Lets the localization start in a frame of its own, while the panel is still off.
        h.Step();

        using var fonts = new FontLibrary(Path.Combine(AppContext.BaseDirectory, "assets"));
        var renderer = new UIRenderer(fonts, LocalizedText.PendingTranslation);
        var probe = new ShownProbe(renderer, label);
        h.Create("switcher").AddComponent<SwitchOn>().Target = panel;
        // Runs a single frame with the probe as renderer: the switcher updates first, then the
        // probe reads the label.
        h.Engine.Frame(HeadlessHarness.FrameStep, probe);

        // The swap itself waits for the label's first frame, after this one is drawn.
        Assert.Equal("swipe_down", probe.Held);
        Assert.Equal("Swipe down", probe.Shown);
        h.Step();
        Assert.Equal("Swipe down", label.Value);
        Assert.Equal("Swipe down", renderer.ShownValue(label));
        Assert.Equal("Taffyloom", renderer.ShownValue(untranslated));
    }

    /// <summary>
    /// Switches its target on from within an update, which puts the change in the middle of a
    /// frame.
    /// </summary>
    private sealed class SwitchOn : Component
    {
        public SceneObject? Target { get; set; }

        protected override void Update() => Target?.SetActive(true);
    }

    private sealed class ShownProbe(UIRenderer renderer, Text label) : IFrameRenderer
    {
        public string? Held { get; private set; }

        public string? Shown { get; private set; }

        public void Render(Engine engine)
        {
            // Both are read while drawing, since the label's value changes one frame later.
            Held = label.Value;
            Shown = renderer.ShownValue(label);
        }
    }
}
