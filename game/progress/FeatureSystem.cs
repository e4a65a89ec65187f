using TableArena.Core;

namespace TableArena.Progress;

/// <summary>Common ground of the feature systems: no ready step.</summary>
public abstract class FeatureSystem : GameSystem
{
    public override void SysInitial()
    {
        base.SysInitial();
        SysNeedReady = false;
    }
}
