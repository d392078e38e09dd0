/*
 * Supplies the shader text for two looks, lit and unlit, whose fragment stages both declare the
 * four values that the one vertex stage writes, so a renamed or retyped output has to change in
 * all three strings. The lit fragment text carries no #version line and cannot compile by itself;
 * LitFragmentWith puts that line first, as GLSL requires, and then the LOCAL_LIGHTS define when it
 * is wanted. Without the define, the localCount, localPos, localColor, localCone and localRange
 * uniforms do not exist in the program, and both local light sums stay zero.
 */
namespace Blisto.Engine.Raylib;

/// <summary>GLSL 330 sources of our own shaders.</summary>
internal static class Shaders
{
    /// <summary>
    /// Positions go through matModel with w = 1 and normals through matNormal with w = 0, so
    /// translation moves a point but not a direction. The lit fragment subtracts fragPos from
    /// viewPos and localPos, so those must be given in the space matModel maps to. Texture
    /// coordinates are scaled by uvTransform.xy, then shifted by zw: (0.5, 1) with (2, 2, 0.25, 0)
    /// becomes (1.25, 2). GL starts uniforms at zero, so an unset uvTransform would send every
    /// vertex to (0, 0). Raylib finds the attributes and matrices by these names, so renaming one
    /// breaks that binding.
    /// </summary>
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 uvTransform;
        out vec3 fragPos;
        out vec2 fragUV;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragPos = vec3(matModel * vec4(vertexPosition, 1.0));
            fragUV = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Soft silicone look: a wrapped diffuse so the shadow side stays coloured, a sky/ground ambient, a sharp
    // highlight over a broad sheen (glossy, not plastic), a faint fill from the viewer and a rim along the
    // silhouette, so a dome or a sphere reads as round. Blended materials keep their highlight opaque.
    public const string LitFragment = """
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
        uniform float mirrored;
        #ifdef LOCAL_LIGHTS
        uniform int localCount;
        uniform vec3 localPos[4];
        uniform vec3 localColor[4];
        uniform vec4 localCone[4];
        uniform float localRange[4];
        #endif
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragUV) * colDiffuse * fragColor;
            vec3 N = normalize(fragNormal);
            // A mirroring model matrix turns the winding round, and with it what GL calls the front.
            bool front = gl_FrontFacing != (mirrored > 0.5);
            if (!front) N = -N;
            vec3 L = normalize(-lightDir);
            vec3 V = normalize(viewPos - fragPos);
            vec3 H = normalize(L + V);
            float wrap = clamp((dot(N, L) + 0.6) / 1.6, 0.0, 1.0);
            float diff = wrap * wrap * (3.0 - 2.0 * wrap);
            float ndv = max(dot(N, V), 0.0);
            vec3 ambient = mix(groundColor, skyColor, N.y * 0.5 + 0.5);
            float ndh = max(dot(N, H), 0.0);
            float spec = pow(ndh, shininess) * specStrength;
            float sheen = pow(ndh, max(shininess * 0.2, 2.0)) * specStrength * 0.1;
            float fill = ndv * 0.08;
            float fresnel = pow(1.0 - ndv, 3.0);
            vec3 rim = fresnel * rimStrength * mix(vec3(1.0), base.rgb, 0.45) * (0.5 + 0.5 * wrap);
            vec3 localDiffuse = vec3(0.0);
            vec3 localSpec = vec3(0.0);
            #ifdef LOCAL_LIGHTS
            // Point and spot lights: the same wrapped diffuse and highlight, fading out at their range.
            for (int i = 0; i < 4; i++)
            {
                if (i >= localCount) break;
                vec3 d = localPos[i] - fragPos;
                float dist = length(d);
                vec3 Lp = d / max(dist, 1e-4);
                float fade = clamp(1.0 - dist / max(localRange[i], 1e-4), 0.0, 1.0);
                fade *= fade;
                if (localCone[i].w > -1.5) fade *= smoothstep(localCone[i].w, localCone[i].w + 0.05, dot(-Lp, localCone[i].xyz));
                float w = clamp((dot(N, Lp) + 0.6) / 1.6, 0.0, 1.0);
                localDiffuse += localColor[i] * fade * (w * w * (3.0 - 2.0 * w) * 0.62);
                localSpec += localColor[i] * fade * pow(max(dot(N, normalize(Lp + V)), 0.0), shininess) * specStrength;
            }
            #endif
            vec3 lit = base.rgb * (ambient * 0.85 + lightColor * (diff * 0.62 + fill) + localDiffuse) + lightColor * (spec + sheen) + localSpec + rim + emission;
            float alpha = clamp(base.a + (spec + fresnel * rimStrength) * (1.0 - base.a), 0.0, 1.0);
            // Bright light rolls off instead of clipping, so lit pastels keep their hue.
            vec3 over = max(lit - 0.8, 0.0);
            lit = min(lit, vec3(0.8)) + 0.2 * (1.0 - exp(-over * 5.0));
            finalColor = vec4(lit, alpha);
        }
        """;

    /// <summary>The lit fragment shader, with or without point and spot lights.</summary>
    public static string LitFragmentWith(bool localLights) => "#version 330\n" + (localLights ? "#define LOCAL_LIGHTS\n" : "") + LitFragment;

    /// <summary>
    /// Complete with its own #version line, so it must not be given the prefix that LitFragmentWith
    /// adds. Emission is added after texture, tint and vertex colour are multiplied, so a black
    /// tint still leaves the glow. Nothing rolls off bright sums as the lit shader does: a base of
    /// 0.7 with emission 0.5 is output as 1.2. Alpha is just the product, so 0.5 in the texture and
    /// 0.5 in colDiffuse give 0.25 with an opaque vertex colour, and emission does not raise it.
    /// </summary>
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
