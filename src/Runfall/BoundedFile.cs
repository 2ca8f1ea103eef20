using System.Runtime.InteropServices;

namespace Runfall;

/// <summary>
/// Reads a file named on the command line: a regular file of at most a stated size. A device such as
/// /dev/zero would otherwise be read without end, and a folder would be refused with a misleading
/// "access denied"; each is refused with an <see cref="IOException"/> whose message is one line.
/// </summary>
internal static partial class BoundedFile
{
    /// <summary>The bytes of the file at <paramref name="path"/>; <paramref name="kind"/> ("script", "recording") names it in the refusals.</summary>
    public static byte[] Read(string path, int maxBytes, string kind)
    {
        if (Directory.Exists(path))
            throw new IOException($"{path} is a folder, not a {kind} file");
        if (!File.Exists(path))
            throw new IOException($"{path} does not exist");
        if (IsRegularFile(path) == false)
            throw new IOException($"{path} is not a regular file (a device, a pipe or a socket)");
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 0);
        // Read one byte past the limit, so a file that grows while it is read is still refused.
        var bytes = new byte[maxBytes + 1];
        int length = 0, read;
        while (length < bytes.Length && (read = stream.Read(bytes, length, bytes.Length - length)) > 0)
            length += read;
        if (length > maxBytes)
            throw new IOException($"{path} is larger than {maxBytes} bytes, too big for a {kind}");
        return bytes[..length];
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
