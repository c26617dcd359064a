/*
 * Turns a recording of one level run into a compact byte form and back, and keeps such files on
 * disk. Writing builds the body first, then wraps it in a header and a hash of the body; reading
 * undoes the wrapping in the same order, checking each layer before using the next. The field
 * order of the body exists twice, in Write and in Parse, with no tags in the bytes, so a change to
 * one needs the same change in the other and a new format version. The class holds no mutable
 * state.
 */
using System.Numerics;
using System.Text;
using Pinvale.Boosters;

namespace Pinvale.Replay;

/// <summary>
/// The replay file: a level run recording in a small binary form ("PINVREPL", a format version, the length of
/// the body, the body, its SHA-256). The reader is strict: anything that is not exactly a replay of this format
/// is refused with a <see cref="ReplayFileException"/> that says why, never with another error.
/// </summary>
public static class ReplayFile
{
    /// <summary>The format version this game writes and reads.</summary>
    public const int FormatVersion = 2;

    /// <summary>The extension of replay files.</summary>
    public const string Extension = ".pvreplay";

    /// <summary>The folder of the user folder that saved replays go to.</summary>
    public const string FolderName = "replays";

    /// <summary>The largest file the reader takes.</summary>
    public const int MaxFileBytes = 16 * 1024 * 1024;

    /// <summary>
    /// These ceilings bound what a count in the body may claim, so Parse refuses a number before it
    /// sizes an array with it. Full use fits the file limit: 360,000 frames of at most 25 bytes
    /// take 9,000,000 bytes, below the 16,777,216 that Load accepts.
    /// </summary>
    private const int MaxFrames = 360_000;
    private const int MaxCalls = 100_000;
    private const int MaxThrows = 1_000;
    private const int MaxPins = 1_000;
    private const int MaxText = 256;
    /// <summary>
    /// 8 bytes of magic, 4 of version and 4 of body length; the body starts right after them.
    /// </summary>
    private const int HeaderBytes = 16;
    private const int DigestBytes = 32;
    private static readonly byte[] Magic = "PINVREPL"u8.ToArray();

