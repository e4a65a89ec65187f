using System.Security.Cryptography;
using System.Text;
using Engine;

namespace TableArena.Tools;

/// <summary>RSA encryption with the public key of the setting TABLEARENA_RSA_PUBLIC_KEY (the XML key form), read at first use.</summary>
public static class RSATool
{
    public const string PublicKeyVariable = "TABLEARENA_RSA_PUBLIC_KEY";

    static string? s_publicKey;

    static RSATool() => StaticState.Register(() => s_publicKey = null);

    public static string publicKey => s_publicKey ??= Environment.GetEnvironmentVariable(PublicKeyVariable) ?? "";

    public static string ReadKeyFile(string filePath)
    {
        var bytes = File.ReadAllBytes(filePath);
        // The byte-order mark stays in the text, as a plain UTF-8 decode keeps it.
        return new UTF8Encoding(encoderShouldEmitUTF8Identifier: false).GetString(bytes);
    }

    /// <summary>Always OAEP with SHA-1 (the peer's padding), whatever the flag says.</summary>
    public static byte[] Encrypt(byte[] dataToEncrypt, bool doOAEPPadding)
    {
        _ = doOAEPPadding;
        var key = publicKey;
        if (string.IsNullOrWhiteSpace(key))
            throw new InvalidOperationException($"RSATool.Encrypt: the setting {PublicKeyVariable} holds no public key");
        using var rsa = RSA.Create();
        rsa.FromXmlString(key);
        return rsa.Encrypt(dataToEncrypt, RSAEncryptionPadding.OaepSHA1);
    }
}
