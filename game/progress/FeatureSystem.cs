using System.Collections;
using TableArena.Core;

namespace TableArena.Progress;

/// <summary>Common ground of the feature systems: no ready step, and an enter step that never asks for the enter task.</summary>
public abstract class FeatureSystem : GameSystem
{
    public override void SysInitial()
    {
        base.SysInitial();
        SysNeedReady = false;
    }

    public override IEnumerator SysReadyCo()
    {
        yield return null;
    }

    public override IEnumerator SysEnterCo()
    {
        yield break;
    }
}
