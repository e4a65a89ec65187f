/*
 * Exercises taking, saving and deleting screen captures through the ScreenCapture singleton. The
 * constructor prepares a camera that clears to red and switches logging on; each test then checks
 * both the returned value and the logged text, since failures are reported as null or false plus
 * an error entry. Files go to the host's own data folder, and Dispose resets the static renderer
 * backend before it ends the host.
 */
using Engine;
using TableArena.Core.Logging;
using TableArena.Core.Utils;

namespace TableArena.Tests.Core;

[Collection("Host")]
public sealed class ScreenCaptureTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in order and before the constructor body, so the host exists before
    /// the log capture and the camera.
    /// </summary>
    readonly HeadlessHost host = new();
    readonly LogCapture log = new();
    readonly Camera camera;
    static ScreenCapture Capture => ScreenCapture.Instance;

    public ScreenCaptureTests()
    {
        camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.ClearColor = Color.Red;
        Debugger.Start();
        Debugger.logSwitch = true;
    }

    public void Dispose()
    {
        // The backend is static and would otherwise go on drawing for later tests.
        CameraCapture.Backend = null;
        host.Dispose();
    }

    [Fact]
    public void A_capture_is_a_new_picture_of_the_asked_size_drawn_by_the_renderer()
    {
        var picture = Capture.CreateScreenCapture(camera, 16, 8);
        Assert.NotNull(picture);
        Assert.Equal((16, 8), (picture.Width, picture.Height));
        // The last pixel of a 16 by 8 picture, so the clear colour has to reach the far corner.
        Assert.Equal(Color.Red, picture.GetPixel(15, 7));
        Assert.Contains(log.Messages, m => m.EndsWith("[ScreenCapture] 截图成功！", StringComparison.Ordinal));

        var drawn = new Texture(4, 4);
        // This backend answers only for this camera at 4 by 4 and returns null for other requests,
        // which stands for a renderer that fails.
        CameraCapture.Backend = (c, w, h) => c == camera && (w, h) == (4, 4) ? drawn : null;
        Assert.Same(drawn, Capture.CreateScreenCapture(camera, 4, 4));
        Assert.Null(Capture.CreateScreenCapture(camera, 5, 5));
        Assert.Null(Capture.CreateScreenCapture(camera, 0, 5));
        // One error comes from the 5 by 5 request, which the backend answers with null, and one
        // from the request with zero width.
        Assert.Equal(2, log.Errors.Count(e => e.Contains("[ScreenCapture] capture failed", StringComparison.Ordinal)));
    }

    [Fact]
    public void Saved_captures_are_JPEG_files_in_the_data_folder_and_can_be_deleted()
    {
        var picture = Capture.CreateScreenCapture(camera, 8, 8);
        var path = Capture.SaveCapture(picture);
        Assert.Equal(Path.Combine(host.DataFolder, "Capture.jpg"), path);
        // A JPEG file begins with these two bytes, so the check covers the content and not just
        // the extension.
        Assert.Equal([0xFF, 0xD8], File.ReadAllBytes(path!)[..2]);
        Assert.Contains(log.Messages, m => m.EndsWith("[ScreenCapture] fullPath=" + path, StringComparison.Ordinal));

        var nested = Capture.SaveCaptureFile(picture, "shot.jpg", "Shots/Day1");
        Assert.Equal(Path.Combine(host.DataFolder, "Shots", "Day1", "shot.jpg"), nested);
        Assert.True(File.Exists(nested));

        // The folder is always under the data folder, even written as a rooted path.
        var outside = Path.Combine(Path.GetTempPath(), "tablearena-capture-" + Guid.NewGuid().ToString("N"));
        var rooted = Capture.SaveCaptureFile(picture, "shot.jpg", outside);
        Assert.StartsWith(host.DataFolder, rooted, StringComparison.Ordinal);
        Assert.True(File.Exists(rooted));
        // The name holds a new GUID, so a folder there could only have been made by this save.
        Assert.False(Directory.Exists(outside));

        Assert.True(Capture.DeleteCaptureFile(path));
        Assert.False(File.Exists(path));
        Assert.Contains(log.Messages, m => m.EndsWith("[ScreenCapture] 截图已删除！", StringComparison.Ordinal));
        Assert.Empty(log.Errors);
    }

    [Theory]
    [InlineData(false, "a.jpg", "[ScreenCapture] 截图不存在！")]
    [InlineData(true, "", "[ScreenCapture] 截图文件名为空！")]
    [InlineData(true, null, "[ScreenCapture] 截图文件名为空！")]
    [InlineData(true, "../outside.jpg", "[ScreenCapture] the file name must be a plain name: ../outside.jpg")]
    [InlineData(true, "sub/inside.jpg", "[ScreenCapture] the file name must be a plain name: sub/inside.jpg")]
    [InlineData(true, "sub\\inside.jpg", "[ScreenCapture] the file name must be a plain name: sub\\inside.jpg")]
    [InlineData(true, "..", "[ScreenCapture] the file name must be a plain name: ..")]
    public void A_capture_without_a_picture_or_a_plain_file_name_is_refused(bool withPicture, string? fileName, string error)
    {
        // The case without a picture has a valid file name, so its error can only be about the
        // picture.
        var picture = withPicture ? new Texture(2, 2) : null;
        Assert.Null(Capture.SaveCaptureFile(picture, fileName, "Shots"));
        Assert.EndsWith(error, Assert.Single(log.Errors), StringComparison.Ordinal);
        // From Shots, "../outside.jpg" would land in the data folder itself and "sub/inside.jpg"
        // would need a folder Shots/sub; neither may appear.
        Assert.False(File.Exists(Path.Combine(host.DataFolder, "outside.jpg")));
        Assert.False(Directory.Exists(Path.Combine(host.DataFolder, "Shots", "sub")));
    }

    [Theory]
    [InlineData("", "[ScreenCapture] 截图文件名或者路径为空！ ")]
    [InlineData("missing.jpg", "[ScreenCapture] 截图路径不对！ missing.jpg")]
    public void Deleting_nothing_or_a_missing_file_is_an_error(string path, string error)
    {
        Assert.False(Capture.DeleteCaptureFile(path));
        Assert.EndsWith(error, Assert.Single(log.Errors), StringComparison.Ordinal);
    }
}
