/*
 * Turns a replay into a binary stream and back. Write puts the fields down without tags in one
 * fixed order and Read takes them up in that same order, so the two have to change together. Read
 * checks counts and ranges as it goes and runs the frames' input through ReplayFrames.Check, so a
 * caller gets either a complete Replay or an exception. Fields added by later versions sit at the
 * end, where Read fills in defaults for older files. Save and Load wrap the pair for a path, and
 * no state is kept between calls.
 */
using System.IO.Compression;
using System.Text;
using EightSkies.Engine.Randomness;
using EightSkies.Engine.Storage;
using EightSkies.Engine.Timing;

namespace EightSkies.Engine.Replays;

/// <summary>
/// The replay file: an 8-byte mark, the format version, then the replay deflated. The version is read
/// before anything else, so a file from another version is refused by name rather than misread.
/// </summary>
public static class ReplayFile
{
    /// <summary>Raise whenever the layout below or the meaning of the input changes; keep reading the
    /// versions before it (what they lack reads as unknown).</summary>
    public const int Version = 3;

    /// <summary>The oldest version still read: the first, without the result.</summary>
    public const int OldestVersion = 1;

    /// <summary>
    /// The first version whose files carry the result byte. Read compares a file's own version with
    /// it, so it stays put when Version is raised.
    /// </summary>
    private const int ResultVersion = 2;

    private const int SpeedVersion = 3;

    // A play speed in percent, at most what the time scale can hold.
    private const int MaxSpeed = (int)(GameTime.MaxTimeScale * 100f);

    /// <summary>
    /// ReplayLibrary finds and recognises its files by this ending, so replays already on disk drop
    /// out of its list if it changes.
    /// </summary>
    public const string Extension = ".replay";

    // Far beyond any display, so a damaged size is refused rather than handed to the game.
    private const int MaxScreenSide = 1 << 16;

    /// <summary>
    /// Eight bytes long, which Read relies on: its 12-byte head is this mark plus the four bytes of
    /// the version.
    /// </summary>
    private static readonly byte[] Mark = "ESKYRPLY"u8.ToArray();

    public static void Write(Stream stream, Replay replay)
    {
        ArgumentNullException.ThrowIfNull(stream);
        ArgumentNullException.ThrowIfNull(replay);
        stream.Write(Mark);
        stream.Write(BitConverter.GetBytes(Version));
        // Mark and version stay outside the compression, so Read can judge both before inflating
        // anything. At the end the writer is disposed first, which flushes it and finishes the
        // deflate data; the caller's stream stays open for further use.
        using var deflate = new DeflateStream(stream, CompressionLevel.Optimal, leaveOpen: true);
        using var w = new BinaryWriter(deflate, Encoding.UTF8);
        w.Write(replay.SceneIndex);
        w.Write(replay.SceneName);
        w.Write(replay.RecordedUtc.Ticks);
        WriteRandom(w, replay.Random);
        WriteRandom(w, replay.Cosmetic);
        w.Write(replay.Time);
        w.Write(replay.UnscaledTime);
        w.Write(replay.FrameCount);
        w.Write(replay.TimeScale);
        ReplayInput input = replay.StartInput;
        w.Write(input.Horizontal);
        w.Write(input.Vertical);
        w.Write(input.Held);
        w.Write(input.Pressed);
        w.Write(input.PointerInUse);
        w.Write(input.MultiTouch);
        w.Write(input.WindowFocused);
        w.Write(replay.ScreenWidth);
        w.Write(replay.ScreenHeight);
        w.Write(replay.Store.Count);
        foreach (StoreEntry e in replay.Store)
        {
            w.Write(e.Key);
            w.Write(e.IsFloat);
            // A float goes down as its raw bits, so each entry has the same shape (key, flag, four
            // bytes) and the value comes back bit for bit.
            w.Write(e.IsFloat ? BitConverter.SingleToInt32Bits(e.FloatValue) : e.IntValue);
        }

        w.Write(replay.Parts.Count);
        foreach (string part in replay.Parts)
        {
            w.Write(part);
        }

        w.Write(replay.Interval);
        w.Write(replay.Frames);
        w.Write(replay.NextScene);
        w.Write(replay.Input.Length);
        w.Write(replay.Input);
        WriteSums(w, replay.Sums);
        WriteSums(w, replay.FinalSums);
        w.Write((byte)replay.Result);
        w.Write(replay.Speed);
    }

