namespace Purrlane.Limit;

/// <summary>
/// The game's lit shader as it stood when this yardstick was set, kept here unchanged: lit per pixel from the
/// handed normal, hazed by the distance to a handed world position. Its work per pixel is part of the fixed load,
/// so the limit does not get cheaper when the game's own shader does.
/// </summary>
internal static class LimitShader
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 viewPosition;
        uniform vec3 hazeColor;
        uniform float hazeDistance;
        uniform float saturation;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            vec4 albedo = fragColor * colDiffuse;
            float facing = max(dot(n, -sunDirection), 0.0);
            float wrapped = facing * 0.85 + 0.15 * clamp(dot(n, -sunDirection) * 0.5 + 0.5, 0.0, 1.0);
            vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
            vec3 lit = albedo.rgb * (ambient + sunColor * wrapped);
            float d = length(fragPosition - viewPosition);
            float haze = clamp((d - hazeDistance * 0.5) / hazeDistance, 0.0, 0.6);
            lit = mix(lit, hazeColor, haze);
            float grey = dot(lit, vec3(0.299, 0.587, 0.114));
            lit = mix(vec3(grey), lit, saturation);
            finalColor = vec4(lit, albedo.a);
        }
        """;
}
