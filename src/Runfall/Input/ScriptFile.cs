namespace Runfall.Input;

/// <summary>Reads the text of an <c>--input</c> script: a regular file of at most <see cref="MaxBytes"/> (see <see cref="BoundedFile"/>).</summary>
internal static class ScriptFile
{
    /// <summary>1 MiB: some 30,000 actions, far beyond any hand-written or recorded script.</summary>
    public const int MaxBytes = 1 << 20;

    public static string ReadText(string path)
    {
        byte[] bytes = BoundedFile.Read(path, MaxBytes, "script");
        // Decoded as a whole-file read decodes it (UTF-8 unless a byte-order mark says otherwise).
        using var reader = new StreamReader(new MemoryStream(bytes), detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }
}
