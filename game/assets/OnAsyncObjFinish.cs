namespace TableArena.Assets;

/// <summary>Completion of an asynchronous asset or instance request.</summary>
public delegate void OnAsyncObjFinish(string path, object? obj, object? param1, object? param2, object? param3);
