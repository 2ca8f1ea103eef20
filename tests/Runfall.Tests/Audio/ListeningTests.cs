/*
 * Runs the game headless from input scripts into a recording audio back end, then searches the
 * resulting WAV for the sounds the runtime says it played. Record is the common path: it boots the
 * game on a data folder of its own, steps the frames and returns the WAV bytes with the list of
 * PlayedSound. Start turns a sound's frame into its time in the file, and Recording measures
 * onset, level and peak there. Other tests go through Program, for recordings that cannot be
 * written and content folders with unreadable or missing sound files.
 */
using Runfall.Audio;
using Runfall.Engine.Audio;
using Runfall.Engine.Core;
using Runfall.Engine.Desktop;
using Runfall.Engine.Hosting;
using Runfall.Game.assets;
using Runfall.Tests.Support;

namespace Runfall.Tests.Audio;

/// <summary>
/// Plays level 1 from the scripts in docs/ through the recording back end and listens to the
/// file: each sound the game starts is heard at its frame, the mix never reaches full scale, and
/// what must be quiet is.
/// </summary>
public sealed class ListeningTests
{
    /// <summary>
    /// Record passes no frame-time option, so this must equal the frame time a run gets by default:
    /// expected lengths and start times are worked out from it. 1580 frames should give about 26.33
    /// s of sound.
    /// </summary>
    private const float Dt = 1f / 60f;

    /// <summary>
    /// Used on both sides: the recorder mixes from this bank, and the tests take the waveforms they
    /// search for from it.
    /// </summary>
    private static readonly ClipBank Clips = Game.GameSetup.MadeSounds;

