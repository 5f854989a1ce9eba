/*
 * Sits between a writer and its target stream, folding each byte into a running hash before
 * passing it on. SessionRecorder reads Hash before it writes the trailing check value, and
 * SessionReplay recomputes it with Of over the same bytes, so Of and the write methods must keep
 * the same arithmetic. The stream is write-only and forward-only, because the hash depends on byte
 * order.
 */
namespace Spellpage.Desktop;

/// <summary>Passes bytes through to another stream and keeps an FNV-1a 64 hash of every byte written, so a session file carries its own check.</summary>
internal sealed class HashingStream : Stream
{
    private const ulong Prime = 1099511628211UL;

    private readonly Stream _inner;

    public HashingStream(Stream inner) => _inner = inner;

    /// <summary>Hash of every byte written so far.</summary>
    public ulong Hash { get; private set; } = FnvOffset;

    public const ulong FnvOffset = 14695981039346656037UL;

    /// <summary>The FNV-1a 64 hash of <paramref name="bytes"/>.</summary>
    public static ulong Of(ReadOnlySpan<byte> bytes)
    {
        ulong hash = FnvOffset;
        foreach (byte b in bytes)
        {
            // FNV-1a applies the XOR before the multiplication and relies on the product wrapping
            // at 64 bits. Empty input returns FnvOffset unchanged.
            hash = (hash ^ b) * Prime;
        }
        return hash;
    }

    public override void Write(ReadOnlySpan<byte> buffer)
    {
        ulong hash = Hash;
        foreach (byte b in buffer)
        {
            hash = (hash ^ b) * Prime;
        }
        Hash = hash;
        _inner.Write(buffer);
    }

    public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

    /// <summary>
    /// Overridden because the base method allocates a one-byte array for each call.
    /// </summary>
    public override void WriteByte(byte value)
    {
        Hash = (Hash ^ value) * Prime;
        _inner.WriteByte(value);
    }

    public override void Flush() => _inner.Flush();

    public override bool CanRead => false;

    public override bool CanSeek => false;

    public override bool CanWrite => true;

    public override long Length => _inner.Length;

    public override long Position
    {
        get => _inner.Position;
        set => throw new NotSupportedException();
    }

    public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

    public override void SetLength(long value) => throw new NotSupportedException();

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            // The wrapper owns the inner stream, so disposing it closes that too.
            _inner.Dispose();
        }
        base.Dispose(disposing);
    }
}
