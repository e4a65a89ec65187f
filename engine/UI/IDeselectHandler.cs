namespace Engine.UI;

/// <summary>The selected object (e.g. a focused input field) lost the selection: the pointer went down elsewhere.</summary>
public interface IDeselectHandler
{
    void OnDeselect();
}
