using Engine;
using TableArena.Core.Logging;

namespace TableArena.Core.Utils;

/// <summary>Pictures of a camera's view, saved as JPEG files in the data folder and deleted again.</summary>
public sealed class ScreenCapture : Singleton<ScreenCapture>
{
    public const string DefaultFileName = "Capture.jpg";

    /// <summary>Draws the camera once into a new picture of that size; none (with an error line) when that fails.</summary>
    public Texture? CreateScreenCapture(Camera camera, int width, int height)
    {
        Texture? picture;
        try { picture = CameraCapture.Render(camera, width, height); }
        catch (ArgumentException e)
        {
            Debugger.LogError("[ScreenCapture] capture failed: {0}", e.Message);
            return null;
        }
        if (picture is null)
        {
            Debugger.LogError("[ScreenCapture] capture failed: the renderer gave no picture");
            return null;
        }
        Debugger.Log("[ScreenCapture] 截图成功！");
        return picture;
    }

    /// <summary>
    /// Writes the picture as JPEG to the file in the folder under the data folder; the path, or none with an error
    /// line. The file name must be a plain name: one holding a separator or ".." could write outside the folder.
    /// </summary>
    public string? SaveCaptureFile(Texture? picture, string? fileName, string? folder)
    {
        if (picture is null)
        {
            Debugger.LogError("[ScreenCapture] 截图不存在！");
            return null;
        }
        if (string.IsNullOrEmpty(fileName))
        {
            Debugger.LogError("[ScreenCapture] 截图文件名为空！");
            return null;
        }
        if (fileName.Contains('/', StringComparison.Ordinal) || fileName.Contains('\\', StringComparison.Ordinal) || fileName.Contains("..", StringComparison.Ordinal))
        {
            Debugger.LogError("[ScreenCapture] the file name must be a plain name: {0}", fileName);
            return null;
        }
        try
        {
            // Join, not Combine: a rooted folder text must stay under the data folder.
            var folderPath = Path.Join(App.DataFolder, folder);
            if (!string.IsNullOrEmpty(folder) && !Directory.Exists(folderPath)) Directory.CreateDirectory(folderPath);
            var bytes = JpegEncoder.Encode(picture);
            if (bytes.Length == 0)
            {
                Debugger.LogError("[ScreenCapture] 截图转换JPG格式出错！");
                return null;
            }
            var fullPath = Path.Join(folderPath, fileName);
            File.WriteAllBytes(fullPath, bytes);
            Debugger.Log("[ScreenCapture] fullPath={0}", FileText.Name(fullPath));
            return fullPath;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debugger.LogError("[ScreenCapture] the picture could not be written: {0}", FileText.ReaderMessage(e.Message));
            return null;
        }
    }

    public string? SaveCapture(Texture? picture) => SaveCaptureFile(picture, DefaultFileName, "");

    public bool DeleteCaptureFile(string? path)
    {
        if (string.IsNullOrEmpty(path))
        {
            Debugger.LogError("[ScreenCapture] 截图文件名或者路径为空！ {0}", path);
            return false;
        }
        if (!File.Exists(path))
        {
            Debugger.LogError("[ScreenCapture] 截图路径不对！ {0}", FileText.Name(path));
            return false;
        }
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debugger.LogError("[ScreenCapture] the picture could not be deleted: {0} {1}", FileText.Name(path), FileText.ReaderMessage(e.Message));
            return false;
        }
        Debugger.Log("[ScreenCapture] 截图已删除！");
        return true;
    }
}
