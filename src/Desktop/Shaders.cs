namespace ShopDays.Desktop;

/// <summary>
/// The 3D pass's shaders. The lit surface shader comes in three builds: high with both shadow maps (while moving
/// casters are near), high with the still scenery's map alone, and low (no maps, no haze): a software renderer
/// pays for every lookup on every pixel, needed or not, so a map with nothing in it is not looked up. All light
/// in linear light: colours are taken from display values (squared), lit by the sun and by hemisphere ambient
/// (sky above, ground below) dimmed by baked occlusion, scaled by the exposure and mapped back through a curve
/// that is straight to a knee and then eases toward white, so a sunlit cream floor stays below it.
/// </summary>
internal static class Shaders
{
    /// <summary>The lit surface shader's vertex stage; <paramref name="high"/> adds the still map's coordinates, <paramref name="moving"/> the moving map's.</summary>
    public static string LitVertex(bool high, bool moving) => Header(high, moving) + """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec2 vertexTexCoord2;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        invariant gl_Position;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        out float fragOcclusion;
        #ifdef HIGH
        uniform mat4 staticLight;
        uniform vec2 normalOffset;
        uniform vec3 lightDir;
        out vec3 fragStatic;
        #endif
        #ifdef MOVING
        uniform mat4 movingLight;
        out vec3 fragMoving;
        #endif
        void main()
        {
            fragColor = vertexColor;
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            // The second texture coordinate carries how shut in the vertex is (0 open: meshes without it read 0).
            fragOcclusion = 1.0 - clamp(vertexTexCoord2.x, 0.0, 1.0);
            #ifdef HIGH
            // Pushed out along the normal by most of a texel of each map, more where the sun grazes the surface,
            // so a lit surface never shadows itself.
            float graze = 1.0 + 2.0 * (1.0 - abs(dot(fragNormal, lightDir)));
            fragStatic = (staticLight * vec4(fragPosition + fragNormal * (normalOffset.x * graze), 1.0)).xyz * 0.5 + 0.5;
            #endif
            #ifdef MOVING
            fragMoving = (movingLight * vec4(fragPosition + fragNormal * (normalOffset.y * graze), 1.0)).xyz * 0.5 + 0.5;
            #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>The lit surface shader's fragment stage.</summary>
    public static string LitFragment(bool high, bool moving) => Header(high, moving) + """
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        in float fragOcclusion;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 viewPos;
        uniform float exposure;
        uniform vec4 surface;
        uniform vec4 highlightColor;
        out vec4 finalColor;
        #ifdef HIGH
        in vec3 fragStatic;
        #ifdef MOVING
        in vec3 fragMoving;
        #endif
        uniform vec4 shadowParams;
        uniform vec3 fogColor;
        uniform float fogDensity;
        #ifdef DRIVER_TEST
        // The driver compares and blends the four nearest texels in one lookup (a smooth edge a texel wide).
        uniform sampler2DShadow staticMap;
        uniform sampler2DShadow movingMap;
        float sunlight(sampler2DShadow map, vec3 s, float size)
        {
            float inside = step(0.0, s.x) * step(s.x, 1.0) * step(0.0, s.y) * step(s.y, 1.0);
            return mix(1.0, texture(map, vec3(s.xy, min(s.z, 0.9999) - shadowParams.y)), inside);
        }
        #else
        uniform sampler2D staticMap;
        uniform sampler2D movingMap;
        // The same made by hand: four depth tests weighed by where the point falls between four texels.
        float sunlight(sampler2D map, vec3 s, float size)
        {
            float inside = step(0.0, s.x) * step(s.x, 1.0) * step(0.0, s.y) * step(s.y, 1.0);
            vec2 t = s.xy * size - 0.5;
            vec2 f = fract(t);
            vec2 b = (floor(t) + 0.5) / size;
            float texel = 1.0 / size;
            float d = min(s.z, 0.9999) - shadowParams.y;
            float a = step(d, texture(map, b).r);
            float c = step(d, texture(map, b + vec2(texel, 0.0)).r);
            float e = step(d, texture(map, b + vec2(0.0, texel)).r);
            float g = step(d, texture(map, b + vec2(texel, texel)).r);
            return mix(1.0, mix(mix(a, c, f.x), mix(e, g, f.x), f.y), inside);
        }
        #endif
        #endif
        void main()
        {
            vec4 tex = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 albedo = tex.rgb * tex.rgb;
            vec3 n = normalize(fragNormal);
            vec3 l = -lightDir;
            float ndl = max(dot(n, l), 0.0);
            float sun = 1.0;
            #ifdef HIGH
            // Outside a map nothing casts. A face turned from the sun takes none of its light, so its maps are
            // not looked up at all, nor the moving casters' map outside that map: where a whole block of pixels
            // skips a lookup, a software renderer skips its cost.
            float lit = 1.0;
            if (ndl > 0.0)
            {
                lit = sunlight(staticMap, fragStatic, shadowParams.x);
                #ifdef MOVING
                if (fragMoving.x >= 0.0 && fragMoving.x <= 1.0 && fragMoving.y >= 0.0 && fragMoving.y <= 1.0)
                    lit = min(lit, sunlight(movingMap, fragMoving, shadowParams.w));
                #endif
            }
            // Where the sun only grazes a face it lights little of it anyway; there a map's texel steps would
            // show as streaks, so the shadow eases out.
            sun = mix(1.0, lit, shadowParams.z * smoothstep(0.0, 0.35, ndl));
            #endif
            vec3 ambient = mix(groundAmbient, skyAmbient, 0.5 + 0.5 * n.y) * fragOcclusion;
            // A crease is shut in from the sun's bounce too: baked shade dims part of the direct light as well.
            sun *= mix(1.0, fragOcclusion, 0.6);
            vec3 col = albedo * (ambient + lightColor * ndl * sun);
            // Gloss and the highlight are set per draw: most draws have neither and skip their sums, and the
            // powers are squarings (a general power costs a software renderer a logarithm and an exponential).
            if (surface.x > 0.0 && ndl > 0.0)
            {
                vec3 h = normalize(normalize(viewPos - fragPosition) + l);
                float spec = max(dot(n, h), 0.0);
                spec *= spec; spec *= spec; spec *= spec; spec *= spec; spec *= spec;
                col += lightColor * (spec * surface.x * sun * 0.5);
            }
            col = mix(col, albedo, surface.y);
            // The highlight: a glow at the rim and a little over the face, pulsing.
            if (surface.z > 0.0)
            {
                float rim = 1.0 - max(dot(n, normalize(viewPos - fragPosition)), 0.0);
                col += highlightColor.rgb * (highlightColor.a * surface.z) * (0.25 + 1.4 * rim * rim);
            }
            #ifdef HIGH
            vec3 away = viewPos - fragPosition;
            float fog = clamp(1.0 - exp(-fogDensity * dot(away, away)), 0.0, 0.85);
            col = mix(col, fogColor, fog);
            #endif
            col *= exposure;
            // Straight up to the knee, then a soft shoulder that nears white but never reaches it: colours keep
            // their strength and a sunlit floor keeps its tiles.
            if (max(col.r, max(col.g, col.b)) > 0.45)
            {
                vec3 over = max(col - 0.45, 0.0);
                col = min(col, 0.45) + 0.55 * (1.0 - exp(-over / 0.55));
            }
            finalColor = vec4(sqrt(col), tex.a);
        }
        """;

    /// <summary>
    /// Depth only: the shadow passes (from the sun) and the depth pre-pass (from the camera). The position is
    /// invariant here and in the lit shader, so the pre-pass's depths are the lit pass's to the bit.
    /// </summary>
    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        invariant gl_Position;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    public const string DepthFragment = """
        #version 330
        void main() { }
        """;

    static string Header(bool high, bool moving)
        => !high ? "#version 330\n"
            : "#version 330\n#define HIGH\n" + (moving ? "#define MOVING\n" : "") + (DepthCompare.Available ? "#define DRIVER_TEST\n" : "");
}
