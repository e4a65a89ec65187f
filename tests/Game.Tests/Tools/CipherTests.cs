/*
 * Checks the ciphers and hashes of the tools against known answers, framework results and round
 * trips. The RC4, AES and SHA-256 tests need only the bytes they pass in. The two RSA tests
 * instead go through an environment variable: each saves the old value, sets its own, resets the
 * static state, and puts both back in a finally block.
 */
using System.Security.Cryptography;
using System.Text;
using Engine;
using TableArena.Tests.Core;
using TableArena.Tools;

namespace TableArena.Tests.Tools;

/// <summary>
/// Tests of one xUnit collection don't run in parallel, which matters here because the environment
/// variable and the static state belong to the whole process.
/// </summary>
[Collection("Host")]
public sealed class CipherTests
{
    static readonly byte[] s_rfcKey = [1, 2, 3, 4, 5];

    [Fact]
    public void RC4_matches_the_published_keystream_and_continues_it_across_calls()
    {
        // Encrypting zeros yields the bare keystream, since RC4 XORs it with the input. The second
        // call must give bytes 16 to 31, so the object keeps its position between calls.
        var rc4 = new RC4Crypt(s_rfcKey);
        var first = rc4.EncryptByte(new byte[16]);
        var second = rc4.EncryptByte(new byte[16]);
        Assert.Equal(Convert.FromHexString("b2396305f03dc027ccc3524a0a1118a8"), first);
        Assert.Equal(Convert.FromHexString("6982944f18fc82d589c403a47a0d0919"), second);
    }

    [Fact]
    public void RC4_restores_with_a_fresh_object_but_not_with_the_same_one()
    {
        var text = Encoding.ASCII.GetBytes("a table of foods");
        var sealedText = new RC4Crypt(s_rfcKey).EncryptByte((byte[])text.Clone());
        Assert.Equal(text, new RC4Crypt(s_rfcKey).DecryptByte((byte[])sealedText.Clone()));
        var reused = new RC4Crypt(s_rfcKey);
        // The text is 16 bytes, so the second pass XORs it with keystream bytes 16 to 31 and can't
        // undo the first, which used 0 to 15.
        var twice = reused.EncryptByte(reused.EncryptByte((byte[])text.Clone()));
        Assert.NotEqual(text, twice);
    }

    [Theory]
    [InlineData(65_536u, 0)]
    [InlineData(65_537u, 1)]
    [InlineData(3u, 3)]
    public void RC4Stream_drops_the_low_16_bits_of_its_count_on_each_direction(uint drop, int discarded)
    {
        // Only the low 16 bits count: 65,536 drops nothing and 65,537 drops one byte. Writing
        // first must not move the keystream that reading uses, so both calls expect the same
        // slice.
        var keystream = new RC4Crypt(s_rfcKey).EncryptByte(new byte[discarded + 8]);
        var stream = new RC4Stream(s_rfcKey, drop);
        Assert.Equal(keystream[discarded..], stream.write(new byte[8]));
        Assert.Equal(keystream[discarded..], stream.read(new byte[8]));
    }

    [Fact]
    public void RC4_refuses_an_empty_key()
    {
        Assert.Throws<ArgumentException>(() => new RC4Crypt([]));
    }

    [Fact]
    public void AES_pads_with_zeros_and_decryption_keeps_them()
    {
        var key = Enumerable.Range(0, 16).Select(i => (byte)i).ToArray();
        var iv = new byte[16];
        var sealedBytes = AESTool.Encrypt([1, 2, 3, 4, 5], key, iv);
        Assert.Equal(16, sealedBytes.Length);
        // Five bytes fill one 16-byte block with 11 zeros, which come back with the text; a caller
        // has to know the real length.
        Assert.Equal([1, 2, 3, 4, 5, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0], AESTool.Decrypt(sealedBytes, key, iv));
    }

    [Theory]
    [InlineData(15, 16)]
    [InlineData(16, 15)]
    [InlineData(0, 16)]
    public void AES_refuses_a_wrong_sized_key_or_vector(int keyLength, int ivLength)
    {
        // Assert.Throws takes this exact exception type, not a derived one.
        Assert.Throws<ArgumentException>(() => AESTool.Encrypt([1], new byte[keyLength], new byte[ivLength]));
    }

    [Fact]
    public void SHA256_counts_a_non_ASCII_character_as_a_question_mark()
    {
        Assert.Equal(SHA256Tool.Sha256("price?"), SHA256Tool.Sha256("price€"));
        Assert.Equal(SHA256.HashData("abc"u8), SHA256Tool.Sha256("abc"));
    }

    [Fact]
    public void RSA_encrypts_with_the_key_of_the_setting_and_never_logs_it()
    {
        using var host = new HeadlessHost();
        var log = new LogCapture();
        using var pair = RSA.Create(2048);
        var publicXml = pair.ToXmlString(includePrivateParameters: false);
        var old = Environment.GetEnvironmentVariable(RSATool.PublicKeyVariable);
        Environment.SetEnvironmentVariable(RSATool.PublicKeyVariable, publicXml);
        try
        {
            StaticState.ResetAll();
            var message = Encoding.ASCII.GetBytes("hello robots");
            foreach (var flag in new[] { true, false })
            {
                var cipher = RSATool.Encrypt(message, flag);
                Assert.Equal(256, cipher.Length);
                Assert.Equal(message, pair.Decrypt(cipher, RSAEncryptionPadding.OaepSHA1));
            }
            // OAEP with SHA-1 takes 2 * 20 + 2 = 42 bytes of the 256-byte block, so 214 is the
            // longest message and 215 must fail.
            Assert.Equal(256, RSATool.Encrypt(new byte[214], true).Length);
            Assert.ThrowsAny<CryptographicException>(() => RSATool.Encrypt(new byte[215], true));
            host.Step();
            var modulus = Convert.ToBase64String(pair.ExportParameters(false).Modulus!);
            // The first 40 Base64 characters are enough to catch a log line that holds the key
            // only in part.
            Assert.DoesNotContain(log.Messages, m => m.Contains(modulus[..40], StringComparison.Ordinal));
        }
        finally
        {
            Environment.SetEnvironmentVariable(RSATool.PublicKeyVariable, old);
            StaticState.ResetAll();
        }
    }

    [Fact]
    public void RSA_without_the_setting_fails_naming_it()
    {
        using var host = new HeadlessHost();
        var old = Environment.GetEnvironmentVariable(RSATool.PublicKeyVariable);
        // Null removes the variable from the process.
        Environment.SetEnvironmentVariable(RSATool.PublicKeyVariable, null);
        try
        {
            StaticState.ResetAll();
            var e = Assert.Throws<InvalidOperationException>(() => RSATool.Encrypt([1], true));
            Assert.Contains(RSATool.PublicKeyVariable, e.Message, StringComparison.Ordinal);
        }
        finally
        {
            Environment.SetEnvironmentVariable(RSATool.PublicKeyVariable, old);
            StaticState.ResetAll();
        }
    }
}
