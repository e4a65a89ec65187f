using System.Text;
using Engine;

namespace TableArena.Assets;

/// <summary>The asset key: CRC-32 (IEEE 802.3, reflected, preset and inverted) of the UTF-8 bytes of a path as given.</summary>
public static class Crc32
{
    public static uint GetCrc32(string msg)
    {
        ArgumentNullException.ThrowIfNull(msg);
        return Checksum.Crc32(Encoding.UTF8.GetBytes(msg));
    }
}
