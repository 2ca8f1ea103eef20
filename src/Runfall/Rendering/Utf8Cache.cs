using System.Text;

namespace Runfall.Rendering;

/// <summary>
/// The null-terminated UTF-8 form of the strings drawn on screen, kept until the string
/// changes, so drawing text allocates nothing frame after frame (raylib's string overloads
/// marshal on every call).
/// </summary>
internal sealed class Utf8Cache
{
    // Enough for every label of a screen; a flood of one-off strings (a counter) empties it now and then.
    private const int Capacity = 1024;

    private readonly Dictionary<string, byte[]> _bytes = new(StringComparer.Ordinal);

    public int Count => _bytes.Count;

    public byte[] Get(string text)
    {
        if (_bytes.TryGetValue(text, out var bytes))
            return bytes;
        if (_bytes.Count >= Capacity)
            _bytes.Clear();
        bytes = new byte[Encoding.UTF8.GetByteCount(text) + 1];
        Encoding.UTF8.GetBytes(text, 0, text.Length, bytes, 0);
        _bytes[text] = bytes;
        return bytes;
    }
}
