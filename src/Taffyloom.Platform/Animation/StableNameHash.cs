using System.Text;

namespace Taffyloom.Platform.Animation;

/// <summary>
/// 32-bit FNV-1a over a name's UTF-8 bytes: the same number in every process and on every
/// machine, unlike string.GetHashCode.
/// </summary>
internal static class StableNameHash
{
    private const uint OffsetBasis = 2166136261;
    private const uint Prime = 16777619;

    public static int Of(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        Span<byte> bytes = stackalloc byte[4];
        var hash = OffsetBasis;
        foreach (var rune in name.EnumerateRunes())
        {
            var count = rune.EncodeToUtf8(bytes);
            for (var i = 0; i < count; i++)
            {
                hash = (hash ^ bytes[i]) * Prime;
            }
        }

        return unchecked((int)hash);
    }
}
