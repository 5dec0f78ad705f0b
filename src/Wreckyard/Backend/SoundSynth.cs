/*
 * Builds sound clips as arrays of mono samples at one fixed rate. A caller first turns a game's
 * clip name into a known one with Resolve, then hands the result to Make, which runs the matching
 * entry of Makers. A generator allocates a buffer, fills it from oscillators, noise and decay
 * curves, and finishes with Normalize, so the gains inside it set the balance of its parts and not
 * the final loudness. Noise sources have fixed seeds and clips are not cached here, so a repeated
 * call does the work again and gives the same sound.
 */
namespace Wreckyard.Backend;

/// <summary>A synthesised clip: mono samples in [−1, 1] and whether it is meant to loop.</summary>
internal sealed record SynthClip(string Name, float[] Samples, bool Loops)
{
    /// <summary>
    /// Mono means one array element per time step, so 11025 samples last 0.5 s.
    /// </summary>
    public float Seconds => Samples.Length / (float)SoundSynth.SampleRate;
}

/// <summary>
/// Every sound of the game made from oscillators and noise, so the program ships no sound
/// files. Clip names the game uses are matched by what they start with ("hit_2" is a hit,
/// "music_battle_1" is the battle loop); anything else is a short beep.
/// </summary>
internal static class SoundSynth
{
    /// <summary>
    /// Buffer lengths, time steps and phase steps derive from this rate. Tones must stay below half
    /// of it, 11025 Hz; the highest ring in Hit is 2450 × 1.19, about 2916 Hz.
    /// </summary>
    public const int SampleRate = 22050;

    /// <summary>
    /// Resolve takes the first prefix that fits, so order matters: "music_battle" has to stand
    /// before "music", or battle names would get the menu loop. Prefixes are lower case because the
    /// name is lowered before the comparison, and the right-hand names must be keys of Makers.
    /// </summary>
    static readonly (string Prefix, string Clip)[] Aliases =
    [
        ("music_battle", "music_battle_0"), ("music_menu", "music_menu_0"), ("music", "music_menu_0"),
        ("engine", "engine"), ("motor", "engine"),
        ("shot", "shot"), ("shoot", "shot"), ("fire", "shot"), ("gun", "shot"), ("laser", "shot"),
        ("explo", "explosion"), ("boom", "explosion"), ("death", "explosion"), ("die", "explosion"),
        ("hit", "hit"), ("damage", "hit"), ("impact", "hit"),
        ("start", "start"), ("go", "start"),
        ("click", "click"), ("button", "click"), ("tap", "click"), ("close", "click"),
        ("countdown", "countdown"), ("count", "countdown"), ("tick", "countdown"), ("timer", "countdown"),
        ("coin", "coin"), ("gold", "coin"), ("gem", "coin"), ("reward", "coin"), ("buy", "coin"), ("win", "coin"),
        ("move", "whoosh"), ("whoosh", "whoosh"), ("jump", "whoosh"), ("dash", "whoosh"),
    ];

    /// <summary>
    /// Keys are exact and case-sensitive. The name passed to a shared generator repeats its key, so
    /// the clip carries the name it was made under. The hit pitches 0.84 and 1.19 are about three
    /// semitones down and up.
    /// </summary>
    static readonly Dictionary<string, Func<SynthClip>> Makers = new(StringComparer.Ordinal)
    {
        ["engine"] = Engine,
        ["shot"] = Shot,
        ["explosion"] = Explosion,
        ["hit"] = () => Hit("hit", 1f),
        ["hit_1"] = () => Hit("hit_1", 0.84f),
        ["hit_2"] = () => Hit("hit_2", 1.19f),
        ["start"] = Start,
        ["click"] = Click,
        ["countdown"] = Countdown,
        ["coin"] = Coin,
        ["whoosh"] = () => Whoosh("whoosh", 0.4f),
        ["move_1"] = () => Whoosh("move_1", 0.28f),
        ["music_menu_0"] = () => MenuMusic("music_menu_0", 0, 96f),
        ["music_menu_1"] = () => MenuMusic("music_menu_1", -3, 88f),
        ["music_battle_0"] = () => BattleMusic("music_battle_0", 0, 132f),
        ["music_battle_1"] = () => BattleMusic("music_battle_1", 2, 144f),
        ["beep"] = Beep,
    };

