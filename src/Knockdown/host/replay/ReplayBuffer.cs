using System.Buffers.Binary;

namespace Knockdown.Host;

/// <summary>
/// A recording's bytes, written a frame at a time. It grows by whole blocks, so a frame's few bytes
/// never copy what came before and an hour's play allocates a few dozen times, not once a frame.
/// </summary>
public sealed class ReplayBuffer
{
    public const int BlockSize = 64 * 1024;

    private readonly List<byte[]> blocks = [];
    private byte[] current;
    private int used;

    public ReplayBuffer()
    {
        current = new byte[BlockSize];
        blocks.Add(current);
    }

    public long Length => (long)(blocks.Count - 1) * BlockSize + used;

    /// <summary>Blocks taken so far; the first is taken when the buffer is made.</summary>
    public int Blocks => blocks.Count;

    public void WriteByte(byte value)
    {
        if (used == BlockSize)
        {
            Grow();
        }

        current[used++] = value;
    }

    public void WriteUInt16(ushort value)
    {
        WriteByte((byte)value);
        WriteByte((byte)(value >> 8));
    }

    public void WriteInt32(int value)
    {
        if (BlockSize - used >= 4)
        {
            BinaryPrimitives.WriteInt32LittleEndian(current.AsSpan(used), value);
            used += 4;
            return;
        }

        for (var i = 0; i < 4; i++)
        {
            WriteByte((byte)(value >> (8 * i)));
        }
    }

    /// <summary>The float's own bits, so a replay steps exactly the time that was recorded.</summary>
    public void WriteSingle(float value) => WriteInt32(BitConverter.SingleToInt32Bits(value));

    public byte[] ToArray()
    {
        var all = new byte[Length];
        var at = 0;
        foreach (var block in blocks)
        {
            var n = ReferenceEquals(block, current) ? used : BlockSize;
            Array.Copy(block, 0, all, at, n);
            at += n;
        }

        return all;
    }

    private void Grow()
    {
        current = new byte[BlockSize];
        blocks.Add(current);
        used = 0;
    }
}
