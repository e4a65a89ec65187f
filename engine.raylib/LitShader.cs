/*
 * Compiles one variant of the lit shader and feeds its uniforms. The constructor looks up the
 * locations, SetFrame sends what a whole view shares, and SetDraw sends what changes between
 * draws. Uniforms keep their values in the program, so both must run before the draws that rely on
 * them. When compiling fails, both do nothing.
 */
using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>One program of the lit shader (see <see cref="LitShaderSource"/>) with its uniform locations.</summary>
internal sealed class LitShader : IDisposable
{
    public Shader Shader { get; }
    public bool IsValid { get; }
    readonly int tiling, emission, lightDirection, lightColor, ambientSky, ambientGround, viewPosition, skyTop, skyHorizon, skyGround, mode;

    public unsafe LitShader(bool instanced)
    {
        Shader = Rl.LoadShaderFromMemory(instanced ? LitShaderSource.Instanced : LitShaderSource.Single, LitShaderSource.Fragment);
        // raylib hands back its default shader when compiling fails, and that one counts as valid,
        // so the id is compared too.
        IsValid = Rl.IsShaderValid(Shader) && Shader.Id != Rlgl.GetShaderIdDefault();
        if (!IsValid)
        {
            EngineLog.Warning($"The lit shader ({(instanced ? "instanced" : "single")}) did not compile; meshes draw with raylib's default shader");
            return;
        }
        // raylib feeds instance matrices to the attribute at the model-matrix slot.
        if (instanced) Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Rl.GetShaderLocationAttrib(Shader, "instanceTransform");
        tiling = Loc("tiling");
        emission = Loc("emission");
        lightDirection = Loc("lightDirection");
        lightColor = Loc("lightColor");
        ambientSky = Loc("ambientSky");
        ambientGround = Loc("ambientGround");
        viewPosition = Loc("viewPosition");
        skyTop = Loc("skyTop");
        skyHorizon = Loc("skyHorizon");
        skyGround = Loc("skyGround");
        mode = Loc("mode");
    }

    /// <summary>
    /// Gives -1 for a name the program does not use.
    /// </summary>
    int Loc(string name) => Rl.GetShaderLocation(Shader, name);

    public void SetFrame(RenderFrame frame)
    {
        if (!IsValid) return;
        // With no light the direction is only a unit-length filler: the black light colour removes
        // diffuse and highlight, and ambient remains.
        Set(lightDirection, frame.HasLight ? RaylibSpace.Point(frame.LightDirection) : Vector3.UnitY);
        Set(lightColor, frame.HasLight ? Rgb(frame.LightColor) : Vector3.Zero);
        Set(ambientSky, Rgb(frame.AmbientSky));
        Set(ambientGround, Rgb(frame.AmbientGround));
        Set(viewPosition, RaylibSpace.Point(frame.CameraPosition));
        // Without a sky the old sky colours stay in the program; only mode 2 reads them.
        if (frame.Sky is { } sky)
        {
            var (top, horizon, ground) = RenderSettings.SkyColors(sky);
            Set(skyTop, Rgb(top));
            Set(skyHorizon, Rgb(horizon));
            Set(skyGround, Rgb(ground));
        }
    }

    public void SetDraw(ShaderKind kind, Color emissionColor, Vector2 scale, Vector2 offset)
    {
        if (!IsValid) return;
        // These numbers must match the mode tests in the fragment source.
        Rl.SetShaderValue(Shader, mode, kind switch { ShaderKind.Unlit => 1, ShaderKind.Sky => 2, _ => 0 }, ShaderUniformDataType.Int);
        // The instanced program has no emission uniform, since each matrix carries its own.
        if (emission >= 0) Set(emission, Rgb(emissionColor));
        // Scale goes in xy and offset in zw: a coordinate of 0.5 with scale 2 and offset 0.25
        // samples at 1.25.
        Rl.SetShaderValue(Shader, tiling, new Vector4(scale.X, scale.Y, offset.X, offset.Y), ShaderUniformDataType.Vec4);
    }

    void Set(int loc, Vector3 v) => Rl.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec3);

    static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);

    public void Dispose()
    {
        // An invalid program may be raylib's shared default, which must not be unloaded here.
        if (IsValid) Rl.UnloadShader(Shader);
    }
}
