namespace Engine;

/// <summary>What a cross-fade fades out: the other clips of the faded-in clip's layer, or every other clip.</summary>
public enum AnimationPlayMode
{
    StopSameLayer = 0,
    StopAll = 4,
}
