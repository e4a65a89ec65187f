using System.Text;

namespace TableArena.Progress.Save;

/// <summary>Told after a save or a load, with the value and every setting it used.</summary>
public delegate void SaveGameJq3Callback(object? obj, string identifier, bool encode, string password, ISaveSerializer serializer, ISaveEncoder? encoder, Encoding encoding, int savePath);
