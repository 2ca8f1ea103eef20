using System.Buffers.Binary;
using System.Numerics;
using System.Text;
using Runfall.Engine.Core;
using Runfall.Engine.Input;

namespace Runfall.Engine.Replays;

/// <summary>
/// One frame as bytes: a flag byte, then only what changed since the frame before (the frame time, the
/// screen, the raw input, the tracked pose in millimetres and hundredths of a degree), the actions and the
/// advert close when there are any, and a checkpoint now and then. Identical frames take one byte before
/// compression. Encoding writes into the caller's buffer and allocates nothing.
/// </summary>
internal static class FrameCodec
{
    public const int FrameTimeChanged = 1;
    public const int ScreenChanged = 2;
    public const int RawChanged = 4;
    public const int HasActions = 8;
    public const int ClosesAdvert = 16;
    public const int PoseChanged = 32;
    public const int HasCheckpoint = 64;

    /// <summary>The flag byte that ends the frames; the run's end follows.</summary>
    public const int End = 128;

    /// <summary>Longest action target kept, in bytes of UTF-8 (a name of up to 80 characters); longer names are cut.</summary>
    public const int MaxTargetBytes = 240;

    /// <summary>Most actions kept from one frame.</summary>
    public const int MaxActions = 16;

    /// <summary>Room one frame may take at most.</summary>
    public const int MaxFrameBytes = 64 + MaxActions * (MaxTargetBytes + 8);

    /// <summary>What the next frame is told apart from.</summary>
    public struct State
    {
        public float FrameTime;
        public ScreenSize Screen;
        public RawInput Raw;
        public int X, Y, Z, Yaw;
    }

    public static int Encode(Span<byte> into, ref State last, in FrameInput input, Vector3 position, float yaw, bool checkpoint, Vector3 exact, uint hash)
    {
        int at = 1;
        int flags = 0;
        if (BitConverter.SingleToInt32Bits(input.FrameTime) != BitConverter.SingleToInt32Bits(last.FrameTime))
        {
            flags |= FrameTimeChanged;
            WriteFloat(into, ref at, input.FrameTime);
            last.FrameTime = input.FrameTime;
        }
        if (input.Screen != last.Screen)
        {
            flags |= ScreenChanged;
            WriteVarint(into, ref at, (uint)input.Screen.Width);
            WriteVarint(into, ref at, (uint)input.Screen.Height);
            last.Screen = input.Screen;
        }
        if (!Same(input.Raw, last.Raw))
        {
            flags |= RawChanged;
            WriteFloat(into, ref at, input.Raw.PointerPosition.X);
            WriteFloat(into, ref at, input.Raw.PointerPosition.Y);
            WriteVarint(into, ref at, (uint)input.Raw.MouseButtons);
            WriteVarint(into, ref at, (uint)input.Raw.Keys);
            WriteVarint(into, ref at, (uint)input.Raw.GamepadButtons);
            into[at++] = input.Raw.Unfocused ? (byte)1 : (byte)0;
            last.Raw = input.Raw;
        }
        if (input.Actions is { Count: > 0 } actions)
        {
            flags |= HasActions;
            int count = Math.Min(actions.Count, MaxActions);
            WriteVarint(into, ref at, (uint)count);
            Span<byte> text = stackalloc byte[MaxTargetBytes];
            for (int i = 0; i < count; i++)
            {
                into[at++] = (byte)actions[i].Kind;
                // An action on an object given by reference is kept by its path (only the soak's random clicks).
                string target = actions[i].Target ?? actions[i].Object?.Path ?? "";
                // A UTF-16 unit takes at most three bytes of UTF-8, so this many always fit.
                int length = Encoding.UTF8.GetBytes(target.AsSpan(0, Math.Min(target.Length, MaxTargetBytes / 3)), text);
                WriteVarint(into, ref at, (uint)length);
                text[..length].CopyTo(into[at..]);
                at += length;
            }
        }
        if (input.CloseAdvert)
            flags |= ClosesAdvert;
        int x = Millimetres(position.X), y = Millimetres(position.Y), z = Millimetres(position.Z);
        int turn = (int)MathF.Round(yaw * 100f);
        if (x != last.X || y != last.Y || z != last.Z || turn != last.Yaw)
        {
            flags |= PoseChanged;
            WriteSigned(into, ref at, x - last.X);
            WriteSigned(into, ref at, y - last.Y);
            WriteSigned(into, ref at, z - last.Z);
            WriteSigned(into, ref at, turn - last.Yaw);
            (last.X, last.Y, last.Z, last.Yaw) = (x, y, z, turn);
        }
        if (checkpoint)
        {
            flags |= HasCheckpoint;
            WriteFloat(into, ref at, exact.X);
            WriteFloat(into, ref at, exact.Y);
            WriteFloat(into, ref at, exact.Z);
            BinaryPrimitives.WriteUInt32LittleEndian(into[at..], hash);
            at += 4;
        }
        into[0] = (byte)flags;
        return at;
    }

