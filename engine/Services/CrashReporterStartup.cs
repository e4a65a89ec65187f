namespace Engine;

/// <summary>The crash reporter's start-up component: the boot object carries it and starts the reporter through it.</summary>
public sealed class CrashReporterStartup : Component
{
    public void StartReporter(string appId) => CrashReporter.Start(appId);
}
