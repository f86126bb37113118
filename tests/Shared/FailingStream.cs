/*
 * Lets a test make a write fail at a chosen byte. Both Write overloads meet in the span version,
 * which draws on a single budget. The inner stream is not disposed here, so the caller can still
 * inspect what arrived.
 */
namespace Tests.Shared;

/// <summary>Passes the first <c>allowed</c> bytes to the inner stream, then fails like a full disk.</summary>
internal sealed class FailingStream(Stream inner, int allowed) : Stream
{
    private int _left = allowed;

    public override bool CanRead => false;

    public override bool CanSeek => false;

    public override bool CanWrite => true;

    public override long Length => inner.Length;

    public override long Position
    {
        get => inner.Position;
        set => throw new NotSupportedException();
    }

    public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

    public override void Write(ReadOnlySpan<byte> buffer)
    {
        // With 10 allowed, writes of 8 and 5 bytes pass 8, then 2, and the second throws. A write
        // that exactly uses up the budget succeeds.
        var n = Math.Min(_left, buffer.Length);
        inner.Write(buffer[..n]);
        _left -= n;
        if (n < buffer.Length)
        {
            inner.Flush();
            throw new IOException("No space left on device");
        }
    }

    public override void Flush() => inner.Flush();

    public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

    public override void SetLength(long value) => throw new NotSupportedException();
}
