using Engine;
using Engine.UI;
using TableArena.Match;

namespace TableArena.UI.Screens;

/// <summary>The steering tips: the first press in play puts them away.</summary>
public class UIOperationTips : Component, IPointerDownHandler
{
    public void OnPointerDown(PointerEventData data)
    {
        var match = GameController.Instance;
        if (match is null || match.m_gameState is EGameState.Playing or EGameState.RushHour) SceneObject.SetActive(false);
    }

    public void Show() => SceneObject.SetActive(true);

    public void Hide() => SceneObject.SetActive(false);
}
