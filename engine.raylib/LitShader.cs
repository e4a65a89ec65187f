using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The one shader for meshes: albedo (texture x tint) lit by a hemisphere ambient and one directional light, plus
/// emission. Mode 0 is lit, 1 unlit, 2 the sky gradient (by view direction). GLSL 330 for OpenGL 3.3.
/// </summary>
internal sealed class LitShader : IDisposable
{
    const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 tiling;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        void main()
        {
            fragTexCoord = vertexTexCoord * tiling.xy + tiling.zw;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 viewPosition;
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        uniform vec3 skyGround;
        uniform int mode;
        out vec4 finalColor;
        void main()
        {
            vec4 albedo = texture(texture0, fragTexCoord) * colDiffuse;
            if (mode == 2)
            {
                float y = normalize(fragPosition - viewPosition).y;
                vec3 sky = y >= 0.0 ? mix(skyHorizon, skyTop, pow(y, 0.6)) : mix(skyHorizon, skyGround, pow(-y, 0.4));
                finalColor = vec4(sky * texture(texture0, fragTexCoord).rgb, 1.0);
                return;
            }
            if (mode == 1)
            {
                finalColor = vec4(albedo.rgb + emission, albedo.a);
                return;
            }
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
            vec3 toLight = -lightDirection;
            float diffuse = max(dot(n, toLight), 0.0);
            vec3 toView = normalize(viewPosition - fragPosition);
            float highlight = diffuse > 0.0 ? pow(max(dot(n, normalize(toLight + toView)), 0.0), 32.0) * 0.2 : 0.0;
            vec3 color = albedo.rgb * (ambient + lightColor * diffuse) + lightColor * highlight + emission;
            finalColor = vec4(color, albedo.a);
        }
        """;

    public Shader Shader { get; }
    public bool IsValid { get; }
    readonly int tiling, emission, lightDirection, lightColor, ambientSky, ambientGround, viewPosition, skyTop, skyHorizon, skyGround, mode;

    public LitShader()
    {
        Shader = Rl.LoadShaderFromMemory(Vertex, Fragment);
        IsValid = Rl.IsShaderValid(Shader) && Shader.Id != Rlgl.GetShaderIdDefault();
        if (!IsValid) EngineLog.Warning("The lit shader did not compile; meshes draw with raylib's default shader");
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

    int Loc(string name) => Rl.GetShaderLocation(Shader, name);

    public void SetFrame(RenderFrame frame)
    {
        Set(lightDirection, frame.HasLight ? RaylibSpace.Point(frame.LightDirection) : Vector3.UnitY);
        Set(lightColor, frame.HasLight ? Rgb(frame.LightColor) : Vector3.Zero);
        Set(ambientSky, Rgb(frame.AmbientSky));
        Set(ambientGround, Rgb(frame.AmbientGround));
        Set(viewPosition, RaylibSpace.Point(frame.CameraPosition));
    }

    public void SetSky(Material sky)
    {
        var (top, horizon, ground) = RenderSettings.SkyColors(sky);
        Set(skyTop, Rgb(top));
        Set(skyHorizon, Rgb(horizon));
        Set(skyGround, Rgb(ground));
    }

    public void SetDraw(ShaderKind kind, Color emissionColor, Vector2 scale, Vector2 offset)
    {
        Rl.SetShaderValue(Shader, mode, kind switch { ShaderKind.Unlit => 1, ShaderKind.Sky => 2, _ => 0 }, ShaderUniformDataType.Int);
        Set(emission, Rgb(emissionColor));
        Rl.SetShaderValue(Shader, tiling, new Vector4(scale.X, scale.Y, offset.X, offset.Y), ShaderUniformDataType.Vec4);
    }

    void Set(int loc, Vector3 v) => Rl.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec3);

    static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);

    public void Dispose()
    {
        if (IsValid) Rl.UnloadShader(Shader);
    }
}
