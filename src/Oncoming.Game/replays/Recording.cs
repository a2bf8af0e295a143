using System.IO.Compression;
using System.Numerics;
using System.Text;
using Oncoming.Platform;

namespace Oncoming.Game;

/// <summary>One recorded frame: its real duration, its input and the screen it was played on.</summary>
public struct RecordedFrame
{
    public float Dt;
    public InputFrame Input;
    public int Width, Height;
    /// <summary>Objects tapped by name in this frame (new lines between), or null.</summary>
    public string Taps;
}

/// <summary>A recording could not be used; the message is the one line the player is shown.</summary>
public sealed class RecordingException : Exception
{
    public RecordingException(string message, Exception inner = null) : base(message, inner) { }
}

/// <summary>
/// Everything needed to ride a ride again exactly: the build it was made with, the road and
/// bike, the generator's state when the road opened, and every frame's duration and input.
/// The file is a text line naming it, then the rest compressed; unchanged frames take a byte.
/// </summary>
public sealed class Recording
{
    public const string Extension = ".ride";
    const string Magic = "ONCOMING-RIDE";
    const int Format = 1;
    // What a ride can be: hours of riding make a few hundred kilobytes; checked before memory is sized from a file's numbers.
    public const long MaxFileBytes = 8L << 20, MaxUnpackedBytes = 32L << 20;
    public const int MaxFrames = 1 << 20, MaxNameBytes = 256;
    /// <summary>The world never takes a longer frame than this; frames average at least <see cref="MinAverageFrame"/> (5000 a second).</summary>
    public const float MaxFrameSeconds = 5f, MinAverageFrame = 0.0002f;
    const byte DtChanged = 1, InputChanged = 2, SizeChanged = 4, Tapped = 8;

    public string ContentVersion = "";
    public string Scene = "";
    public int Road, Bike;
    public int StoreVariant;
    public bool Sound = true;
    /// <summary>The ride steered by the device's tilt rather than the axis (the desktop's mouse-tilt option).</summary>
    public bool TiltSteering;
    public int Width, Height;
    public int? Seed;
    public int[] RandomState = Array.Empty<int>();
    public float PhysicsCarried;
    public float TimeScale = 1f;
    public float FixedDelta = 0.02f;
    public DateTime When;
    public RideSummary Outcome;

    readonly MemoryStream frameBytes = new();
    BinaryWriter frameWriter;
    RecordedFrame last;
    RecordedFrame[] decoded;
    public int FrameCount { get; private set; }

    /// <summary>Adds a frame; only what changed since the last one is kept.</summary>
    public void Append(in RecordedFrame f)
    {
        frameWriter ??= new BinaryWriter(frameBytes, Encoding.UTF8, leaveOpen: true);
        bool first = FrameCount == 0;
        byte flags = 0;
        if (first || !f.Dt.Equals(last.Dt)) flags |= DtChanged;
        if (first || !f.Input.SameAs(last.Input)) flags |= InputChanged;
        if (first || f.Width != last.Width || f.Height != last.Height) flags |= SizeChanged;
        if (f.Taps != null) flags |= Tapped;
        frameWriter.Write(flags);
        if ((flags & DtChanged) != 0) frameWriter.Write(f.Dt);
        if ((flags & InputChanged) != 0) WriteInput(frameWriter, f.Input);
        if ((flags & SizeChanged) != 0) { frameWriter.Write(f.Width); frameWriter.Write(f.Height); }
        if ((flags & Tapped) != 0) frameWriter.Write(f.Taps);
        last = f;
        FrameCount++;
        decoded = null;
    }

    /// <summary>The frames, in order.</summary>
    public RecordedFrame[] Frames => decoded ??= DecodeFrames();

