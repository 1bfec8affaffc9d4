using System.Buffers;
using System.Buffers.Binary;
using System.Text;

namespace BalancePoint.Engine.Storage;

public sealed partial class NrbfWriter
{
    /// <summary>
    /// The bytes on their way to the stream, little-endian, strings as UTF-8 after a seven-bits-a-byte length.
    /// A save is tens of thousands of four-byte values: they go into one pooled window that reaches the stream
    /// in large pieces, not one stream call each.
    /// </summary>
    sealed class Output : IDisposable
    {
        const int WindowBytes = 64 * 1024;

        public Stream stream;
        byte[] window = ArrayPool<byte>.Shared.Rent(WindowBytes);
        int used;

        public Output(Stream stream) => this.stream = stream;

        Span<byte> Take(int count)
        {
            if (window.Length - used < count)
            {
                Flush();
                if (window.Length < count)
                {
                    ArrayPool<byte>.Shared.Return(window);
                    window = ArrayPool<byte>.Shared.Rent(count);
                }
            }
            var span = window.AsSpan(used, count);
            used += count;
            return span;
        }

        public void Write(byte value) => Take(1)[0] = value;
        public void Write(bool value) => Take(1)[0] = value ? (byte)1 : (byte)0;
        public void Write(int value) => BinaryPrimitives.WriteInt32LittleEndian(Take(4), value);
        public void Write(float value) => BinaryPrimitives.WriteSingleLittleEndian(Take(4), value);
        public void Write(ReadOnlySpan<byte> bytes) => bytes.CopyTo(Take(bytes.Length));

        public void Write(string value)
        {
            int length = Encoding.UTF8.GetByteCount(value);
            var span = Take(5 + length);
            int at = 0;
            for (uint v = (uint)length; ; v >>= 7)
            {
                if (v < 0x80)
                {
                    span[at++] = (byte)v;
                    break;
                }
                span[at++] = (byte)(v | 0x80);
            }
            Encoding.UTF8.GetBytes(value, span[at..]);
            // The five bytes kept for the length were not all needed.
            used -= 5 - at;
        }

        public void Flush()
        {
            if (used == 0) return;
            stream.Write(window, 0, used);
            used = 0;
        }

        public void Dispose()
        {
            Flush();
            if (window != null) ArrayPool<byte>.Shared.Return(window);
            window = null;
        }
    }
}