    public static TheoryData<string, int, string[]> Runs() => new()
    {
        // Script, frames, and the clips a player must hear in it.
        { "level01-win.txt", 1580, ["music", "click", "beep", "go", "running", "coin", "whoosh", "wood", "pickup", "finish", "victory"] },
        { "level01-hold.txt", 900, ["music", "click", "beep", "go", "running", "hit", "gameover"] },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void EverySoundStarted_IsHeardAtItsFrame_AndTheMixStaysUnderFullScale(string script, int frames, string[] heard)
    {
        var (wav, played) = Record(script, frames);
        var recording = new Recording(wav);

        Assert.Equal(Math.Round(frames * (double)Dt * RecordingAudioBackend.DefaultSampleRate), recording.Seconds * recording.SampleRate, 3);
        // Presence is checked in the runtime's list, not in the waveform, so spatial and
        // overlapped sounds are covered here although the loop below skips them.
        foreach (string clip in heard)
            Assert.Contains(played, p => p.Clip == clip);
        // Sounds heard from the course fade with distance; those from everywhere must be heard clearly, unless another starts with them.
        foreach (var sound in played.Where(p => !Spatial(p) && Clear(p, played)))
        {
            // A sound started in frame n sounds from the start of that frame's slice of the file (frame 0: the load before the first).
            double expected = Math.Max(0, sound.Frame - 1) * (double)Dt;
            // The search pattern needs the pitch the sound was played at, because pitch changes
            // how long the waveform lasts.
            var (onset, match) = recording.FindOnset(Clips.Find(sound.Clip)!, expected, pitch: sound.Pitch);
            Assert.True(match > 0.4f, $"{sound.Clip} of frame {sound.Frame} is not heard near {expected:0.000} s (best match {match:0.00})");
            // A frame lasts about 16.7 ms, so a tolerance of 3 ms fails a sound that is even one
            // frame early or late.
            Assert.True(Math.Abs(onset - expected) <= 0.003, $"{sound.Clip} of frame {sound.Frame} starts at {onset:0.0000} s, not {expected:0.0000} s");
        }
        Assert.True(recording.Peak < 1f, $"peak {recording.Peak}");
        Assert.Equal(0, recording.FullScale);
    }

    [Fact]
    public void AfterAHit_TheMusicAndFootstepsStop_UntilTheGameOverSound()
    {
        var (wav, played) = Record("level01-hold.txt", 900);
        var recording = new Recording(wav);
        var hit = played.First(p => p.Clip == "hit");
        var gameOver = played.First(p => p.Clip == "gameover");
        // The margins of 20 ms after the hit clip and 10 ms before the game over sound keep their
        // edges out of the measured stretch.
        double from = Start(hit) + Clips.Find("hit")!.Seconds + 0.02;
        double to = Start(gameOver) - 0.01;
        Assert.True(to - from > 0.5, "the fall is long enough to listen to");
        // Guards against a recording that is silent throughout: the music must exceed ten times
        // the level allowed after the hit (0.02 against 0.002).
        Assert.True(recording.Rms(0.5, 2.5) > 0.02, "the music is heard before the run");
        // Listened to in 50 ms windows where nothing started after the hit still sounds (a fence the sweeper breaks).
        var later = played.Where(p => p.Frame > hit.Frame && p.Frame < gameOver.Frame).ToArray();
        // Without this count, a run in which every window was skipped would pass with nothing
        // listened to.
        int windows = 0;
        for (double t = from; t + 0.05 <= to; t += 0.05)
        {
            // Skips a window that overlaps a later sound, whose length shrinks as its pitch rises.
            // A 0.30 s clip started at 10.00 s at pitch 1 counts as sounding until 10.31 s, so a
            // window from 10.28 s is skipped and one from 10.33 s is measured.
            if (later.Any(p => t + 0.05 > Start(p) && t < Start(p) + Clips.Find(p.Clip)!.Seconds / p.Pitch + 0.01))
                continue;
            windows++;
            Assert.True(recording.Rms(t, t + 0.05) < 0.002, $"level {recording.Rms(t, t + 0.05)} at {t:0.00} s, after the hit");
        }
        Assert.True(windows >= 10, $"only {windows} windows to listen to");
    }

    [Fact]
    public void WithTheSoundSwitchedOff_TheRecordingIsSilent_ButAsLong()
    {
        var (wav, played) = Record("level01-win.txt", 600, settings: ["Audio=0", "AudioFirst=1"]);
        var recording = new Recording(wav);
        // The runtime lists the music as played even though nothing is audible, so the zero peak
        // below is not just a game that started no sound.
        Assert.Contains(played, p => p.Clip == "music");
        Assert.Equal(600 * (double)Dt, recording.Seconds, 3);
        Assert.Equal(0f, recording.Peak);
    }

    /// <summary>
    /// Both runs use seed 1 and a fresh data folder, so no saved progress can differ between them;
    /// a mix that depended on the clock or on thread timing would show up as different bytes.
    /// </summary>
    [Fact]
    public void TwoRunsWithTheSameSeedAndFrameTime_RecordTheSameBytes() =>
        Assert.Equal(Record("level01-win.txt", 700).Wav, Record("level01-win.txt", 700).Wav);

    /// <summary>
    /// Exit code 2 is for options that conflict or lack a value, and 1 for a well-formed path that
    /// cannot be created, here one under Linux's /proc.
    /// </summary>
    [Theory]
    [InlineData(2, "--audio-out", "x.wav", "--mute")]
    [InlineData(2, "--audio-out", "")]
    [InlineData(1, "--audio-out", "/proc/runfall-sound/none.wav")]
    public void ARecordingThatCannotBeMade_IsRefusedBeforeAnyFrame(int exitCode, params string[] audioOptions)
    {
        string[] args = ["--headless", "--scene", "Level01", "--frames", "10", "--data-dir", Path.Combine(Path.GetTempPath(), $"runfall-sound-{Guid.NewGuid():N}"), .. audioOptions];
        Assert.Equal(exitCode, Program.Main(args));
    }

    [Fact]
    public void ADiskThatFillsDuringTheRecording_StopsTheRecording_NotTheGame_AndTheRunSaysSoAndFails()
    {
        // On Linux /dev/full can be opened but fails writes for lack of space, so the error comes
        // while the recording is under way and not when it is opened.
        string[] args = ["--headless", "--scene", "Level01", "--frames", "120", "--data-dir", Path.Combine(Path.GetTempPath(), $"runfall-sound-full-{Guid.NewGuid():N}"), "--audio-out", "/dev/full"];

        var (code, _, errors) = GameProcess.Run(args);

        Assert.Equal(1, code);
        // A single line also shows that the failure is not reported again for later frames.
        string line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("runfall: --audio-out: /dev/full: the recording stopped after ", line);
        Assert.EndsWith("No space left on device : '/dev/full'", line);
    }

    [Fact]
    public void TheContentCheck_ReportsEverySoundFileThatCannotBeRead()
    {
        string content = CopyOfContent();
        try
        {
            string sounds = Path.Combine(content, SoundFiles.Folder);
            File.WriteAllText(Path.Combine(sounds, "coin.wav"), "not a sound");
            File.WriteAllText(Path.Combine(sounds, "hit.ogg"), "not a sound either");
            // A good file beside the two bad ones: it must not add to the total of 2, and its 0.5
            // s length shows below that the content's click is the one loaded.
            File.WriteAllBytes(Path.Combine(sounds, "click.wav"), WavOfSilence(0.5));
            var output = new StringWriter();
            Assert.Equal(1, Program.CheckContent(content, output));
            Assert.Equal(0.5f, ContentSounds.Load(new FileStorage(content), TextWriter.Null).Find("click")!.Seconds, 3);
            string[] lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
            Assert.Contains(lines, l => l.StartsWith(Path.Combine(sounds, "coin.wav") + ": the sound cannot be read: not a WAV file", StringComparison.Ordinal));
            Assert.Contains(lines, l => l.StartsWith(Path.Combine(sounds, "hit.ogg") + ": the sound cannot be read: raylib cannot decode it", StringComparison.Ordinal));
            Assert.Equal($"2 content problem(s) in {content}", lines[^1].TrimEnd());
        }
        finally
        {
            Directory.Delete(content, recursive: true);
        }
    }

    [Fact]
    public void ASoundOnlyTheContentHas_IsPlayedByItsName_AndOneThatExistsNowhere_IsAContentError()
    {
        string content = CopyOfContent();
        try
        {
            // The PLAY button's click becomes a bell that only the content's sound file makes.
            string systems = Path.Combine(content, "templates", "LevelSystems.jsonc");
            // Replace changes nothing if the template spells the clip differently; the search for
            // exactly one played bell below would then fail.
            File.WriteAllText(systems, File.ReadAllText(systems).Replace("\"Clip\": \"click\"", "\"Clip\": \"bell\"", StringComparison.Ordinal));
            string bell = Path.Combine(content, SoundFiles.Folder, "bell.wav");
            File.WriteAllBytes(bell, WavOfTone(660f, 0.3));
            Assert.Equal(0, Program.CheckContent(content, TextWriter.Null));

            var clips = ContentSounds.Load(new FileStorage(content), TextWriter.Null);
            // The runtime reads the folder and the recorder mixes from the bank loaded from it, so
            // both must be passed for the bell to be heard.
            var (wav, played) = Record("level01-win.txt", 60, content: content, clips: clips);
            var rung = Assert.Single(played, p => p.Clip == "bell");
            double expected = Start(rung);
            var (onset, match) = new Recording(wav).FindOnset(clips.Find("bell")!, expected);
            Assert.True(match > 0.4f && Math.Abs(onset - expected) <= 0.003, $"the bell of frame {rung.Frame} is heard at {onset:0.0000} s (match {match:0.00}), not at {expected:0.0000} s");

            File.Delete(bell);
            var output = new StringWriter();
            Assert.Equal(1, Program.CheckContent(content, output));
            Assert.Contains("templates/LevelSystems.jsonc: LevelSystems/ClickSfx: AudioSource.Clip: unknown name \"bell\" (one of beep, ", output.ToString(), StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(content, recursive: true);
        }
    }

    /// <summary>The game's content copied to a folder of its own, with an empty sound folder.</summary>
    private static string CopyOfContent()
    {
        string content = Path.Combine(Path.GetTempPath(), $"runfall-sounddata-content-{Guid.NewGuid():N}");
        string from = Path.Combine(AppContext.BaseDirectory, "content");
        foreach (string file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            string to = Path.Combine(content, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }
        Directory.CreateDirectory(Path.Combine(content, SoundFiles.Folder));
        return content;
    }

    /// <summary>
    /// Makes silence by advancing a recorder that was asked for no sound. The recorder is disposed
    /// before the bytes are taken, so anything it writes on closing is included.
    /// </summary>
    private static byte[] WavOfSilence(double seconds)
    {
        var stream = new MemoryStream();
        using (var recorder = new RecordingAudioBackend(stream, Clips, ownsOutput: false))
            recorder.Update((float)seconds);
        return stream.ToArray();
    }

    /// <summary>A 16-bit mono WAV of a fading sine.</summary>
    private static byte[] WavOfTone(float frequency, double seconds)
    {
        const int Rate = 22050;
        // At 22050 samples a second, 0.3 s gives 6615 frames, or 13230 bytes after the header.
        int frames = (int)(seconds * Rate);
        var bytes = new byte[WavHeader.Size + frames * 2];
        WavHeader.Write(bytes, Rate, 1, (uint)(frames * 2));
        for (int i = 0; i < frames; i++)
        {
            float t = i / (float)Rate;
            // The factor 0.8 keeps samples within about 26213 either side of zero, inside the
            // range of a short; by 0.3 s the decay leaves about 17% of the level.
            short s = (short)(MathF.Sin(2f * MathF.PI * frequency * t) * MathF.Exp(-6f * t) * 0.8f * short.MaxValue);
            System.Buffers.Binary.BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(WavHeader.Size + 2 * i), s);
        }
        return bytes;
    }

    /// <summary>
    /// Frame 61 starts at about 1 s; frames 0 and 1 both give 0.
    /// </summary>
    private static double Start(PlayedSound sound) => Math.Max(0, sound.Frame - 1) * (double)Dt;

    private static bool Spatial(PlayedSound sound) => sound.Spatial;

    // No other sound starts within 40 ms of this one, so its waveform is what the file holds there.
    private static bool Clear(PlayedSound sound, PlayedSound[] all) =>
        !all.Any(other => !other.Equals(sound) && Math.Abs(Start(other) - Start(sound)) < 0.04);

    /// <summary>
    /// Each call has its own data folder, deleted at the end, so calls share no settings or
    /// progress. A null content leaves the --content option out, and null clips fall back to the
    /// made sounds.
    /// </summary>
    private static (byte[] Wav, PlayedSound[] Played) Record(string script, int frames, string[]? settings = null, string? content = null, ClipBank? clips = null)
    {
        string data = Path.Combine(Path.GetTempPath(), $"runfall-sound-{Guid.NewGuid():N}");
        try
        {
            if (settings is not null)
            {
                Directory.CreateDirectory(data);
                // Values are copied unquoted, so each must be valid JSON by itself: Audio=0 and
                // AudioFirst=1 become {"Audio":0,"AudioFirst":1}.
                File.WriteAllText(Path.Combine(data, "settings.json"), "{" + string.Join(",", settings.Select(s => $"\"{s.Split('=')[0]}\":{s.Split('=')[1]}")) + "}");
            }
            string path = Path.Combine(AppContext.BaseDirectory, "docs", script);
            // No advert loads within the run: one on screen holds the game's frames while the sound runs on,
            // and a sound's frame would no longer say where in the file it is.
            string[] args = ["--headless", "--scene", "Level01", "--input", path, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", data, "--seed", "1", "--ad-delay", "3600", .. content is null ? Array.Empty<string>() : ["--content", content]];
            Assert.True(LaunchOptions.TryParse(args, out var options, out string error), error);
            var wav = new MemoryStream();
            PlayedSound[] played;
            // The runtime is disposed before the recorder, and the WAV bytes are read after both;
            // the played list is copied while the runtime still exists.
            using (var recorder = new RecordingAudioBackend(wav, clips ?? Clips, ownsOutput: false))
            {
                using Runtime? runtime = GameBoot.Start(options, Program.ReadScript(options)!, recorder, Console.Error);
                Assert.NotNull(runtime);
                new HeadlessHost(runtime) { FrameTime = options.FrameTime, Frames = options.Frames }.Run();
                played = runtime.Audio.Played.ToArray();
            }
            return (wav.ToArray(), played);
        }
        finally
        {
            // Deleting a missing folder would throw and hide the failure of a run that stopped
            // before making it.
            if (Directory.Exists(data))
                Directory.Delete(data, recursive: true);
        }
    }
}
