namespace Engine;

/// <summary>One step of what was typed in a frame: a character, or (<see cref="Key"/> not None) a text-editing key.</summary>
public readonly record struct TextStep(char Char, KeyCode Key)
{
    public bool IsKey => Key != KeyCode.None;

    /// <summary>The keys that edit text or move in it: they take their place among the typed characters.</summary>
    public static bool Edits(KeyCode key) => key is KeyCode.Backspace or KeyCode.Delete or KeyCode.Return or KeyCode.Home or KeyCode.End || Repeats(key);

    /// <summary>The editing keys a held key's repeat steps again, as it types a held letter again; Return does not.</summary>
    public static bool Repeats(KeyCode key) => key is KeyCode.Backspace or KeyCode.Delete or KeyCode.UpArrow or KeyCode.DownArrow or KeyCode.LeftArrow or KeyCode.RightArrow;
}
