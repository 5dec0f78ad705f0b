using System.IO.Compression;
using System.Text;
using Wreckyard.Engine.Core;

namespace Wreckyard.Replays;

/// <summary>A replay that cannot be played: the one-line reason names the file.</summary>
public sealed class ReplayException(string message) : Exception(message);

/// <summary>What a battle started from: the build, the arena, the seed, the clock and the store.</summary>
public sealed record ReplayHeader(
    string Version,
    string Commit,
    string Arena,
    long Seed,
    DateTime RecordedUtc,
    bool Autopilot,
    bool Dev,
    ClockState Clock,
    IReadOnlyList<KeyValuePair<string, int>> Ints,
    IReadOnlyList<KeyValuePair<string, string>> Texts);

/// <summary>
/// One frame of a battle as the player's kart met it: the frame's length and the time scale it
/// began with, the fixed step its steps ran at, and the kart's controls in it.
/// </summary>
public record struct ReplayFrame
{
    public float Dt;
    public float TimeScale;
    public float FixedDt;

    /// <summary>The stick's axis the frame's fixed steps read, and whether the stick was held.</summary>
    public float Steer;
    public bool StickHeld;

    public bool Reverse;
    public bool Fire;
    public bool AbilityPressed;
    public bool AutoFireToggled;
    public bool DestroyBots;
    public bool Autopilot;
}

/// <summary>A replay read back: its header, its frames, and whether it reached its end mark.</summary>
public sealed record Replay(string Path, ReplayHeader Header, IReadOnlyList<ReplayFrame> Frames, bool Complete)
{
    /// <summary>The recorded frames' real time in seconds.</summary>
    public double Seconds => Frames.Sum(f => (double)f.Dt);
}

/// <summary>
/// The file: a plain first line naming the format, then one gzip stream holding the header and
/// the frames. A frame is a tag, a byte of controls and, only when something changed since the
/// frame before, a byte saying what and the new values, so a minute of play packs into a
/// kilobyte or two. The stream is flushed as the battle goes, so a battle cut short (a crash,
/// the window closed) leaves a file that plays as far as it got.
/// </summary>
public static class ReplayFormat
{
    public const string Extension = ".replay";
    public static readonly byte[] Magic = Encoding.ASCII.GetBytes("WRECKYARD REPLAY 1\n");

    internal const byte FrameTag = 1;
    internal const byte EndTag = 2;

    // Frame lengths in the window are counted in these steps (see WindowedRunner), which a
    // replay stores as a small whole number.
    public const int TicksPerSecond = 1024;

    const int MaxText = 1 << 16;
    const int MaxKeys = 100_000;

    // The controls byte.
    const byte BReverse = 1, BFire = 2, BAbility = 4, BToggle = 8, BDestroy = 16, BStick = 32, BAutopilot = 64, BChanged = 128;

    // What changed since the frame before.
    // A length or an axis in whole steps goes as the change from the frame before when that
    // fits a byte, else as the number of steps, else as the float itself.
    const byte CDtTicks = 1, CDtRaw = 2, CSteer = 4, CScale = 8, CFixed = 16, CSteerSteps = 32, CSteerNudge = 64, CDtNudge = 128;

    const float SteerSteps = 1024f;

    static bool InSteps(float v, float steps, int max, out int n)
    {
        float t = v * steps;
        n = (int)t;
        return n == t && Math.Abs(n) <= max && n / steps == v;
    }

    internal static void WriteHeader(BinaryWriter w, ReplayHeader h)
    {
        w.Write(h.Version);
        w.Write(h.Commit);
        w.Write(h.Arena);
        w.Write(h.Seed);
        w.Write(h.RecordedUtc.Ticks);
        w.Write(h.Autopilot);
        w.Write(h.Dev);
        ClockState c = h.Clock;
        w.Write(c.InFrame);
        w.Write(c.Now);
        w.Write(c.UnscaledNow);
        w.Write(c.FrameCount);
        w.Write(c.FixedStepCount);
        w.Write(c.FixedAccumulator);
        w.Write(c.TimeScale);
        w.Write(c.FixedDeltaTime);
        w.Write(c.UnscaledDeltaTime);
        w.Write(c.FrameDelta);
        w.Write(c.MaxFixedStepsPerFrame);
        w.Write(h.Ints.Count);
        foreach (KeyValuePair<string, int> kv in h.Ints)
        {
            w.Write(kv.Key);
            w.Write(kv.Value);
        }
        w.Write(h.Texts.Count);
        foreach (KeyValuePair<string, string> kv in h.Texts)
        {
            w.Write(kv.Key);
            w.Write(kv.Value);
        }
    }

