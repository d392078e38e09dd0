namespace Blisto.Engine.Raylib;

/// <summary>GLSL 330 sources of our own shaders.</summary>
internal static class Shaders
{
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPos;
        out vec2 fragUV;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragPos = vec3(matModel * vec4(vertexPosition, 1.0));
            fragUV = vertexTexCoord;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Soft silicone look: half-Lambert wrap so shadows stay coloured, a sky/ground ambient, a sharp glossy
    // highlight plus a broad sheen, and a gentle rim so round shapes read as round.
    public const string LitFragment = """
        #version 330
        in vec3 fragPos;
        in vec2 fragUV;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 viewPos;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 skyColor;
        uniform vec3 groundColor;
        uniform float shininess;
        uniform float specStrength;
        uniform float rimStrength;
        uniform vec3 emission;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragUV) * colDiffuse * fragColor;
            vec3 N = normalize(fragNormal);
            if (!gl_FrontFacing) N = -N;
            vec3 L = normalize(-lightDir);
            vec3 V = normalize(viewPos - fragPos);
            vec3 H = normalize(L + V);
            float wrap = max(dot(N, L) * 0.5 + 0.5, 0.0);
            float diff = wrap * wrap;
            vec3 ambient = mix(groundColor, skyColor, N.y * 0.5 + 0.5);
            float spec = pow(max(dot(N, H), 0.0), shininess) * specStrength;
            float sheen = pow(max(dot(N, H), 0.0), shininess * 0.12) * specStrength * 0.18;
            float rim = pow(1.0 - max(dot(N, V), 0.0), 3.0) * rimStrength;
            vec3 col = base.rgb * (ambient + lightColor * diff * 0.85) + lightColor * (spec + sheen) + rim * mix(vec3(1.0), base.rgb, 0.4) + emission;
            finalColor = vec4(col, base.a);
        }
        """;

    public const string UnlitFragment = """
        #version 330
        in vec3 fragPos;
        in vec2 fragUV;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragUV) * colDiffuse * fragColor;
            finalColor = vec4(base.rgb + emission, base.a);
        }
        """;
}
