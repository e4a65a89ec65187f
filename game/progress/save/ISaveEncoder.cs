namespace TableArena.Progress.Save;

/// <summary>Scrambles the text of an encoded save with a password. The game keeps encoding off.</summary>
public interface ISaveEncoder
{
    string Encode(string input, string password);
    string Decode(string input, string password);
}
