using System.Text.Json;
using System.Text.Json.Serialization;

namespace Pellmore.Taffyloom.Tools;

/// <summary>The content of one localization file: its items in file order.</summary>
public sealed class LocalizationData
{
    // Internal rather than private: the build-time serializer must reach it.
    [JsonInclude]
    [JsonPropertyName("_items")]
    internal LocalizationItem?[]? _items = null;

    public IReadOnlyList<LocalizationItem?> Items => _items ?? Array.Empty<LocalizationItem?>();

    /// <summary>Maps a file's text; null and a reason when it is not a localization file.</summary>
    public static LocalizationData? FromJson(string text, out string problem)
    {
        problem = string.Empty;
        try
        {
            var data = JsonSerializer.Deserialize(text, LocalizationJsonContext.Default.LocalizationData);
            if (data?._items is null)
            {
                problem = "it has no \"_items\" list";
                return null;
            }

            return data;
        }
        catch (JsonException e)
        {
            problem = e.Message;
            return null;
        }
    }
}
