/*
 * Supplies the GLSL source for each stage of a frame, with C# constants written into the text so
 * that both sides agree on array sizes and attribute slots. LitVertex feeds LitFragment, and
 * DepthVertex repeats its position steps so the depths match. The sky fills what the geometry
 * leaves, using the same vignette as the lit surfaces. After that, BrightFragment extracts the
 * glow, BlurFragment spreads it along one direction at a time, and CompositeFragment adds it as
 * the frame goes onto the window. OutlineFragment stands apart and serves UI icons.
 */
namespace Hideaway.Desktop.Rendering;

/// <summary>
/// The renderer's GLSL 330 programs. World geometry is always drawn instanced: each instance matrix carries
/// the object's colour in its bottom row (rgb) and its texture scale (w), which the vertex shader takes out
/// before using the matrix, so objects of one look and mesh go out in one call whatever their colours.
/// </summary>
internal static class Shaders
{
    /// <summary>
    /// Sizes the light arrays in LitFragment and is the light budget of quality levels 1 and 2,
    /// while level 0 uses 3. The shader's loops trust lightCounts and do not clamp it, so its three
    /// numbers must add up to at most this. The arrays have to be filled in the same order as the
    /// counts: with counts (3, 2, 1), entries 0 to 2 are points, 3 and 4 are spots and 5 is
    /// directional. Only shadowIndex is clamped, to 0 to 7, when the shadow's direction is read.
    /// </summary>
    public const int MaxLights = 8;

    /// <summary>Location of the per-instance matrix, fixed so that every program shares the meshes' vertex arrays.</summary>
    public const int InstanceLocation = 10;

    /// <summary>
    /// The instance matrix's bottom row is read first and then reset to 0, 0, 0, 1; left in place,
    /// colour and texture scale would distort the position. The result is already in world space,
    /// so mvp must not contain the object's matrix again. Normals use the inverse transpose to stay
    /// perpendicular under uneven scale, which needs a nonzero scale on each axis. In mode 0 a box
    /// scaled to (4, 3, 0.2) gets a 4 × 3 span on its Z faces. Clip distances are negative outside
    /// clipBox: x = 3 with x max = 2 gives −1. Doubled braces insert C# values; single ones are
    /// GLSL.
    /// </summary>
    public static readonly string LitVertex = $$"""
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        layout(location = {{InstanceLocation}}) in mat4 instanceTransform;
        uniform mat4 mvp;
        invariant gl_Position;
        uniform int uvMode;
        uniform float uvScale;
        // The ground rectangle (x min, z min, x max, z max) a piece of a cut surface keeps, when clipping is on.
        uniform vec4 clipBox;
        out float gl_ClipDistance[4];
        out vec3 vPos;
        out vec3 vNormal;
        out vec2 vUV;
        out vec3 vTint;
        out float vHeight;
        void main()
        {
            vec4 extra = vec4(instanceTransform[0][3], instanceTransform[1][3], instanceTransform[2][3], instanceTransform[3][3]);
            mat4 model = instanceTransform;
            model[0][3] = 0.0; model[1][3] = 0.0; model[2][3] = 0.0; model[3][3] = 1.0;
            vec4 world = model * vec4(vertexPosition, 1.0);
            mat3 m3 = mat3(model);
            vNormal = normalize(transpose(inverse(m3)) * vertexNormal);
            vec3 scale = vec3(length(m3[0]), length(m3[1]), length(m3[2]));
            vec2 uv;
            if (uvMode == 0)
            {
                vec3 q = vertexPosition * scale;
                vec3 an = abs(vertexNormal);
                uv = (an.x >= an.y && an.x >= an.z) ? q.zy : ((an.y >= an.z) ? q.xz : q.xy);
            }
            else if (uvMode == 1) uv = vertexTexCoord * vec2(0.5 * (scale.x + scale.z), scale.y);
            else uv = vertexTexCoord;
            vUV = uv * max(extra.w, 0.001) * uvScale;
            vTint = extra.rgb;
            // Height of the point above the bottom of its object, for the contact darkening.
            vHeight = (vertexPosition.y + 0.5) * scale.y;
            vPos = world.xyz;
            gl_ClipDistance[0] = world.x - clipBox.x;
            gl_ClipDistance[1] = clipBox.z - world.x;
            gl_ClipDistance[2] = world.z - clipBox.y;
            gl_ClipDistance[3] = clipBox.w - world.z;
            gl_Position = mvp * world;
        }
        """;

