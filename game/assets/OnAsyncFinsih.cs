namespace TableArena.Assets;

/// <summary>Completion of an asynchronous load made on behalf of an instance record.</summary>
public delegate void OnAsyncFinsih(string path, ObjectItem resObj, object? param1, object? param2, object? param3);
