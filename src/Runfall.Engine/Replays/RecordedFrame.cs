using System.Numerics;
using Runfall.Engine.Core;

namespace Runfall.Engine.Replays;

/// <summary>One frame of a recording: its input, where the tracked object (the runner) stood after it, and now and then a checkpoint.</summary>
public readonly record struct RecordedFrame(FrameInput Input, Vector3 Position, float Yaw, bool HasCheckpoint, Vector3 CheckpointPosition, uint CheckpointHash);
