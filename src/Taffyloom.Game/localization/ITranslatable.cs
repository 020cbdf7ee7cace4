namespace Pellmore.Taffyloom.Tools;

/// <summary>Something on screen that shows translated text and redoes it when the language changes.</summary>
public interface ITranslatable
{
    void Translate(LocalizationManager manager);
}
