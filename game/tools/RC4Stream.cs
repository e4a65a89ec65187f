namespace TableArena.Tools;

/// <summary>Two RC4 keystreams from one key, one a direction, each past the same dropped start (the drop's low 16 bits, as peers use).</summary>
public sealed class RC4Stream
{
    public readonly RC4Crypt reader;
    public readonly RC4Crypt writer;

    public RC4Stream(byte[] read_key, uint rc4_drop)
    {
        reader = new RC4Crypt(read_key);
        writer = new RC4Crypt(read_key);
        var dropped = new byte[rc4_drop & 0xFFFF];
        reader.EncryptByte(dropped);
        Array.Clear(dropped);
        writer.EncryptByte(dropped);
    }

    public byte[] write(byte[] msg) => writer.EncryptByte(msg);

    public byte[] read(byte[] msg) => reader.EncryptByte(msg);
}
