namespace ShopDays.Desktop;

/// <summary>The lit surface shader: one directional light, hemisphere ambient, a soft highlight and distance haze.</summary>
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
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string LitFragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform float fogDensity;
        uniform float gloss;
        uniform float emission;
        out vec4 finalColor;
        void main()
        {
            vec4 tex = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 n = normalize(fragNormal);
            vec3 l = -lightDir;
            // Wrapped diffuse keeps the shaded sides readable instead of flat black.
            float ndl = max(dot(n, l) * 0.85 + 0.15, 0.0);
            float sky = 0.5 + 0.5 * n.y;
            vec3 amb = ambient * mix(0.75, 1.15, sky);
            vec3 v = normalize(viewPos - fragPosition);
            vec3 h = normalize(v + l);
            float spec = pow(max(dot(n, h), 0.0), 24.0) * gloss * step(0.0, dot(n, l));
            float rim = pow(1.0 - max(dot(n, v), 0.0), 3.0) * 0.12;
            vec3 col = tex.rgb * (amb + lightColor * ndl) + lightColor * spec + rim * ambient;
            col = mix(col, tex.rgb, emission);
            float d = length(viewPos - fragPosition);
            float fog = 1.0 - exp(-fogDensity * d * d);
            col = mix(col, fogColor, clamp(fog, 0.0, 0.85));
            finalColor = vec4(col, tex.a);
        }
        """;
}
