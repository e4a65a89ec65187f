namespace Engine.UI;

/// <summary>Something a UI graphic can show: pixels the painter knows how to put on screen.</summary>
public interface IUiTexture
{
    int Width { get; }
    int Height { get; }
}
