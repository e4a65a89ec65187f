namespace TableArena.Tables;

/// <summary>The languages. A member's name is also the name of its column in the translation tables.</summary>
public enum LANGUAGE
{
    NONE = -1,
    SIMPLIFIED_CHINESE = 0,
    TRADITIONAL_CHINESE = 1,
    ENGLISH = 2,
    JAPANESE = 3,
    VIETNAMESE = 4,
    THAI = 5,
    KOREAN = 6,
    SPANISH = 7,
    PORTUGUESE = 8,
    RUSSIAN = 9,
    GERMAN = 10,
    FRENCH = 11,
}
