using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Wreckyard.Engine.Audio;
using Wreckyard.Engine.Core;
using static Raylib_cs.Raylib;

namespace Wreckyard.Backend;

/// <summary>
/// Plays the scene's audio sources and the mixer's one-shots with synthesised clips. Looping
/// clips (engine hum, music) stream so they loop without a gap and follow pitch changes;
/// short clips play from a small pool so overlapping shots do not cut each other off.
/// Without a sound device every call is skipped and the game runs silent.
/// </summary>
internal sealed unsafe class AudioPlayer : IDisposable
{
    const int OneShotPool = 6;

    readonly Dictionary<string, Clip> clips = new(StringComparer.Ordinal);
    readonly Dictionary<string, Clip> byName = new(StringComparer.Ordinal);
    readonly Dictionary<string, Task<Samples>> making = new(StringComparer.Ordinal);
    readonly List<AudioMixer.OneShot> shots = new();
    readonly Dictionary<AudioSource, Voice> voices = new(ReferenceEqualityComparer.Instance);
    readonly List<AudioSource> gone = new();

    /// <summary>A real device takes about its sample rate in frames a second; one that takes this many is not playing them.</summary>
    const double FakeDeviceFramesPerSecond = 4 * 48000;

    // Frames the device has taken, counted on its own thread.
    static long mixedFrames;

    bool refill;
    double lastRefill;
    readonly Stopwatch sinceOpen = new();
    bool paceChecked;

    public AudioPlayer()
    {
        InitAudioDevice();
        Ready = IsAudioDeviceReady();
        if (Ready)
        {
            // Stream buffers of 4096 frames (about 0.2 s at our rate, two of them per stream).
            SetAudioStreamBufferSizeDefault(4096);
            Interlocked.Exchange(ref mixedFrames, 0);
            AttachAudioMixedProcessor(&CountMixed);
            // Every sound is made on the spare cores while the window opens and the menu is
            // built, so start-up does not wait for them and no frame of a battle waits for a
            // clip to be made. The menu's music comes first: it is the first one asked for.
            foreach (string name in SoundSynth.ClipNames.OrderBy(n => n.StartsWith("music_menu", StringComparison.Ordinal) ? 0 : 1))
            {
                making[name] = Task.Run(() => Samples.Of(SoundSynth.Make(name)));
            }
            sinceOpen.Start();
        }
        if (!Ready)
        {
            Console.Error.WriteLine("wreckyard: no sound device, playing silent");
        }
    }

    public bool Ready { get; private set; }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void CountMixed(void* buffer, uint frames) => Interlocked.Add(ref mixedFrames, frames);

    /// <summary>
    /// A sink that takes sound as fast as it is mixed (a null device on a machine without a sound
    /// card) keeps the mixer thread busy on a whole core for nothing. After the first second such
    /// a device is closed and the game goes on silent.
    /// </summary>
    void CheckPace()
    {
        double elapsed = sinceOpen.Elapsed.TotalSeconds;
        if (paceChecked || elapsed < 1.0)
        {
            return;
        }
        paceChecked = true;
        double rate = Interlocked.Read(ref mixedFrames) / elapsed;
        if (rate > FakeDeviceFramesPerSecond)
        {
            Console.Error.WriteLine($"wreckyard: the sound device takes {rate / 1000:F0}k frames a second without playing them, playing silent");
            Dispose();
        }
    }

    public int Playing => voices.Count(v => v.Value.Active);

    public void Update(World world, List<AudioSource> sources)
    {
        shots.Clear();
        world.Audio.TakeOneShots(shots);
        if (Ready)
        {
            CheckPace();
        }
        if (!Ready)
        {
            return;
        }
        float master = Mathf.Clamp01(world.Audio.MasterVolume);
        // Streams hold a few hundred milliseconds; topping them up every few frames is plenty.
        double now = GetTime();
        refill = now - lastRefill >= 0.04;
        if (refill)
        {
            lastRefill = now;
        }
        foreach (Voice v in voices.Values)
        {
            v.Seen = false;
        }
        foreach (AudioSource src in sources)
        {
            if (!voices.TryGetValue(src, out Voice? v))
            {
                v = new Voice { PlayCount = src.PlayCount };
                voices[src] = v;
            }
            v.Seen = true;
            UpdateVoice(src, v, master);
        }
        foreach ((AudioSource src, Voice v) in voices)
        {
            if (!v.Seen)
            {
                v.Release();
                gone.Add(src);
            }
        }
        foreach (AudioSource src in gone)
        {
            voices.Remove(src);
        }
        gone.Clear();

        foreach (AudioMixer.OneShot shot in shots)
        {
            Clip c = ClipFor(shot.Clip)!;
            Sound s = c.NextPooled();
            SetSoundVolume(s, Mathf.Clamp01(shot.Volume) * master);
            SetSoundPitch(s, Math.Clamp(shot.Pitch, 0.1f, 4f));
            PlaySound(s);
        }
    }

