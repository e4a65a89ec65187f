/*
 * Creates a uniquely named folder under the system temp path, points App.ResourcesFolder at it and
 * deletes it on Dispose. Tests fill it through Write, which returns the full path.
 */
using System.Text;

namespace Engine.Tests;

/// <summary>A throw-away resource folder that the running host's loaders read.</summary>
public sealed class TempResources : IDisposable
{
    public TempResources()
    {
        Root = Path.Combine(Path.GetTempPath(), "tablearena-res-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        App.ResourcesFolder = Root;
    }

    public string Root { get; }

    public string Write(string relative, string text) => Write(relative, Encoding.UTF8.GetBytes(text));

    public string Write(string relative, byte[] bytes)
    {
        // The path must be relative: Path.Combine drops Root when the second part is rooted.
        var path = Path.Combine(Root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    public void Dispose()
    {
        // An IOException, for example from a file still open, is swallowed so that clean-up does
        // not hide the test's own result.
        try { Directory.Delete(Root, recursive: true); } catch (IOException) { }
    }
}
