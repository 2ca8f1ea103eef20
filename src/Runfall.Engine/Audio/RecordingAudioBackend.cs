namespace Runfall.Engine.Audio;

/// <summary>
/// Plays into a WAV stream instead of a device: every voice the game plays, mixed as the device
/// would hear it, a frame's time of samples at each update. The file is exactly the game's time
/// (the frames' unscaled seconds at the mix rate), so a run with a fixed frame time and a seed
/// records the same bytes every time. The header's sizes are written when it is disposed.
/// </summary>
public sealed class RecordingAudioBackend : IAudioBackend, IDisposable
{
    public const int DefaultSampleRate = 44100;

    // A WAV's sizes are 32-bit: past this the recording stops (about six and a half hours of stereo).
    private const long MaxDataBytes = uint.MaxValue - WavHeader.Size;

    private const int ChunkFrames = 1024;

    private readonly Stream _output;
    private readonly bool _ownsOutput;
    private readonly ClipBank _clips;
    private readonly VoiceMixer _mixer;
    private readonly float[] _mix = new float[ChunkFrames * VoiceMixer.Channels];
    private readonly byte[] _pcm = new byte[ChunkFrames * VoiceMixer.Channels * 2];
    private double _seconds;
    private long _framesWritten;
    private bool _disposed;

    /// <summary>Records into <paramref name="output"/> (seekable, so the header can be finished), disposing it at the end when <paramref name="ownsOutput"/>.</summary>
    public RecordingAudioBackend(Stream output, ClipBank clips, bool ownsOutput = true, int sampleRate = DefaultSampleRate)
    {
        if (!output.CanSeek || !output.CanWrite)
            throw new ArgumentException("A recording needs a stream it can write and seek", nameof(output));
        _output = output;
        _ownsOutput = ownsOutput;
        _clips = clips;
        _mixer = new VoiceMixer(sampleRate);
        Span<byte> header = stackalloc byte[WavHeader.Size];
        WavHeader.Write(header, sampleRate, VoiceMixer.Channels, 0);
        _output.Write(header);
    }

    public int SampleRate => _mixer.SampleRate;

    /// <summary>Stereo frames written so far.</summary>
    public long FramesWritten => _framesWritten;

    /// <summary>True once the recording reached the largest size a WAV file holds and stopped.</summary>
    public bool Full { get; private set; }

    /// <summary>Why the recording stopped early, when a write to its file failed (a full disk): the file keeps what was written before; the game plays on.</summary>
    public string? Problem { get; private set; }

    public float? ClipLength(string clip) => _clips.Find(clip)?.Seconds;

    public void Play(int voice, string clip, bool loop, float pitch, float volume)
    {
        if (_clips.Find(clip) is { } data)
            _mixer.Play(voice, data, loop, pitch, volume);
        else
            _mixer.Stop(voice);
    }

    public void Stop(int voice) => _mixer.Stop(voice);

    public bool IsPlaying(int voice) => _mixer.IsPlaying(voice);

    public void SetVoice(int voice, float pitch, float volume) => _mixer.SetVoice(voice, pitch, volume);

    public void SetPan(int voice, float pan) => _mixer.SetPan(voice, pan);

    public void SetListenerVolume(float volume) => _mixer.ListenerVolume = float.IsFinite(volume) ? Math.Clamp(volume, 0f, 1f) : 0f;

    public void Update(float unscaledFrameTime)
    {
        if (_disposed || Problem is not null || !(unscaledFrameTime > 0f))
            return;
        // Frames due are counted from the whole time so far, so rounding never drifts.
        _seconds += unscaledFrameTime;
        long due = (long)Math.Round(_seconds * SampleRate) - _framesWritten;
        while (due > 0)
        {
            int frames = (int)Math.Min(due, ChunkFrames);
            if ((_framesWritten + frames) * VoiceMixer.Channels * 2 > MaxDataBytes)
            {
                Full = true;
                return;
            }
            var mix = _mix.AsSpan(0, frames * VoiceMixer.Channels);
            _mixer.Mix(mix);
            var pcm = _pcm.AsSpan(0, mix.Length * 2);
            for (int i = 0; i < mix.Length; i++)
            {
                short s = (short)MathF.Round(Math.Clamp(mix[i], -1f, 1f) * short.MaxValue);
                pcm[2 * i] = (byte)s;
                pcm[2 * i + 1] = (byte)(s >> 8);
            }
            try
            {
                _output.Write(pcm);
            }
            catch (IOException e)
            {
                Problem = e.Message;
                return;
            }
            _framesWritten += frames;
            due -= frames;
        }
    }

    /// <summary>Finishes the header and closes the stream (when owned).</summary>
    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        Span<byte> header = stackalloc byte[WavHeader.Size];
        WavHeader.Write(header, SampleRate, VoiceMixer.Channels, (uint)(_framesWritten * VoiceMixer.Channels * 2));
        try
        {
            _output.Seek(0, SeekOrigin.Begin);
            _output.Write(header);
            _output.Flush();
            if (!_ownsOutput)
                _output.Seek(0, SeekOrigin.End);
        }
        catch (IOException e)
        {
            Problem ??= e.Message;
        }
        finally
        {
            if (_ownsOutput)
                DisposeQuietly(_output);
        }
    }

    // A stream whose buffered bytes cannot be written throws again as it closes: the problem is kept already.
    private static void DisposeQuietly(Stream output)
    {
        try
        {
            output.Dispose();
        }
        catch (IOException)
        {
        }
    }
}
