namespace Nightstreet.Desktop.Drawing.World3D;

/// <summary>The GLSL 330 programs: lit surfaces with fog, the night sky, and the full-screen passes.</summary>
public static class ShaderSources
{
    /// <summary>
    /// What does not change across a face is worked out per vertex: the lamps baked into the mesh (raylib's
    /// tangent slot carries them, zero for meshes without; a W of 1 says they are in the light texture at
    /// the second uv set instead), the night's own light from its direction, and the ambient floor.
    /// </summary>
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in vec4 vertexTangent;
        in vec2 vertexTexCoord2;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        out vec4 fragLight;
        out vec2 fragLightUv;
        #if SPOTS > 0
        // Where the point lies in the torch's shadow picture; linear across a face, so worked out here.
        uniform mat4 shadowVP;
        uniform vec4 shadowFrom;
        out vec4 fragShadow;
        #endif
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragLightUv = vertexTexCoord2;
            fragColor = vertexColor;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragLight = vec4(ambient + lightColor * max(dot(fragNormal, -lightDir), 0.0) + vertexTangent.rgb, vertexTangent.w);
            #if SPOTS > 0
            // Looked up a little off the surface, towards where it faces (about a texel of the picture at that
            // distance), so a surface never shades itself where the light meets it at a slant.
            fragShadow = shadowVP * vec4(fragPosition + fragNormal * (distance(fragPosition, shadowFrom.xyz) * shadowFrom.w), 1.0);
            #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string LitFragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        in vec4 fragLight;
        in vec2 fragLightUv;
        uniform sampler2D texture0;
        uniform sampler2D texture1;
        uniform vec4 colDiffuse;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform float fogOn;
        uniform float glow;
        uniform float glowInAlpha;
        uniform float tileMetres;
        uniform int pointCount;
        uniform vec3 pointPos[8];
        uniform vec4 pointColor[8];
        uniform vec4 spotPos[2];
        uniform vec4 spotColor[2];
        uniform vec4 spotCone[2];
        #if SPOTS > 0
        in vec4 fragShadow;
        uniform sampler2D texture2;
        uniform vec4 shadowCone;
        #endif
        out vec4 finalColor;
        // POINTS and SPOTS are set for each build of the program. The lights that move (the kid's), and the
        // lamps on what moves: bright under the light and dimming
        // with the square of the distance past a core of 0.3 of the range, so a lamp leaves a pool; taken
        // down to nothing at the range (1 / range in w) without a step, so no edge shows where its reach ends.
        vec3 pointLights(vec3 n)
        {
            vec3 sum = vec3(0.0);
            for (int i = 0; i < POINTS; i++)
            {
                if (i >= pointCount) break;
                vec3 d = pointPos[i] - fragPosition;
                float dist = length(d);
                float r = dist * pointColor[i].w;
                float r2 = r * r;
                float edge = clamp(1.0 - r2 * r2, 0.0, 1.0);
                float a = edge * edge / (1.0 + r2 * 11.1);
                sum += pointColor[i].rgb * a * max(dot(n, d / max(dist, 0.0001)), 0.0);
            }
            return sum;
        }
        // Even over most of its reach and fading only near the end, so its edge shows how far he sees;
        // nothing past the range; brightest on faces turned to it.
        vec3 spotFall(int s, vec3 d, vec3 n, float edge)
        {
            float dd = max(dot(d, d), 1e-8);
            float inv = inversesqrt(dd);
            float dist = dd * inv;
            float fall = smoothstep(0.0, 0.2, 1.0 - dist / spotPos[s].w);
            float facing = clamp(-dot(n, d) * inv * 0.5 + 0.5, 0.0, 1.0);
            return spotColor[s].rgb * (edge * fall * facing * facing);
        }
        // A torch: a wedge across the ground, judged by heading alone, so it lights the ground in front of
        // the holder however low it lies. The first one's shadow picture keeps how far its light gets in
        // each direction: what stands in the way (a wall, a figure, a bin) leaves the rest dark.
        vec3 spotLights(vec3 n)
        {
            vec3 sum = vec3(0.0);
        #if SPOTS > 0
            {
                vec3 d = fragPosition - spotPos[0].xyz;
                float w = fragShadow.w;
                vec2 p = fragShadow.xy / max(w, 0.0001);
                // The picture looks level along the heading, so its x is the tangent of the angle off it.
                float edge = (1.0 - smoothstep(shadowCone.x, shadowCone.y, abs(p.x))) * step(0.0, w);
                vec2 m = texture(texture2, p * 0.5 + 0.5).rg;
                float open = m.r + m.g * (1.0 / 255.0);
                // Above or below the picture, or right at him, nothing is known to block it.
                float outside = 1.0 - step(abs(p.y), 1.0) * step(0.75, w);
                float dd = max(dot(d, d), 1e-8);
                edge *= max(step(dd * inversesqrt(dd) * shadowCone.z - shadowCone.w, open), outside);
                sum += spotFall(0, d, n, edge);
            }
        #endif
            for (int s = 1; s < SPOTS; s++)
            {
                // Any other: the wedge alone, by the cosine of the heading off its axis (zw).
                vec3 d = fragPosition - spotPos[s].xyz;
                vec2 along = d.xz * inversesqrt(max(dot(d.xz, d.xz), 1e-8));
                float c = dot(along, vec2(-spotCone[s].w, spotCone[s].z));
                float edge = smoothstep(cos(spotCone[s].x), cos(spotCone[s].x * 0.85), c);
                sum += spotFall(s, d, n, edge);
            }
            return sum;
        }
        // A repeating picture laid across the world by the way the surface faces, so walls, ground and paving
        // line up wherever they meet; or the mesh's own coordinates, in metres (a roof) or 0 to 1 per face.
        vec2 surfaceUv()
        {
            vec3 a = abs(fragNormal);
            vec2 world = a.y > 0.7 ? fragPosition.xz : (a.x > a.z ? vec2(fragPosition.z, -fragPosition.y) : vec2(fragPosition.x, -fragPosition.y));
            return tileMetres > 0.0 ? world / tileMetres : (tileMetres < 0.0 ? fragTexCoord / -tileMetres : fragTexCoord);
        }
        void main()
        {
            vec4 texel = texture(texture0, surfaceUv()) * colDiffuse;
            // Merged opaque geometry keeps its glow in the vertex alpha.
            vec4 base = vec4(texel.rgb * fragColor.rgb, texel.a * mix(fragColor.a, 1.0, glowInAlpha));
            float g = mix(glow, fragColor.a, glowInAlpha);
            // Flat faces carry one normal to every corner, so it arrives whole; curved ones are near enough.
            vec3 n = gl_FrontFacing ? fragNormal : -fragNormal;
            // A night street is lit dimly: faces turned to the eye catch a little more of the night's light
            // (as eyes adjust), and the square root lifts the dark end, so the street stays readable.
            vec3 toEye = viewPos - fragPosition;
            float dist = length(toEye);
            float facing = max(dot(n, toEye), 0.0) / max(dist, 0.0001);
            vec3 still = fragLight.rgb;
            // The light texture keeps the square root of the lamps' light over 16.
            if (fragLight.w > 0.5)
            {
                vec3 m = texture(texture1, fragLightUv).rgb;
                still += m * m * 16.0;
            }
            vec3 light = sqrt(still + ambient * (1.2 * facing) + pointLights(n) + spotLights(n));
            vec3 lit = mix(base.rgb * light, base.rgb, g);
            float f = fogOn * clamp((dist - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(lit, fogColor, f), base.a);
        }
        """;

    /// <summary>
    /// Drawn from the torch into its shadow picture: how far from the torch each surface is, over the
    /// picture's far distance, in two bytes (the picture is eight bits a channel), nearest kept by the depth test.
    /// </summary>
    public const string CasterVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        uniform mat4 matModel;
        out vec3 worldPos;
        void main()
        {
            worldPos = vec3(matModel * vec4(vertexPosition, 1.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string CasterFragment = """
        #version 330
        in vec3 worldPos;
        uniform vec3 lightPos;
        uniform float invFar;
        out vec4 finalColor;
        void main()
        {
            float v = clamp(length(worldPos - lightPos) * invFar, 0.0, 1.0) * 255.0;
            finalColor = vec4(floor(v) / 255.0, fract(v), 0.0, 1.0);
        }
        """;

    /// <summary>Vertex colours only: no texture, no light, the least a pixel can cost (the sky).</summary>
    public const string PlainVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string PlainFragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main() { finalColor = fragColor; }
        """;

    /// <summary>Full-screen passes draw a textured quad; the vertex stage is raylib's own.</summary>
    public const string SkyFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform vec3 camRight;
        uniform vec3 camUp;
        uniform vec3 camForward;
        uniform vec2 tanHalf;
        uniform float rotation;
        uniform vec3 topColour;
        uniform vec3 horizonColour;
        uniform vec3 groundColour;
        out vec4 finalColor;
        float hash(vec3 p)
        {
            p = fract(p * 0.3183099 + 0.1);
            p *= 17.0;
            return fract(p.x * p.y * p.z * (p.x + p.y + p.z));
        }
        void main()
        {
            vec2 ndc = vec2(fragTexCoord.x * 2.0 - 1.0, 1.0 - fragTexCoord.y * 2.0);
            vec3 dir = normalize(camForward + ndc.x * tanHalf.x * camRight + ndc.y * tanHalf.y * camUp);
            float c = cos(radians(rotation));
            float s = sin(radians(rotation));
            vec3 d = vec3(c * dir.x - s * dir.z, dir.y, s * dir.x + c * dir.z);
            vec3 sky = dir.y >= 0.0
                ? mix(horizonColour, topColour, pow(clamp(dir.y, 0.0, 1.0), 0.6))
                : mix(horizonColour, groundColour, clamp(-dir.y * 4.0, 0.0, 1.0));
            if (dir.y > 0.02)
            {
                vec3 cell = floor(d * 160.0);
                float h = hash(cell);
                if (h > 0.985)
                {
                    vec3 centre = (cell + 0.5) / 160.0;
                    float dd = length(d - normalize(centre) * length(d));
                    sky += vec3(0.8, 0.85, 1.0) * smoothstep(0.004, 0.0, dd) * (h - 0.985) * 60.0 * clamp(dir.y * 4.0, 0.0, 1.0);
                }
                vec3 moonDir = normalize(vec3(0.45, 0.42, 0.78));
                float m = dot(d, moonDir);
                sky += vec3(0.95, 0.93, 0.8) * smoothstep(0.9988, 0.9992, m);
                sky += vec3(0.25, 0.25, 0.3) * pow(max(m, 0.0), 60.0);
            }
            finalColor = vec4(sky, 1.0);
        }
        """;

    public const string FrostFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform sampler2D _BlendTex;
        uniform sampler2D _BumpMap;
        uniform float _BlendAmount;
        uniform float _EdgeSharpness;
        uniform float _SeeThroughness;
        uniform float _Distortion;
        uniform float hasBlendTex;
        uniform float hasBumpMap;
        out vec4 finalColor;
        void main()
        {
            vec2 uv = fragTexCoord;
            // Screen pictures are upside down in texture space; the frost textures are not.
            vec2 tuv = vec2(uv.x, 1.0 - uv.y);
            float inwards = 1.0 - clamp(length(tuv - 0.5) * 1.414, 0.0, 1.0);
            vec4 frost = hasBlendTex > 0.5 ? texture(_BlendTex, tuv) : vec4(0.72, 0.78, 0.84, inwards * 0.62);
            float amount = clamp(_BlendAmount, 0.0, 1.0);
            // The alpha says when a point freezes: it is ice once the amount has passed it, the oldest ice thickest.
            float order = frost.a;
            float width = 0.025 / max(_EdgeSharpness, 0.2);
            float mask = amount <= 0.0 ? 0.0 : 1.0 - smoothstep(amount - width, amount + width, order);
            float age = clamp((amount - order) * 4.0, 0.0, 1.0);
            vec2 bend = hasBumpMap > 0.5 ? (texture(_BumpMap, tuv).rg * 2.0 - 1.0) : vec2(0.0);
            vec2 at = uv + bend * _Distortion * mask * 0.15;
            vec3 scene = texture(texture0, at).rgb;
            // Frosted glass blurs what lies behind it.
            vec3 soft = (texture(texture0, at + vec2(0.005, 0.003)).rgb + texture(texture0, at - vec2(0.005, 0.003)).rgb
                + texture(texture0, at + vec2(-0.003, 0.005)).rgb + texture(texture0, at + vec2(0.003, -0.005)).rgb) * 0.25;
            // The crystals are what stands brighter than the film.
            float crystal = clamp((dot(frost.rgb, vec3(0.333)) - 0.78) * 5.0, 0.0, 1.0);
            vec3 film = mix(soft, frost.rgb, 0.25 + 0.45 * age);
            vec3 ice = mix(film, vec3(0.96, 0.98, 1.0), crystal * (0.65 + 0.35 * age));
            ice = mix(ice, scene, clamp(_SeeThroughness, 0.0, 1.0) * (1.0 - crystal) * (1.0 - age));
            // A glint where the ice is growing.
            ice += mask * (1.0 - mask) * 4.0 * vec3(0.22, 0.26, 0.3);
            finalColor = vec4(mix(scene, ice, mask), 1.0);
        }
        """;

    /// <summary>Used for an effect whose program is not known here: the picture passes unchanged.</summary>
    public const string CopyFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main() { finalColor = vec4(texture(texture0, fragTexCoord).rgb, 1.0); }
        """;
}
