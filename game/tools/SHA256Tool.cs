using System.Security.Cryptography;
using System.Text;

namespace TableArena.Tools;

/// <summary>SHA-256 over a text's ASCII bytes (other characters count as '?'), as its peers digest.</summary>
public static class SHA256Tool
{
    public static byte[] Sha256(string data) => SHA256.HashData(Encoding.ASCII.GetBytes(data));
}
