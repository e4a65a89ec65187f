/*
 * Encrypts and decrypts whole byte arrays with AES-CBC, both through a cipher that Make creates
 * after checking the key and vector sizes.
 */
using System.Security.Cryptography;

namespace TableArena.Tools;

/// <summary>AES-CBC with zero padding, as its peers expect: no integrity, and decryption keeps the padding zeros.</summary>
public static class AESTool
{
    public static byte[] Encrypt(byte[] bytes, byte[] key, byte[] iv)
    {
        // Zeros fill only an incomplete last block: 20 bytes become 32, while 16 stay 16.
        using var aes = Make(key, iv);
        return aes.EncryptCbc(bytes, iv, PaddingMode.Zeros);
    }

    /// <summary>
    /// The data length must be a multiple of 16, or the call throws a CryptographicException.
    /// </summary>
    public static byte[] Decrypt(byte[] data, byte[] key, byte[] iv)
    {
        using var aes = Make(key, iv);
        return aes.DecryptCbc(data, iv, PaddingMode.Zeros);
    }

    static Aes Make(byte[] key, byte[] iv)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(iv);
        if (key.Length is not (16 or 24 or 32))
            throw new ArgumentException($"an AES key has 16, 24 or 32 bytes, not {key.Length}", nameof(key));
        if (iv.Length != 16)
            throw new ArgumentException($"an AES initialisation vector has 16 bytes, not {iv.Length}", nameof(iv));
        // The vector is only checked here; callers pass it to the CBC call itself.
        var aes = Aes.Create();
        aes.Key = key;
        return aes;
    }
}
