/*
 * Holds a 256-byte permutation and two indexes, which the constructor shuffles from the key and
 * EncryptByte advances one step per data byte, so two instances stay matched only while they have
 * processed equal byte counts.
 */
namespace TableArena.Tools;

/// <summary>The RC4 stream cipher; successive calls continue one keystream.</summary>
public sealed class RC4Crypt
{
    public readonly byte[] State = new byte[256];
    public int x;
    public int y;

    public RC4Crypt(byte[] key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (key.Length == 0) throw new ArgumentException("an RC4 key needs at least one byte", nameof(key));
        for (int i = 0; i < 256; i++) State[i] = (byte)i;
        int j = 0;
        for (int i = 0; i < 256; i++)
        {
            j = (j + State[i] + key[i % key.Length]) & 0xFF;
            (State[i], State[j]) = (State[j], State[i]);
        }
    }

    /// <summary>
    /// XORs in place and returns the same array, so the caller's buffer is overwritten.
    /// </summary>
    public byte[] EncryptByte(byte[] data)
    {
        for (int k = 0; k < data.Length; k++)
        {
            x = (x + 1) & 0xFF;
            y = (y + State[x]) & 0xFF;
            (State[x], State[y]) = (State[y], State[x]);
            data[k] ^= State[(State[x] + State[y]) & 0xFF];
        }
        return data;
    }

    public byte[] DecryptByte(byte[] data) => EncryptByte(data);
}