    internal static ReplayHeader ReadHeader(BinaryReader r)
    {
        string version = Text(r);
        string commit = Text(r);
        string arena = Text(r);
        long seed = r.ReadInt64();
        long ticks = r.ReadInt64();
        if (ticks < DateTime.MinValue.Ticks || ticks > DateTime.MaxValue.Ticks)
        {
            throw new InvalidDataException("a date out of range");
        }
        bool autopilot = r.ReadBoolean();
        bool dev = r.ReadBoolean();
        var clock = new ClockState(r.ReadBoolean(), r.ReadDouble(), r.ReadDouble(), r.ReadInt64(), r.ReadInt64(), r.ReadDouble(),
            r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadInt32());
        if (!double.IsFinite(clock.Now) || !double.IsFinite(clock.UnscaledNow) || !double.IsFinite(clock.FixedAccumulator)
            || !Scale(clock.TimeScale) || !Step(clock.FixedDeltaTime) || !Length(clock.UnscaledDeltaTime) || !float.IsFinite(clock.FrameDelta)
            || clock.MaxFixedStepsPerFrame is < 1 or > 1000)
        {
            throw new InvalidDataException("a clock out of range");
        }
        var ints = new List<KeyValuePair<string, int>>();
        int n = Count(r);
        for (int i = 0; i < n; i++)
        {
            ints.Add(new(Text(r), r.ReadInt32()));
        }
        var texts = new List<KeyValuePair<string, string>>();
        n = Count(r);
        for (int i = 0; i < n; i++)
        {
            texts.Add(new(Text(r), Text(r)));
        }
        return new ReplayHeader(version, commit, arena, seed, new DateTime(ticks, DateTimeKind.Utc), autopilot, dev, clock, ints, texts);
    }

    internal static void WriteFrame(BinaryWriter w, in ReplayFrame f, in ReplayFrame before)
    {
        byte changed = 0;
        int ticks = 0, ticksBefore = 0, steps = 0, stepsBefore = 0;
        if (f.Dt != before.Dt)
        {
            if (InSteps(f.Dt, TicksPerSecond, 65535, out ticks) && ticks >= 0)
            {
                changed |= InSteps(before.Dt, TicksPerSecond, 65535, out ticksBefore) && Math.Abs(ticks - ticksBefore) <= 127 ? CDtNudge : CDtTicks;
            }
            else
            {
                changed |= CDtRaw;
            }
        }
        if (f.Steer != before.Steer)
        {
            if (InSteps(f.Steer, SteerSteps, 1024, out steps))
            {
                changed |= InSteps(before.Steer, SteerSteps, 1024, out stepsBefore) && Math.Abs(steps - stepsBefore) <= 127 ? CSteerNudge : CSteerSteps;
            }
            else
            {
                changed |= CSteer;
            }
        }
        if (f.TimeScale != before.TimeScale)
        {
            changed |= CScale;
        }
        if (f.FixedDt != before.FixedDt)
        {
            changed |= CFixed;
        }
        byte controls = (byte)((f.Reverse ? BReverse : 0) | (f.Fire ? BFire : 0) | (f.AbilityPressed ? BAbility : 0)
            | (f.AutoFireToggled ? BToggle : 0) | (f.DestroyBots ? BDestroy : 0) | (f.StickHeld ? BStick : 0)
            | (f.Autopilot ? BAutopilot : 0) | (changed != 0 ? BChanged : 0));
        w.Write(FrameTag);
        w.Write(controls);
        if (changed == 0)
        {
            return;
        }
        w.Write(changed);
        if ((changed & CDtTicks) != 0)
        {
            w.Write((ushort)ticks);
        }
        if ((changed & CDtNudge) != 0)
        {
            w.Write((sbyte)(ticks - ticksBefore));
        }
        if ((changed & CDtRaw) != 0)
        {
            w.Write(f.Dt);
        }
        if ((changed & CSteer) != 0)
        {
            w.Write(f.Steer);
        }
        if ((changed & CSteerSteps) != 0)
        {
            w.Write((short)steps);
        }
        if ((changed & CSteerNudge) != 0)
        {
            w.Write((sbyte)(steps - stepsBefore));
        }
        if ((changed & CScale) != 0)
        {
            w.Write(f.TimeScale);
        }
        if ((changed & CFixed) != 0)
        {
            w.Write(f.FixedDt);
        }
    }

