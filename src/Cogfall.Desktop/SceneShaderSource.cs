namespace Cogfall.Desktop;

/// <summary>
/// GLSL of the 3D pass: sun plus sky/ground ambient plus distance fog. Every face has one normal (the flat low-poly look),
/// so the light is worked out per vertex: the same on every pixel of a face, and a software rasteriser then shades a
/// pixel with a multiply and the fog. Untextured materials (nearly all) use a fragment shader without the texture fetch.
/// </summary>
internal static class SceneShaderSource
{
    public const string Vertex =
        """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 skyColor;
        uniform vec3 groundColor;
        uniform vec3 cameraPosition;
        uniform float emission;
        out vec3 fragFromCamera;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            vec3 n = normalize(mat3(matNormal) * vertexNormal);
            vec3 ambient = mix(groundColor, skyColor, n.y * 0.5 + 0.5);
            // Wrapped diffuse keeps faces turned from the sun readable instead of black.
            float diffuse = max(dot(n, -sunDirection) * 0.85 + 0.15, 0.0);
            vec4 albedo = colDiffuse * vertexColor;
            fragColor = vec4(albedo.rgb * (ambient + sunColor * diffuse + emission), albedo.a);
            fragFromCamera = (matModel * vec4(vertexPosition, 1.0)).xyz - cameraPosition;
            fragTexCoord = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // fogScale and fogOffset map the distance onto the fog amount; both are 0 without fog.
    public const string Fragment =
        """
        #version 330
        in vec3 fragFromCamera;
        in vec4 fragColor;
        uniform vec3 fogColor;
        uniform float fogScale;
        uniform float fogOffset;
        out vec4 finalColor;
        void main()
        {
            float fog = clamp(length(fragFromCamera) * fogScale + fogOffset, 0.0, 1.0);
            finalColor = vec4(mix(fragColor.rgb, fogColor, fog), fragColor.a);
        }
        """;

    public const string TexturedFragment =
        """
        #version 330
        in vec3 fragFromCamera;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec3 fogColor;
        uniform float fogScale;
        uniform float fogOffset;
        out vec4 finalColor;
        void main()
        {
            vec4 lit = texture(texture0, fragTexCoord) * fragColor;
            float fog = clamp(length(fragFromCamera) * fogScale + fogOffset, 0.0, 1.0);
            finalColor = vec4(mix(lit.rgb, fogColor, fog), lit.a);
        }
        """;
}
