using System.Text;
using Runfall.Engine.Platform;

namespace Runfall.Engine.Desktop;

/// <summary>
/// The log appended to a file, capped: past its limit the file becomes the one old file
/// (<see cref="OldFileSuffix"/>) and a new one starts. Opening makes the folder; it throws when the
/// file cannot be opened.
/// </summary>
public sealed class FileLogSink : ILogSink
{
    /// <summary>A log file is rotated before it grows past this many bytes.</summary>
    public const long DefaultLimit = 1 << 20;

    /// <summary>Added to the log file's name for the one older file kept at rotation.</summary>
    public const string OldFileSuffix = ".1";

    private readonly string _path;
    private readonly long _limit;
    private TextWriter? _file;
    private long _length;

    public FileLogSink(string path, long limit = DefaultLimit)
    {
        _path = path;
        _limit = limit;
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        Open();
    }

    public string Name => "the log file " + _path;

    public void WriteLine(ReadOnlySpan<char> line)
    {
        long bytes = Encoding.UTF8.GetByteCount(line) + 1;
        if (_length > 0 && _length + bytes > _limit)
            Rotate();
        _file!.WriteLine(line);
        _length += bytes;
    }

    public void Dispose()
    {
        var file = _file;
        _file = null;
        try
        {
            file?.Dispose();
        }
        catch (IOException)
        {
            // Disposing flushes what a full disk refused once more; that second refusal changes nothing.
        }
    }

    private void Open()
    {
        var stream = new FileStream(_path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        _length = stream.Length;
        _file = new StreamWriter(stream) { AutoFlush = true };
    }

    private void Rotate()
    {
        _file!.Dispose();
        _file = null;
        File.Move(_path, _path + OldFileSuffix, overwrite: true);
        Open();
    }
}
