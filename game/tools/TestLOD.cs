using Engine;

namespace TableArena.Tools;

/// <summary>Sets the global shader level of detail when it starts.</summary>
public class TestLOD : Component
{
    public int globalLOD = 100;

    protected override void OnStart() => ShaderSettings.GlobalMaximumLOD = globalLOD;
}
