using System.Text;
using Engine;

namespace TableArena.Progress.Save;

/// <summary>
/// The file store of the save. A save goes to "&lt;name&gt;.tmp", is flushed to disk and then renamed over the
/// file, so a crash at any moment leaves the old file or the new one whole. A file that cannot be read is kept
/// aside as "&lt;name&gt;.corrupt-&lt;UTC stamp&gt;" before the error reaches the caller, so no later save replaces it.
/// Encoded saves are not supported: the game never encodes.
/// </summary>
public static partial class SaveGameJq3
{
    public const string TempSuffix = ".tmp";
    public const string CorruptInfix = ".corrupt-";

    static event SaveGameJq3Callback? m_onSaved;
    static event SaveGameJq3Callback? m_onLoaded;
    public static SaveGameJq3Callback? SaveCallback;
    public static SaveGameJq3Callback? LoadCallback;
    static ISaveSerializer? m_Serializer;
    static ISaveEncoder? m_Encoder;
    static Encoding? m_Encoding;
    static bool m_Encode;
    static int m_SavePath;
    static bool m_LogError;

    internal static ISaveFiles Files { get; set; } = DiskSaveFiles.Instance;

    static SaveGameJq3()
    {
        StaticState.Register(Reset);
        Reset();
    }

    static void Reset()
    {
        m_onSaved = null;
        m_onLoaded = null;
        SaveCallback = null;
        LoadCallback = null;
        m_Serializer = new JsonSaveSerializer();
        m_Encoder = null;
        m_Encoding = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false);
        m_Encode = false;
        m_SavePath = 0;
        m_LogError = false;
        Files = DiskSaveFiles.Instance;
    }

    public static event SaveGameJq3Callback? OnSaved { add => m_onSaved += value; remove => m_onSaved -= value; }
    public static event SaveGameJq3Callback? OnLoaded { add => m_onLoaded += value; remove => m_onLoaded -= value; }

    public static ISaveSerializer Serializer
    {
        get => m_Serializer ??= new JsonSaveSerializer();
        set => m_Serializer = value;
    }

    public static ISaveEncoder? Encoder
    {
        get => m_Encoder;
        set => m_Encoder = value;
    }

    public static Encoding DefaultEncoding
    {
        get => m_Encoding ??= new UTF8Encoding(encoderShouldEmitUTF8Identifier: false);
        set => m_Encoding = value;
    }

    public static bool Encode { get => m_Encode; set => m_Encode = value; }

    /// <summary>0 the persistent data folder, 1 the executable's folder.</summary>
    public static int SavePath { get => m_SavePath; set => m_SavePath = value; }

    public static bool LogError { get => m_LogError; set => m_LogError = value; }

    public static string EncodePassword => GameSaverConstant.m_saveDataPassword;

    /// <summary>The folder a base-folder value stands for: 1 the executable's folder, anything else the persistent data folder.</summary>
    public static string BaseFolder(int savePath) => savePath == 1 ? AppContext.BaseDirectory.TrimEnd('/', '\\') : App.DataFolder;

    /// <summary>A rooted identifier as it stands, else "{base folder}/{identifier}".</summary>
    public static string ResolvePath(string identifier, int savePath)
    {
        if (string.IsNullOrEmpty(identifier)) throw new ArgumentException("a save needs a non-empty identifier", nameof(identifier));
        return Path.IsPathFullyQualified(identifier) ? identifier : BaseFolder(savePath) + "/" + identifier;
    }

    static void CheckNotEncoded(bool encode)
    {
        if (encode) throw new NotSupportedException("encoded saves are not supported; the game writes plain save files");
    }
}
