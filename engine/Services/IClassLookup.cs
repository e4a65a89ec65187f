namespace Engine;

/// <summary>Reaches classes of the platform's native side by name; the desktop has none.</summary>
public interface IClassLookup
{
    /// <summary>The class of that full name, or null.</summary>
    object? FindClass(string className);

    /// <summary>A static field of a found class, or null.</summary>
    object? GetStatic(object foundClass, string fieldName);

    /// <summary>Calls a static method of a found class with one argument.</summary>
    void CallStatic(object foundClass, string methodName, object argument);
}
