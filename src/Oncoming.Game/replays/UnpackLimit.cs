namespace Oncoming.Game;

/// <summary>
/// Reads a compressed stream but never more than a limit out of it: a small file that would unpack
/// to gigabytes (a "zip bomb") stops at the limit with <see cref="InvalidDataException"/>.
/// </summary>
sealed class UnpackLimit : Stream
{
    readonly Stream inner;
    readonly long limit;
    long read;

    public UnpackLimit(Stream inner, long limit) { this.inner = inner; this.limit = limit; }

    public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

    public override int Read(Span<byte> buffer)
    {
        int n = inner.Read(buffer[..(int)Math.Min(buffer.Length, limit - read + 1)]);
        read += n;
        if (read > limit) throw new InvalidDataException($"it unpacks to more than {limit >> 20} MiB");
        return n;
    }

    public override bool CanRead => true;
    public override bool CanSeek => false;
    public override bool CanWrite => false;
    public override long Length => throw new NotSupportedException();
    public override long Position { get => read; set => throw new NotSupportedException(); }
    public override void Flush() { }
    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
    public override void SetLength(long value) => throw new NotSupportedException();
    public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    protected override void Dispose(bool disposing) { if (disposing) inner.Dispose(); base.Dispose(disposing); }
}
