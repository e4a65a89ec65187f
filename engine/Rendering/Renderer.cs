namespace Engine;

/// <summary>
/// Base of everything drawn in 3D. Enabled renderers on active objects register with the draw list while they
/// are enabled, so a frame never walks the whole hierarchy to find them.
/// </summary>
public abstract class Renderer : Component
{
    PropertyBlock? block;
    // A clone starts as a field-by-field copy (with a fresh id): the block is its own only once made under its id.
    int blockOwnerId;

    /// <summary>The shared material; none draws with <see cref="Engine.Material.Default"/>.</summary>
    public Material? Material;

    /// <summary>Overrides written in a document, applied when the renderer wakes (as if set through a property block).</summary>
    public List<ColorProperty> PropertyColors = [];

    public bool HasPropertyBlock => block is { IsEmpty: false };

    /// <summary>Copies the overrides in (an empty block clears them); other renderers of the material are untouched.</summary>
    public void SetPropertyBlock(PropertyBlock? properties)
    {
        if (properties is null || properties.IsEmpty) { block = null; return; }
        OwnBlock().CopyFrom(properties);
    }

    /// <summary>Fills the given block with this renderer's overrides.</summary>
    public void GetPropertyBlock(PropertyBlock into)
    {
        if (block is null) into.Clear();
        else into.CopyFrom(block);
    }

    internal PropertyBlock? Overrides => block;

    PropertyBlock OwnBlock()
    {
        if (block is null || blockOwnerId != InstanceId)
        {
            var fresh = new PropertyBlock();
            if (block is not null) fresh.CopyFrom(block);
            block = fresh;
            blockOwnerId = InstanceId;
        }
        return block;
    }

    public Material EffectiveMaterial => Material ?? Material.Default;

    /// <summary>The colour this renderer draws with: an override of "_Color" or the material's.</summary>
    public Color ResolveColor(string name) =>
        block is not null && block.TryGetColor(name, out var c) ? c : EffectiveMaterial.GetColor(name);

    public System.Numerics.Vector2 ResolveTextureScale() =>
        block is not null && block.TryGetTextureScale(Material.MainTexProperty, out var s) ? s : EffectiveMaterial.MainTextureScale;

    protected internal override void OnWake()
    {
        if (block is not null && blockOwnerId != InstanceId) OwnBlock();
        if (PropertyColors.Count == 0) return;
        var own = OwnBlock();
        foreach (var p in PropertyColors) own.SetColor(p.Name, p.Color);
    }

    protected internal override void OnEnabled() => DrawList.Add(this);
    protected internal override void OnDisabled() => DrawList.Remove(this);
    protected internal override void OnDestroyed() => DrawList.Remove(this);
}
