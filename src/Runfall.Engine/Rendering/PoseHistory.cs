using System.Numerics;
using Runfall.Engine.Maths;

namespace Runfall.Engine.Rendering;

/// <summary>
/// The last seconds of what was drawn: every shown mesh's pose, frame by frame, in buffers made once, the
/// oldest frames giving way to new ones. A frame is kept at most every <see cref="MinGap"/> of its clock, so
/// the span kept does not shrink with a faster frame rate; <see cref="Sample"/> blends two kept frames, so a
/// slowed replay still moves smoothly. Capturing and sampling allocate nothing.
/// </summary>
public sealed class PoseHistory
{
    private readonly DrawnPose[] _poses;
    private readonly double[] _times;
    private readonly int[] _starts;
    private readonly int[] _counts;
    private int _first;
    private int _used;

    public PoseHistory(int frameCapacity, int poseCapacity)
    {
        _poses = new DrawnPose[poseCapacity];
        _times = new double[frameCapacity];
        _starts = new int[frameCapacity];
        _counts = new int[frameCapacity];
    }

    /// <summary>The least clock time between two kept frames (a 32nd: <see cref="Sample"/> blends the moments between).</summary>
    public double MinGap { get; init; } = 1.0 / 32.0;

    public int FrameCapacity => _times.Length;

    public int PoseCapacity => _poses.Length;

    /// <summary>Frames kept, oldest first.</summary>
    public int Count { get; private set; }

    /// <summary>The clock time of kept frame <paramref name="frame"/> (0 the oldest).</summary>
    public double TimeOf(int frame) => _times[Slot(frame)];

    /// <summary>How many meshes kept frame <paramref name="frame"/> drew.</summary>
    public int PoseCount(int frame) => _counts[Slot(frame)];

    /// <summary>Pose <paramref name="index"/> of kept frame <paramref name="frame"/>, in the renderers' order.</summary>
    public ref readonly DrawnPose PoseOf(int frame, int index) => ref _poses[(_starts[Slot(frame)] + index) % _poses.Length];

    public void Clear()
    {
        Count = 0;
        _first = 0;
        _used = 0;
    }

    /// <summary>Keeps the poses of every enabled renderer on an active object at clock time <paramref name="time"/>, unless the last kept frame is less than <see cref="MinGap"/> older.</summary>
    public void Capture(IReadOnlyList<MeshRenderer> renderers, double time)
    {
        if (Count > 0 && time - TimeOf(Count - 1) < MinGap)
            return;
        int shown = 0;
        for (int i = 0; i < renderers.Count; i++)
        {
            if (renderers[i].IsActiveAndEnabled)
                shown++;
        }
        shown = Math.Min(shown, _poses.Length);
        // The oldest frames give way until the new one has room; the poses run on round the buffer's end.
        while (Count > 0 && (Count == _times.Length || _used + shown > _poses.Length))
        {
            _used -= _counts[_first];
            _first = (_first + 1) % _times.Length;
            Count--;
        }
        int start = Count > 0 ? (_starts[Slot(Count - 1)] + _counts[Slot(Count - 1)]) % _poses.Length : 0;
        int slot = Slot(Count);
        _times[slot] = time;
        _starts[slot] = start;
        _counts[slot] = shown;
        int written = 0;
        for (int i = 0; i < renderers.Count && written < shown; i++)
        {
            var r = renderers[i];
            if (r.IsActiveAndEnabled)
                _poses[(start + written++) % _poses.Length] = new DrawnPose(r, r.Object.LocalToWorld, r.Colour);
        }
        _used += shown;
        Count++;
    }

    /// <summary>The kept frame at or before <paramref name="time"/> (0 before the oldest).</summary>
    public int IndexAt(double time)
    {
        int low = 0, high = Count - 1;
        while (low < high)
        {
            int mid = (low + high + 1) / 2;
            if (TimeOf(mid) <= time)
                low = mid;
            else
                high = mid - 1;
        }
        return low;
    }

    /// <summary>
    /// The poses at <paramref name="time"/> into <paramref name="into"/>: the kept frame before it, each mesh
    /// moved toward its pose in the next kept frame by the share of the time between them; the count written.
    /// </summary>
    public int Sample(double time, Span<DrawnPose> into)
    {
        if (Count == 0)
            return 0;
        int frame = IndexAt(time);
        int count = Math.Min(PoseCount(frame), into.Length);
        bool blend = frame + 1 < Count && time > TimeOf(frame);
        int next = blend ? PoseCount(frame + 1) : 0;
        float t = blend ? (float)Math.Clamp((time - TimeOf(frame)) / (TimeOf(frame + 1) - TimeOf(frame)), 0, 1) : 0f;
        for (int i = 0; i < count; i++)
        {
            ref readonly var a = ref PoseOf(frame, i);
            // The same renderer at the same place in both frames blends; one that came or went shows as it was.
            if (i < next && ReferenceEquals(PoseOf(frame + 1, i).Renderer, a.Renderer))
            {
                ref readonly var b = ref PoseOf(frame + 1, i);
                into[i] = new DrawnPose(a.Renderer, Matrix4x4.Lerp(a.World, b.World, t), Colour.Lerp(a.Colour, b.Colour, t));
            }
            else
            {
                into[i] = a;
            }
        }
        return count;
    }

    private int Slot(int index) => (_first + index) % _times.Length;
}
