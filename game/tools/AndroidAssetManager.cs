namespace TableArena.Tools;

/// <summary>
/// Stands in for the package's asset manager on the desktop: assets are the files of the streaming-assets folder.
/// Missing assets give none, as a failed bridge call would.
/// </summary>
public sealed class AndroidAssetManager(string root)
{
    public string Root { get; } = root;

    string PathOf(string fileName) => Path.Combine(Root, fileName);

    public AndroidInputStream? open(string fileName) =>
        File.Exists(PathOf(fileName)) ? new AndroidInputStream(File.OpenRead(PathOf(fileName))) : null;

    public AndroidAssetFileDescriptor? openFd(string fileName) =>
        File.Exists(PathOf(fileName)) ? new AndroidAssetFileDescriptor(new FileInfo(PathOf(fileName)).Length) : null;
}
