namespace Engine;

/// <summary>A value a copy made by instantiating must not share with its original (listener lists): the copy gets a fresh, empty one.</summary>
internal interface IFreshOnClone
{
    object Fresh();
}
