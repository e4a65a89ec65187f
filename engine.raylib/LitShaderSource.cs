/*
 * Holds the GLSL text that LitShader compiles, pairing Single or Instanced with the one Fragment
 * stage. Both vertex stages must write the same five outputs, since Fragment reads them without
 * knowing which stage ran. Names tie the text to its callers: LitShader looks up its own uniforms
 * by name, and raylib finds names such as mvp, colDiffuse and texture0 itself.
 */
namespace Engine.Raylib;

/// <summary>
/// GLSL 330 of the lit shader. One fragment stage (albedo = texture x tint, hemisphere ambient, one directional
/// light, emission; mode 1 unlit, 2 the sky gradient) and two vertex stages: one draw per mesh, or many
/// instances per draw with each instance's tint and emission packed into the spare row of its matrix.
/// </summary>
internal static class LitShaderSource
{
    /// <summary>
    /// Tint and emission are uniforms here, the same for the whole mesh. The normal is multiplied
    /// with w = 0, so translation cannot bend it.
    /// </summary>
    public const string Single = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 tiling;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragTint;
        out vec3 fragEmission;
        void main()
        {
            fragTexCoord = vertexTexCoord * tiling.xy + tiling.zw;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTint = colDiffuse;
            fragEmission = emission;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Undoes InstanceBatches.Pack: a tint of (1, 0.5, 0) arrives as 255 * 65536 + 128 * 256 =
    /// 16744448 and unpacks to 255, 128, 0 before the division. For normals, an x scale of 2 gives
    /// s2.x = 4, so x is divided by 4 and multiplied by 2, the wanted half. That shortcut holds for
    /// rotation and scale, not shear. The position is already in world space when mvp is applied,
    /// so mvp must not contain a model transform.
    /// </summary>
    public const string Instanced = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec4 tiling;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragTint;
        out vec3 fragEmission;
        // 8-bit channels packed as r * 65536 + g * 256 + b: whole numbers a float holds exactly.
        vec3 unpack(float v)
        {
            float r = floor(v / 65536.0);
            float g = floor((v - r * 65536.0) / 256.0);
            return vec3(r, g, v - r * 65536.0 - g * 256.0) / 255.0;
        }
        void main()
        {
            mat4 m = instanceTransform;
            fragTint = vec4(unpack(m[0][3]), m[2][3] / 255.0);
            fragEmission = unpack(m[1][3]);
            m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0; m[3][3] = 1.0;
            fragTexCoord = vertexTexCoord * tiling.xy + tiling.zw;
            // The inverse transpose of rotation x scale is the same rotation over the scale: no matrix inverse per vertex.
            mat3 r = mat3(m);
            vec3 s2 = vec3(dot(r[0], r[0]), dot(r[1], r[1]), dot(r[2], r[2]));
            fragNormal = normalize(r * (vertexNormal / s2));
            fragPosition = vec3(m * vec4(vertexPosition, 1.0));
            gl_Position = mvp * vec4(fragPosition, 1.0);
        }
        """;

    /// <summary>
    /// The sky mode returns first and ignores tint and emission. Both its branches meet at the
    /// horizon colour when y is 0, and the powers below 1 make the blend leave it quickly: y = 0.1
    /// is already about 0.25 of the way to the top. In lit mode, back faces flip their normal so
    /// both sides are lit. Ambient is all sky for a normal pointing up, all ground pointing down
    /// and half of each sideways. The highlight needs diffuse light, and it is added outside the
    /// albedo, so it takes the light's colour and not the surface's.
    /// </summary>
    public const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragTint;
        in vec3 fragEmission;
        uniform sampler2D texture0;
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
            vec4 texel = texture(texture0, fragTexCoord);
            if (mode == 2)
            {
                float y = normalize(fragPosition - viewPosition).y;
                vec3 sky = y >= 0.0 ? mix(skyHorizon, skyTop, pow(y, 0.6)) : mix(skyHorizon, skyGround, pow(-y, 0.4));
                finalColor = vec4(sky * texel.rgb, 1.0);
                return;
            }
            vec4 albedo = texel * fragTint;
            if (mode == 1)
            {
                finalColor = vec4(albedo.rgb + fragEmission, albedo.a);
                return;
            }
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
            vec3 toLight = -lightDirection;
            float diffuse = max(dot(n, toLight), 0.0);
            vec3 toView = normalize(viewPosition - fragPosition);
            float highlight = diffuse > 0.0 ? pow(max(dot(n, normalize(toLight + toView)), 0.0), 32.0) * 0.2 : 0.0;
            finalColor = vec4(albedo.rgb * (ambient + lightColor * diffuse) + lightColor * highlight + fragEmission, albedo.a);
        }
        """;
}