    /// <summary>The next frame after <paramref name="before"/>; false at the end mark.</summary>
    internal static bool ReadFrame(BinaryReader r, in ReplayFrame before, out ReplayFrame f)
    {
        f = before;
        byte tag = r.ReadByte();
        if (tag == EndTag)
        {
            return false;
        }
        if (tag != FrameTag)
        {
            throw new InvalidDataException($"an unknown record {tag}");
        }
        byte controls = r.ReadByte();
        f.Reverse = (controls & BReverse) != 0;
        f.Fire = (controls & BFire) != 0;
        f.AbilityPressed = (controls & BAbility) != 0;
        f.AutoFireToggled = (controls & BToggle) != 0;
        f.DestroyBots = (controls & BDestroy) != 0;
        f.StickHeld = (controls & BStick) != 0;
        f.Autopilot = (controls & BAutopilot) != 0;
        if ((controls & BChanged) == 0)
        {
            return true;
        }
        byte changed = r.ReadByte();
        if ((changed & CDtTicks) != 0)
        {
            f.Dt = r.ReadUInt16() / (float)TicksPerSecond;
        }
        if ((changed & CDtNudge) != 0)
        {
            f.Dt = ((int)MathF.Round(before.Dt * TicksPerSecond) + r.ReadSByte()) / (float)TicksPerSecond;
        }
        if ((changed & CDtRaw) != 0)
        {
            f.Dt = r.ReadSingle();
        }
        if ((changed & CSteer) != 0)
        {
            f.Steer = r.ReadSingle();
        }
        if ((changed & CSteerSteps) != 0)
        {
            f.Steer = r.ReadInt16() / SteerSteps;
        }
        if ((changed & CSteerNudge) != 0)
        {
            f.Steer = ((int)MathF.Round(before.Steer * SteerSteps) + r.ReadSByte()) / SteerSteps;
        }
        if ((changed & CScale) != 0)
        {
            f.TimeScale = r.ReadSingle();
        }
        if ((changed & CFixed) != 0)
        {
            f.FixedDt = r.ReadSingle();
        }
        if (!Length(f.Dt) || !(f.Steer is >= -1f and <= 1f) || !Scale(f.TimeScale) || !Step(f.FixedDt))
        {
            throw new InvalidDataException("a frame out of range");
        }
        return true;
    }

    static bool Length(float dt) => dt is >= 0f and <= 1f;

    static bool Scale(float s) => s is >= 0f and <= 100f;

    static bool Step(float s) => s is > 0f and <= 1f;

    static int Count(BinaryReader r)
    {
        int n = r.ReadInt32();
        if (n is < 0 or > MaxKeys)
        {
            throw new InvalidDataException("a key count out of range");
        }
        return n;
    }

    // BinaryReader's own would believe a length of two gigabytes.
    static string Text(BinaryReader r)
    {
        int length = r.Read7BitEncodedInt();
        if (length is < 0 or > MaxText)
        {
            throw new InvalidDataException("a text out of range");
        }
        byte[] bytes = r.ReadBytes(length);
        if (bytes.Length != length)
        {
            throw new EndOfStreamException();
        }
        return new UTF8Encoding(false, true).GetString(bytes);
    }

