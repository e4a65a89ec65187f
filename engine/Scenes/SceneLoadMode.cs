namespace Engine;

/// <summary>Single replaces every loaded scene (never the persistent one); Additive loads beside them.</summary>
public enum SceneLoadMode { Single, Additive }
