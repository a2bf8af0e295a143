using System.IO.Compression;
using System.Text;
using Oncoming.Platform;

namespace Oncoming.Tests;

/// <summary>Ride recordings written by hand, field by field, to be as hostile as a case needs.</summary>
public static class CraftedRecording
{
    /// <summary>A recording's fields as the file holds them; each case changes some.</summary>
    public sealed record Shape
    {
        public string Version = "v", Scene = "city";
        public int Width = 1280, Height = 720, StateLength = SubtractiveRandom.StateLength;
        public float Carried, Scale = 1f, Fixed = 0.02f;
        public long Ticks = new DateTime(2026, 12, 1).Ticks;
        public int Frames = 3;
        public int Seconds = 5;
        public float Dt = 0.02f;
        /// <summary>The frames' bytes as declared; null: as many as the frames take.</summary>
        public int? BodyLength;
        /// <summary>Bytes added to the header's first name (a "text bomb" of one repeated letter).</summary>
        public int VersionPadding;
    }

    public static byte[] Craft(Shape s)
    {
        var body = new MemoryStream();
        var b = new BinaryWriter(body);
        b.Write((byte)7); b.Write(s.Dt); b.Write((byte)0); b.Write(new byte[32]); b.Write(s.Width); b.Write(s.Height);
        for (int i = 1; i < s.Frames && i < 1 << 22; i++) b.Write((byte)0); // unchanged frames: a byte each
        b.Flush();
        var o = new MemoryStream();
        o.Write("ONCOMING-RIDE 1\n"u8);
        using (var z = new DeflateStream(o, CompressionLevel.Optimal, leaveOpen: true))
        using (var w = new BinaryWriter(z, Encoding.UTF8))
        {
            if (s.VersionPadding > 0) { w.Write7BitEncodedInt(s.VersionPadding); var chunk = new byte[1 << 20]; Array.Fill(chunk, (byte)'a'); for (long n = 0; n < s.VersionPadding; n += chunk.Length) w.Write(chunk, 0, (int)Math.Min(chunk.Length, s.VersionPadding - n)); }
            else w.Write(s.Version);
            w.Write(s.Scene); w.Write(1); w.Write(1); w.Write(0); w.Write(true); w.Write(false);
            w.Write(s.Width); w.Write(s.Height); w.Write(true); w.Write(3);
            w.Write(s.StateLength); for (int i = 0; i < Math.Min(s.StateLength, 64); i++) w.Write(i == 56 || i == 57 ? 1 : i);
            w.Write(s.Carried); w.Write(s.Scale); w.Write(s.Fixed); w.Write(s.Ticks);
            w.Write(true); w.Write(10); w.Write(100); w.Write(0); w.Write(0); w.Write(s.Seconds); w.Write(0UL); w.Write(4);
            w.Write(s.Frames);
            w.Write(s.BodyLength ?? (int)body.Length);
            w.Write(body.GetBuffer(), 0, (int)body.Length);
        }
        return o.ToArray();
    }
}
