namespace Cogfall.Desktop;

/// <summary>GLSL of the 3D pass: per-face normals give the flat low-poly look; sun plus sky/ground ambient plus distance fog.</summary>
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
        out vec3 fragWorld;
        out vec3 fragNormal;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragWorld = (matModel * vec4(vertexPosition, 1.0)).xyz;
            fragNormal = normalize(mat3(matNormal) * vertexNormal);
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string Fragment =
        """
        #version 330
        in vec3 fragWorld;
        in vec3 fragNormal;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 skyColor;
        uniform vec3 groundColor;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform vec3 cameraPosition;
        uniform float emission;
        out vec4 finalColor;
        void main()
        {
            vec4 albedo = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 n = normalize(fragNormal);
            vec3 ambient = mix(groundColor, skyColor, n.y * 0.5 + 0.5);
            // Wrapped diffuse keeps faces turned from the sun readable instead of black.
            float diffuse = max(dot(n, -sunDirection) * 0.85 + 0.15, 0.0);
            vec3 lit = albedo.rgb * (ambient + sunColor * diffuse) + albedo.rgb * emission;
            float fog = 0.0;
            if (fogRange.y > fogRange.x)
            {
                fog = clamp((distance(cameraPosition, fragWorld) - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
            }
            finalColor = vec4(mix(lit, fogColor, fog), albedo.a);
        }
        """;
}
