namespace Quillmere.Engine.Desktop;

/// <summary>
/// Untextured vertex-colour shading. Diffuse light and fog are worked out per vertex: on software
/// GL the pixel work dominates, and the game's low-poly shapes look the same either way. Only the
/// glint needs a per-pixel normal, and only shiny surfaces pay for it.
/// </summary>
internal static class ShaderSource
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform float fogDistance;
        uniform float lit;
        out vec4 fragColor;
        out vec3 fragNormal;
        out vec3 fragToView;
        out float fragFog;
        void main()
        {
            vec3 world = (matModel * vec4(vertexPosition, 1.0)).xyz;
            vec3 n = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            vec3 light = ambient + sunColor * max(0.0, dot(n, -sunDir));
            vec4 base = vertexColor * colDiffuse;
            fragColor = vec4(base.rgb * mix(vec3(1.0), light, lit), base.a);
            fragNormal = n;
            fragToView = viewPos - world;
            float d = length(fragToView);
            fragFog = fogDistance > 0.0 ? lit * clamp((d - 0.1 * fogDistance) / (0.9 * fogDistance), 0.0, 1.0) : 0.0;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string Fragment = """
        #version 330
        in vec4 fragColor;
        in vec3 fragNormal;
        in vec3 fragToView;
        in float fragFog;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 fogColor;
        uniform float shininess;
        out vec4 finalColor;
        void main()
        {
            vec3 rgb = fragColor.rgb;
            if (shininess > 0.0)
            {
                vec3 h = normalize(normalize(fragToView) - sunDir);
                float s = pow(max(dot(normalize(fragNormal), h), 0.0), 48.0);
                rgb += sunColor * (s * clamp(shininess, 0.0, 1.0));
            }
            finalColor = vec4(mix(rgb, fogColor, fragFog), fragColor.a);
        }
        """;
}
