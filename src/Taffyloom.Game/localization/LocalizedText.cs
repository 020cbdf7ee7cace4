using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.UI;

namespace Pellmore.Taffyloom.Tools;

/// <summary>Swaps its text's authored key for the translation on its first frame, then removes itself.</summary>
public sealed class LocalizedText : Component
{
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