    /// <summary>Reads one frame whose flag byte was <paramref name="flags"/>; throws at a damaged or truncated stream.</summary>
    public static RecordedFrame Decode(Stream from, int flags, ref State last)
    {
        if ((flags & FrameTimeChanged) != 0)
            last.FrameTime = ReadFloat(from);
        if ((flags & ScreenChanged) != 0)
            last.Screen = new ScreenSize((int)ReadVarint(from), (int)ReadVarint(from));
        if ((flags & RawChanged) != 0)
        {
            var raw = new RawInput { PointerPosition = new Vector2(ReadFloat(from), ReadFloat(from)) };
            raw.MouseButtons = (int)ReadVarint(from);
            raw.Keys = (int)ReadVarint(from);
            raw.GamepadButtons = (int)ReadVarint(from);
            raw.Unfocused = ReadByte(from) != 0;
            last.Raw = raw;
        }
        InputAction[]? actions = null;
        if ((flags & HasActions) != 0)
        {
            int count = (int)ReadVarint(from);
            if (count > MaxActions)
                throw new FormatException($"{count} actions in one frame");
            actions = new InputAction[count];
            for (int i = 0; i < count; i++)
            {
                var kind = (InputActionKind)ReadByte(from);
                int length = (int)ReadVarint(from);
                if (length > MaxTargetBytes)
                    throw new FormatException($"an action target of {length} bytes");
                var bytes = new byte[length];
                from.ReadExactly(bytes);
                actions[i] = new InputAction(kind, Encoding.UTF8.GetString(bytes), null);
            }
        }
        if ((flags & PoseChanged) != 0)
        {
            last.X += ReadSigned(from);
            last.Y += ReadSigned(from);
            last.Z += ReadSigned(from);
            last.Yaw += ReadSigned(from);
        }
        Vector3 exact = default;
        uint hash = 0;
        if ((flags & HasCheckpoint) != 0)
        {
            exact = new Vector3(ReadFloat(from), ReadFloat(from), ReadFloat(from));
            Span<byte> four = stackalloc byte[4];
            from.ReadExactly(four);
            hash = BinaryPrimitives.ReadUInt32LittleEndian(four);
        }
        var input = new FrameInput
        {
            FrameTime = last.FrameTime,
            Screen = last.Screen,
            Raw = last.Raw,
            Actions = actions,
            CloseAdvert = (flags & ClosesAdvert) != 0,
        };
        var position = new Vector3(last.X, last.Y, last.Z) / 1000f;
        return new RecordedFrame(input, position, last.Yaw / 100f, (flags & HasCheckpoint) != 0, exact, hash);
    }

    private static bool Same(in RawInput a, in RawInput b) =>
        a.PointerPosition == b.PointerPosition && a.MouseButtons == b.MouseButtons && a.Keys == b.Keys
        && a.GamepadButtons == b.GamepadButtons && a.Unfocused == b.Unfocused;

    // Far past any course, a pose is kept at the edge rather than wrapped round.
    private static int Millimetres(float metres) =>
        float.IsFinite(metres) ? (int)Math.Clamp(MathF.Round(metres * 1000f), -1e9f, 1e9f) : 0;

    private static void WriteFloat(Span<byte> into, ref int at, float value)
    {
        BinaryPrimitives.WriteSingleLittleEndian(into[at..], value);
        at += 4;
    }

    private static void WriteVarint(Span<byte> into, ref int at, uint value)
    {
        while (value >= 0x80)
        {
            into[at++] = (byte)(value | 0x80);
            value >>= 7;
        }
        into[at++] = (byte)value;
    }

    private static void WriteSigned(Span<byte> into, ref int at, int value) => WriteVarint(into, ref at, (uint)((value << 1) ^ (value >> 31)));

    private static int ReadByte(Stream from)
    {
        int b = from.ReadByte();
        return b >= 0 ? b : throw new EndOfStreamException("the recording ends inside a frame");
    }

    private static float ReadFloat(Stream from)
    {
        Span<byte> four = stackalloc byte[4];
        from.ReadExactly(four);
        return BinaryPrimitives.ReadSingleLittleEndian(four);
    }

    private static uint ReadVarint(Stream from)
    {
        uint value = 0;
        for (int shift = 0; shift < 35; shift += 7)
        {
            int b = ReadByte(from);
            value |= (uint)(b & 0x7F) << shift;
            if (b < 0x80)
                return value;
        }
        throw new FormatException("a number too long");
    }

    private static int ReadSigned(Stream from)
    {
        uint v = ReadVarint(from);
        return (int)(v >> 1) ^ -(int)(v & 1);
    }
}