    void UpdateVoice(AudioSource src, Voice v, float master)
    {
        if (string.IsNullOrEmpty(src.Clip) || !src.IsPlaying)
        {
            v.Stop();
            v.PlayCount = src.PlayCount;
            return;
        }
        if (ClipFor(src.Clip) is not { } clip)
        {
            // Still being made: it starts on a later frame.
            return;
        }
        // Music and the engine hum always loop: their clips are short loops by design.
        bool loops = src.Loop || clip.Synth.Loops;
        bool sameKind = v.Clip == clip && v.Loops == loops && v.Active;
        if (!sameKind || v.PlayCount != src.PlayCount)
        {
            // Play() again restarts the clip; a new clip or loop mode needs a new player.
            if (!sameKind)
            {
                v.Release();
                v.Clip = clip;
                v.Loops = loops;
                if (loops)
                {
                    Music m = LoadWav(clip);
                    m.Looping = true;
                    v.Music = m;
                }
                else
                {
                    v.Sound = LoadSoundAlias(clip.Sound);
                }
            }
            v.PlayCount = src.PlayCount;
            v.Volume = v.Pitch = -1f;
            if (v.Music is { } m2)
            {
                StopMusicStream(m2);
                PlayMusicStream(m2);
                UpdateMusicStream(m2);
            }
            else if (v.Sound is { } s2)
            {
                StopSound(s2);
                PlaySound(s2);
            }
        }
        float volume = Mathf.Clamp01(src.Volume) * master;
        float pitch = Math.Clamp(src.Pitch, 0.1f, 4f);
        // Every audio call takes the mixer's lock; only tell it what changed.
        bool newVolume = MathF.Abs(volume - v.Volume) > 0.004f, newPitch = MathF.Abs(pitch - v.Pitch) > 0.004f;
        if (v.Music is { } music)
        {
            if (newVolume)
            {
                SetMusicVolume(music, volume);
            }
            if (newPitch)
            {
                SetMusicPitch(music, pitch);
            }
            if (refill)
            {
                UpdateMusicStream(music);
            }
        }
        else if (v.Sound is { } sound)
        {
            if (newVolume)
            {
                SetSoundVolume(sound, volume);
            }
            if (newPitch)
            {
                SetSoundPitch(sound, pitch);
            }
        }
        if (newVolume)
        {
            v.Volume = volume;
        }
        if (newPitch)
        {
            v.Pitch = pitch;
        }
    }

    static Music LoadWav(Clip clip)
    {
        fixed (byte* ext = ".wav"u8)
        {
            return LoadMusicStreamFromMemory((sbyte*)ext, (byte*)clip.Wav, clip.WavLength);
        }
    }

    /// <summary>
    /// The clip a game name stands for. Music still being made is null (a loop that starts a
    /// moment late is not heard as late); any other clip is waited for, as a shot must sound now.
    /// </summary>
    Clip? ClipFor(string name)
    {
        // Sources ask by name every frame; resolving a name makes a lower-case copy of it.
        if (byName.TryGetValue(name, out Clip? known))
        {
            return known;
        }
        string resolved = SoundSynth.Resolve(name);
        if (!clips.TryGetValue(resolved, out Clip? c))
        {
            if (making.TryGetValue(resolved, out Task<Samples>? task))
            {
                if (!task.IsCompleted && resolved.StartsWith("music", StringComparison.Ordinal))
                {
                    return null;
                }
                making.Remove(resolved);
                c = new Clip(task.GetAwaiter().GetResult());
            }
            else
            {
                c = new Clip(Samples.Of(SoundSynth.Make(resolved)));
            }
            clips[resolved] = c;
        }
        byName[name] = c;
        return c;
    }

