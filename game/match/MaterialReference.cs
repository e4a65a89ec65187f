using Engine;

namespace TableArena.Match;

/// <summary>Keeps materials referenced by a scene so they travel with it.</summary>
public class MaterialReference : Component
{
    public Material[] materials = [];
}