    /// <summary>
    /// A live view of the keys; any of these names can go straight to Make.
    /// </summary>
    public static IEnumerable<string> ClipNames => Makers.Keys;

    /// <summary>The synthesised clip a game clip name stands for.</summary>
    public static string Resolve(string name)
    {
        // The exact test comes first so that variants survive: "hit_1" stays "hit_1", while
        // "hit_3" falls through to the prefixes and becomes "hit". It is case-sensitive, so
        // "HIT_1" also ends as plain "hit".
        if (Makers.ContainsKey(name))
        {
            return name;
        }
        // Invariant lowering keeps the match independent of the system language; Turkish rules
        // would turn "HIT" into a word with a dotless i that fits no prefix.
        string lower = name.ToLowerInvariant();
        foreach ((string prefix, string clip) in Aliases)
        {
            if (lower.StartsWith(prefix, StringComparison.Ordinal))
            {
                return clip;
            }
        }
        // An empty name also ends here, since it starts with none of the prefixes.
        return "beep";
    }

    /// <summary>
    /// Expects a name from Resolve or ClipNames; any other throws KeyNotFoundException. Music is
    /// the costly case: 32 beats at 132 bpm are about 14.5 s, some 320,000 samples with many voices
    /// added over them.
    /// </summary>
    public static SynthClip Make(string resolvedName) => Makers[resolvedName]();

    // ---- building blocks -------------------------------------------------------------------

    static float[] Buffer(float seconds) => new float[(int)(seconds * SampleRate)];

    /// <summary>
    /// Equal-tempered pitch with note 69 at 440 Hz. Twelve steps double the frequency, so 81 gives
    /// 880 Hz and 57 gives 220 Hz.
    /// </summary>
    static float Midi(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);

    /// <summary>
    /// Phase is counted in cycles, not radians. The wave starts at its peak: phase 0 gives 1, 0.25
    /// gives 0 and 0.5 gives −1, so callers fade it in to avoid a jump from silence.
    /// </summary>
    static float Tri(float phase)
    {
        float p = phase - MathF.Floor(phase);
        return 4f * MathF.Abs(p - 0.5f) - 1f;
    }

    /// <summary>
    /// Phase is in cycles here too. The loudest point of the sum nears 1.85 as harmonics are added,
    /// and the 0.55 brings that back to about 1.
    /// </summary>
    static float Saw(float phase, int harmonics = 10)
    {
        // Summed harmonics: a saw without the harsh aliasing of a naive ramp.
        float s = 0;
        for (int h = 1; h <= harmonics; h++)
        {
            s += MathF.Sin(MathF.Tau * phase * h) / h;
        }
        return s * 0.55f;
    }

    static void Normalize(float[] s, float peak)
    {
        // The tiny starting value keeps a silent or empty buffer from dividing by zero; silence
        // stays silence. With a loudest sample of 2.2 and a peak of 0.55, k is 0.25.
        float max = 1e-6f;
        foreach (float v in s)
        {
            max = Math.Max(max, MathF.Abs(v));
        }
        float k = peak / max;
        for (int i = 0; i < s.Length; i++)
        {
            s[i] *= k;
        }
    }

    /// <summary>Adds a note into a loop, wrapping its tail round to the start so the loop has no seam.</summary>
    static void AddWrapped(float[] into, float startSec, float seconds, Func<float, float> voice)
    {
        // Both times are cut down to whole samples. The loop buffer must not be empty, because its
        // length is the divisor of the index below.
        int start = (int)(startSec * SampleRate), n = (int)(seconds * SampleRate);
        for (int i = 0; i < n; i++)
        {
            // Adding instead of assigning lets voices overlap. In a loop of 100 samples, a note
            // starting at 90 puts its sample 15 at index 5. The voice receives time since its own
            // start, not loop time.
            into[(start + i) % into.Length] += voice(i / (float)SampleRate);
        }
    }

