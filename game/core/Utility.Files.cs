using System.Net.NetworkInformation;
using System.Runtime.CompilerServices;
using System.Security.Cryptography;
using System.Text;
using TableArena.Core.Logging;

namespace TableArena.Core;

// Hashes, files, the calling code's position and the device address.
public sealed partial class Utility
{
    /// <summary>The MD5 digest of the file as 32 upper-case hex digits; empty when it is missing or cannot be read.</summary>
    public string MD5Hash(string path)
    {
        try
        {
            if (!File.Exists(path)) return "";
            using var stream = File.OpenRead(path);
            return Convert.ToHexString(MD5.HashData(stream));
        }
        catch (Exception e)
        {
            Debugger.LogError("File is Error: {0} {1}", Engine.FileText.Name(path), Engine.FileText.ReaderMessage(e.Message));
            return "";
        }
    }

    public string MD5HashString(string text) => Convert.ToHexString(MD5.HashData(Encoding.UTF8.GetBytes(text)));

    public long GetFileSize(string path) => File.Exists(path) ? new FileInfo(path).Length : 0;

    public string GetCodePos([CallerFilePath] string file = "", [CallerLineNumber] int line = 0) => $"{file}: {line}";

    public int GetLineNum([CallerLineNumber] int line = 0) => line;

    public string GetFileName([CallerFilePath] string file = "") => file;

    public string GetFuncName([CallerMemberName] string member = "") => member;

    /// <summary>
    /// The hardware address of the first interface called "en0" or having one; empty when none. The address
    /// identifies the device, so it is never logged.
    /// </summary>
    public string GetMacAddress()
    {
        foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
        {
            var address = nic.GetPhysicalAddress().ToString();
            if (nic.Description == "en0" || address.Length > 0) return address;
        }
        return "";
    }
}
