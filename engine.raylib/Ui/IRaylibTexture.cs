namespace Engine.Raylib.Ui;

/// <summary>A texture already on the GPU; BottomUp when its first row is the bottom one (render targets).</summary>
public interface IRaylibTexture : Engine.UI.IUiTexture
{
    uint Id { get; }
    bool BottomUp { get; }
}
