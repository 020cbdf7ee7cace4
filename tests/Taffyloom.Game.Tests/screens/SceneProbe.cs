using Taffyloom.Platform.Testing;
using Taffyloom.Platform.UI;

namespace Taffyloom.Game.Tests.Screens;

/// <summary>What a player would look for in a running game scene: a component, the texts on screen, a button by its label.</summary>
internal static class SceneProbe
{
    public static T Find<T>(HeadlessHarness h)
        where T : class => h.Engine.LiveComponents.OfType<T>().Single();

    public static List<string> VisibleTexts(HeadlessHarness h) =>
        h.Engine.LiveComponents.OfType<Text>().Where(t => t.Canvas is { IsActiveAndEnabled: true } && t.SceneObject.ActiveInHierarchy).Select(t => t.Value).ToList();

    public static Button ButtonLabelled(HeadlessHarness h, string label) =>
        h.Engine.LiveComponents.OfType<Button>().Single(b => b.Canvas is { IsActiveAndEnabled: true } &&
            b.SceneObject.GetComponentInChildren<Text>(includeInactive: true)?.Value == label);
}
