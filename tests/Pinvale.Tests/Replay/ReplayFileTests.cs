/*
 * Checks the replay file format by writing recordings to bytes, damaging some of them, and reading
 * them back. A CsCheck generator makes varied recordings for the round trip and the damage test,
 * while a small fixed recording serves the tests of error messages and saving. The tests rely on
 * the layout: a 16-byte head with the version at byte 8 and the body length at byte 12, then the
 * body, then a 32-byte SHA-256 of the body. A change to that layout must be followed in the
 * offsets used here and in Reseal.
 */
using System.Numerics;
using System.Security.Cryptography;
using CsCheck;
using Pinvale.Boosters;
using Pinvale.Replay;

namespace Pinvale.Tests.Replay;

/// <summary>The replay file's strict reader: it gives back what was written, and refuses anything else with its own error.</summary>
public sealed class ReplayFileTests
{
    /// <summary>
    /// Built in two steps so that the arrays and the scalar values drawn first can be combined into
    /// one consistent recording. There is at least one frame, so the throw from frame 0 to the last
    /// frame is always valid; the step phase stays below the fixed step of 0.02; a pointer position
    /// is kept only for a held frame; and a stage is won only together with a strike. Pins may be
    /// empty.
    /// </summary>
    private static readonly Gen<LevelRunRecording> Recordings =
        Gen.Select(Gen.Int[1, 40], Gen.Int[0, 9], Gen.Int, Gen.Bool, Gen.Int[1, 60], Gen.Float[0f, 0.0199f], Gen.Int[0, 12])
            .SelectMany(head => Gen.Select(
                Gen.Select(Gen.Float[0f, 0.1f], Gen.Float[0f, 1f], Gen.Bool, Gen.Float[0f, 1f], Gen.Float[0f, 1f])
                    .Select((d, s, h, x, y) => new RecordedFrame(d, s, h, h ? new Vector2(x, y) : default)).Array[1, 40],
                Gen.Select(Gen.Float[-5f, 5f], Gen.Float[-1f, 1f]).Select((p, q) => new PinPose(new Vector3(p, -p, p * 2f), new Quaternion(q, 0f, -q, 1f))).Array[0, 15],
                Gen.OneOf(Gen.Const(ShotType.None), Gen.Const(ShotType.Strike), Gen.Const(ShotType.Spare)),
                Gen.ULong,
                (frames, pins, result, digest) => new LevelRunRecording
                {
                    StageNumber = head.Item1,
                    StageFile = "stage" + head.Item1 + ".json",
                    LevelIndex = head.Item2,
                    LevelName = "level" + head.Item2,
                    LevelFingerprint = SHA256.HashData(BitConverter.GetBytes(head.Item3)),
                    BallSkin = "Ball" + head.Item7,
                    LevelSeed = head.Item3,
                    BuiltRunning = head.Item4,
                    Score = new ScoreSnapshot(head.Item5, 1, 2, 30, 0, 0),
                    SettleClock = 0.25f,
                    StepPhase = head.Item6,
                    FixedDelta = 0.02f,
                    Frames = frames,
                    FrameDigests = frames.Select((_, i) => digest + (ulong)i).ToArray(),
                    Calls = [new RecordedCall(-1, RecordedCallKind.Run, 0), new RecordedCall(frames.Length - 1, RecordedCallKind.Health, head.Item5 - 1)],
                    Throws = [new RecordedThrow(0, frames.Length - 1, (BoosterType)(head.Item7 % 4))],
                    Result = result,
                    StageWon = head.Item4 && result == ShotType.Strike,
                    PinStarts = pins.Select(p => p.Position / 10f).ToArray(),
                    Pins = pins,
                    PoseDigest = digest,
                }));

    [Fact]
    public void A_written_replay_reads_back_field_for_field()
    {
        Recordings.Sample(recording =>
        {
            var read = ReplayFile.Read(ReplayFile.Write(recording));
            // Comparing bytes covers all that the writer stores, but it would miss a field that
            // the writer drops, so the main values are also compared directly below.
            Assert.Equal(ReplayFile.Write(recording), ReplayFile.Write(read));
            Assert.Equal(recording.Frames, read.Frames);
            Assert.Equal(recording.Pins, read.Pins);
            Assert.Equal(recording.PinStarts, read.PinStarts);
            Assert.Equal((recording.LevelName, recording.LevelSeed, recording.StepPhase, recording.PoseDigest), (read.LevelName, read.LevelSeed, read.StepPhase, read.PoseDigest));
        }, iter: 300);
    }