    /// <summary>
    /// Rises in a straight line to 1, then falls to about 37% for each further decay seconds. The
    /// curve does not reach zero, so a note's length must be several decays or its cut-off can be
    /// heard. An attack of 0 skips the division.
    /// </summary>
    static float Env(float t, float attack, float decay) => t < attack ? t / attack : MathF.Exp(-(t - attack) / decay);

    // ---- effects ---------------------------------------------------------------------------

    static SynthClip Engine()
    {
        // One second holding whole cycles of every part, so the loop joins without a click.
        var s = Buffer(1f);
        // The fixed seed makes the noise the same each time the clip is built.
        var noise = new Random(3);
        float lp = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SampleRate;
            // The 21, 63, 126 and 3 Hz parts must stay whole numbers, because the buffer is one
            // second long; 63.5 Hz would end half a cycle away from its start. The pulse swings
            // between 0.4 and 1.
            float pulse = 0.7f + 0.3f * MathF.Sin(MathF.Tau * 21f * t);
            float body = Saw(63f * t, 8) * 0.7f + MathF.Sin(MathF.Tau * 126f * t) * 0.25f;
            // A one-pole low-pass filter: lp moves a fifth of the way to each new random value,
            // which dulls the hiss. A larger factor lets more treble through.
            lp += (((float)noise.NextDouble() * 2f - 1f) - lp) * 0.2f;
            s[i] = (body * pulse + lp * 0.15f) * (0.9f + 0.1f * MathF.Sin(MathF.Tau * 3f * t));
        }
        Normalize(s, 0.55f);
        return new SynthClip("engine", s, true);
    }

    /// <summary>
    /// Low-passed noise gives the crack, and a square wave falling in pitch gives the zap; both
    /// fade within a fraction of the quarter second.
    /// </summary>
    static SynthClip Shot()
    {
        var s = Buffer(0.25f);
        var r = new Random(5);
        float lp = 0, phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SampleRate;
            lp += (((float)r.NextDouble() * 2f - 1f) - lp) * 0.45f;
            float f = 200f + 900f * MathF.Exp(-t / 0.03f);
            // The pitch changes at each sample, so phase is summed step by step. Computing f * t
            // would apply the current pitch to the whole past and bend the sweep. The first step
            // is 1100 / 22050, about 0.05 of a cycle.
            phase += f / SampleRate;
            float blip = (phase % 1f < 0.5f ? 1f : -1f) * MathF.Exp(-t / 0.05f) * 0.4f;
            s[i] = lp * MathF.Exp(-t / 0.045f) + blip;
        }
        Normalize(s, 0.8f);
        return new SynthClip("shot", s, false);
    }

    static SynthClip Explosion()
    {
        var s = Buffer(1.3f);
        var r = new Random(7);
        float brown = 0, lp = 0, phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SampleRate;
            // A random walk makes deep rumble. The clamp bounds it, and the factor 0.995 pulls it
            // back towards zero so that it does not drift to one side and stay there.
            brown = Math.Clamp(brown + ((float)r.NextDouble() * 2f - 1f) * 0.12f, -1f, 1f) * 0.995f;
            // The filter factor falls from 0.55 to about 0.05, so the blast opens bright and turns
            // dull as it dies away.
            float cutoff = 0.05f + 0.5f * MathF.Exp(-t / 0.15f);
            lp += (brown - lp) * cutoff;
            // The thump drops from 95 Hz towards 35 Hz, with its phase summed as in Shot.
            phase += (35f + 60f * MathF.Exp(-t / 0.1f)) / SampleRate;
            float thump = MathF.Sin(MathF.Tau * phase) * MathF.Exp(-t / 0.18f);
            s[i] = lp * 2.2f * Env(t, 0.004f, 0.38f) + thump * 0.8f;
        }
        Normalize(s, 0.9f);
        return new SynthClip("explosion", s, false);
    }

    /// <summary>A metal clang; <paramref name="pitch"/> scales its ring, so the hits differ.</summary>
    static SynthClip Hit(string name, float pitch)
    {
        var s = Buffer(0.22f);
        var r = new Random(11);
        // The upper partials are not whole multiples of the first (1187 / 523 is about 2.27),
        // which makes the ring sound like metal and not like a musical note.
        float[] partials = [523f * pitch, 1187f * pitch, 1693f * pitch, 2450f * pitch];
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SampleRate;
            float ring = 0;
            for (int k = 0; k < partials.Length; k++)
            {
                // Higher partials are quieter and die sooner: the decays are 0.06, 0.05, 0.04 and
                // 0.03 s. A seventh partial would bring the decay to about zero, so a longer list
                // needs another formula.
                ring += MathF.Sin(MathF.Tau * partials[k] * t) * MathF.Exp(-t / (0.06f - k * 0.01f)) / (k + 1);
            }
            float click = ((float)r.NextDouble() * 2f - 1f) * MathF.Exp(-t / 0.008f);
            s[i] = ring + click * 0.6f;
        }
        Normalize(s, 0.7f);
        return new SynthClip(name, s, false);
    }

    /// <summary>
    /// Four rising notes begin 0.12 s apart. The short ones last 0.14 s and overlap a little; the
    /// last starts at 0.36 s and ends at 0.91 s, inside the buffer.
    /// </summary>
    static SynthClip Start()
    {
        var s = Buffer(0.95f);
        int[] notes = [72, 76, 79, 84];
        for (int n = 0; n < notes.Length; n++)
        {
            float f = Midi(notes[n]);
            float len = n == notes.Length - 1 ? 0.55f : 0.14f;
            int start = (int)(n * 0.12f * SampleRate);
            // The second condition stops a note at the end of the buffer if its start or length is
            // raised.
            for (int i = 0; i < len * SampleRate && start + i < s.Length; i++)
            {
                float t = i / (float)SampleRate;
                float v = (Tri(f * t) * 0.6f + MathF.Sin(MathF.Tau * 2f * f * t) * 0.25f) * Env(t, 0.005f, n == notes.Length - 1 ? 0.25f : 0.08f);
                s[start + i] += v;
            }
        }
        Normalize(s, 0.7f);
        return new SynthClip("start", s, false);
    }

    static SynthClip Click()
    {
        var s = Buffer(0.04f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SampleRate;
            s[i] = MathF.Sin(MathF.Tau * 1800f * t) * MathF.Exp(-t / 0.006f);
        }
        Normalize(s, 0.5f);
        return new SynthClip("click", s, false);
    }

    static SynthClip Countdown()
    {
        var s = Buffer(0.25f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SampleRate;
            s[i] = (MathF.Sin(MathF.Tau * 880f * t) + 0.3f * MathF.Sin(MathF.Tau * 1760f * t)) * Env(t, 0.004f, 0.07f);
        }
        Normalize(s, 0.6f);
        return new SynthClip("countdown", s, false);
    }

    static SynthClip Coin()
    {
        var s = Buffer(0.35f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SampleRate;
            float f = t < 0.07f ? Midi(83) : Midi(88);
            // tt restarts with the second note, giving it an attack of its own: at t = 0.08 it is
            // 0.01.
            float tt = t < 0.07f ? t : t - 0.07f;
            s[i] = (Tri(f * t) * 0.7f + MathF.Sin(MathF.Tau * f * t) * 0.3f) * Env(tt, 0.003f, 0.09f);
        }
        Normalize(s, 0.55f);
        return new SynthClip("coin", s, false);
    }

    static SynthClip Whoosh(string name, float seconds)
    {
        var s = Buffer(seconds);
        var r = new Random(13);
        float lp = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SampleRate;
            // Half a sine, from 0 up to 1 and back to 0 over the clip. It drives both the filter
            // and the volume, so the noise is brightest when it is loudest.
            float open = MathF.Sin(MathF.PI * t / seconds);
            lp += (((float)r.NextDouble() * 2f - 1f) - lp) * (0.05f + 0.3f * open);
            s[i] = lp * open;
        }
        Normalize(s, 0.5f);
        return new SynthClip(name, s, false);
    }

    static SynthClip Beep()
    {
        var s = Buffer(0.15f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SampleRate;
            s[i] = MathF.Sin(MathF.Tau * 660f * t) * Env(t, 0.005f, 0.05f);
        }
        Normalize(s, 0.45f);
        return new SynthClip("beep", s, false);
    }

    // ---- music -----------------------------------------------------------------------------

    /// <summary>The menu loop, moved by <paramref name="transpose"/> semitones at its own tempo for a second track.</summary>
    static SynthClip MenuMusic(string name, int transpose, float bpm)
    {
        // Eight relaxed bars: Cmaj7, Am7, Fmaj7, G6, twice; pads, a plucked arpeggio, soft drums.
        float beat = 60f / bpm;
        // Notes run from low to high and the first is the bass note; the code below relies on four
        // notes per chord.
        int[][] chords = [.. new int[][] { [48, 55, 59, 64], [45, 52, 55, 60], [41, 48, 52, 57], [43, 50, 52, 59] }.Select(c => c.Select(n => n + transpose).ToArray())];
        // Eight bars of four beats. At 96 bpm a beat is 0.625 s and the loop 20 s.
        var s = Buffer(beat * 32f);
        var r = new Random(17);
        for (int bar = 0; bar < 8; bar++)
        {
            int[] ch = chords[bar % 4];
            float t0 = bar * 4 * beat;
            foreach (int n in ch.Skip(1))
            {
                float f = Midi(n + 12);
                // The second triangle is 0.4% sharp, so the pair beats slowly. The pad swells for
                // 0.35 s, holds for the bar and fades in the extra 0.6 s; the last bar's fade
                // wraps onto the first.
                AddWrapped(s, t0, 4 * beat + 0.6f, t => (Tri(f * t) + Tri(f * 1.004f * t)) * 0.035f * Math.Min(1f, t / 0.35f) * (t > 4 * beat ? MathF.Exp(-(t - 4 * beat) / 0.2f) : 1f));
            }
            float root = Midi(ch[0] - 12 + 12);
            foreach (int b in new[] { 0, 2 })
            {
                AddWrapped(s, t0 + b * beat, 1.2f, t => MathF.Tanh(MathF.Sin(MathF.Tau * root * t) * 1.5f) * 0.16f * Env(t, 0.01f, 0.45f));
                AddWrapped(s, t0 + b * beat, 0.3f, t => MathF.Sin(MathF.Tau * (50f + 70f * MathF.Exp(-t / 0.03f)) * t) * 0.22f * Env(t, 0.002f, 0.1f));
            }
            for (int e = 0; e < 8; e++)
            {
                // Even steps climb the chord and odd ones descend, giving the indexes 0, 3, 1, 2,
                // 2, 1, 3, 0.
                int n = ch[(e % 2 == 0 ? e / 2 : 3 - e / 2) % 4] + 24;
                float f = Midi(n);
                AddWrapped(s, t0 + e * beat / 2f, 0.9f, t => (MathF.Sin(MathF.Tau * f * t) + 0.3f * MathF.Sin(MathF.Tau * 2f * f * t)) * 0.07f * Env(t, 0.004f, 0.28f));
                if (e % 2 == 1)
                {
                    // Drawn once per note, outside the voice, so the soft hats differ from one
                    // another.
                    float seed = (float)r.NextDouble();
                    AddWrapped(s, t0 + e * beat / 2f, 0.06f, t => (Hash(t * 9173f + seed) * 2f - 1f) * 0.025f * Env(t, 0.001f, 0.015f));
                }
            }
        }
        Normalize(s, 0.5f);
        return new SynthClip(name, s, true);
    }

    /// <summary>The battle loop, moved by <paramref name="transpose"/> semitones at its own tempo for a second track.</summary>
    static SynthClip BattleMusic(string name, int transpose, float bpm)
    {
        // Eight driving bars in A minor: Am, F, C, G, twice; a lead joins in the second half.
        float beat = 60f / bpm;
        int[] roots = [.. new[] { 45, 41, 48, 43 }.Select(n => n + transpose)];
        int[][] chords = [.. new int[][] { [57, 60, 64], [53, 57, 60], [55, 60, 64], [55, 59, 62] }.Select(c => c.Select(n => n + transpose).ToArray())];
        // Sixteen notes, one per beat of the last four bars; a shorter list would overrun the
        // index below.
        int[] lead = [.. new[] { 76, 74, 72, 74, 76, 79, 76, 74, 72, 71, 72, 74, 72, 71, 67, 69 }.Select(n => n + transpose)];
        var s = Buffer(beat * 32f);
        for (int bar = 0; bar < 8; bar++)
        {
            float t0 = bar * 4 * beat;
            float fr = Midi(roots[bar % 4] - 12);
            for (int e = 0; e < 8; e++)
            {
                float f = e % 2 == 1 ? fr * 2f : fr;
                AddWrapped(s, t0 + e * beat / 2f, beat / 2f, t => Saw(f * t, 6) * 0.17f * Env(t, 0.003f, 0.12f));
            }
            for (int b = 0; b < 4; b++)
            {
                AddWrapped(s, t0 + b * beat, 0.3f, t => MathF.Sin(MathF.Tau * (48f + 90f * MathF.Exp(-t / 0.025f)) * t) * 0.38f * Env(t, 0.001f, 0.11f));
                if (b % 2 == 1)
                {
                    AddWrapped(s, t0 + b * beat, 0.25f, t => ((Hash(t * 7919f) * 2f - 1f) * 0.7f + MathF.Sin(MathF.Tau * 185f * t) * 0.4f) * 0.16f * Env(t, 0.001f, 0.07f));
                }
            }
            for (int h = 0; h < 8; h++)
            {
                float acc = h % 2 == 1 ? 1f : 0.55f;
                // The voice reads h itself, which works because AddWrapped runs it to the end
                // before the loop moves on. Adding h varies the noise between strokes.
                AddWrapped(s, t0 + h * beat / 2f, 0.05f, t => (Hash(t * 15731f + h) * 2f - 1f) * 0.05f * acc * Env(t, 0.0005f, 0.012f));
            }
            foreach (int n in chords[bar % 4])
            {
                float f = Midi(n);
                AddWrapped(s, t0, 4 * beat, t => Saw(f * t, 5) * 0.03f * Math.Min(1f, t / 0.05f) * MathF.Exp(-t / 2.5f));
            }
            if (bar >= 4)
            {
                for (int q = 0; q < 4; q++)
                {
                    // Bar 4, beat 0 reads note 0, and bar 7, beat 3 reads note 15.
                    float f = Midi(lead[(bar - 4) * 4 + q]);
                    AddWrapped(s, t0 + q * beat, beat * 0.95f, t => (Tri(f * t) * 0.7f + (((f * t) % 1f) < 0.5f ? 0.3f : -0.3f)) * 0.09f * Env(t, 0.01f, 0.3f) * (1f + 0.05f * MathF.Sin(MathF.Tau * 5.5f * t)));
                }
            }
        }
        Normalize(s, 0.5f);
        return new SynthClip(name, s, true);
    }

    /// <summary>A repeatable pseudo-random value in [0, 1) from a float, for noise inside note voices.</summary>
    static float Hash(float x)
    {
        // Hashes the bits of the float, relying on uint multiplication wrapping around. An input
        // of exactly 0 gives 0.
        uint h = (uint)BitConverter.SingleToInt32Bits(x) * 2654435761u;
        h ^= h >> 15;
        h *= 2246822519u;
        h ^= h >> 13;
        // Keeps 24 bits and divides by 2 to the 24th. A float holds such values exactly, so the
        // result cannot round up to 1.
        return (h & 0xFFFFFF) / 16777216f;
    }
}
