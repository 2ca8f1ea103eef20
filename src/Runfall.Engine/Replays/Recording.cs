using System.IO.Compression;
using System.Numerics;
using System.Text;
using Runfall.Engine.Ads;
using Runfall.Engine.Core;
using Runfall.Engine.Input;

namespace Runfall.Engine.Replays;

/// <summary>
/// A recorded run read back: its header, one <see cref="RecordedFrame"/> a frame, and how it ended.
/// The file is "RFRP", a format byte, the header, then the frames and the end compressed with deflate.
/// </summary>
public sealed class Recording
{
    /// <summary>The file's first four bytes.</summary>
    public static ReadOnlySpan<byte> Magic => "RFRP"u8;

    /// <summary>The format written: 2 added the advert pacing (interval and what was left of it); 1 is still read, as paced by the default interval.</summary>
    public const byte Format = 2;

    private const byte FirstFormat = 1;

    /// <summary>What a recording's file name ends with.</summary>
    public const string Extension = ".rfr";

    /// <summary>The largest file read as a recording: twice the raw frames a run may take (<see cref="RunRecorder.MaxRunBytes"/>), which compress far smaller.</summary>
    public const int MaxFileBytes = 2 * RunRecorder.MaxRunBytes;

    private Recording(RecordingHeader header, IReadOnlyList<RecordedFrame> frames, RunEnd end)
    {
        Header = header;
        Frames = frames;
        End = end;
    }

    public RecordingHeader Header { get; }

    public IReadOnlyList<RecordedFrame> Frames { get; }

    public RunEnd End { get; }

    /// <summary>Reads a recording; a file that is not one, or is damaged, throws <see cref="FormatException"/> saying so.</summary>
    public static Recording Read(byte[] file)
    {
        try
        {
            using var stream = new MemoryStream(file, writable: false);
            Span<byte> magic = stackalloc byte[4];
            if (stream.Read(magic) != 4 || !magic.SequenceEqual(Magic))
                throw new FormatException("not a recording of this game");
            int format = stream.ReadByte();
            if (format is < FirstFormat or > Format)
                throw new FormatException($"a recording of format {format}; this build reads formats {FirstFormat} to {Format} (a newer build made it, or it is damaged)");
            using var reader = new BinaryReader(stream, Encoding.UTF8, leaveOpen: true);
            var header = ReadHeader(reader, format);
            using var body = new DeflateStream(stream, CompressionMode.Decompress);
            var frames = new List<RecordedFrame>();
            var state = new FrameCodec.State { Screen = default };
            while (true)
            {
                int flags = body.ReadByte();
                if (flags < 0)
                    throw new FormatException("the recording stops before its end (a run cut short)");
                if (flags == FrameCodec.End)
                    break;
                frames.Add(FrameCodec.Decode(body, flags, ref state));
            }
            using var endReader = new BinaryReader(body, Encoding.UTF8);
            return new Recording(header, frames, ReadEnd(endReader));
        }
        catch (Exception e) when (e is EndOfStreamException or InvalidDataException or IOException or ArgumentException or OverflowException)
        {
            throw new FormatException("the recording is damaged: " + e.Message, e);
        }
    }

