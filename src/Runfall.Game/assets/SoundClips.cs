/*
 * Builds one shared SoundSet in which each entry pairs a name and a length in seconds with a
 * recipe that draws the sound into a ClipSynth. A recipe layers tones, pitch sweeps and noise
 * bursts, each placed by its start within the clip, so layers can overlap or follow one another.
 * Most recipes are lambdas; Footsteps and Music are longer and are passed to Add as methods.
 * Recipes keep no state between them, so one can be changed without touching the others.
 */
using Runfall.Engine.Audio;

namespace Runfall.Game.assets;

/// <summary>
/// The game's sounds, made in code so the game ships no sound files: a name, a length and how it
/// sounds. Content plays them by name; a sound file content/sounds/NAME.wav (or .ogg) takes the
/// place of the one of that name, or adds a sound of its own.
/// </summary>
public static class SoundClips
{
    /// <summary>
    /// Layers written with s.Seconds follow the length given to Add, while those with literal times
    /// do not. When changing a clip's length, check the literal starts and lengths in its recipe as
    /// well.
    /// </summary>
    public static SoundSet All { get; } = new SoundSet()
        .Add("click", 0.08f, s => s.Tone(0f, s.Seconds, 1400f, 0.5f, decay: 60f))
        .Add("coin", 0.25f, s =>
        {
            s.Tone(0f, 0.07f, 988f, 0.35f, decay: 10f, square: true);
            // Starts just as the first note ends and fills the clip exactly: 0.07 + 0.18 = 0.25 s.
            s.Tone(0.07f, 0.18f, 1319f, 0.35f, decay: 14f, square: true);
        })
        .Add("hit", 0.35f, s =>
        {
            s.Sweep(0f, s.Seconds, 180f, 60f, 0.8f, decay: 12f);
            s.NoiseBurst(0f, 0.12f, 0.4f, decay: 30f, smooth: 0.3f);
        })
        .Add("explosion", 0.9f, s =>
        {
            s.NoiseBurst(0f, s.Seconds, 0.9f, decay: 4.5f, smooth: 0.08f);
            s.Sweep(0f, s.Seconds, 90f, 35f, 0.6f, decay: 5f);
        })
        .Add("running", 0.5f, Footsteps, loops: true)
        .Add("music", 8f, Music, loops: true)
        .Add("victory", 1.6f, s => s.Arpeggio([523.25f, 659.25f, 783.99f, 1046.5f], 0.14f, 0.9f))
        // Crossing the line: a rising swish into a bright bell, short of the panel's tune.
        .Add("finish", 0.7f, s =>
        {
            s.NoiseBurst(0f, 0.25f, 0.25f, decay: 0f, smooth: 0.15f, swell: true);
            s.Sweep(0f, 0.18f, 700f, 1400f, 0.25f, decay: 4f);
            // The bell enters at 0.16 s, just before the sweep ends at 0.18 s, so no gap parts
            // swish from bell; 0.16 + 0.54 reaches the clip's 0.7 s.
            s.Tone(0.16f, 0.54f, 1568f, 0.45f, decay: 7f);
            s.Tone(0.16f, 0.54f, 2349f, 0.2f, decay: 9f);
        })
        .Add("beep", 0.15f, s => s.Tone(0f, s.Seconds, 880f, 0.5f, decay: 6f, square: true))
        .Add("go", 0.5f, s =>
        {
            s.Tone(0f, s.Seconds, 1760f, 0.45f, decay: 4f, square: true);
            // An octave below the main tone, at the pitch of "beep", which ties the two sounds
            // together.
            s.Tone(0f, s.Seconds, 880f, 0.25f, decay: 5f);
        })
        // The drum winding up for a shot: a rising whirr.
        .Add("charge", 0.9f, s =>
        {
            s.Sweep(0f, s.Seconds, 120f, 420f, 0.35f, decay: 0f);
            s.NoiseBurst(0f, s.Seconds, 0.2f, decay: 0f, smooth: 0.2f, swell: true);
        })
        .Add("shot", 0.6f, s =>
        {
            s.NoiseBurst(0f, s.Seconds, 0.8f, decay: 9f, smooth: 0.25f);
            s.Sweep(0f, 0.3f, 160f, 50f, 0.7f, decay: 10f);
        })
        // A sputtering hiss.
        .Add("fuse", 1f, s =>
        {
            // Held layers of the looping clips use no decay, so the level does not sink towards
            // the end and jump back at the repeat.
            s.NoiseBurst(0f, s.Seconds, 0.5f, decay: 0f, smooth: 0.9f);
            s.Tremolo(11f, 0.6f);
        }, loops: true)
        .Add("saw", 1f, s =>
        {
            s.Tone(0f, s.Seconds, 1200f, 0.3f, decay: 0f, square: true);
            s.Tone(0f, s.Seconds, 1810f, 0.15f, decay: 0f);
            s.NoiseBurst(0f, s.Seconds, 0.15f, decay: 0f, smooth: 0.7f);
            s.Tremolo(8f, 0.3f);
        }, loops: true)
        // Wood rumbling over the ground, a knock at each turn.
        .Add("roll", 1f, s =>
        {
            s.NoiseBurst(0f, s.Seconds, 0.6f, decay: 0f, smooth: 0.04f);
            // Knocks start at 0, 0.25, 0.5 and 0.75 s of a one-second loop, so the gap across the
            // repeat is the same 0.25 s.
            for (int knock = 0; knock < 4; knock++)
                s.Sweep(knock * 0.25f, 0.12f, 110f, 70f, 0.4f, decay: 30f);
        }, loops: true)
        .Add("fan", 1f, s =>
        {
            s.NoiseBurst(0f, s.Seconds, 0.5f, decay: 0f, smooth: 0.12f);
            s.Tremolo(6f, 0.5f);
        }, loops: true)
        .Add("engine", 1f, s =>
        {
            s.Tone(0f, s.Seconds, 55f, 0.5f, decay: 0f, square: true);
            s.Tone(0f, s.Seconds, 110f, 0.25f, decay: 0f, square: true);
            s.NoiseBurst(0f, s.Seconds, 0.2f, decay: 0f, smooth: 0.05f);
            s.Tremolo(25f, 0.35f);
        }, loops: true)
        .Add("horn", 0.45f, s =>
        {
            s.Tone(0f, s.Seconds, 392f, 0.35f, decay: 1f, square: true);
            s.Tone(0f, s.Seconds, 494f, 0.35f, decay: 1f, square: true);
        })
        .Add("knock", 0.2f, s =>
        {
            s.Sweep(0f, s.Seconds, 260f, 120f, 0.6f, decay: 25f);
            s.NoiseBurst(0f, 0.05f, 0.3f, decay: 60f, smooth: 0.4f);
        })
        .Add("glass", 0.7f, s =>
        {
            s.NoiseBurst(0f, s.Seconds, 0.5f, decay: 7f, smooth: 1f);
            // Six overlapping pings climb from 2400 to 4550 Hz; the last starts at 0.3 s and ends
            // at 0.65 s, inside the clip.
            for (int shard = 0; shard < 6; shard++)
                s.Tone(shard * 0.06f, 0.35f, 2400f + shard * 430f, 0.2f, decay: 14f);
        })
        .Add("wood", 0.5f, s =>
        {
            for (int crack = 0; crack < 3; crack++)
                s.NoiseBurst(crack * 0.08f, 0.2f, 0.5f, decay: 25f, smooth: 0.35f);
            s.Sweep(0f, 0.25f, 180f, 90f, 0.4f, decay: 14f);
        })
        .Add("stone", 0.6f, s =>
        {
            s.NoiseBurst(0f, s.Seconds, 0.7f, decay: 6f, smooth: 0.08f);
            // The last thud starts at 0.24 s and ends at 0.44 s, leaving the noise to finish
            // alone.
            for (int block = 0; block < 3; block++)
                s.Sweep(block * 0.12f, 0.2f, 90f, 50f, 0.5f, decay: 18f);
        })
        // A crowd's roar under a rising fanfare.
        .Add("cheer", 2f, s =>
        {
            s.NoiseBurst(0f, s.Seconds, 0.45f, decay: 0f, smooth: 0.18f, swell: true);
            s.Arpeggio([392f, 523.25f, 659.25f, 783.99f], 0.16f, 0.8f);
        })
        .Add("gameover", 1.4f, s => s.Arpeggio([392f, 349.23f, 311.13f, 261.63f], 0.28f, 0.55f))
        .Add("purchase", 0.6f, s =>
        {
            s.Tone(0f, 0.12f, 1568f, 0.3f, decay: 12f, square: true);
            s.Tone(0.1f, 0.5f, 2093f, 0.3f, decay: 6f, square: true);
            s.NoiseBurst(0.1f, 0.4f, 0.08f, decay: 8f, smooth: 1f);
        })
        .Add("pickup", 0.3f, s => s.Sweep(0f, s.Seconds, 600f, 1500f, 0.4f, decay: 8f))
        .Add("whoosh", 0.4f, s => s.NoiseBurst(0f, s.Seconds, 0.5f, decay: 0f, smooth: 0.05f, swell: true))
        .Add("break", 0.5f, s =>
        {
            // Cracks 0.07 s apart last 0.25 s each, so they overlap into one splintering; the last
            // ends at 0.46 s of 0.5.
            for (int crack = 0; crack < 4; crack++)
                s.NoiseBurst(crack * 0.07f, 0.25f, 0.5f, decay: 18f, smooth: 0.6f);
            s.Sweep(0f, 0.3f, 220f, 110f, 0.3f, decay: 10f);
        });