    /// <summary>How much the frame darkens towards its corners (the world's shaders apply it as they draw).</summary>
    public const float Vignette = 0.56f;
    /// <summary>
    /// Writes the constant as a GLSL float literal for LitFragment and SkyFragment, so surfaces and
    /// sky darken alike. The invariant culture matters because a culture with decimal commas would
    /// produce 0,56 and break the shader. The format keeps at least one decimal, so 1 becomes 1.0,
    /// and at most four, so finer digits are rounded off. Both shaders multiply by 1 − Vignette ×
    /// dot(q, q), where q is the offset from the frame's centre: 1 in the middle, 0.86 at the
    /// middle of an edge and 0.72 in a corner.
    /// </summary>
    private static string VignetteText => Vignette.ToString("0.0###", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// The lit surface shader. Features are compiled in or out (<c>NORMAL_MAP</c>, <c>SHADOWS</c>) rather than
    /// switched by uniforms: a software rasteriser runs both sides of a branch, so unused work must not exist.
    /// With <c>SHADOWS</c>, light <c>shadowIndex</c> is the one the shadow map was made for.
    /// </summary>
    public static string LitFragment(bool normalMap, bool shadows) => $$"""
        #version 330
        #define MAX_LIGHTS {{MaxLights}}
        const float Vignette = {{VignetteText}};
        {{(normalMap ? "#define NORMAL_MAP" : "")}}
        {{(shadows ? "#define SHADOWS" : "")}}
        in vec3 vPos;
        in vec3 vNormal;
        in vec2 vUV;
        in vec3 vTint;
        in float vHeight;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform vec3 surface;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform float fogDensity;
        // Lights come sorted by kind: points, then spots, then directional ones, each kind in its own loop.
        uniform ivec3 lightCounts;
        uniform vec4 lightPosRange[MAX_LIGHTS];
        uniform vec3 lightColor[MAX_LIGHTS];
        uniform vec4 lightDirCone[MAX_LIGHTS];
        uniform int mirrored;
        uniform vec2 screenTexel;
        #ifdef SHADOWS
        uniform sampler2DShadow shadowMap;
        uniform mat4 shadowMatrix;
        uniform int shadowIndex;
        #endif
        out vec4 finalColor;

        // Gamma 2: close to the display's curve and far cheaper per pixel than pow().
        vec3 toLinear(vec3 c) { return c * c; }
        vec3 toDisplay(vec3 c) { return sqrt(c); }

        #ifdef NORMAL_MAP
        // Relief from the texture's normal, in a frame built from screen-space derivatives (no tangents needed).
        vec3 bumped(vec3 n, vec3 p, vec2 uv, vec2 nxy)
        {
            vec2 txy = nxy * 2.0 - 1.0;
            vec3 t = vec3(txy, sqrt(max(1.0 - dot(txy, txy), 0.0)));
            vec3 dp1 = dFdx(p), dp2 = dFdy(p);
            vec2 du1 = dFdx(uv), du2 = dFdy(uv);
            vec3 a = cross(dp2, n), b = cross(n, dp1);
            vec3 T = a * du1.x + b * du2.x;
            vec3 B = a * du1.y + b * du2.y;
            float k = inversesqrt(max(max(dot(T, T), dot(B, B)), 1e-12));
            return normalize(T * (t.x * k) + B * (t.y * k) + n * t.z);
        }
        #endif

        #ifdef SHADOWS
        // One filtered comparison: the sampler blends the four nearest texels' results (soft edges for one read).
        float shadowAt(vec3 p, vec3 n, vec3 l)
        {
            vec4 c = shadowMatrix * vec4(p + n * 0.03, 1.0);
            vec3 s = c.xyz / max(c.w, 1e-5) * 0.5 + 0.5;
            float bias = 0.0008 + 0.002 * (1.0 - max(dot(n, l), 0.0));
            float lit = texture(shadowMap, vec3(s.xy, s.z - bias));
            // Outside the map (or behind the lamp) is lit.
            float inside = step(0.0, c.w) * step(0.0, s.x) * step(s.x, 1.0) * step(0.0, s.y) * step(s.y, 1.0) * step(s.z, 1.0);
            return mix(1.0, lit, inside);
        }
        #endif

        // Blinn highlight with a cheap stand-in for pow(x, n).
        float highlight(vec3 n, vec3 l, vec3 v)
        {
            float x = max(dot(n, normalize(l + v)), 0.0);
            return x / (surface.y - surface.y * x + x) * surface.x;
        }

        float shadow = 1.0;
        float shadowFactor(int i)
        {
        #ifdef SHADOWS
            return i == shadowIndex ? shadow : 1.0;
        #else
            return 1.0;
        #endif
        }

        // One lamp's light and highlight; the cone only for spots (a constant at each call, so points skip it).
        void lamp(int i, bool cone, vec3 n, vec3 v, float shade, inout vec3 light, inout vec3 shine)
        {
            vec4 pr = lightPosRange[i];
            vec3 L = pr.xyz - vPos;
            float d2 = max(dot(L, L), 1e-6);
            // pr.w holds 1 / range²: a smooth window to zero at the range, inverse-square-like inside it.
            float q = d2 * pr.w;
            float w = max(1.0 - q, 0.0);
            float att = w * w / (1.0 + 25.0 * q) * shade;
            vec3 l = L * inversesqrt(d2);
            if (cone)
            {
                vec4 dc = lightDirCone[i];
                att *= smoothstep(dc.w, mix(dc.w, 1.0, 0.35), dot(-l, dc.xyz));
            }
            float ndl = dot(n, l);
            vec3 c = lightColor[i] * att;
            light += c * max(ndl * 0.909 + 0.091, 0.0);
            shine += c * (highlight(n, l, v) * step(0.0, ndl));
        }

        void main()
        {
            vec4 tex = texture(texture0, vUV);
            vec3 tint = vTint * colDiffuse.rgb;
            float lum = dot(tint, vec3(0.299, 0.587, 0.114));
            vec3 albedo = toLinear(clamp(mix(vec3(lum), tint, tex.g) * (tex.r * 2.0), 0.0, 1.0));
            vec3 geo = normalize(vNormal);
            // Mirrored into raylib's space, the game's front faces are the ones OpenGL calls back faces.
            if (gl_FrontFacing == (mirrored != 0)) geo = -geo;
            vec3 n = geo;
        #ifdef NORMAL_MAP
            n = bumped(geo, vPos, vUV, tex.ba);
        #endif
            vec3 toEye = viewPos - vPos;
            float dist = length(toEye);
            vec3 v = toEye / max(dist, 1e-4);
        #ifdef SHADOWS
            int si = clamp(shadowIndex, 0, MAX_LIGHTS - 1);
            shadow = shadowAt(vPos, geo, normalize(lightPosRange[si].xyz - vPos));
        #endif

            // Sky from above, a darker bounce from below; the bottoms of things and the floor's edge darker still.
            float contact = mix(0.55, 1.0, smoothstep(0.0, 0.9, vHeight)) * mix(0.7, 1.0, smoothstep(-0.1, 1.2, vPos.y));
            vec3 light = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5) * contact;
            vec3 shine = vec3(0.0);
            int points = lightCounts.x, spots = points + lightCounts.y, all = spots + lightCounts.z;
            for (int i = 0; i < points; i++) lamp(i, false, n, v, shadowFactor(i), light, shine);
            for (int i = points; i < spots; i++) lamp(i, true, n, v, shadowFactor(i), light, shine);
            for (int i = spots; i < all; i++)
            {
                vec3 l = -lightDirCone[i].xyz;
                float ndl = dot(n, l);
                light += lightColor[i] * max(ndl * 0.909 + 0.091, 0.0);
                shine += lightColor[i] * (highlight(n, l, v) * step(0.0, ndl));
            }
            vec3 color = albedo * light + shine + emission;
            float fog = 1.0 - exp(-(fogDensity * dist) * (fogDensity * dist));
            color = mix(color, toLinear(fogColor), clamp(fog - dot(emission, vec3(0.15)), 0.0, 1.0));
            // Soft shoulder so that a lamp close to a wall burns out gently.
            color = color / (1.0 + max(color - 0.8, 0.0));
            // The vignette darkens towards the frame's corners here, so that the frame goes onto the window as it is.
            vec2 q = gl_FragCoord.xy * screenTexel - 0.5;
            vec3 outColor = toDisplay(max(color, 0.0)) * (1.0 - Vignette * dot(q, q));
            // A little noise breaks up banding in the dark gradients.
            float noise = fract(52.9829189 * fract(dot(gl_FragCoord.xy, vec2(0.06711056, 0.00583715))));
            outColor += (noise - 0.5) / 255.0;
            float alpha = clamp(colDiffuse.a + dot(shine, vec3(0.5)) * step(colDiffuse.a, 0.999), 0.0, 1.0);
            finalColor = vec4(outColor, alpha);
        }
        """;

    /// <summary>
    /// Positions only, instanced: the shadow map and the depth-only pass that spares the lit shader hidden pixels.
    /// Pieces of cut surfaces are clipped here exactly as in the lit pass, so both passes give each pixel the
    /// same depth.
    /// </summary>
    public static readonly string DepthVertex = $$"""
        #version 330
        in vec3 vertexPosition;
        layout(location = {{InstanceLocation}}) in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec4 clipBox;
        invariant gl_Position;
        out float gl_ClipDistance[4];
        void main()
        {
            mat4 model = instanceTransform;
            model[0][3] = 0.0; model[1][3] = 0.0; model[2][3] = 0.0; model[3][3] = 1.0;
            vec4 world = model * vec4(vertexPosition, 1.0);
            gl_ClipDistance[0] = world.x - clipBox.x;
            gl_ClipDistance[1] = clipBox.z - world.x;
            gl_ClipDistance[2] = world.z - clipBox.y;
            gl_ClipDistance[3] = clipBox.w - world.z;
            gl_Position = mvp * world;
        }
        """;

    /// <summary>
    /// Goes with DepthVertex. The colour is a constant because only the depth matters, and that
    /// comes from the interpolated position without any code here. Nothing is discarded, so a
    /// triangle counts as solid whatever its texture holds. DepthVertex and LitVertex both declare
    /// gl_Position invariant and compute it by the same steps, which is what lets the lit pass meet
    /// exactly the depth stored earlier. A change to the position or clipping code in one must be
    /// repeated in the other, or surfaces would flicker or vanish where the depths differ.
    /// </summary>
    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;

    /// <summary>
    /// The night sky behind everything: the camera's background colour overhead, the fog colour at the
    /// horizon, faint stars. Drawn as a screen quad at the far plane after the opaque geometry.
    /// </summary>
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        uniform mat4 inverseViewProjection;
        out vec3 ray;
        void main()
        {
            // Points of the far plane are an affine function of the screen position: the view ray at each
            // corner, interpolated, is the exact ray of every pixel (normalised there).
            vec4 a = inverseViewProjection * vec4(vertexTexCoord, -1.0, 1.0);
            vec4 b = inverseViewProjection * vec4(vertexTexCoord, 1.0, 1.0);
            ray = b.xyz / b.w - a.xyz / a.w;
            gl_Position = vec4(vertexPosition.xy, 0.99999, 1.0);
        }
        """;

    /// <summary>
    /// Depends only on the view direction, so stars stay put when the camera moves and shift only
    /// when it turns. The colours are written without a gamma step, so the uniforms must be display
    /// colours, unlike the linear light LitFragment works in. The direction times 90 is cut into
    /// cells, and a cell whose hash exceeds 0.965 holds a star; a hash of 0.9825 gives half
    /// brightness. Centres lie between 0.2 and 0.8 of a cell and the radius is at most 0.16, so no
    /// star is cut at a cell border. Stars fade in from up = 0.02, which hides the cutoff.
    /// </summary>
    public static readonly string SkyFragment = $$"""
        #version 330
        #define VIGNETTE {{VignetteText}}

        in vec3 ray;
        uniform vec3 skyColor;
        uniform vec3 horizonColor;
        uniform float stars;
        uniform vec2 screenTexel;
        out vec4 finalColor;
        float hash(vec3 p) { return fract(sin(dot(p, vec3(127.1, 311.7, 74.7))) * 43758.5453); }
        void main()
        {
            vec3 dir = normalize(ray);
            float up = dir.y;
            vec3 c = mix(horizonColor, skyColor, smoothstep(-0.05, 0.45, up));
            if (stars > 0.0 && up > 0.02)
            {
                vec3 g = dir * 90.0;
                vec3 cell = floor(g);
                float h = hash(cell);
                if (h > 0.965)
                {
                    vec3 centre = cell + 0.5 + (vec3(hash(cell + 1.7), hash(cell + 3.1), hash(cell + 5.3)) - 0.5) * 0.6;
                    float d = length(g - centre);
                    float s = (1.0 - smoothstep(0.03, 0.16, d)) * (h - 0.965) / 0.035;
                    c += vec3(0.75, 0.8, 1.0) * s * stars * smoothstep(0.02, 0.25, up);
                }
            }
            vec2 q = gl_FragCoord.xy * screenTexel - 0.5;
            finalColor = vec4(c * (1.0 - VIGNETTE * dot(q, q)), 1.0);
        }
        """;

    /// <summary>Bright parts of the frame, shrunk: the source of the glow.</summary>
    public const string BrightFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 texel;
        out vec4 finalColor;
        vec3 bright(vec2 uv)
        {
            vec3 c = texture(texture0, uv).rgb;
            float l = max(c.r, max(c.g, c.b));
            return c * smoothstep(0.55, 0.95, l);
        }
        void main()
        {
            vec3 c = bright(fragTexCoord + texel * vec2(-1.0, -1.0)) + bright(fragTexCoord + texel * vec2(1.0, -1.0))
                   + bright(fragTexCoord + texel * vec2(-1.0, 1.0)) + bright(fragTexCoord + texel * vec2(1.0, 1.0));
            finalColor = vec4(c * 0.25, 1.0);
        }
        """;

    /// <summary>One direction of a separable blur (the direction comes in <c>texel</c>).</summary>
    public const string BlurFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 texel;
        out vec4 finalColor;
        void main()
        {
            vec3 c = texture(texture0, fragTexCoord).rgb * 0.227;
            c += (texture(texture0, fragTexCoord + texel * 1.385).rgb + texture(texture0, fragTexCoord - texel * 1.385).rgb) * 0.316;
            c += (texture(texture0, fragTexCoord + texel * 3.231).rgb + texture(texture0, fragTexCoord - texel * 3.231).rgb) * 0.070;
            finalColor = vec4(c, 1.0);
        }
        """;

    /// <summary>
    /// The frame onto the window: optional edge smoothing (<c>SMOOTH</c>: the luma gradient of four neighbours
    /// gives the edge direction, two reads along it soften the step), the glow added on top
    /// (<c>GLOW</c>). Compiled per combination for the same reason as the lit shader.
    /// </summary>
    public static string CompositeFragment(bool smooth, bool glow) => $$"""
        #version 330
        {{(smooth ? "#define SMOOTH" : "")}}
        {{(glow ? "#define GLOW" : "")}}
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 sourceTexel;
        #ifdef GLOW
        uniform sampler2D bloomTexture;
        uniform float bloom;
        #endif
        out vec4 finalColor;
        float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }
        void main()
        {
            vec2 uv = fragTexCoord;
            vec3 c = texture(texture0, uv).rgb;
        #ifdef SMOOTH
            vec3 nw = texture(texture0, uv + sourceTexel * vec2(-1.0, -1.0)).rgb;
            vec3 ne = texture(texture0, uv + sourceTexel * vec2(1.0, -1.0)).rgb;
            vec3 sw = texture(texture0, uv + sourceTexel * vec2(-1.0, 1.0)).rgb;
            vec3 se = texture(texture0, uv + sourceTexel * vec2(1.0, 1.0)).rgb;
            float lnw = luma(nw), lne = luma(ne), lsw = luma(sw), lse = luma(se), lm = luma(c);
            float lmin = min(lm, min(min(lnw, lne), min(lsw, lse)));
            float lmax = max(lm, max(max(lnw, lne), max(lsw, lse)));
            vec2 dir = vec2(-((lnw + lne) - (lsw + lse)), (lnw + lsw) - (lne + lse));
            float reduce = max((lnw + lne + lsw + lse) * 0.03125, 1.0 / 128.0);
            float scale = 1.0 / (min(abs(dir.x), abs(dir.y)) + reduce);
            dir = clamp(dir * scale, vec2(-8.0), vec2(8.0)) * sourceTexel;
            // Two reads along the edge, blended in only where the neighbourhood has contrast: seven reads in all.
            vec3 along = 0.5 * (texture(texture0, uv - dir * (1.0 / 6.0)).rgb + texture(texture0, uv + dir * (1.0 / 6.0)).rgb);
            c = mix(c, along, smoothstep(0.04, 0.16, lmax - lmin));
        #endif
        #ifdef GLOW
            c += texture(bloomTexture, uv).rgb * bloom;
        #endif
            finalColor = vec4(c, 1.0);
        }
        """;

    /// <summary>The UI icon highlight: the sprite's shape grown by <c>outline</c> pixels in one colour.</summary>
    public const string OutlineFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 _OutlineColor;
        uniform float _Outline;
        uniform vec2 texel;
        uniform vec4 region;
        out vec4 finalColor;
        float alphaAt(vec2 uv)
        {
            if (uv.x < region.x || uv.y < region.y || uv.x > region.z || uv.y > region.w) return 0.0;
            return texture(texture0, uv).a;
        }
        void main()
        {
            float a = 0.0;
            for (int i = 0; i < 16; i++)
            {
                float ang = 6.2831853 * float(i) / 16.0;
                vec2 o = vec2(cos(ang), sin(ang)) * _Outline * texel;
                a = max(a, alphaAt(fragTexCoord + o));
                a = max(a, alphaAt(fragTexCoord + o * 0.5));
            }
            finalColor = vec4(_OutlineColor.rgb, _OutlineColor.a * a * fragColor.a);
        }
        """;
}
