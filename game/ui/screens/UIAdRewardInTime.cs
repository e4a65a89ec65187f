using Engine;

namespace TableArena.UI.Screens;

/// <summary>The timed vehicle offer after a lost match; it offers nothing yet.</summary>
public class UIAdRewardInTime : Component
{
    public virtual void SetRewardData() { }

    public void Hide() => SceneObject.SetActive(false);
}
