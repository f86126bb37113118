/*
 * Lets a test exercise the path where a stream opens but cannot be read. Both Read overloads throw
 * the one exception given to the constructor, so the test chooses its type and can compare the
 * instance.
 */
namespace Tests.Shared;

/// <summary>A readable stream whose every read throws <c>error</c>: a file that is locked or may not be read.</summary>
internal sealed class RefusingStream(Exception error) : Stream
{
    public override bool CanRead => true;

    public override bool CanSeek => false;

    public override bool CanWrite => false;

    public override long Length => throw new NotSupportedException();

    public override long Position
    {
        // Stays at zero because no read ever succeeds, while Length throws.
        get => 0;
        set => throw new NotSupportedException();
    }

    public override int Read(byte[] buffer, int offset, int count) => throw error;

    public override int Read(Span<byte> buffer) => throw error;

    public override void Flush()
    {
    }

    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

    public override void SetLength(long value) => throw new NotSupportedException();

    public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
}