    /// <summary>Reads a replay; anything but a whole replay of a version it reads raises a <see cref="ReplayFormatException"/> that says what is wrong.</summary>
    public static Replay Read(Stream stream)
    {
        ArgumentNullException.ThrowIfNull(stream);
        Span<byte> head = stackalloc byte[12];
        // A stream shorter than 12 bytes gives a short count here instead of an exception, so an
        // empty or tiny file is reported as not being a replay.
        if (stream.ReadAtLeast(head, head.Length, throwOnEndOfStream: false) < head.Length || !head[..8].SequenceEqual(Mark))
        {
            throw new ReplayFormatException("not an EightSkies replay");
        }

        int version = BitConverter.ToInt32(head[8..]);
        if (version is < OldestVersion or > Version)
        {
            throw new ReplayFormatException($"the replay is of format version {version}, and this game plays versions {OldestVersion} to {Version}; record it again with this game");
        }

        try
        {
            using var deflate = new DeflateStream(stream, CompressionMode.Decompress, leaveOpen: true);
            using var r = new BinaryReader(deflate, Encoding.UTF8);
            int sceneIndex = r.ReadInt32();
            string sceneName = r.ReadString();
            long ticks = r.ReadInt64();
            // Checked first because the DateTime constructor throws an ArgumentOutOfRangeException
            // on bad ticks, which the catch below does not turn into a ReplayFormatException.
            InRange(ticks >= DateTime.MinValue.Ticks && ticks <= DateTime.MaxValue.Ticks, "its recording time");
            var recorded = new DateTime(ticks, DateTimeKind.Utc);
            RandomState random = ReadRandom(r);
            RandomState cosmetic = ReadRandom(r);
            double time = r.ReadDouble();
            double unscaled = r.ReadDouble();
            long frameCount = r.ReadInt64();
            InRange(double.IsFinite(time) && time >= 0 && double.IsFinite(unscaled) && unscaled >= 0 && frameCount >= 0, "its clocks");
            float scale = r.ReadSingle();
            // NaN fails both comparisons, so it is refused here without a separate finite check.
            InRange(scale is >= 0f and <= GameTime.MaxTimeScale, "its time scale");
            // Arguments are evaluated from left to right, so their order here is the order of the
            // bytes in the file.
            var input = new ReplayInput(r.ReadSingle(), r.ReadSingle(), r.ReadUInt32(), r.ReadUInt32(), r.ReadBoolean(), r.ReadBoolean(), r.ReadBoolean());
            InRange(float.IsFinite(input.Horizontal) && float.IsFinite(input.Vertical), "its starting input");
            int width = r.ReadInt32();
            int height = r.ReadInt32();
            InRange(width is >= 0 and <= MaxScreenSide && height is >= 0 and <= MaxScreenSide, "its screen size");
            var store = new StoreEntry[Count(r.ReadInt32(), 1 << 16)];
            for (int i = 0; i < store.Length; i++)
            {
                string key = r.ReadString();
                bool isFloat = r.ReadBoolean();
                int bits = r.ReadInt32();
                store[i] = isFloat ? new StoreEntry(key, true, 0, BitConverter.Int32BitsToSingle(bits)) : new StoreEntry(key, false, bits, 0f);
            }

            var parts = new string[Count(r.ReadInt32(), 64)];
            for (int i = 0; i < parts.Length; i++)
            {
                parts[i] = r.ReadString();
            }

            int interval = r.ReadInt32();
            int frames = r.ReadInt32();
            int next = r.ReadInt32();
            // An interval above zero also keeps the division for the checksum count valid; a next
            // scene of -1 is allowed, as it means play stopped here.
            InRange(interval > 0 && frames is >= 0 and <= ReplayRecorder.MaxFrames && next >= -1, "its length");
            int inputLength = Count(r.ReadInt32(), 1 << 26);
            byte[] frameInput = r.ReadBytes(inputLength);
            // ReadBytes returns a shorter array at the end of the data rather than throwing, so
            // the cut is detected by length and raised as the exception the catch below converts.
            if (frameInput.Length != inputLength)
            {
                throw new EndOfStreamException("the input ends early");
            }

            ReplayFrames.Check(frameInput, frames);
            // With no parts both expected sum counts would be zero and match, letting through a
            // replay that checks nothing.
            if (parts.Length == 0)
            {
                throw new ReplayFormatException("the replay's checksums do not match its length");
            }

            // One sum per part for each full interval, the division rounding down first: 250
            // frames at an interval of 60 with 3 parts give 4 * 3 = 12 sums, and the final sums
            // add 3 more.
            uint[] sums = ReadSums(r, frames / interval * parts.Length);
            uint[] final = ReadSums(r, parts.Length);
            ReplayResult result = ReplayResult.Unknown;
            // A version 1 file ends after the final sums, so reading on would run past its data;
            // its result stays Unknown.
            if (version >= ResultVersion)
            {
                byte b = r.ReadByte();
                // The cast to the enum would accept any byte, so values above Left are refused
                // before it.
                InRange(b <= (byte)ReplayResult.Left, "its result");
                result = (ReplayResult)b;
            }

            int speed = 100;
            if (version >= SpeedVersion)
            {
                speed = r.ReadInt32();
                // Zero is refused here, though the time scale above may be zero.
                InRange(speed is > 0 and <= MaxSpeed, "its play speed");
            }

            return new Replay
            {
                SceneIndex = sceneIndex,
                SceneName = sceneName,
                RecordedUtc = recorded,
                Random = random,
                Cosmetic = cosmetic,
                Time = time,
                UnscaledTime = unscaled,
                FrameCount = frameCount,
                TimeScale = scale,
                StartInput = input,
                ScreenWidth = width,
                ScreenHeight = height,
                Store = store,
                Parts = parts,
                Interval = interval,
                Frames = frames,
                NextScene = next,
                Input = frameInput,
                Sums = sums,
                FinalSums = final,
                Result = result,
                Speed = speed,
            };
        }
        catch (Exception e) when (e is EndOfStreamException or InvalidDataException or IOException or FormatException)
        {
            // A ReplayFormatException raised inside the try is not in the filter, so it passes
            // through with its own message.
            throw new ReplayFormatException($"the replay is damaged or cut short ({e.Message})", e);
        }
    }

