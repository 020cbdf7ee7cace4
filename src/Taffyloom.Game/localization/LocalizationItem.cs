using System.Text.Json.Serialization;

namespace Pellmore.Taffyloom.Tools;

/// <summary>One key and its text, as a localization file holds it.</summary>
public sealed class LocalizationItem
{
    // Internal rather than private: the build-time serializer must reach it.
    [JsonInclude]
    [JsonPropertyName("_key")]
    internal string? _key;

    [JsonInclude]
    [JsonPropertyName("_value")]
    internal string? _value;

    public LocalizationItem()
    {
    }

    public LocalizationItem(string key, string value)
    {
        _key = key;
        _value = value;
    }

    public string? Key => _key;

    public string? Value => _value;
}
