using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.UI;

namespace Pellmore.Taffyloom.Tools;

/// <summary>Swaps its text's authored key for the translation on its first frame, then removes itself.</summary>
public sealed class LocalizedText : Component
{
    /// <summary>
    /// The translation a text will show once its swap has run; null when it has no swap pending
    /// or its key has no translation. Lets a renderer lay the text out before it first shows.
    /// </summary>
    public static string? PendingTranslation(Text text) =>
        text.GetComponent<LocalizedText>() is { IsDestroyed: false } && LocalizationManager.Instance is { } manager
        && manager.TryGetLocalizedValue(text.Value, out var value) ? value : null;

    protected override void Start()
    {
        var text = GetComponent<Text>() ??
            throw new InvalidOperationException($"'{Name}' has a LocalizedText but no Text to translate.");
        var manager = LocalizationManager.Instance ??
            throw new InvalidOperationException($"'{Name}' is translated before any LocalizationManager was created.");
        text.Value = manager.GetLocalizedValue(text.Value);
        Destroy(this);
    }
}
