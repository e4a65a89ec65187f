namespace Engine;

/// <summary>CRC-32 as ZIP archives record it (IEEE 802.3: reflected, preset and inverted).</summary>
public static class Checksum
{
    static readonly uint[] s_table = BuildTable();

    /// <summary>The CRC-32 of the bytes; given the CRC-32 of bytes before them, that of both runs together.</summary>
    public static uint Crc32(ReadOnlySpan<byte> bytes, uint before = 0)
    {
        uint crc = ~before;
        foreach (var b in bytes) crc = s_table[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return ~crc;
    }

    static uint[] BuildTable()
    {
        var table = new uint[256];
        for (uint i = 0; i < 256; i++)
        {
            uint c = i;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[i] = c;
        }
        return table;
    }
}