    // Random bytes, a written file with bytes flipped, cut or added, and the same damage sealed again with a
    // fresh length and checksum, so that the body's own checks are what must hold.
    [Fact]
    public void Random_and_mutated_files_are_read_or_refused_with_the_replay_file_error()
    {
        var files = Gen.OneOf(
            Gen.Byte.Array[0, 200],
            Gen.Select(Recordings, Gen.Int[0, 10_000], Gen.Byte, Gen.Int[0, 3], Gen.Bool).Select((recording, at, value, how, reseal) =>
            {
                var bytes = ReplayFile.Write(recording).ToList();
                var body = reseal ? 16 : 0;
                // Picks the place to damage, wrapped into the file. With resealing, the head and
                // the old checksum are left out: for 300 bytes the range is 300 - 16 - 32 = 252,
                // so at = 10000 gives 172 and i = 188. Max keeps the divisor above zero.
                var i = body + at % Math.Max(1, bytes.Count - body - (reseal ? 32 : 0));
                switch (how)
                {
                    // Setting the lowest bit makes the mask non-zero, so this case always changes
                    // the byte.
                    case 0: bytes[i] ^= (byte)(value | 1); break;
                    // Cuts 1 to 9 bytes, or fewer where the file ends first.
                    case 1: bytes.RemoveRange(i, Math.Min(bytes.Count - i, 1 + value % 9)); break;
                    case 2: bytes.Insert(i, value); break;
                    default: bytes[i] = value; break;
                }
                var array = bytes.ToArray();
                // 48 is the head plus the checksum, the shortest array from which Reseal can slice
                // a body without a negative length.
                return reseal && array.Length >= 48 ? Reseal(array) : array;
            }));
        // A plain counter raised inside the sampled lambda, which is why the sampling below is
        // held to one thread.
        var refused = 0;
        files.Sample(bytes =>
        {
            try
            {
                // Only the replay file's own exception is caught, so a range or overflow error
                // escaping from the reader fails the test.
                ReplayFile.Read(bytes);
            }
            catch (ReplayFileException e)
            {
                Assert.False(string.IsNullOrWhiteSpace(e.Message));
                refused++;
            }
        }, iter: 5_000, threads: 1);
        // Most damage is caught; a byte set to the value it had reads as the same file.
        Assert.InRange(refused, 4_000, 5_000);
    }

    [Theory]
    [InlineData("version", "made by another version of the game (replay format 3; this game reads format 2)")]
    [InlineData("checksum", "damaged: its checksum does not match")]
    [InlineData("short", "damaged: it is cut short")]
    [InlineData("magic", "not a replay file")]
    public void Each_kind_of_bad_file_is_refused_with_its_own_message(string damage, string expected)
    {
        var bytes = ReplayFile.Write(Fixture(ShotType.Spare));
        switch (damage)
        {
            // The expected text names formats 3 and 2, so raising FormatVersion means changing
            // that text as well.
            case "version": BitConverter.GetBytes(ReplayFile.FormatVersion + 1).CopyTo(bytes, 8); break;
            // Byte 20 lies in the body, past the head, so the length still fits and only the
            // checksum can tell.
            case "checksum": bytes[20] ^= 0x40; break;
            // The head still gives the old length, which the shortened file no longer holds.
            case "short": Array.Resize(ref bytes, bytes.Length - 5); break;
            default: bytes[0] = (byte)'X'; break;
        }
        var error = Assert.Throws<ReplayFileException>(() => ReplayFile.Read(bytes));
        Assert.Contains(expected, error.Message);
    }

    [Fact]
    public void Saving_twice_gives_two_files_named_by_stage_level_and_result()
    {
        var folder = Path.Combine(Path.GetTempPath(), "pinvale-replays-" + Guid.NewGuid().ToString("N"));
        try
        {
            var recording = Fixture(ShotType.Strike);
            var first = ReplayFile.Save(recording, folder);
            var second = ReplayFile.Save(recording, folder);
            // The same recording saved again must get a new number instead of overwriting the
            // first file.
            Assert.NotEqual(first, second);
            Assert.Matches(@"stage\d+-level\d+-strike-00[12]\.pvreplay$", Path.GetFileName(second));
            Assert.Equal(recording.PoseDigest, ReplayFile.Load(second).PoseDigest);
            Assert.Contains("There is no replay file", Assert.Throws<ReplayFileException>(() => ReplayFile.Load(Path.Combine(folder, "none.pvreplay"))).Message);
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// A small, fixed recording: three frames, with the pointer held in the middle one, and a throw
    /// that runs from that frame to the last. The fingerprint has 32 bytes, the length of a SHA-256
    /// digest.
    /// </summary>
    private static LevelRunRecording Fixture(ShotType result) => new()
    {
        StageNumber = 4,
        StageFile = "stage4.json",
        LevelIndex = 1,
        LevelName = "level9",
        LevelFingerprint = new byte[32],
        BallSkin = "Ball",
        FixedDelta = 0.02f,
        Frames = [new RecordedFrame(1f / 60f, 1f, false, default), new RecordedFrame(1f / 60f, 1f, true, new Vector2(0.5f, 0.4f)), new RecordedFrame(1f / 60f, 0.4f, false, default)],
        Throws = [new RecordedThrow(1, 2, BoosterType.Guided)],
        Result = result,
        PinStarts = [new Vector3(0f, 0.3f, 0f)],
        Pins = [new PinPose(Vector3.One, Quaternion.Identity)],
    };

    /// <summary>
    /// Makes damaged bytes pass the outer checks again. The first 12 bytes are kept, the last 32
    /// are dropped as the old checksum, and a new length and hash are written for what lies
    /// between. A 100-byte file that lost 3 bytes has a body of 97 - 48 = 49, and 49 is what goes
    /// in at byte 12.
    /// </summary>
    private static byte[] Reseal(byte[] bytes)
    {
        var body = bytes.AsSpan(16, bytes.Length - 48).ToArray();
        var sealedFile = new byte[16 + body.Length + 32];
        bytes.AsSpan(0, 12).CopyTo(sealedFile);
        BitConverter.GetBytes(body.Length).CopyTo(sealedFile, 12);
        body.CopyTo(sealedFile, 16);
        SHA256.HashData(body).CopyTo(sealedFile, 16 + body.Length);
        return sealedFile;
    }
}