    /// <summary>The file's bytes for <paramref name="recording"/>.</summary>
    public static byte[] Write(LevelRunRecording recording)
    {
        ArgumentNullException.ThrowIfNull(recording);
        using var body = new MemoryStream();
        // Disposing the writer flushes it before the bytes are taken, and leaveOpen keeps the
        // stream usable afterwards.
        using (var w = new BinaryWriter(body, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(recording.StageNumber);
            w.Write(recording.StageFile);
            w.Write(recording.LevelIndex);
            w.Write(recording.LevelName);
            // Raw bytes carry no length of their own, unlike the strings, which BinaryWriter
            // prefixes with theirs.
            w.Write(recording.LevelFingerprint.Length);
            w.Write(recording.LevelFingerprint);
            w.Write(recording.BallSkin);
            w.Write(recording.LevelSeed);
            w.Write(recording.BuiltRunning);
            w.Write(recording.BuiltAtFrameStart);
            var s = recording.Score;
            // The order matches the parameters of ScoreSnapshot, which Parse fills by position.
            foreach (var value in (int[])[s.Health, s.Strike, s.Spare, s.StageScore, s.LevelShotCount, s.PercentCompleted]) w.Write(value);
            w.Write(recording.SettleClock);
            w.Write(recording.StepPhase);
            w.Write(recording.FixedDelta);
            w.Write(recording.Frames.Length);
            for (var i = 0; i < recording.Frames.Length; i++)
            {
                var f = recording.Frames[i];
                w.Write(f.Delta);
                w.Write(f.TimeScale);
                w.Write(f.Held);
                // The pointer is stored only while held, so a frame takes 17 bytes without it and
                // 25 with it. The flag must come first, since the reader decides by it whether two
                // more floats follow.
                if (f.Held)
                {
                    w.Write(f.Viewport.X);
                    w.Write(f.Viewport.Y);
                }
                // There is one digest per frame and no count for them; a recording with fewer
                // digests than frames is padded with zeros to keep the layout aligned.
                w.Write(i < recording.FrameDigests.Length ? recording.FrameDigests[i] : 0UL);
            }
            w.Write(recording.Calls.Length);
            foreach (var c in recording.Calls)
            {
                w.Write(c.Frame);
                w.Write((byte)c.Kind);
                w.Write(c.Value);
            }
            w.Write(recording.Throws.Length);
            foreach (var t in recording.Throws)
            {
                w.Write(t.PullFrame);
                w.Write(t.ReleaseFrame);
                w.Write((byte)t.Booster);
            }
            w.Write(recording.PinStarts.Length);
            foreach (var p in recording.PinStarts)
            {
                w.Write(p.X);
                w.Write(p.Y);
                w.Write(p.Z);
            }
            // The result takes four bytes, while call kinds and boosters take one; Parse reads the
            // same widths.
            w.Write((int)recording.Result);
            w.Write(recording.StageWon);
            w.Write(recording.Pins.Length);
            foreach (var p in recording.Pins)
            {
                w.Write(p.Position.X);
                w.Write(p.Position.Y);
                w.Write(p.Position.Z);
                w.Write(p.Rotation.X);
                w.Write(p.Rotation.Y);
                w.Write(p.Rotation.Z);
                w.Write(p.Rotation.W);
            }
            w.Write(recording.PoseDigest);
        }
        var bytes = body.ToArray();
        using var file = new MemoryStream();
        using (var w = new BinaryWriter(file))
        {
            w.Write(Magic);
            w.Write(FormatVersion);
            w.Write(bytes.Length);
            w.Write(bytes);
            // The hash covers the body alone. The header is guarded by its own checks in Read:
            // magic, version and exact total length.
            w.Write(Sha256.HashData(bytes));
        }
        return file.ToArray();
    }

    /// <summary>Reads a replay from the file's <paramref name="bytes"/>.</summary>
    /// <exception cref="ReplayFileException">The bytes are not a whole, undamaged replay of this format.</exception>
    public static LevelRunRecording Read(ReadOnlySpan<byte> bytes)
    {
        // The length test comes first, so the slices of the header below cannot run past the end.
        if (bytes.Length < HeaderBytes || !bytes[..Magic.Length].SequenceEqual(Magic))
            throw new ReplayFileException("This is not a replay file.");
        // The version is judged before length and checksum, so a file of another format is
        // reported as such and not as damaged.
        var version = BitConverter.ToInt32(bytes.Slice(8, 4));
        if (version != FormatVersion)
            throw new ReplayFileException($"The replay was made by another version of the game (replay format {version}; this game reads format {FormatVersion}).");
        var length = BitConverter.ToInt32(bytes.Slice(12, 4));
        // The sum is made in long because a claimed length near the int maximum would overflow. A
        // body of 100 bytes needs a file of exactly 16 + 100 + 32 = 148 bytes.
        if (length < 0 || (long)HeaderBytes + length + DigestBytes != bytes.Length)
            throw new ReplayFileException("The replay file is damaged: it is cut short or has bytes too many.");
        var body = bytes.Slice(HeaderBytes, length);
        if (!Sha256.HashData(body).AsSpan().SequenceEqual(bytes.Slice(HeaderBytes + length, DigestBytes)))
            throw new ReplayFileException("The replay file is damaged: its checksum does not match.");
        // A matching checksum only shows that the body is what was hashed, not that its content
        // makes sense. Parse and the reader signal bad content with ordinary exceptions, which are
        // turned here into the one type that callers expect, with the cause kept inside.
        try
        {
            return Parse(body.ToArray());
        }
        catch (Exception e) when (e is EndOfStreamException or IOException or DecoderFallbackException or FormatException or ArgumentException)
        {
            throw new ReplayFileException("The replay file is damaged: " + e.Message, e);
        }
    }

    /// <summary>Reads the replay file at <paramref name="path"/>.</summary>
    /// <exception cref="ReplayFileException">The file cannot be read or is not a replay this game can play.</exception>
    public static LevelRunRecording Load(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        byte[] bytes;
        try
        {
            // Existence and size are looked at before the content is loaded, so an oversized file
            // is not read into memory. The refusals thrown here are not of the caught types and
            // pass through with their own message.
            var info = new FileInfo(path);
            if (!info.Exists) throw new ReplayFileException($"There is no replay file {path}.");
            if (info.Length > MaxFileBytes) throw new ReplayFileException($"{path} is too large to be a replay file.");
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ReplayFileException($"The replay file {path} cannot be read: {e.Message}", e);
        }
        return Read(bytes);
    }

    /// <summary>
    /// Saves <paramref name="recording"/> in the "replays" folder of <paramref name="userFolder"/> under a name of
    /// its stage, level and result that no other file there has; returns the path.
    /// </summary>
    public static string Save(LevelRunRecording recording, string userFolder)
    {
        ArgumentNullException.ThrowIfNull(recording);
        ArgumentNullException.ThrowIfNull(userFolder);
        var folder = Path.Combine(userFolder, FolderName);
        Directory.CreateDirectory(folder);
        // A won stage takes precedence over the shot's own result in the name.
        var kind = recording.StageWon ? "win" : recording.Result.ToString().ToLowerInvariant();
        // The index counts from zero and the name from one: stage 3, index 0, won gives
        // "stage3-level1-win-001.pvreplay" on the first save.
        var stem = $"stage{recording.StageNumber}-level{recording.LevelIndex + 1}-{kind}";
        var bytes = Write(recording);
        // A taken name makes the creation fail while the file exists, which moves on to the next
        // number. An IOException with no file at that path is not caught and reaches the caller.
        // The number has at least three digits and simply grows longer after 999.
        for (var n = 1; ; n++)
        {
            var path = Path.Combine(folder, $"{stem}-{n:000}{Extension}");
            try
            {
                // CreateNew: two saves never take the same name, and nothing is overwritten.
                using var file = new FileStream(path, FileMode.CreateNew, FileAccess.Write);
                file.Write(bytes);
                return path;
            }
            catch (IOException) when (File.Exists(path))
            {
            }
        }
    }

    private static LevelRunRecording Parse(byte[] body)
    {
        // The strict encoding throws on malformed UTF-8 instead of putting replacement characters
        // into a name.
        using var r = new BinaryReader(new MemoryStream(body, writable: false), new UTF8Encoding(false, throwOnInvalidBytes: true));
        var stageNumber = r.ReadInt32();
        var stageFile = Text(r, "stage file");
        var levelIndex = Count(r, "level index", 10_000);
        var levelName = Text(r, "level name");
        // ReadBytes returns fewer bytes at the end of the stream without throwing; a body that
        // ends here fails at the next read instead.
        var fingerprint = r.ReadBytes(Count(r, "fingerprint length", 64));
        var ballSkin = Text(r, "ball");
        var seed = r.ReadInt32();
        var builtRunning = r.ReadBoolean();
        var builtAtFrameStart = r.ReadBoolean();
        // C# evaluates arguments from left to right, so the six reads follow the order in which
        // they were written.
        var score = new ScoreSnapshot(Score(r), Score(r), Score(r), Score(r), Score(r), Score(r));
        var settle = Finite(r.ReadSingle(), "settle time", 0f, 1000f);
        var phase = r.ReadDouble();
        var fixedDelta = Finite(r.ReadSingle(), "physics step", 1e-4f, 1f);
        // The phase is the part of a physics step already gone, so it must stay below a whole
        // step: with a step of 0.02, 0.019 passes and 0.02 does not. The negated form also refuses
        // NaN.
        if (!(phase >= 0d && phase < fixedDelta)) throw new FormatException("the step phase lies outside the physics step.");

        var frames = new RecordedFrame[Count(r, "frame count", MaxFrames)];
        var digests = new ulong[frames.Length];
        for (var i = 0; i < frames.Length; i++)
        {
            var delta = Finite(r.ReadSingle(), "frame time", 0f, 10f);
            var scale = Finite(r.ReadSingle(), "time scale", 0f, 100f);
            var held = r.ReadBoolean();
            var viewport = held ? new Vector2(Finite(r.ReadSingle(), "pointer", -100f, 100f), Finite(r.ReadSingle(), "pointer", -100f, 100f)) : default;
            frames[i] = new RecordedFrame(delta, scale, held, viewport);
            digests[i] = r.ReadUInt64();
        }
        var calls = new RecordedCall[Count(r, "call count", MaxCalls)];
        for (var i = 0; i < calls.Length; i++)
        {
            var frame = r.ReadInt32();
            var kind = (RecordedCallKind)r.ReadByte();
            var value = r.ReadInt32();
            // Frame -1 stands for a call made before the first recorded frame. With 3 frames, -1
            // to 2 are accepted.
            if (frame < -1 || frame >= frames.Length) throw new FormatException("a call lies outside the recorded frames.");
            // Equal frames are allowed, as one frame can hold several calls.
            if (i > 0 && frame < calls[i - 1].Frame) throw new FormatException("the calls are out of order.");
            // The cast from a byte accepts any number, so the default arm is what refuses kinds
            // such as 0 or 4. Each known kind also limits its value.
            var valid = kind switch
            {
                RecordedCallKind.Run => value == 0,
                RecordedCallKind.Health => value is >= 0 and <= 1_000_000,
                RecordedCallKind.Lock => value is 0 or 1,
                _ => false,
            };
            if (!valid) throw new FormatException("a call is of an unknown kind or value.");
            calls[i] = new RecordedCall(frame, kind, value);
        }
        var throws = new RecordedThrow[Count(r, "throw count", MaxThrows)];
        for (var i = 0; i < throws.Length; i++)
        {
            var pull = r.ReadInt32();
            var release = r.ReadInt32();
            var booster = (BoosterType)r.ReadByte();
            // Together the tests give -1 <= pull <= release < frame count, so release needs no
            // lower test of its own. Pull and release may be the same frame.
            if (pull < -1 || pull > release || release >= frames.Length) throw new FormatException("a throw lies outside the recorded frames.");
            if (!Enum.IsDefined(booster)) throw new FormatException("a throw carries an unknown booster.");
            throws[i] = new RecordedThrow(pull, release, booster);
        }
        var starts = new Vector3[Count(r, "pin count", MaxPins)];
        for (var i = 0; i < starts.Length; i++)
            starts[i] = new Vector3(Finite(r.ReadSingle(), "pin start", -100f, 100f), Finite(r.ReadSingle(), "pin start", -100f, 100f), Finite(r.ReadSingle(), "pin start", -100f, 100f));
        var result = (ShotType)r.ReadInt32();
        if (!Enum.IsDefined(result)) throw new FormatException("the shot's result is unknown.");
        var won = r.ReadBoolean();
        var pins = new PinPose[Count(r, "pin count", MaxPins)];
        for (var i = 0; i < pins.Length; i++)
        {
            var position = new Vector3(Finite(r.ReadSingle(), "pin pose", -1e6f, 1e6f), Finite(r.ReadSingle(), "pin pose", -1e6f, 1e6f), Finite(r.ReadSingle(), "pin pose", -1e6f, 1e6f));
            var rotation = new Quaternion(Finite(r.ReadSingle(), "pin pose", -2f, 2f), Finite(r.ReadSingle(), "pin pose", -2f, 2f), Finite(r.ReadSingle(), "pin pose", -2f, 2f), Finite(r.ReadSingle(), "pin pose", -2f, 2f));
            pins[i] = new PinPose(position, rotation);
        }
        var digest = r.ReadUInt64();
        // Leftover bytes mean that the body was laid out differently from what was just read, even
        // if every value passed.
        if (r.BaseStream.Position != body.Length) throw new FormatException("bytes follow the end of the replay.");
        if (frames.Length == 0) throw new FormatException("it holds no frames.");
        // Starts and end poses are stored with separate counts but describe the same pins by
        // index.
        if (pins.Length != starts.Length) throw new FormatException("its pins' starts and ends do not pair up.");
        // Whether the level still exists unchanged is not decided here; ReplayLevels.Check
        // compares name and fingerprint with the stage.
        return new LevelRunRecording
        {
            StageNumber = stageNumber,
            StageFile = stageFile,
            LevelIndex = levelIndex,
            LevelName = levelName,
            LevelFingerprint = fingerprint,
            BallSkin = ballSkin,
            LevelSeed = seed,
            BuiltRunning = builtRunning,
            BuiltAtFrameStart = builtAtFrameStart,
            Score = score,
            SettleClock = settle,
            StepPhase = phase,
            FixedDelta = fixedDelta,
            Frames = frames,
            FrameDigests = digests,
            Calls = calls,
            Throws = throws,
            Result = result,
            StageWon = won,
            PinStarts = starts,
            Pins = pins,
            PoseDigest = digest,
        };
    }

    private static string Text(BinaryReader r, string what)
    {
        var text = r.ReadString();
        // The limit counts UTF-16 units, not bytes, so a character outside the basic plane counts
        // twice.
        if (text.Length > MaxText) throw new FormatException($"the {what} is too long.");
        return text;
    }

    private static int Count(BinaryReader r, string what, int most)
    {
        var n = r.ReadInt32();
        // Both ends are inclusive: zero is accepted, and so is the limit itself.
        if (n < 0 || n > most) throw new FormatException($"the {what} {n} is out of range.");
        return n;
    }

    private static int Score(BinaryReader r) => Count(r, "score", 1_000_000);

    private static float Finite(float value, string what, float min, float max)
    {
        // Comparisons with NaN are false, so asking for "not inside" refuses NaN, where asking for
        // "outside" would let it through. Infinities fail against the finite bounds.
        if (!(value >= min && value <= max)) throw new FormatException($"a {what} of {value} is out of range.");
        return value;
    }
}
