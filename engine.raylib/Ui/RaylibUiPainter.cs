/*
 * Turns the canvas's meshes into rlgl draws between Begin and End, which flush the batch around
 * the culling change they make and undo. DrawMesh gets a GL id from Resolve, which uploads CPU
 * textures on demand, then sends the vertices in slices. PushClip and PopClip keep a stack whose
 * top is the active scissor. Uploads and the grey shader are made when first needed and kept
 * across frames; Dispose frees them and needs the GL context still open.
 */
using Engine.UI;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Engine.Raylib.Ui;

/// <summary>Draws the canvas's triangle lists with rlgl, scissor rectangles for clipping and a shader for the grey look.</summary>
public sealed class RaylibUiPainter : IUiPainter, IDisposable
{
    /// <summary>
    /// A multiple of three, so a slice never splits a triangle: 6000 vertices go as 3072 and 2928.
    /// </summary>
    const int MaxVerticesPerBatch = 3 * 1024;

    const string GreyFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            float g = dot(c.rgb, vec3(0.299, 0.587, 0.114));
            finalColor = vec4(g, g, g, c.a);
        }
        """;

    /// <summary>
    /// Keyed by object identity; the version is the one uploaded, so a changed Version marks the
    /// copy as stale.
    /// </summary>
    readonly Dictionary<Texture, (Texture2D texture, int version)> uploads = new(ReferenceEqualityComparer.Instance);
    readonly Stack<ScreenRect> clips = new();
    Shader grey;
    bool greyTried;

    public void Begin(int screenWidth, int screenHeight)
    {
        clips.Clear();
        // Culling is GL state that acts when the batch is drawn, so geometry queued earlier must
        // go out before it changes.
        Rlgl.DrawRenderBatchActive();
        // The canvas is y down, so triangles wind the other way round.
        Rlgl.DisableBackfaceCulling();
    }

    public void DrawMesh(Graphic source, ReadOnlySpan<UiVertex> vertices, IUiTexture? texture, bool greyLook)
    {
        var (id, bottomUp) = Resolve(texture);
        // Use returns true, so shaded is set exactly when shader mode was entered and has to be
        // ended below.
        bool shaded = greyLook && GreyShader() is { } s && Use(s);
        for (int start = 0; start < vertices.Length; start += MaxVerticesPerBatch)
        {
            var part = vertices.Slice(start, Math.Min(MaxVerticesPerBatch, vertices.Length - start));
            Rlgl.CheckRenderBatchLimit(part.Length);
            // rlgl starts a new draw with the default texture when the mode changes, and a texture change starts
            // one with whatever mode the slot held before: set the texture on both sides of Begin.
            Rlgl.SetTexture(id);
            Rlgl.Begin(0x0004); // triangles
            Rlgl.SetTexture(id);
            foreach (var v in part)
            {
                Rlgl.Color4ub(v.Color.R, v.Color.G, v.Color.B, v.Color.A);
                // V is flipped for textures stored top row first: 0.25 becomes 0.75.
                Rlgl.TexCoord2f(v.Uv.X, bottomUp ? v.Uv.Y : 1 - v.Uv.Y);
                Rlgl.Vertex2f(v.Position.X, v.Position.Y);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
        if (shaded) Rl.EndShaderMode();
    }

    static bool Use(Shader s)
    {
        Rl.BeginShaderMode(s);
        return true;
    }

    Shader? GreyShader()
    {
        if (!greyTried)
        {
            // Set before loading, so a failed compile is neither retried nor logged again.
            greyTried = true;
            grey = Rl.LoadShaderFromMemory(null, GreyFragment);
            if (!Rl.IsShaderValid(grey)) EngineLog.Warning("The grey UI shader did not compile; grey images draw in colour");
        }
        return Rl.IsShaderValid(grey) ? grey : null;
    }

    (uint id, bool bottomUp) Resolve(IUiTexture? texture)
    {
        switch (texture)
        {
            // An Id of 0 does not match and can end at the default white texture, leaving plain
            // vertex colours.
            case IRaylibTexture t when t.Id != 0: return (t.Id, t.BottomUp);
            case RenderTexture { Native: IRaylibTexture t } when t.Id != 0: return (t.Id, t.BottomUp);
            case TextureView view:
                var p = view.Source;
                if (!uploads.TryGetValue(p, out var up) || up.version != p.Version)
                {
                    // On a miss up is all default with Id 0, so only a stale upload is freed here.
                    if (up.texture.Id != 0) Rl.UnloadTexture(up.texture);
                    up = (Upload(p), p.Version);
                    uploads[p] = up;
                }
                return (up.texture.Id, false);
            default: return (Rlgl.GetTextureIdDefault(), false);
        }
    }

    static unsafe Texture2D Upload(Texture p)
    {
        // The pixels stay pinned just for the upload; the image borrows them, so it must not go to
        // UnloadImage.
        fixed (byte* data = p.Pixels)
        {
            var image = new Raylib_cs.Image { Data = data, Width = p.Width, Height = p.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var texture = Rl.LoadTextureFromImage(image);
            Rl.SetTextureFilter(texture, TextureFilter.Bilinear);
            return texture;
        }
    }

    public void PushClip(ScreenRect rect)
    {
        clips.Push(rect);
        Apply(rect);
    }

    public void PopClip()
    {
        clips.Pop();
        // The enclosing rectangle is applied again as it was pushed; rectangles are not
        // intersected.
        if (clips.Count > 0) Apply(clips.Peek());
        else Rl.EndScissorMode();
    }

    /// <summary>
    /// A negative size becomes 0, which hides everything, since GL rejects negative scissor sizes.
    /// </summary>
    static void Apply(ScreenRect r) => Rl.BeginScissorMode(r.X, r.Y, Math.Max(0, r.Width), Math.Max(0, r.Height));

    public void End()
    {
        while (clips.Count > 0) PopClip();
        // Flushed while culling is still off, or the queued triangles would be culled.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose()
    {
        foreach (var (t, _) in uploads.Values) Rl.UnloadTexture(t);
        uploads.Clear();
        if (greyTried && Rl.IsShaderValid(grey)) Rl.UnloadShader(grey);
    }
}
