/*
 * Checks the project's Sha256 against the platform's SHA256 on random data, fed in pieces through
 * Append and Finish and in one call through Hash, then against a fixed digest so that agreement
 * does not rest on the platform alone.
 */
using System.Security.Cryptography;

namespace Handhold.Content.Tests.Replay;

public sealed class Sha256Tests
{
    /// <summary>
    /// SHA-256 adds at least 9 bytes, a marker and an 8-byte length: 55 + 9 = 64 fills one block,
    /// 56 spills into a second, and 119 + 9 = 128 fills two.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(3, 1)]
    [InlineData(55, 7)]     // the length still fits the last block
    [InlineData(56, 56)]    // the length needs a block of its own
    [InlineData(63, 5)]
    [InlineData(64, 64)]
    [InlineData(65, 13)]
    [InlineData(119, 64)]
    [InlineData(100_003, 997)]
    public void Gives_the_standard_digest_whatever_the_pieces(int length, int piece)
    {
        var data = new byte[length];
        new Random(length).NextBytes(data);
        var sha = new Sha256();
        // Length 0 skips the loop, so Finish is then called with nothing appended.
        for (int at = 0; at < length; at += piece) sha.Append(data.AsSpan(at, Math.Min(piece, length - at)));
        byte[] expected = SHA256.HashData(data);
        Assert.Equal(expected, sha.Finish());
        Assert.Equal(expected, Sha256.Hash(data));
    }

    [Fact]
    public void Gives_the_published_digest_of_abc()
    {
        Assert.Equal("ba7816bf8f01cfea414140de5dae2223b00361a396177a9cb410ff61f20015ad",
            Convert.ToHexString(Sha256.Hash("abc"u8)).ToLowerInvariant());
    }
}
