namespace Engine;

/// <summary>The desktop's class lookup: there is no native side, so nothing is found.</summary>
public sealed class DesktopClassLookup : IClassLookup
{
    public object? FindClass(string className) => null;
    public object? GetStatic(object foundClass, string fieldName) => null;
    public void CallStatic(object foundClass, string methodName, object argument) { }
}
