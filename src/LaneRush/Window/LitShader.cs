namespace LaneRush.Desktop.Window;

/// <summary>
/// The one shader the scene is drawn with: a key light plus sky and ground ambience, distance fog
/// towards the camera's fog colour, and an emissive switch for lamps and markers that ignore light.
/// </summary>
internal static class LitShader
{
    public const string Vertex =
        """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragNormal;
        out vec3 fragWorld;
        void main()
        {
            fragWorld = (matModel * vec4(vertexPosition, 1.0)).xyz;
            fragNormal = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string Fragment =
        """
        #version 330
        in vec3 fragNormal;
        in vec3 fragWorld;
        uniform vec4 colDiffuse;
        uniform vec3 viewPos;
        uniform vec4 fogColor;
        uniform vec2 fogRange;
        uniform float emissive;
        uniform vec3 lightColor;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            // Sun high and a little behind the camera and to its right, so fronts and tops read.
            vec3 sun = normalize(vec3(-0.35, 1.0, -0.55));
            float key = max(dot(n, sun), 0.0);
            float sky = 0.5 + 0.5 * n.y;
            float light = 0.30 + 0.15 * sky + 0.62 * key;
            vec3 c = colDiffuse.rgb * mix(light * lightColor, vec3(1.0), emissive);
            float dist = length(fragWorld - viewPos);
            float f = clamp((dist - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(c, fogColor.rgb, f), colDiffuse.a);
        }
        """;
}
