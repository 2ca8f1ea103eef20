using System.IO.Compression;
using Runfall.Engine.Core;
using Runfall.Engine.Platform;
using Runfall.Engine.Scenes;

namespace Runfall.Engine.Replays;

/// <summary>
/// Records every run of a runtime: from a scene's load to the next (or to the end), its start state and
/// one frame input a frame with the runner's pose, into the storage's replays folder. On the frame thread
/// a frame is encoded into a chunk kept from the start (nothing is allocated); full chunks go to the
/// platform's work queue, which compresses them and, when the run ends, writes the file and keeps the
/// folder to its bounds (<see cref="ReplayFolder"/>). A write that fails (a full disk) is reported once in
/// the log and the game plays on; a run too long to keep, or one whose chunks the writer has not handed
/// back, is dropped.
/// </summary>
public sealed class RunRecorder
{
    /// <summary>Bytes of one chunk; a frame takes a few.</summary>
    public const int ChunkBytes = 32 * 1024;

    /// <summary>The raw frames a run may take before it is dropped (some hours of play).</summary>
    public const int MaxRunBytes = 4 * 1024 * 1024;

    /// <summary>A checkpoint (the runner's exact position and a hash of every pose) every this many frames.</summary>
    public const int CheckpointEvery = 30;

    private const int Chunks = 4;

    private readonly Runtime _runtime;
    private readonly RecorderSettings _settings;
    private readonly IStorage? _storage;
    private readonly ReplayFolder? _folder;
    private readonly Stack<byte[]> _free = new();
    private readonly Queue<(RunFile File, byte[]? Chunk, int Length, bool Last)> _handed = new();
    private readonly Action _drain;
    private byte[]? _chunk;
    private int _length;
    private RunFile? _run;
    private FrameCodec.State _last;
    private SceneObject? _tracked;
    private RunVerdict? _verdict;
    private long _frames;
    private long _rawBytes;
    private RunStart? _loading;

    public RunRecorder(Runtime runtime, RecorderSettings settings)
    {
        _runtime = runtime;
        _settings = settings;
        _storage = runtime.Platform.Storage;
        if (_storage is not null)
            _folder = new ReplayFolder(_storage, runtime.Log, settings.KeepRuns);
        for (int i = 0; i < Chunks; i++)
            _free.Push(new byte[ChunkBytes]);
        _drain = Drain;
        runtime.SceneEnding += _ => EndRun();
        runtime.SceneLoading += start => _loading = start;
        runtime.SceneLoaded += _ => BeginRun();
        runtime.FrameEnded += RecordFrame;
        runtime.Disposing += _ =>
        {
            EndRun();
            runtime.Platform.Work.RunPending();
        };
    }

    /// <summary>Runs recorded and handed to the writer so far.</summary>
    public int RunsEnded { get; private set; }

    /// <summary>True while a run is being recorded.</summary>
    public bool IsRecording => _run is not null;

    private void BeginRun()
    {
        var start = _loading;
        _loading = null;
        if (start is null || _storage is null || !_settings.IsRun(_runtime))
            return;
        var header = new RecordingHeader
        {
            Version = _settings.Version,
            ContentHash = _settings.ContentHash,
            AdLoadDelay = _settings.AdLoadDelay,
            AdFillRate = _settings.AdFillRate,
            AdsCloseThemselves = _settings.AdsCloseThemselves,
            AdInterval = _settings.AdInterval,
            AdPacedFor = _settings.AdPacedFor(_runtime),
            Start = start,
        };
        lock (_free)
        {
            if (_free.Count == 0)
                return;
            _chunk = _free.Pop();
        }
        _run = new RunFile(header, _runtime.Platform.Clock.UtcNow);
        _length = 0;
        _last = default;
        _frames = 0;
        _rawBytes = 0;
        _verdict = null;
        _tracked = _settings.Tracked(_runtime);
    }

