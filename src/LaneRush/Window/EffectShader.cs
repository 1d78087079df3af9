namespace LaneRush.Desktop.Window;

/// <summary>
/// The shader of the batched effects (blob shadows, particles): each vertex brings its own colour
/// and opacity, nothing is lit, and the same distance fog as the scene's shapes fades them out.
/// </summary>
internal static class EffectShader
{
    public const string Vertex =
        """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        out vec4 fragColor;
        out vec3 fragWorld;
        void main()
        {
            fragColor = vertexColor;
            fragWorld = (matModel * vec4(vertexPosition, 1.0)).xyz;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string Fragment =
        """
        #version 330
        in vec4 fragColor;
        in vec3 fragWorld;
        uniform vec3 viewPos;
        uniform vec4 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;
        void main()
        {
            float dist = length(fragWorld - viewPos);
            float f = clamp((dist - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(fragColor.rgb, fogColor.rgb, f), fragColor.a * (1.0 - f));
        }
        """;
}
