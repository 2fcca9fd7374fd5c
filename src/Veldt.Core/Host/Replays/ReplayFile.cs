/*
 * Turns a recorded hunt into the bytes of a replay file, and such bytes back into a recording.
 * Writing goes from Write through Pack, which encodes the frames, and Section, which frames each
 * block. Reading goes from Read, which loads the file, to Parse, where TakeSection undoes Section,
 * Invalid judges the start and Unpack undoes Pack. The two directions must change together, since
 * nothing but the order of writes says which field comes next. Nothing is kept between calls
 * except fixed tables and options, so HuntRecorder can call Write from its writer's thread.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Numerics;
using System.Text;
using System.Text.Json;
using Veldt.Platform.Engine.Input;

namespace Veldt.Host.Replays;

/// <summary>
/// The replay file: the magic "VELDTRPL", the container's version, then three sections, each a four-letter tag, its
/// length, its bytes and their CRC-32: "HEAD" (the game's version and the hunt's start, as JSON), "FRMS" (the
/// frames, deflated: each frame's changes from the one before) and "END " (how the hunt ended, as JSON). Reading
/// checks every length, sum and value against what the game can play and refuses the file with one line naming it
/// and what is wrong: never a crash, never a hang, never more memory than the caps below.
/// </summary>
public static class ReplayFile
{
    /// <summary>
    /// HuntRecorder names its files with this and prunes the folder by it, so files with another
    /// ending are outside its limit on kept replays.
    /// </summary>
    public const string Extension = ".replay";
    static readonly byte[] Magic = "VELDTRPL"u8.ToArray();
    /// <summary>
    /// Parse accepts this number alone. Raise it with any change to the layout, or files in the old
    /// layout would be read by the new rules.
    /// </summary>
    public const ushort ContainerVersion = 1;

    /// <summary>The largest file read.</summary>
    public const long MaxFileBytes = 64L << 20;

    /// <summary>The largest frame stream unpacked, and the most frames.</summary>
    public const long MaxFrameBytes = 512L << 20;
    /// <summary>
    /// A frame in which nothing changes takes five bytes unpacked (mask and check), so this many of
    /// them need 100,000,000 bytes, which fits within MaxFrameBytes.
    /// </summary>
    public const int MaxFrames = 20_000_000;
    /// <summary>
    /// Bounds the HEAD and END sections alike; HEAD is the large one, as it can carry the settings
    /// and the text of the level files.
    /// </summary>
    const int MaxHeadBytes = 4 << 20;
    /// <summary>
    /// Counted in characters. Pack cuts longer names to this length, because Unpack refuses the
    /// whole file over one that exceeds it.
    /// </summary>
    const int MaxPressLength = 64;

    /// <summary>The version of the game that writes and plays replays; another version's replays are refused.</summary>
    public static string GameVersion { get; } = VersionOf(typeof(ReplayFile).Assembly);

    /// <summary>
    /// An assembly without a version gives "0", so the comparison in Parse has text on both sides.
    /// </summary>
    static string VersionOf(System.Reflection.Assembly a) =>
        a.GetName().Version?.ToString() ?? "0";

    /// <summary>
    /// Shared by both directions so that names and rules agree. JSON nested deeper than 16 levels
    /// raises a JsonException, which Parse turns into a refusal.
    /// </summary>
    static readonly JsonSerializerOptions Json = new() { IncludeFields = false, MaxDepth = 16 };

    // ----- writing -----

    public static byte[] Write(ReplayRecording r)
    {
        using var ms = new MemoryStream();
        ms.Write(Magic);
        Span<byte> u16 = stackalloc byte[2];
        // The byte order is spelled out here and in Section, so the file does not depend on the
        // machine that wrote it.
        BinaryPrimitives.WriteUInt16LittleEndian(u16, ContainerVersion);
        ms.Write(u16);
        var head = JsonSerializer.SerializeToUtf8Bytes(new Head { Game = r.GameVersion, Start = r.Start }, Json);
        Section(ms, "HEAD", head);
        // The key count sets how many bytes each key bitmap takes. It travels in the start, so
        // Parse knows it before it unpacks a frame.
        Section(ms, "FRMS", Pack(r.Frames, r.Start.KeyCount));
        Section(ms, "END ", JsonSerializer.SerializeToUtf8Bytes(r.End, Json));
        return ms.ToArray();
    }

    /// <summary>
    /// The JSON of the HEAD section. The property names are the keys in the file, so renaming one
    /// changes the format.
    /// </summary>
    sealed class Head
    {
        /// <summary>
        /// A head that names no version leaves this empty, and the version test in Parse then
        /// refuses it.
        /// </summary>
        public string Game { get; set; } = "";
        public ReplayStart? Start { get; set; }
    }

    /// <summary>
    /// The tag must be four ASCII characters, hence the space in "END ". The length counts the
    /// payload alone: 10 bytes of payload make a section of 4 + 4 + 10 + 4 = 22 bytes.
    /// </summary>
    static void Section(Stream s, string tag, byte[] payload)
    {
        s.Write(Encoding.ASCII.GetBytes(tag));
        Span<byte> n = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32LittleEndian(n, (uint)payload.Length);
        s.Write(n);
        s.Write(payload);
        BinaryPrimitives.WriteUInt32LittleEndian(n, Crc32(payload));
        s.Write(n);
    }

    /// <summary>
    /// One bit for each group of fields that follows the mask in a frame, the groups being written
    /// from the lowest bit to the highest. All eight bits are taken, so a further group needs a
    /// wider mask and a new container version.
    /// </summary>
    [Flags]
    enum Changed : byte
    {
        Dt = 1, Keys = 2, Mouse = 4, Look = 8, Wheel = 16, Pointer = 32, Flags = 64, Presses = 128,
    }

    /// <summary>
    /// Writes the frame count, then for each frame a mask, the groups it names and the check. The
    /// first frame has no predecessor, so its time step, keys, mouse, pointer and flags are written
    /// whatever they hold.
    /// </summary>
    static byte[] Pack(IReadOnlyList<ReplayFrame> frames, int keyCount)
    {
        using var raw = new MemoryStream();
        // Both streams must be closed before the bytes are taken below: the deflater writes its
        // last block only when it is disposed.
        using (var z = new DeflateStream(raw, CompressionLevel.SmallestSize, leaveOpen: true))
        using (var w = new BinaryWriter(z, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(frames.Count);
            ReplayFrame? last = null;
            foreach (var f in frames)
            {
                var i = f.Input;
                Changed c = 0;
                if (last == null || last.Dt != f.Dt) c |= Changed.Dt;
                // The three key arrays form one group: a change in a single key of one array
                // writes all three again.
                if (last == null || !Same(last.Input.Down, i.Down) || !Same(last.Input.Was, i.Was) || !Same(last.Input.Tapped, i.Tapped)) c |= Changed.Keys;
                if (last == null || !Same(last.Input.Mouse, i.Mouse) || !Same(last.Input.MouseWas, i.MouseWas) || !Same(last.Input.MouseTapped, i.MouseTapped)) c |= Changed.Mouse;
                // Look and wheel are compared with zero, not with the frame before, and Unpack
                // takes zero when they are absent. The same wheel value in two frames running is
                // therefore written twice.
                if (i.Look != Vector2.Zero) c |= Changed.Look;
                if (i.Wheel != 0) c |= Changed.Wheel;
                if (last == null || last.Input.Pointer != i.Pointer || last.Input.ScreenSize != i.ScreenSize) c |= Changed.Pointer;
                if (last == null || last.Input.PointerLocked != i.PointerLocked || last.Input.CloseRequested != i.CloseRequested) c |= Changed.Flags;
                if (f.Presses.Count > 0) c |= Changed.Presses;
                w.Write((byte)c);
                if (c.HasFlag(Changed.Dt)) w.Write(f.Dt);
                if (c.HasFlag(Changed.Keys)) { Bits(w, i.Down, keyCount); Bits(w, i.Was, keyCount); Bits(w, i.Tapped, keyCount); }
                if (c.HasFlag(Changed.Mouse)) { Bits(w, i.Mouse, 3); Bits(w, i.MouseWas, 3); Bits(w, i.MouseTapped, 3); }
                if (c.HasFlag(Changed.Look)) { w.Write(i.Look.X); w.Write(i.Look.Y); }
                if (c.HasFlag(Changed.Wheel)) w.Write(i.Wheel);
                if (c.HasFlag(Changed.Pointer)) { w.Write(i.Pointer.X); w.Write(i.Pointer.Y); w.Write(i.ScreenSize.X); w.Write(i.ScreenSize.Y); }
                // Bit 0 is the pointer lock and bit 1 the close request, so both together give 3.
                if (c.HasFlag(Changed.Flags)) w.Write((byte)((i.PointerLocked ? 1 : 0) | (i.CloseRequested ? 2 : 0)));
                if (c.HasFlag(Changed.Presses))
                {
                    // The count has one byte, so names after the 255th are dropped; the loop below
                    // must stop at the same number or the reader would lose its place.
                    w.Write((byte)Math.Min(255, f.Presses.Count));
                    foreach (var p in f.Presses.Take(255)) w.Write(p.Length > MaxPressLength ? p[..MaxPressLength] : p);
                }
                // Has no bit in the mask because it is written for every frame. HuntRecorder fills
                // it with the low 32 bits of the state's hash after the frame.
                w.Write(f.Check);
                last = f;
            }
        }
        return raw.ToArray();
    }

    /// <summary>
    /// Compares contents, not references; arrays of different lengths count as different.
    /// </summary>
    static bool Same(bool[] a, bool[] b) => a.AsSpan().SequenceEqual(b);

    /// <summary>
    /// Packs eight values to a byte, lowest bit first, rounding up: 10 keys take (10 + 7) / 8 = 2
    /// bytes, and key 9 is bit 1 of the second.
    /// </summary>
    static void Bits(BinaryWriter w, bool[] values, int count)
    {
        for (int b = 0; b < (count + 7) / 8; b++)
        {
            byte v = 0;
            // Positions past the count or past the array's end stay 0, so the number of bytes
            // depends on the count alone, as ReadBits expects.
            for (int k = 0; k < 8; k++)
                if (b * 8 + k < count && b * 8 + k < values.Length && values[b * 8 + k]) v |= (byte)(1 << k);
            w.Write(v);
        }
    }

    // ----- reading -----

    /// <summary>Reads and checks the replay at <paramref name="path"/>.</summary>
    /// <exception cref="ReplayRefusedException">The file cannot be played; the message names it and says why.</exception>
    public static ReplayRecording Read(string path)
    {
        string name = path;
        byte[] bytes;
        try
        {
            var info = new FileInfo(path);
            // Asked before Exists, which is false for a directory and would have it reported as
            // missing.
            if (Directory.Exists(path)) throw Refuse(name, "is a directory, not a replay file");
            if (!info.Exists) throw Refuse(name, "does not exist");
            if ((info.Attributes & (FileAttributes.Device | FileAttributes.Directory)) != 0) throw Refuse(name, "is not a regular file");
            if (info.Length > MaxFileBytes) throw Refuse(name, $"is {info.Length} bytes, larger than any replay ({MaxFileBytes} at most)");
            // The sharing flags let the file be opened while another process has it open for
            // writing, or deletes it.
            using var f = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            // Something like a pipe has no length to size the buffer by, so it is turned away
            // before Length is asked.
            if (!f.CanSeek) throw Refuse(name, "is not a regular file");
            bytes = new byte[f.Length];
            // Throws an EndOfStreamException if the file shrinks meanwhile; that is an
            // IOException, so it ends in the refusal below.
            f.ReadExactly(bytes);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw Refuse(name, $"cannot be read ({ex.Message.TrimEnd('.')})");
        }
        return Parse(bytes, name);
    }

    /// <summary>Checks and decodes a replay's bytes; <paramref name="name"/> names it in a refusal.</summary>
    public static ReplayRecording Parse(byte[] bytes, string name)
    {
        if (bytes.Length == 0) throw Refuse(name, "is empty");
        if (bytes.Length > MaxFileBytes) throw Refuse(name, $"is larger than any replay ({MaxFileBytes} bytes at most)");
        if (bytes.Length < Magic.Length || !bytes.AsSpan(0, Magic.Length).SequenceEqual(Magic)) throw Refuse(name, "is not a Veldt replay (no replay header)");
        int at = Magic.Length;
        if (bytes.Length < at + 2) throw Refuse(name, "is cut short after its header");
        ushort container = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(at));
        at += 2;
        if (container != ContainerVersion) throw Refuse(name, $"is a replay of format {container}; this game plays format {ContainerVersion}");
        // Each call moves the position past the section it took, so the three calls must keep the
        // order in which Write lays the sections down.
        var head = TakeSection(bytes, ref at, "HEAD", name, MaxHeadBytes);
        Head h;
        // The JSON text "null" deserializes to null without an error; throwing here sends it to
        // the same refusal as malformed JSON.
        try { h = JsonSerializer.Deserialize<Head>(head, Json) ?? throw new JsonException("empty"); }
        catch (JsonException ex) { throw Refuse(name, $"has an unreadable start section ({ex.Message})"); }
        // Checked before the start's values, so a replay from another version is refused for its
        // version and not for some value that differs.
        if (h.Game != GameVersion) throw Refuse(name, $"was recorded by game version {h.Game}; this is version {GameVersion}");
        var start = h.Start ?? throw Refuse(name, "has no hunt start");
        if (Invalid(start) is { } why) throw Refuse(name, $"has a start that cannot be played: {why}");
        // Needs no cap of its own: the packed bytes lie within a file already held to
        // MaxFileBytes, and Unpack limits what they expand to.
        var packed = TakeSection(bytes, ref at, "FRMS", name, int.MaxValue);
        // Taken before the frames are unpacked, so a file that is cut short or has bytes left over
        // is refused without that work.
        var endBytes = TakeSection(bytes, ref at, "END ", name, MaxHeadBytes);
        if (at != bytes.Length) throw Refuse(name, $"has {bytes.Length - at} bytes after its last section");
        ReplayEnd end;
        try { end = JsonSerializer.Deserialize<ReplayEnd>(endBytes, Json) ?? throw new JsonException("empty"); }
        catch (JsonException ex) { throw Refuse(name, $"has an unreadable end section ({ex.Message})"); }
        // The hash must be 16 characters that parse as a hexadecimal 64-bit number.
        if (end.Frames < 0 || end.Frames > MaxFrames || end.Hash.Length != 16 || !ulong.TryParse(end.Hash, System.Globalization.NumberStyles.HexNumber, null, out _))
            throw Refuse(name, "has an end section that names no frame count and hash");
        var frames = Unpack(packed, start.KeyCount, name);
        if (frames.Count != end.Frames) throw Refuse(name, $"holds {frames.Count} frames but its end names {end.Frames}");
        return new ReplayRecording(h.Game, start, frames, end);
    }

    /// <summary>
    /// Returns the first reason the start cannot be played, or null when it finds none.
    /// </summary>
    static string? Invalid(ReplayStart s)
    {
        if (s.Entry is not ("now" or "queued")) return $"unknown entry '{s.Entry}'";
        // The key bitmaps have no names in them, only positions, so they mean something only to a
        // game with the same number of keys.
        if (s.KeyCount != InputFrame.KeyCount) return $"frames of {s.KeyCount} keys, the game has {InputFrame.KeyCount}";
        if ((s.Store.Invalid() ?? s.Saved.Invalid()) is { } w) return w;
        var c = s.Clock;
        // The steps are tested as "not greater than zero" because every comparison with NaN is
        // false; "zero or less" would let NaN through.
        if (!double.IsFinite(c.Time) || !double.IsFinite(c.RealTime) || c.FrameCount < 0 || !float.IsFinite(c.TimeScale) || !double.IsFinite(c.FixedAccumulator)
            || !(c.FixedDeltaTime > 0) || !(c.MaxDeltaTime > 0) || !float.IsFinite(c.SmoothDeltaTime)) return "the clock is not a clock";
        if (s.Levels != null && s.Levels.Count != 21) return "the level files are not twenty levels and the endless hunt";
        if (s.Preferences.Count > 1000 || s.Screens.Shown.Count > 64 || s.Screens.Work.Count > 64) return "more entries than a game keeps";
        if (s.Screens.Work.Any(w => !double.IsFinite(w.Due))) return "a screen switch is due at no time";
        return null;
    }

    /// <summary>
    /// Takes the section at the position and leaves the position after its check sum. The payload
    /// comes back as a copy, and only once its sum matches.
    /// </summary>
    static byte[] TakeSection(byte[] bytes, ref int at, string tag, string name, int max)
    {
        string label = tag.Trim();
        if (bytes.Length - at < 8) throw Refuse(name, $"is cut short before its {label} section");
        var got = Encoding.ASCII.GetString(bytes, at, 4);
        if (got != tag) throw Refuse(name, $"has '{Printable(got)}' where its {label} section belongs");
        uint length = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(at + 4));
        at += 8;
        // Both limits are tested before the length is cast to int and used to allocate, so a
        // forged length near 4 GB is refused here.
        if (length > (uint)max || length > bytes.Length - at) throw Refuse(name, length > bytes.Length - at ? $"is cut short in its {label} section" : $"has a {label} section larger than any replay's");
        if (bytes.Length - at - (int)length < 4) throw Refuse(name, $"is cut short at the end of its {label} section");
        var payload = bytes.AsSpan(at, (int)length).ToArray();
        at += (int)length;
        uint crc = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(at));
        at += 4;
        if (crc != Crc32(payload)) throw Refuse(name, $"is damaged: its {label} section fails its check sum");
        return payload;
    }

    static readonly uint[] CrcTable = MakeCrcTable();

    /// <summary>
    /// Precomputes eight bitwise steps for each byte value, using the reflected polynomial. Entry
    /// 128 is shifted seven times down to 1, and the eighth step turns that into 0xEDB88320.
    /// </summary>
    static uint[] MakeCrcTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }

    /// <summary>The CRC-32 of zip and PNG.</summary>
    internal static uint Crc32(ReadOnlySpan<byte> data)
    {
        uint c = 0xFFFFFFFFu;
        // The low byte of the running sum, combined with the data byte, picks the table entry that
        // stands for eight single-bit steps.
        foreach (var b in data) c = CrcTable[(c ^ b) & 0xFF] ^ (c >> 8);
        return c ^ 0xFFFFFFFFu;
    }

    /// <summary>
    /// Puts '?' for control and non-ASCII characters, so a damaged tag cannot break the one-line
    /// message.
    /// </summary>
    static string Printable(string s) => new(s.Select(ch => ch is >= ' ' and <= '~' ? ch : '?').ToArray());

    /// <summary>
    /// Rebuilds each frame from the one before and the groups its mask names, reading them in
    /// Pack's order. Values are checked as they are read, and the stream's own errors become
    /// refusals.
    /// </summary>
    static List<ReplayFrame> Unpack(byte[] packed, int keyCount, string name)
    {
        try
        {
            using var z = new DeflateStream(new MemoryStream(packed), CompressionMode.Decompress);
            using var capped = new CappedStream(z, MaxFrameBytes);
            using var r = new BinaryReader(capped, Encoding.UTF8);
            int count = r.ReadInt32();
            if (count < 0 || count > MaxFrames) throw Refuse(name, $"names {count} frames");
            // The count is not yet backed by data, so at most 65,536 places are reserved ahead;
            // the list grows if the frames really come.
            var frames = new List<ReplayFrame>(Math.Min(count, 1 << 16));
            float dt = 0;
            var input = Blank(keyCount);
            for (int n = 0; n < count; n++)
            {
                var c = (Changed)r.ReadByte();
                if (c.HasFlag(Changed.Dt)) dt = r.ReadSingle();
                // The comparisons alone would let NaN through, hence IsFinite. Zero and one second
                // are both allowed.
                if (!float.IsFinite(dt) || dt < 0 || dt > 1) throw Refuse(name, $"has a frame time of {dt} s at frame {n + 1}");
                // Groups that did not change reuse the arrays of the frame before, so many frames
                // can share one array and none may be altered in place.
                var down = input.Down; var was = input.Was; var tapped = input.Tapped;
                if (c.HasFlag(Changed.Keys)) { down = ReadBits(r, keyCount); was = ReadBits(r, keyCount); tapped = ReadBits(r, keyCount); }
                var mouse = input.Mouse; var mouseWas = input.MouseWas; var mouseTapped = input.MouseTapped;
                if (c.HasFlag(Changed.Mouse)) { mouse = ReadBits(r, 3); mouseWas = ReadBits(r, 3); mouseTapped = ReadBits(r, 3); }
                var look = c.HasFlag(Changed.Look) ? new Vector2(r.ReadSingle(), r.ReadSingle()) : Vector2.Zero;
                float wheel = c.HasFlag(Changed.Wheel) ? r.ReadSingle() : 0;
                var pointer = input.Pointer; var screen = input.ScreenSize;
                if (c.HasFlag(Changed.Pointer)) { pointer = new Vector2(r.ReadSingle(), r.ReadSingle()); screen = new Vector2(r.ReadSingle(), r.ReadSingle()); }
                bool locked = input.PointerLocked, close = input.CloseRequested;
                if (c.HasFlag(Changed.Flags)) { int b = r.ReadByte(); locked = (b & 1) != 0; close = (b & 2) != 0; }
                // The screen test is written as a negated range so that NaN fails it too.
                if (!float.IsFinite(look.X) || !float.IsFinite(look.Y) || !float.IsFinite(wheel) || !float.IsFinite(pointer.X) || !float.IsFinite(pointer.Y)
                    || !(screen.X >= 1 && screen.Y >= 1 && screen.X <= 65536 && screen.Y <= 65536))
                    throw Refuse(name, $"has input no window gives at frame {n + 1}");
                IReadOnlyList<string> presses = Array.Empty<string>();
                if (c.HasFlag(Changed.Presses))
                {
                    int k = r.ReadByte();
                    var list = new string[k];
                    for (int j = 0; j < k; j++)
                    {
                        list[j] = r.ReadString();
                        if (list[j].Length == 0 || list[j].Length > MaxPressLength) throw Refuse(name, $"presses a button with no name at frame {n + 1}");
                    }
                    presses = list;
                }
                uint check = r.ReadUInt32();
                input = new InputFrame
                {
                    Down = down, Was = was, Tapped = tapped, Mouse = mouse, MouseWas = mouseWas, MouseTapped = mouseTapped,
                    Look = look, Wheel = wheel, Pointer = pointer, ScreenSize = screen, PointerLocked = locked, CloseRequested = close,
                };
                frames.Add(new ReplayFrame(dt, input, presses, check));
            }
            // The count must use up the unpacked stream exactly, so data beyond the last frame is
            // refused.
            if (r.Read() != -1) throw Refuse(name, "has bytes after its last frame");
            return frames;
        }
        catch (EndOfStreamException)
        {
            throw Refuse(name, "is cut short in its frames");
        }
        catch (InvalidDataException)
        {
            throw Refuse(name, "has frames that cannot be unpacked");
        }
        catch (IOException ex) when (ex is not EndOfStreamException)
        {
            throw Refuse(name, ex.Message);
        }
        catch (FormatException)
        {
            throw Refuse(name, "has a button name that is not text");
        }
    }

    static InputFrame Blank(int keys) => new()
    {
        Down = new bool[keys], Was = new bool[keys], Tapped = new bool[keys],
        Mouse = new bool[3], MouseWas = new bool[3], MouseTapped = new bool[3],
        Pointer = new Vector2(640, 360), ScreenSize = new Vector2(1280, 720),
    };

    static bool[] ReadBits(BinaryReader r, int count)
    {
        var a = new bool[count];
        for (int b = 0; b < (count + 7) / 8; b++)
        {
            byte v = r.ReadByte();
            for (int k = 0; k < 8 && b * 8 + k < count; k++) a[b * 8 + k] = (v & (1 << k)) != 0;
        }
        return a;
    }

    static ReplayRefusedException Refuse(string name, string why) => new($"replay {name} {why}");

    /// <summary>A read-only view of a stream that stops with an error past a given number of bytes (a packed bomb).</summary>
    sealed class CappedStream(Stream inner, long cap) : Stream
    {
        long _read;
        public override int Read(byte[] buffer, int offset, int count)
        {
            int n = inner.Read(buffer, offset, count);
            _read += n;
            if (_read > cap) throw new IOException($"unpacks to more than {cap} bytes");
            return n;
        }
        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => _read; set => throw new NotSupportedException(); }
        public override void Flush() { }
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}