    private void RecordFrame(Runtime runtime)
    {
        if (_run is null)
            return;
        if (_length + FrameCodec.MaxFrameBytes > ChunkBytes && !HandOver())
            return;
        var tracked = _tracked is { IsDestroyed: false } t ? t : null;
        var position = tracked?.Position ?? default;
        float yaw = tracked?.EulerAngles.Y ?? 0f;
        bool checkpoint = _frames % CheckpointEvery == 0;
        uint hash = checkpoint ? runtime.PoseHash() : 0;
        int written = FrameCodec.Encode(_chunk.AsSpan(_length), ref _last, runtime.AppliedInput, position, yaw, checkpoint, position, hash);
        _length += written;
        _rawBytes += written;
        _frames++;
        if (_rawBytes > MaxRunBytes)
            Drop();
        else if (_verdict is null)
            _verdict = _settings.Verdict(runtime);
    }

    // The chunk goes to the writer and a free one takes its place; with none free the run is dropped rather than grow.
    private bool HandOver()
    {
        var run = _run!;
        lock (_free)
        {
            if (_free.Count == 0)
            {
                Drop();
                return false;
            }
            lock (_handed)
                _handed.Enqueue((run, _chunk, _length, false));
            _chunk = _free.Pop();
        }
        _length = 0;
        _runtime.Platform.Work.Post(_drain);
        return true;
    }

    private void Drop()
    {
        var run = _run!;
        run.Dropped = true;
        lock (_handed)
            _handed.Enqueue((run, _chunk, _length, true));
        _chunk = null;
        _run = null;
        _runtime.Platform.Work.Post(_drain);
    }

    private void EndRun()
    {
        if (_run is not { } run)
            return;
        var tracked = _tracked is { IsDestroyed: false } t ? t : null;
        var verdict = _verdict ?? new RunVerdict("left", 0);
        run.End = new RunEnd
        {
            Frames = _frames,
            Position = tracked?.Position ?? default,
            Rotation = tracked?.Rotation ?? System.Numerics.Quaternion.Identity,
            Settings = _runtime.Settings.All().ToArray(),
            Outcome = verdict.Outcome,
            Seconds = verdict.Seconds,
        };
        lock (_handed)
            _handed.Enqueue((run, _chunk, _length, true));
        _chunk = null;
        _run = null;
        RunsEnded++;
        _runtime.Platform.Work.Post(_drain);
    }

    // On the writer: compresses what was handed over, in order, and writes each run that ended.
    private void Drain()
    {
        while (true)
        {
            (RunFile File, byte[]? Chunk, int Length, bool Last) item;
            lock (_handed)
            {
                if (!_handed.TryDequeue(out item))
                    return;
            }
            var run = item.File;
            if (item.Chunk is { } chunk)
            {
                if (!run.Dropped)
                    run.Body.Write(chunk, 0, item.Length);
                lock (_free)
                    _free.Push(chunk);
            }
            if (!item.Last)
                continue;
            if (run.Dropped)
                run.Dispose();
            else
                Finish(run);
        }
    }

    private void Finish(RunFile run)
    {
        run.Body.Write(Recording.EndBytes(run.End!));
        var bytes = run.Complete();
        _folder!.Keep(run.Header.Start.Scene, run.StartedUtc, bytes, run.End!);
    }

    /// <summary>One run on its way to a file: its header and the compressed frames so far.</summary>
    private sealed class RunFile : IDisposable
    {
        private readonly MemoryStream _compressed = new();

        public RunFile(RecordingHeader header, DateTime startedUtc)
        {
            Header = header;
            StartedUtc = startedUtc;
            Body = new DeflateStream(_compressed, CompressionLevel.Optimal, leaveOpen: true);
        }

        public RecordingHeader Header { get; }

        public DateTime StartedUtc { get; }

        public DeflateStream Body { get; }

        public RunEnd? End { get; set; }

        public bool Dropped { get; set; }

        public byte[] Complete()
        {
            Body.Dispose();
            var header = Recording.HeaderBytes(Header);
            var file = new byte[header.Length + _compressed.Length];
            header.CopyTo(file, 0);
            _compressed.GetBuffer().AsSpan(0, (int)_compressed.Length).CopyTo(file.AsSpan(header.Length));
            _compressed.Dispose();
            return file;
        }

        public void Dispose()
        {
            Body.Dispose();
            _compressed.Dispose();
        }
    }
}