    public static void Save(string path, Replay replay)
    {
        using FileStream file = File.Create(path);
        Write(file, replay);
    }

    public static Replay Load(string path)
    {
        using FileStream file = File.OpenRead(path);
        // Failures to open the file reach the caller as they are, since only those during reading
        // become a ReplayFormatException; ReplayLibrary catches both kinds when listing.
        return Read(file);
    }

    // A recording's values as the recorder takes them; anything else is damage, refused before use.
    private static void InRange(bool ok, string what)
    {
        if (!ok)
        {
            throw new ReplayFormatException($"the replay is damaged ({what} out of range)");
        }
    }

    /// <summary>
    /// Returns the count so that it can be checked right where an array is sized, before a damaged
    /// number can ask for a huge allocation. Zero and max itself pass.
    /// </summary>
    private static int Count(int n, int max) =>
        n < 0 || n > max ? throw new ReplayFormatException($"the replay is damaged (a count of {n})") : n;

    private static void WriteRandom(BinaryWriter w, RandomState s)
    {
        w.Write(s.S0);
        w.Write(s.S1);
        w.Write(s.S2);
        w.Write(s.S3);
    }

    private static RandomState ReadRandom(BinaryReader r) => new(r.ReadUInt32(), r.ReadUInt32(), r.ReadUInt32(), r.ReadUInt32());

    private static void WriteSums(BinaryWriter w, uint[] sums)
    {
        w.Write(sums.Length);
        foreach (uint s in sums)
        {
            w.Write(s);
        }
    }

    // The count is known from the replay's length before anything is made of it.
    private static uint[] ReadSums(BinaryReader r, int expected)
    {
        if (r.ReadInt32() != expected)
        {
            throw new ReplayFormatException("the replay's checksums do not match its length");
        }

        var sums = new uint[expected];
        for (int i = 0; i < sums.Length; i++)
        {
            sums[i] = r.ReadUInt32();
        }

        return sums;
    }
}
