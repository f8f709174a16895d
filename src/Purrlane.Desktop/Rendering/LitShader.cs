using System.Numerics;
using Purrlane.Engine.Mathematics;
using Raylib_cs;

namespace Purrlane.Desktop.Rendering;

/// <summary>
/// The shader for everything 3-D: vertex colours times the material colour, lit by a sun and a sky/ground
/// ambient, with a saturation control (the camera's black-and-white states) and a distance haze; lit at each pixel,
/// or at the corners for meshes of flat faces only (<see cref="ForFlatFaces"/>).
/// </summary>
internal sealed class LitShader : IDisposable
{
    // The light of a sun and a sky/ground ambient on a surface facing n (a unit vector).
    private const string Light = """
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        vec3 light(vec3 n, vec3 albedo)
        {
            float facing = max(dot(n, -sunDirection), 0.0);
            // Wrap the light a little so faces turned away from the sun keep some shape.
            float wrapped = facing * 0.85 + 0.15 * clamp(dot(n, -sunDirection) * 0.5 + 0.5, 0.0, 1.0);
            vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
            return albedo * (ambient + sunColor * wrapped);
        }

        """;

    // Under the software renderer every value handed from the vertices is worked out again at each pixel, so the
    // distance for the haze comes from the pixel's place on screen and its depth instead of a handed world position:
    // the view ray through the pixel (viewRay: its slope per pixel and at the edge) times the depth along the view.
    private const string Finish = """
        uniform vec4 viewRay;
        uniform vec3 hazeColor;
        uniform float hazeDistance;
        uniform float saturation;
        vec3 finish(vec3 lit)
        {
            float d = length(vec3(gl_FragCoord.xy * viewRay.xy - viewRay.zw, 1.0)) / gl_FragCoord.w;
            float haze = clamp((d - hazeDistance * 0.5) / hazeDistance, 0.0, 0.6);
            lit = mix(lit, hazeColor, haze);
            float grey = dot(lit, vec3(0.299, 0.587, 0.114));
            return mix(vec3(grey), lit, saturation);
        }

        """;

    private const string Inputs = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matNormal;

        """;

    private const string VertexSource = Inputs + """
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = "#version 330\n" + Light + Finish + """
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            vec4 albedo = fragColor * colDiffuse;
            finalColor = vec4(finish(light(normalize(fragNormal), albedo.rgb)), albedo.a);
        }
        """;

    // Flat faces: every pixel of a face has the light of its corners, so it is worked out there, once, and the
    // pixels take the lit colour (the colour the shader above gives them) as it is, without blending the corners'
    // values, and only haze and saturate it.
    private const string FlatVertexSource = Inputs + Light + """
        uniform vec4 colDiffuse;
        flat out vec4 fragColor;
        void main()
        {
            vec4 albedo = vertexColor * colDiffuse;
            fragColor = vec4(light(normalize(vec3(matNormal * vec4(vertexNormal, 0.0))), albedo.rgb), albedo.a);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FlatFragmentSource = "#version 330\n" + Finish + """
        flat in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(finish(fragColor.rgb), fragColor.a);
        }
        """;

    private readonly int sunDirection, sunColor, skyAmbient, groundAmbient, viewPosition, viewRay, hazeColor, hazeDistance, saturation;

    /// <summary>The game's shader.</summary>
    public LitShader() : this(VertexSource, FragmentSource)
    {
    }

    /// <summary>For meshes of flat faces only (<see cref="FlatFaces.AllFlat"/>): the same picture, lit at the corners.</summary>
    public static LitShader ForFlatFaces() => new(FlatVertexSource, FlatFragmentSource);

    /// <summary>Another source with the same uniforms; <c>viewPosition</c> and <c>viewRay</c> may be left out.</summary>
    public LitShader(string vertexSource, string fragmentSource)
    {
        Shader = Raylib.LoadShaderFromMemory(vertexSource, fragmentSource);
        sunDirection = Raylib.GetShaderLocation(Shader, "sunDirection");
        sunColor = Raylib.GetShaderLocation(Shader, "sunColor");
        skyAmbient = Raylib.GetShaderLocation(Shader, "skyAmbient");
        groundAmbient = Raylib.GetShaderLocation(Shader, "groundAmbient");
        viewPosition = Raylib.GetShaderLocation(Shader, "viewPosition");
        viewRay = Raylib.GetShaderLocation(Shader, "viewRay");
        hazeColor = Raylib.GetShaderLocation(Shader, "hazeColor");
        hazeDistance = Raylib.GetShaderLocation(Shader, "hazeDistance");
        saturation = Raylib.GetShaderLocation(Shader, "saturation");
    }

    public Shader Shader { get; }

    public bool IsValid => Raylib.IsShaderValid(Shader);

    /// <summary>
    /// Sets the frame's light and view: a perspective of <paramref name="fovY"/> degrees over a viewport of
    /// <paramref name="width"/> × <paramref name="height"/> pixels. Directions and positions are in raylib's space.
    /// </summary>
    public void SetFrame(Vector3 sunDir, Vector3 sun, Vector3 sky, Vector3 ground, Vector3 eye, float fovY, float width, float height, Rgba haze,
        float hazeDist, float sat)
    {
        float slopeY = MathF.Tan(fovY * 0.5f * MathF.PI / 180f);
        float slopeX = slopeY * width / MathF.Max(height, 1f);
        Raylib.SetShaderValue(Shader, viewRay, new Vector4(2f * slopeX / MathF.Max(width, 1f), 2f * slopeY / MathF.Max(height, 1f), slopeX, slopeY),
            ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, sunDirection, Vector3.Normalize(sunDir), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, sunColor, sun, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, skyAmbient, sky, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, groundAmbient, ground, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, viewPosition, eye, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, hazeColor, new Vector3(haze.R / 255f, haze.G / 255f, haze.B / 255f), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, hazeDistance, MathF.Max(hazeDist, 1f), ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, saturation, Math.Clamp(sat, 0f, 1f), ShaderUniformDataType.Float);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