    // Two soft footfalls a loop.
    private static void Footsteps(ClipSynth s)
    {
        // Steps at 0 and 0.25 s of the 0.5 s clip keep an even pace across the repeat.
        for (int step = 0; step < 2; step++)
        {
            s.Sweep(step * 0.25f, 0.12f, 140f, 70f, 0.35f, decay: 35f);
            s.NoiseBurst(step * 0.25f, 0.06f, 0.15f, decay: 60f, smooth: 0.2f);
        }
    }

    // Eight seconds of C - Am - F - G: a soft bass note and an arpeggio a bar; loops seamlessly.
    private static void Music(ClipSynth s)
    {
        // One chord a bar, root first: the bass takes element 0, and the arpeggio needs exactly
        // three notes because it wraps with beat % 3.
        float[][] chords =
        [
            [261.63f, 329.63f, 392f],
            [220f, 261.63f, 329.63f],
            [174.61f, 220f, 261.63f],
            [196f, 246.94f, 293.66f],
        ];
        for (int bar = 0; bar < 4; bar++)
        {
            // Four bars of two seconds make up the 8 s given to Add; change the bar count, bar
            // length and clip length together.
            float barStart = bar * 2f;
            s.Tone(barStart, 2f, chords[bar][0] / 2f, 0.3f, decay: 1.2f);
            for (int beat = 0; beat < 8; beat++)
            {
                // The second half of the bar moves up an octave without restarting the chord:
                // beats 0 to 3 take notes 0, 1, 2, 0 and beats 4 to 7 take 1, 2, 0, 1 doubled. In
                // the first bar, beat 4 is 329.63 * 2 = 659.26 Hz.
                float note = chords[bar][beat % 3] * (beat >= 4 ? 2f : 1f);
                // Each note lasts 0.3 s but the next comes after 0.25 s, so neighbours overlap
                // slightly and the line sounds joined.
                s.Tone(barStart + beat * 0.25f, 0.3f, note, 0.16f, decay: 9f);
            }
        }
    }
}
