namespace TableArena.UI.Widgets;

/// <summary>The canvas component a widget fetches from its object.</summary>
public enum UGUIType
{
    Canvas = 0,
    /// <summary>The localised label only; a plain label does not count.</summary>
    Text = 1,
    Image = 2,
    Button = 3,
    Slider = 4,
    Grid = 5,
    ScrollView = 6,
    InputField = 7,
    Toggle = 8,
    RectTransform = 9,
    CanvasGroup = 10,
    Animation = 11,
}