    RecordedFrame[] DecodeFrames()
    {
        frameWriter?.Flush();
        var frames = new RecordedFrame[FrameCount];
        var r = new BinaryReader(new MemoryStream(frameBytes.GetBuffer(), 0, (int)frameBytes.Length), Encoding.UTF8);
        var f = default(RecordedFrame);
        double seconds = 0;
        for (int i = 0; i < frames.Length; i++)
        {
            byte flags = r.ReadByte();
            if (flags > 15) throw new InvalidDataException("a frame with unknown parts");
            if ((flags & DtChanged) != 0) f.Dt = r.ReadSingle();
            if ((flags & InputChanged) != 0) f.Input = ReadInput(r);
            if ((flags & SizeChanged) != 0) { f.Width = r.ReadInt32(); f.Height = r.ReadInt32(); }
            f.Taps = (flags & Tapped) != 0 ? r.ReadString() : null;
            if (!float.IsFinite(f.Dt) || f.Dt < 0f || f.Dt > MaxFrameSeconds) throw new InvalidDataException("a frame of impossible length");
            if (f.Width is < 0 or > 16384 || f.Height is < 0 or > 16384) throw new InvalidDataException("a frame on an impossible screen");
            seconds += f.Dt;
            frames[i] = f;
        }
        // A million frames of no time would take the replay forever to ride and nothing to watch.
        if (frames.Length > 0 && seconds < frames.Length * (double)MinAverageFrame) throw new InvalidDataException("frames far shorter than any drawn frame");
        return frames;
    }

    static void WriteInput(BinaryWriter w, in InputFrame f)
    {
        w.Write((byte)((f.PointerDown ? 1 : 0) | (f.PointerUp ? 2 : 0) | (f.PointerHeld ? 4 : 0)));
        w.Write(f.PointerPosition.X); w.Write(f.PointerPosition.Y);
        w.Write(f.Acceleration.X); w.Write(f.Acceleration.Y); w.Write(f.Acceleration.Z);
        w.Write(f.Horizontal);
        w.Write(f.Keys);
    }

    static InputFrame ReadInput(BinaryReader r)
    {
        byte b = r.ReadByte();
        return new InputFrame
        {
            PointerDown = (b & 1) != 0, PointerUp = (b & 2) != 0, PointerHeld = (b & 4) != 0,
            PointerPosition = new Vector2(r.ReadSingle(), r.ReadSingle()),
            Acceleration = new Vector3(r.ReadSingle(), r.ReadSingle(), r.ReadSingle()),
            Horizontal = r.ReadSingle(),
            Keys = r.ReadUInt64(),
        };
    }

    // ---- the file ----

    public byte[] ToBytes()
    {
        frameWriter?.Flush();
        var o = new MemoryStream();
        o.Write(Encoding.ASCII.GetBytes($"{Magic} {Format}\n"));
        using (var z = new DeflateStream(o, CompressionLevel.Optimal, leaveOpen: true))
        using (var w = new BinaryWriter(z, Encoding.UTF8))
        {
            w.Write(ContentVersion); w.Write(Scene); w.Write(Road); w.Write(Bike); w.Write(StoreVariant); w.Write(Sound); w.Write(TiltSteering);
            w.Write(Width); w.Write(Height); w.Write(Seed.HasValue); w.Write(Seed ?? 0);
            w.Write(RandomState.Length); foreach (int v in RandomState) w.Write(v);
            w.Write(PhysicsCarried); w.Write(TimeScale); w.Write(FixedDelta); w.Write(When.ToUniversalTime().Ticks);
            var s = Outcome ?? new RideSummary();
            w.Write(s.Crashed); w.Write(s.CrashFrame); w.Write(s.Distance); w.Write(s.Money); w.Write(s.NearMisses); w.Write(s.Seconds);
            w.Write(s.LogDigest); w.Write(s.LogLines);
            w.Write(FrameCount);
            w.Write((int)frameBytes.Length);
            w.Write(frameBytes.GetBuffer(), 0, (int)frameBytes.Length);
        }
        return o.ToArray();
    }

    /// <summary>Reads a recording file; a damaged or foreign one is a <see cref="RecordingException"/> with one clear line.</summary>
    public static Recording Load(string path)
    {
        var read = SafeFileRead.Read(path, MaxFileBytes);
        if (read.Bytes != null) return FromBytes(read.Bytes, path);
        throw new RecordingException(read.Failure switch
        {
            ReadFailure.Absent => $"{path}: there is no such file",
            ReadFailure.TooLarge => $"{path}: not a ride recording of this game (far too large)",
            ReadFailure.NotAFile => $"{path}: not a ride recording ({read.Problem})",
            _ => $"{path}: cannot be read ({read.Problem})",
        });
    }