    public void Dispose()
    {
        if (!Ready)
        {
            return;
        }
        foreach (Voice v in voices.Values)
        {
            v.Release();
        }
        voices.Clear();
        foreach (Clip c in clips.Values)
        {
            c.Dispose();
        }
        clips.Clear();
        byName.Clear();
        // Clips still being made are only managed arrays: left to the collector.
        making.Clear();
        DetachAudioMixedProcessor(&CountMixed);
        CloseAudioDevice();
        Ready = false;
    }

    /// <summary>A clip's 16-bit samples and WAV bytes, made on any thread.</summary>
    sealed record Samples(SynthClip Synth, short[] Pcm, byte[] Wav)
    {
        public static Samples Of(SynthClip synth)
        {
            short[] pcm = new short[synth.Samples.Length];
            for (int i = 0; i < pcm.Length; i++)
            {
                pcm[i] = (short)(Math.Clamp(synth.Samples[i], -1f, 1f) * 32000f);
            }
            return new Samples(synth, pcm, WavFile.Encode(pcm, SoundSynth.SampleRate));
        }
    }

    /// <summary>A clip in both forms: a sound with a pool of aliases, and WAV bytes to stream from.</summary>
    sealed class Clip : IDisposable
    {
        readonly List<Sound> pool = new();
        int next;

        /// <summary>Only the window's thread may hand sounds to raylib: the samples are made elsewhere.</summary>
        public Clip(Samples made)
        {
            Synth = made.Synth;
            pcm = made.Pcm;
            byte[] wav = made.Wav;
            // A streamed clip reads its bytes while it plays, so they live in native memory until the end.
            WavLength = wav.Length;
            Wav = Marshal.AllocHGlobal(wav.Length);
            Marshal.Copy(wav, 0, Wav, wav.Length);
        }

        readonly short[] pcm;
        Sound? sound;

        public SynthClip Synth { get; }

        /// <summary>
        /// The whole clip as one sound, made when first played that way: the device's copy is
        /// converted to its own rate, which for a music loop (always streamed) is work for nothing.
        /// </summary>
        public Sound Sound
        {
            get
            {
                if (sound is { } made)
                {
                    return made;
                }
                fixed (short* p = pcm)
                {
                    var wave = new Wave { SampleCount = (uint)pcm.Length, SampleRate = SoundSynth.SampleRate, SampleSize = 16, Channels = 1, Data = p };
                    Sound s = LoadSoundFromWave(wave);
                    sound = s;
                    return s;
                }
            }
        }
        public IntPtr Wav { get; }
        public int WavLength { get; }

        /// <summary>A pooled copy that is free, or the oldest one.</summary>
        public Sound NextPooled()
        {
            foreach (Sound s in pool)
            {
                if (!IsSoundPlaying(s))
                {
                    return s;
                }
            }
            if (pool.Count < OneShotPool)
            {
                Sound a = LoadSoundAlias(Sound);
                pool.Add(a);
                return a;
            }
            next = (next + 1) % pool.Count;
            StopSound(pool[next]);
            return pool[next];
        }

        public void Dispose()
        {
            foreach (Sound s in pool)
            {
                UnloadSoundAlias(s);
            }
            pool.Clear();
            if (sound is { } whole)
            {
                UnloadSound(whole);
                sound = null;
            }
            Marshal.FreeHGlobal(Wav);
        }
    }

    sealed class Voice
    {
        public Clip? Clip;
        public bool Loops;
        public int PlayCount;
        public bool Seen;
        public Music? Music;
        public Sound? Sound;
        public float Volume = -1f;
        public float Pitch = -1f;

        public bool Active => Music is not null || Sound is not null;

        public void Stop()
        {
            Release();
            Clip = null;
        }

        public void Release()
        {
            if (Music is { } m)
            {
                StopMusicStream(m);
                UnloadMusicStream(m);
                Music = null;
            }
            if (Sound is { } s)
            {
                StopSound(s);
                UnloadSoundAlias(s);
                Sound = null;
            }
        }
    }
}

/// <summary>16-bit mono PCM in a RIFF/WAVE container.</summary>
internal static class WavFile
{
    public static byte[] Encode(short[] pcm, int sampleRate)
    {
        int dataBytes = pcm.Length * 2;
        var b = new byte[44 + dataBytes];
        using var w = new BinaryWriter(new MemoryStream(b));
        w.Write("RIFF"u8);
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(sampleRate);
        w.Write(sampleRate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        foreach (short s in pcm)
        {
            w.Write(s);
        }
        return b;
    }
}
