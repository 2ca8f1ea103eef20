using System.Runtime.InteropServices;

namespace Runfall.Input;

/// <summary>
/// Reads the text of an <c>--input</c> script: a regular file of at most <see cref="MaxBytes"/>. A device
/// such as /dev/zero would otherwise be read without end, and a folder would stop the program with a
/// stack trace; each is refused with an <see cref="IOException"/> whose message is one line.
/// </summary>
internal static partial class ScriptFile
{
    /// <summary>1 MiB: some 30,000 actions, far beyond any hand-written or recorded script.</summary>
    public const int MaxBytes = 1 << 20;

    public static string ReadText(string path)
    {
        if (Directory.Exists(path))
            throw new IOException($"{path} is a folder, not a script file");
        if (!File.Exists(path))
            throw new IOException($"{path} does not exist");
        if (IsRegularFile(path) == false)
            throw new IOException($"{path} is not a regular file (a device, a pipe or a socket)");
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 0);
        // Read one byte past the limit, so a file that grows while it is read is still refused.
        var bytes = new byte[MaxBytes + 1];
        int length = 0, read;
        while (length < bytes.Length && (read = stream.Read(bytes, length, bytes.Length - length)) > 0)
            length += read;
        if (length > MaxBytes)
            throw new IOException($"{path} is larger than {MaxBytes} bytes, too big for a script");
        // Decoded as a whole-file read decodes it (UTF-8 unless a byte-order mark says otherwise).
        using var reader = new StreamReader(new MemoryStream(bytes, 0, length), detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    /// <summary>Whether the path (links followed) is a regular file; null where the kind cannot be asked (then only the size bound holds).</summary>
    private static bool? IsRegularFile(string path)
    {
        // struct stat's st_mode sits at byte 24 on x86-64 and at byte 16 on 64-bit ARM (glibc).
        int? modeOffset = !OperatingSystem.IsLinux() ? null : RuntimeInformation.ProcessArchitecture switch
        {
            Architecture.X64 => 24,
            Architecture.Arm64 => 16,
            _ => null,
        };
        if (modeOffset is not { } offset)
            return null;
        var status = new byte[256];
        try
        {
            if (Stat(path, status) != 0)
                return null;
        }
        catch (EntryPointNotFoundException)
        {
            return null;
        }
        const uint KindMask = 0xF000, Regular = 0x8000;
        return (BitConverter.ToUInt32(status, offset) & KindMask) == Regular;
    }

    [LibraryImport("libc", EntryPoint = "stat", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Stat(string path, [Out] byte[] status);
}
