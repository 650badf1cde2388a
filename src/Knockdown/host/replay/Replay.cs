/*
 * Turns a finished recording into the bytes of a replay file and back. ToBytes has Payload lay the
 * fields out in one flat run, then puts a fixed preamble before the compressed result. FromBytes
 * goes the other way, checking the preamble, unpacking, comparing the hash and only then handing
 * the payload to Parse. Payload and Parse share no description of the layout, so their order of
 * fields must match by hand. Frames passes through as plain bytes here; ReplayRecorder encodes
 * them and ReplayFrameReader decodes them.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using Knockdown.Platform;

namespace Knockdown.Host;

/// <summary>
/// One recorded session: its header, every frame's time and input, the figures each time they
/// changed, and how it ended. On disk: a tag, the layout's version, the payload's length and
/// SHA-256, then the payload compressed with Brotli, so a file cut short or changed is known as such.
/// </summary>
public sealed record Replay(ReplayHeader Header, int FrameCount, byte[] Frames, IReadOnlyList<ReplayCheckpoint> Checkpoints, ReplayEnd End)
{
    public const string Extension = ".kdreplay";

    /// <summary>The layout of the file; a file of another layout is refused, never guessed at.</summary>
    public const byte FormatVersion = 1;

    /// <summary>A replay's payload is a few hundred kilobytes an hour; anything near this is not one of ours.</summary>
    public const int MaxPayload = 256 * 1024 * 1024;

    private static readonly byte[] Tag = "KDRP"u8.ToArray();
    /// <summary>
    /// Tag at 0 to 3, version at 4, payload length at 5 to 8, hash at 9 to 40, so the Brotli data
    /// starts at 41. FromBytes uses these offsets as literals, which must move with any change
    /// here.
    /// </summary>
    private const int PreambleLength = 4 + 1 + 4 + 32;

    public byte[] ToBytes()
    {
        // Built whole first, because its length and hash are written ahead of it.
        var payload = Payload();
        using var file = new MemoryStream();
        file.Write(Tag);
        file.WriteByte(FormatVersion);
        Span<byte> length = stackalloc byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(length, payload.Length);
        file.Write(length);
        // The hash is of the uncompressed payload, so a reader can check it only after unpacking.
        file.Write(SHA256.HashData(payload));
        // Disposing the Brotli stream writes out its last bytes, so this block has to close before
        // the file is copied out.
        using (var brotli = new BrotliStream(file, CompressionLevel.Optimal, leaveOpen: true))
        {
            brotli.Write(payload);
        }

        return file.ToArray();
    }

    /// <summary>Reads a replay, or says in one line why it cannot.</summary>
    /// <exception cref="ReplayProblem">A damaged file or one of another layout.</exception>
    public static Replay FromBytes(ReadOnlySpan<byte> file, string name)
    {
        // The length test comes first so that the fixed offsets read below lie inside the file.
        if (file.Length < PreambleLength || !file[..4].SequenceEqual(Tag))
        {
            throw new ReplayProblem(ReplayProblemKind.Damaged, $"{name} is not a replay (it does not start as one)");
        }

        if (file[4] != FormatVersion)
        {
            throw new ReplayProblem(ReplayProblemKind.OtherVersion, $"{name} is a replay of layout {file[4]}; this build reads layout {FormatVersion}");
        }

        var length = BinaryPrimitives.ReadInt32LittleEndian(file[5..]);
        // Checked before the array is allocated, since the hash does not cover this number and a
        // damaged one could be negative or huge.
        if (length is < 0 or > MaxPayload)
        {
            throw new ReplayProblem(ReplayProblemKind.Damaged, $"{name} is damaged (its length is wrong)");
        }

        var payload = new byte[length];
        var got = 0;
        try
        {
            using var brotli = new BrotliStream(new MemoryStream(file[PreambleLength..].ToArray()), CompressionMode.Decompress);
            // One Read may return less than asked, so it repeats until the payload is full or the
            // stream gives 0 at its end.
            while (got < length && brotli.Read(payload, got, length - got) is var n and > 0)
            {
                got += n;
            }
        }
        catch (InvalidDataException)
        {
            // No accepted length is negative, so -1 sends a broken Brotli stream to the same
            // refusal as a short one.
            got = -1;
        }

        if (got != length || !SHA256.HashData(payload).AsSpan().SequenceEqual(file.Slice(9, 32)))
        {
            throw new ReplayProblem(ReplayProblemKind.Damaged, $"{name} is damaged (its contents do not match their checksum)");
        }

        try
        {
            return Parse(payload);
        }
        catch (Exception e) when (e is EndOfStreamException or ArgumentException or IOException or FormatException or OverflowException)
        {
            // The checksum held, so this is a file written wrong, not changed after.
            throw new ReplayProblem(ReplayProblemKind.Damaged, $"{name} is damaged ({e.Message})");
        }
    }

    /// <summary>
    /// Strings carry their own length and lists are preceded by a count, so Parse can find where
    /// each ends. A field added, moved or resized here needs the same change in Parse and a new
    /// FormatVersion.
    /// </summary>
    private byte[] Payload()
    {
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream, Encoding.UTF8);
        var h = Header;
        w.Write(h.GameVersion);
        w.Write(h.SheetsHash);
        w.Write(h.Seed);
        // One bit for each switch: Feel and DebugEditor on with NoAds off gives 1 | 4 = 5.
        w.Write((byte)((h.Feel ? 1 : 0) | (h.NoAds ? 2 : 0) | (h.DebugEditor ? 4 : 0)));
        w.Write((byte)h.Platform);
        w.Write(h.ScreenWidth);
        w.Write(h.ScreenHeight);
        w.Write(h.RecordedAt);
        w.Write(h.WatchFrom);
        w.Write(h.StartingSave.Count);
        foreach (var (key, value) in h.StartingSave)
        {
            w.Write(key);
            w.Write(value);
        }

        w.Write(h.StartingRecords.Length);
        w.Write(h.StartingRecords);
        w.Write(FrameCount);
        w.Write(Frames.Length);
        w.Write(Frames);
        w.Write(Checkpoints.Count);
        foreach (var c in Checkpoints)
        {
            w.Write(c.Frame);
            Write(w, c.State);
        }

        w.Write(End.Frames);
        Write(w, End.State);
        // A flag goes first because BinaryWriter cannot write a null string; false means that no
        // text follows.
        w.Write(End.Crash is not null);
        if (End.Crash is { } crash)
        {
            w.Write(crash);
        }

        w.Flush();
        return stream.ToArray();
    }

    private static Replay Parse(byte[] payload)
    {
        using var r = new BinaryReader(new MemoryStream(payload), Encoding.UTF8);
        var version = r.ReadString();
        var sheets = r.ReadString();
        var seed = r.ReadInt32();
        var flags = r.ReadByte();
        var platform = (RuntimePlatform)r.ReadByte();
        var width = r.ReadInt32();
        var height = r.ReadInt32();
        var at = r.ReadInt64();
        var watchFrom = r.ReadInt32();
        var save = new KeyValuePair<string, int>[Count(r, payload.Length)];
        for (var i = 0; i < save.Length; i++)
        {
            // C# evaluates arguments from left to right, so the key is read before its value, as
            // written.
            save[i] = new(r.ReadString(), r.ReadInt32());
        }

        // ReadBytes returns a shorter array at the end of the stream instead of throwing; the
        // ReadInt32 after it then throws, and FromBytes reports damage.
        var records = r.ReadBytes(Count(r, payload.Length));
        var frameCount = r.ReadInt32();
        var frames = r.ReadBytes(Count(r, payload.Length));
        var checkpoints = new ReplayCheckpoint[Count(r, payload.Length)];
        for (var i = 0; i < checkpoints.Length; i++)
        {
            checkpoints[i] = new ReplayCheckpoint(r.ReadInt32(), ReadState(r));
        }

        var endFrames = r.ReadInt32();
        var endState = ReadState(r);
        var crash = r.ReadBoolean() ? r.ReadString() : null;
        // The frame count is stored twice and both must agree: 600 here with 599 in the end record
        // is refused. The position test also refuses bytes left over after the last field.
        if (frameCount < 0 || endFrames != frameCount || r.BaseStream.Position != payload.Length)
        {
            throw new FormatException("its frames do not add up");
        }

        var header = new ReplayHeader
        {
            GameVersion = version,
            SheetsHash = sheets,
            Seed = seed,
            Feel = (flags & 1) != 0,
            NoAds = (flags & 2) != 0,
            DebugEditor = (flags & 4) != 0,
            Platform = platform,
            ScreenWidth = width,
            ScreenHeight = height,
            RecordedAt = at,
            WatchFrom = watchFrom,
            StartingSave = save,
            StartingRecords = records,
        };
        return new Replay(header, frameCount, frames, checkpoints, new ReplayEnd(endFrames, endState, crash));
    }

    /// <summary>
    /// Each counted item takes at least one byte, so a true count cannot exceed the payload's
    /// length. Testing that before allocating keeps a wrong count from asking for a huge array.
    /// </summary>
    private static int Count(BinaryReader r, int limit)
    {
        var n = r.ReadInt32();
        return n >= 0 && n <= limit ? n : throw new FormatException("a count in it is out of range");
    }

    /// <summary>
    /// Six 32-bit integers, 24 bytes, with no count or marker; ReadState must take them in this
    /// same order.
    /// </summary>
    private static void Write(BinaryWriter w, ReplayState s)
    {
        w.Write(s.Score);
        w.Write(s.Gold);
        w.Write(s.Stage);
        w.Write(s.Lives);
        w.Write(s.Shots);
        w.Write(s.Hits);
    }

    private static ReplayState ReadState(BinaryReader r) =>
        new(r.ReadInt32(), r.ReadInt32(), r.ReadInt32(), r.ReadInt32(), r.ReadInt32(), r.ReadInt32());
}
