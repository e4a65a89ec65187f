namespace TableArena.Progress.Save;

/// <summary>The kinds of value a save file holds. NonFinite is a bare NaN or Infinity token.</summary>
public enum SaveJsonKind
{
    Null,
    Bool,
    Number,
    NonFinite,
    String,
    Object,
    Array,
}
