/*
 * Converts between interleaved float samples and a WAV file on disk. Writing puts down a fixed
 * 44-byte header and then the samples; reading walks the chunks until it meets the sample data,
 * and accepts other channel counts than two. Both scale by 32767, so levels within −1..1 come back
 * to within rounding.
 */
namespace Oncoming.Desktop.Audio;

/// <summary>Writes and reads 16-bit stereo PCM WAV files (the offline render's output, and the tests' input).</summary>
public static class WavFile
{
    public static void Write(string path, ReadOnlySpan<float> stereo, int rate)
    {
        int dataBytes = stereo.Length * 2;
        using var w = new BinaryWriter(File.Create(path));
        // The RIFF size leaves out its own 8-byte heading: 4 for WAVE, 24 for the format chunk and
        // 8 for the data heading make 36.
        w.Write("RIFF"u8); w.Write(36 + dataBytes); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)2); w.Write(rate); w.Write(rate * 4); w.Write((short)4); w.Write((short)16);
        w.Write("data"u8); w.Write(dataBytes);
        // An even size, so a sample's two bytes never straddle a flush; empty input leaves just
        // the header.
        var buffer = new byte[Math.Min(dataBytes, 1 << 16)];
        int at = 0;
        for (int i = 0; i < stereo.Length; i++)
        {
            // Clamped before the cast, which could otherwise wrap: 1.5 becomes 32767.
            short s = (short)Math.Clamp(MathF.Round(stereo[i] * 32767f), -32767f, 32767f);
            buffer[at++] = (byte)s; buffer[at++] = (byte)(s >> 8);
            if (at == buffer.Length) { w.Write(buffer, 0, at); at = 0; }
        }
        w.Write(buffer, 0, at);
    }

    /// <summary>The samples of a 16-bit PCM WAV file, interleaved, with its rate and channel count.</summary>
    public static float[] Read(string path, out int rate, out int channels)
    {
        using var r = new BinaryReader(File.OpenRead(path));
        if (new string(r.ReadChars(4)) != "RIFF") throw new InvalidDataException($"{path} is not a WAV file");
        r.ReadInt32();
        if (new string(r.ReadChars(4)) != "WAVE") throw new InvalidDataException($"{path} is not a WAV file");
        rate = 0; channels = 0;
        while (r.BaseStream.Position < r.BaseStream.Length)
        {
            string id = new(r.ReadChars(4));
            int size = r.ReadInt32();
            if (id == "fmt ")
            {
                short format = r.ReadInt16(); channels = r.ReadInt16(); rate = r.ReadInt32(); r.ReadInt32(); r.ReadInt16();
                short bits = r.ReadInt16();
                if (format != 1 || bits != 16) throw new InvalidDataException($"{path}: only 16-bit PCM is read");
                // 16 bytes are already read; a chunk of 18 skips 2 more to reach the next id.
                r.BaseStream.Seek(size - 16, SeekOrigin.Current);
            }
            else if (id == "data")
            {
                var x = new float[size / 2];
                for (int i = 0; i < x.Length; i++) x[i] = r.ReadInt16() / 32767f;
                // Returns here, so rate and channels stay 0 unless the format chunk came first.
                return x;
            }
            else r.BaseStream.Seek(size, SeekOrigin.Current);
        }
        throw new InvalidDataException($"{path} has no samples");
    }
}
