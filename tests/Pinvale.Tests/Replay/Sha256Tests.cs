/*
 * Compares the project's own SHA-256 with fixed known digests and then with the platform's
 * implementation over many input lengths.
 */
using System.Text;
using Pinvale.Replay;

namespace Pinvale.Tests.Replay;

public sealed class Sha256Tests
{
    [Fact]
    public void DigestsMatchThePlatformsAcrossBlockEdgesAndTheStandardVectors()
    {
        Assert.Equal("ba7816bf8f01cfea414140de5dae2223b00361a396177a9cb410ff61f20015ad", Convert.ToHexStringLower(Sha256.HashData("abc"u8)));
        Assert.Equal("e3b0c44298fc1c149afbf4c8996fb92427ae41e4649b934ca495991b7852b855", Convert.ToHexStringLower(Sha256.HashData([])));
        Assert.Equal("248d6a61d20638b8e5c026930c3e6039a33ce45964ff2167f6ecedd419db06c1",
            Convert.ToHexStringLower(Sha256.HashData(Encoding.ASCII.GetBytes("abcdbcdecdefdefgefghfghighijhijkijkljklmklmnlmnomnopnopq"))));
        // Every tail length (one or two closing blocks), several whole blocks, and a long run.
        var random = new Random(7);
        // Padding takes one byte and the length eight, so a 55-byte tail still closes in one
        // 64-byte block while 56 bytes need a second. Lengths 0 to 199 cross that edge several
        // times, and 4096 is exactly 64 blocks.
        foreach (var length in Enumerable.Range(0, 200).Concat([1000, 4095, 4096, 4097, 100_000]))
        {
            var data = new byte[length];
            random.NextBytes(data);
            Assert.Equal(System.Security.Cryptography.SHA256.HashData(data), Sha256.HashData(data));
        }
    }
}