    /// <summary>The header's bytes, as they open the file (magic and format first).</summary>
    public static byte[] HeaderBytes(RecordingHeader header)
    {
        using var stream = new MemoryStream();
        stream.Write(Magic);
        stream.WriteByte(Format);
        using (var writer = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true))
        {
            writer.Write(header.Version);
            writer.Write(header.ContentHash);
            writer.Write(header.AdLoadDelay);
            writer.Write(header.AdFillRate);
            writer.Write(header.AdsCloseThemselves);
            writer.Write(header.AdInterval);
            writer.Write(header.AdPacedFor);
            var start = header.Start;
            writer.Write(start.Scene);
            writer.Write(start.LoadInFirstFrame);
            writer.Write(start.Time);
            writer.Write(start.UnscaledTime);
            writer.Write(start.FrameCount);
            writer.Write(start.TimeScale);
            writer.Write(start.FixedStep);
            writer.Write(start.Accumulator);
            writer.Write(start.Seed);
            writer.Write(start.Draws);
            WriteSettings(writer, start.Settings);
            var raw = start.PreviousInput;
            writer.Write(raw.PointerPosition.X);
            writer.Write(raw.PointerPosition.Y);
            writer.Write(raw.MouseButtons);
            writer.Write(raw.Keys);
            writer.Write(raw.GamepadButtons);
            writer.Write(raw.Unfocused);
        }
        return stream.ToArray();
    }

    /// <summary>The end's bytes, after the end flag, inside the compressed part.</summary>
    internal static byte[] EndBytes(RunEnd end)
    {
        using var stream = new MemoryStream();
        stream.WriteByte(FrameCodec.End);
        using (var writer = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true))
        {
            writer.Write(end.Frames);
            writer.Write(end.Position.X);
            writer.Write(end.Position.Y);
            writer.Write(end.Position.Z);
            writer.Write(end.Rotation.X);
            writer.Write(end.Rotation.Y);
            writer.Write(end.Rotation.Z);
            writer.Write(end.Rotation.W);
            WriteSettings(writer, end.Settings);
            writer.Write(end.Outcome);
            writer.Write(end.Seconds);
        }
        return stream.ToArray();
    }

    private static RecordingHeader ReadHeader(BinaryReader reader, int format)
    {
        string version = reader.ReadString();
        string contentHash = reader.ReadString();
        float adDelay = reader.ReadSingle();
        float fillRate = reader.ReadSingle();
        bool closeThemselves = reader.ReadBoolean();
        float interval = format >= 2 ? reader.ReadSingle() : RecordingHeader.DefaultAdInterval;
        float pacedFor = format >= 2 ? reader.ReadSingle() : 0f;
        // Within what a launch may ask for: a delay past TimeSpan's range, or NaN, would stop the replay's start with a stack trace.
        if (!(adDelay >= 0f && adDelay <= LocalAdOptions.MaxLoadDelaySeconds) || !(fillRate >= 0f && fillRate <= 1f))
            throw new FormatException($"an advert load delay of {adDelay} s and fill rate of {fillRate}");
        if (!(interval >= 0f && interval <= LocalAdOptions.MaxFullScreenInterval) || !(pacedFor >= 0f && pacedFor <= LocalAdOptions.MaxFullScreenInterval))
            throw new FormatException($"advert pacing of {interval} s with {pacedFor} s left");
        var start = new RunStart
        {
            Scene = reader.ReadString(),
            LoadInFirstFrame = reader.ReadBoolean(),
            Time = reader.ReadDouble(),
            UnscaledTime = reader.ReadDouble(),
            FrameCount = reader.ReadInt64(),
            TimeScale = reader.ReadSingle(),
            FixedStep = reader.ReadSingle(),
            Accumulator = reader.ReadDouble(),
            Seed = reader.ReadInt32(),
            Draws = reader.ReadInt64(),
            Settings = ReadSettings(reader),
            PreviousInput = ReadRaw(reader),
        };
        return new RecordingHeader
        {
            Version = version,
            ContentHash = contentHash,
            AdLoadDelay = adDelay,
            AdFillRate = fillRate,
            AdsCloseThemselves = closeThemselves,
            AdInterval = interval,
            AdPacedFor = pacedFor,
            Start = start,
        };
    }

    private static RawInput ReadRaw(BinaryReader reader) => new()
    {
        PointerPosition = new Vector2(reader.ReadSingle(), reader.ReadSingle()),
        MouseButtons = reader.ReadInt32(),
        Keys = reader.ReadInt32(),
        GamepadButtons = reader.ReadInt32(),
        Unfocused = reader.ReadBoolean(),
    };

    private static RunEnd ReadEnd(BinaryReader reader) => new()
    {
        Frames = reader.ReadInt64(),
        Position = new Vector3(reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle()),
        Rotation = new Quaternion(reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle()),
        Settings = ReadSettings(reader),
        Outcome = reader.ReadString(),
        Seconds = reader.ReadDouble(),
    };

    private static void WriteSettings(BinaryWriter writer, IReadOnlyList<KeyValuePair<string, int>> settings)
    {
        writer.Write(settings.Count);
        foreach (var (key, value) in settings)
        {
            writer.Write(key);
            writer.Write(value);
        }
    }

    private static KeyValuePair<string, int>[] ReadSettings(BinaryReader reader)
    {
        int count = reader.ReadInt32();
        // A settings store holds a few dozen keys; a count past this is a damaged file, not a big one.
        if (count is < 0 or > 100_000)
            throw new FormatException($"{count} stored keys");
        var settings = new KeyValuePair<string, int>[count];
        for (int i = 0; i < count; i++)
            settings[i] = new(reader.ReadString(), reader.ReadInt32());
        return settings;
    }
}
