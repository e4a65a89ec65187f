using System.Text;

namespace TableArena.Assets;

/// <summary>The asset key: CRC-32 (IEEE 802.3, reflected, preset and inverted) of the UTF-8 bytes of a path as given.</summary>
public static class Crc32
{
    static readonly uint[] crcTable = BuildTable();

    public static uint GetCrc32(string msg)
    {
        ArgumentNullException.ThrowIfNull(msg);
        uint crc = 0xFFFFFFFFu;
        foreach (var b in Encoding.UTF8.GetBytes(msg))
            crc = crcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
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