    /// <summary>
    /// Reads a replay. A file that is not a replay, or whose beginning is damaged, is refused;
    /// one that stops early (a battle cut short, a damaged tail) gives the frames before the cut.
    /// </summary>
    public static Replay Read(string path)
    {
        FileStream file;
        try
        {
            // The game may still be writing it: read what is there.
            file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            throw new ReplayException($"replay {path}: no such file");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ReplayException($"replay {path}: cannot be read: {e.Message}");
        }
        using (file)
        {
            var magic = new byte[Magic.Length];
            int got = file.ReadAtLeast(magic, magic.Length, throwOnEndOfStream: false);
            if (got < magic.Length || !magic.AsSpan().SequenceEqual(Magic))
            {
                throw new ReplayException($"replay {path}: not a replay file");
            }
            using var gz = new GZipStream(file, CompressionMode.Decompress);
            using var r = new BinaryReader(new BufferedStream(gz), Encoding.UTF8);
            ReplayHeader header;
            try
            {
                header = ReadHeader(r);
            }
            catch (Exception e) when (e is InvalidDataException or EndOfStreamException or DecoderFallbackException or IOException)
            {
                throw new ReplayException($"replay {path}: damaged, it cannot be played ({Reason(e)})");
            }
            var frames = new List<ReplayFrame>();
            bool complete = false;
            var f = new ReplayFrame { TimeScale = 1f, FixedDt = 0.02f };
            try
            {
                while (ReadFrame(r, f, out ReplayFrame next))
                {
                    frames.Add(next);
                    f = next;
                }
                complete = true;
            }
            catch (Exception e) when (e is InvalidDataException or EndOfStreamException or IOException)
            {
                // Cut short: what came before the cut plays.
            }
            return new Replay(path, header, frames, complete);
        }
    }

    static string Reason(Exception e) => e is EndOfStreamException ? "it ends inside its header" : e.Message.TrimEnd('.');
}

/// <summary>Writes one battle's replay as it goes, flushing about once a second.</summary>
public sealed class ReplayWriter : IDisposable
{
    readonly FileStream file;
    readonly GZipStream gz;
    readonly BinaryWriter w;
    ReplayFrame before = new() { TimeScale = 1f, FixedDt = 0.02f };
    double sinceFlush;
    bool closed;

    ReplayWriter(string path, FileStream file)
    {
        Path = path;
        this.file = file;
        gz = new GZipStream(file, CompressionLevel.SmallestSize, leaveOpen: true);
        w = new BinaryWriter(gz, Encoding.UTF8, leaveOpen: true);
    }

    public string Path { get; }

    public int Frames { get; private set; }

    /// <summary>Makes a new file at <paramref name="path"/> (never over another) and writes the header.</summary>
    public static ReplayWriter Create(string path, ReplayHeader header)
    {
        var file = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.Read);
        var writer = new ReplayWriter(path, file);
        try
        {
            file.Write(ReplayFormat.Magic);
            ReplayFormat.WriteHeader(writer.w, header);
            writer.Flush();
        }
        catch
        {
            writer.Dispose();
            throw;
        }
        return writer;
    }

    public void Write(in ReplayFrame frame)
    {
        ReplayFormat.WriteFrame(w, frame, before);
        before = frame;
        Frames++;
        sinceFlush += frame.Dt;
        if (sinceFlush >= 1.0 || Frames % 256 == 0)
        {
            Flush();
        }
    }

    void Flush()
    {
        sinceFlush = 0;
        w.Flush();
        gz.Flush();
        file.Flush();
    }

    /// <summary>Writes the end mark and closes the file.</summary>
    public void Finish()
    {
        if (closed)
        {
            return;
        }
        w.Write(ReplayFormat.EndTag);
        Dispose();
    }

    public void Dispose()
    {
        if (closed)
        {
            return;
        }
        closed = true;
        try
        {
            w.Dispose();
            gz.Dispose();
        }
        finally
        {
            file.Dispose();
        }
    }
}