    /// <summary>A name in the header (the build, the scene): short, or the file is not a recording.</summary>
    static string Name(BinaryReader r)
    {
        string s = r.ReadString();
        return Encoding.UTF8.GetByteCount(s) <= MaxNameBytes ? s : throw new InvalidDataException("a name far too long");
    }

    public static Recording FromBytes(byte[] bytes, string name = "recording")
    {
        string head = $"{Magic} ";
        int eol = Array.IndexOf(bytes, (byte)'\n');
        if (eol < 0 || eol > 40 || !Encoding.ASCII.GetString(bytes, 0, eol).StartsWith(head, StringComparison.Ordinal))
            throw new RecordingException($"{name}: not a ride recording of this game");
        if (!int.TryParse(Encoding.ASCII.GetString(bytes, head.Length, eol - head.Length), out int format) || format != Format)
            throw new RecordingException($"{name}: a ride recording in a format this game does not know");
        try
        {
            using var z = new UnpackLimit(new DeflateStream(new MemoryStream(bytes, eol + 1, bytes.Length - eol - 1), CompressionMode.Decompress), MaxUnpackedBytes);
            using var r = new BinaryReader(z, Encoding.UTF8);
            var rec = new Recording
            {
                ContentVersion = Name(r), Scene = Name(r), Road = r.ReadInt32(), Bike = r.ReadInt32(),
                StoreVariant = r.ReadInt32(), Sound = r.ReadBoolean(), TiltSteering = r.ReadBoolean(), Width = r.ReadInt32(), Height = r.ReadInt32(),
            };
            if (rec.Width is < 0 or > 16384 || rec.Height is < 0 or > 16384) throw new InvalidDataException("an impossible screen size");
            bool seeded = r.ReadBoolean(); int seed = r.ReadInt32(); rec.Seed = seeded ? seed : null;
            int n = r.ReadInt32();
            if (n != SubtractiveRandom.StateLength) throw new InvalidDataException("no generator state");
            rec.RandomState = new int[n];
            for (int i = 0; i < n; i++) rec.RandomState[i] = r.ReadInt32();
            rec.PhysicsCarried = r.ReadSingle(); rec.TimeScale = r.ReadSingle(); rec.FixedDelta = r.ReadSingle();
            if (!(rec.FixedDelta is >= 0.001f and <= 1f) || !(rec.TimeScale is >= 0f and <= 100f) || !(rec.PhysicsCarried is >= 0f and <= 1f))
                throw new InvalidDataException("impossible timing");
            rec.When = new DateTime(r.ReadInt64(), DateTimeKind.Utc);
            rec.Outcome = new RideSummary
            {
                Crashed = r.ReadBoolean(), CrashFrame = r.ReadInt32(), Distance = r.ReadInt32(), Money = r.ReadInt32(),
                NearMisses = r.ReadInt32(), Seconds = r.ReadInt32(), LogDigest = r.ReadUInt64(), LogLines = r.ReadInt32(), Road = rec.Road, Bike = rec.Bike, When = rec.When,
            };
            var o = rec.Outcome;
            if ((o.CrashFrame | o.Distance | o.Money | o.NearMisses | o.Seconds | o.LogLines) < 0) throw new InvalidDataException("an impossible outcome");
            rec.FrameCount = r.ReadInt32();
            int length = r.ReadInt32();
            if (rec.FrameCount < 0 || rec.FrameCount > MaxFrames || length < rec.FrameCount || length > MaxUnpackedBytes) throw new InvalidDataException("impossible sizes");
            var body = r.ReadBytes(length);
            if (body.Length != length) throw new EndOfStreamException();
            rec.frameBytes.Write(body);
            _ = rec.Frames;
            return rec;
        }
        catch (Exception e) when (e is InvalidDataException or EndOfStreamException or IOException or ArgumentException or FormatException or OverflowException)
        {
            throw new RecordingException($"{name}: the ride recording is damaged ({e.Message})", e);
        }
    }
}
