namespace Skarvel.Desktop.Rendering.Scene3D;

/// <summary>The GLSL 330 sources of the 3D view: the lit parts, the sky gradient, the offscreen picture's copy (the sky's detail: <see cref="SkyShaderSources"/>).</summary>
internal static class ShaderSources
{
    // Lighting is worked out per vertex and handed over already multiplied into the colour: the props
    // are flat-faced or smooth, so it looks the same, and per-pixel work (each varying is interpolated
    // for every pixel) is what software GL is slowest at. Fog and stripes stay per pixel, as big ground
    // quads span a long way, each in its own variant of the shader: software GL would run an untaken
    // branch for every pixel anyway. The eye-to-point vector interpolates exactly, so fog needs its
    // squared length only (no square root per pixel). A track area's mesh (SURFACE) is laid in a grid
    // fine enough for fog worked out per vertex, which saves it on every pixel of the ground; its
    // ground patterns (DETAIL) are one texture read per pixel.
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec3 lightDir;
        uniform vec3 viewPos;
        uniform vec4 colDiffuse;
        uniform float unlit;
        out vec4 fragColor;
        #if (defined(FOG) || defined(STRIPES)) && !defined(SURFACE)
        out vec3 fragView;
        #endif
        #ifdef SURFACE
        uniform vec4 fogColor;
        uniform float fogDensity;
        #endif
        #ifdef DETAIL
        in vec4 vertexTangent;
        uniform float detailFade;
        out vec2 fragUv;
        out vec4 fragDetail;
        #endif
        void main()
        {
            vec3 n = (matNormal * vec4(vertexNormal, 0.0)).xyz;
            float len = length(n);
            n = len > 1e-6 ? n / len : vec3(0.0, 1.0, 0.0);
            float sun = max(dot(n, -lightDir), 0.0);
            float sky = 0.5 + 0.5 * n.y;
            vec3 ambient = mix(vec3(0.30, 0.27, 0.25), vec3(0.46, 0.52, 0.62), sky);
            vec3 light = unlit > 0.5 ? vec3(1.0) : ambient + vec3(1.0, 0.96, 0.88) * sun * 0.78;
            vec4 base = colDiffuse * vertexColor;
            fragColor = vec4(base.rgb * light, base.a);
        #if (defined(FOG) || defined(STRIPES)) && !defined(SURFACE)
            fragView = (matModel * vec4(vertexPosition, 1.0)).xyz - viewPos;
        #endif
        #ifdef SURFACE
            vec3 wp = (matModel * vec4(vertexPosition, 1.0)).xyz;
            vec3 d = wp - viewPos;
        #ifdef FOG
            float f = 1.0 - exp(-dot(d, d) * fogDensity);
            fragColor.rgb = mix(fragColor.rgb, fogColor.rgb, clamp(f * fogColor.a, 0.0, 1.0));
        #endif
        #endif
        #ifdef DETAIL
            // World-projected: floors from above, walls from the side. A point's world position is
            // affine over a triangle, so working it out per vertex is exact. The patterns fade out
            // with distance per vertex too, before the fog takes over.
            fragUv = (abs(n.y) > 0.6 ? wp.xz : vec2(wp.x + wp.z, wp.y)) * 0.25;
            fragDetail = vertexTangent * clamp(1.0 - dot(d, d) * detailFade, 0.0, 1.0);
        #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string LitFragment = """
        #version 330
        in vec4 fragColor;
        #if (defined(FOG) || defined(STRIPES)) && !defined(SURFACE)
        in vec3 fragView;
        #endif
        uniform vec3 viewPos;
        uniform vec4 fogColor;
        uniform float fogDensity;
        uniform vec3 stripes;
        uniform vec4 veil;
        #ifdef DETAIL
        in vec2 fragUv;
        in vec4 fragDetail;
        uniform sampler2D detailMap;
        #endif
        out vec4 finalColor;
        void main()
        {
            vec3 rgb = fragColor.rgb;
        #ifdef DETAIL
            // Each channel is one pattern around mid-grey; the vertex says how much of each shows.
            rgb *= 1.0 + 2.0 * dot(texture(detailMap, fragUv) - 0.5, fragDetail);
        #endif
        #ifdef STRIPES
            vec3 world = fragView + viewPos;
            float s = fract((world.x + world.z) * 0.35 + stripes.x + stripes.y);
            rgb *= mix(0.8, 1.08, smoothstep(0.35, 0.5, s) * (1.0 - smoothstep(0.85, 1.0, s)));
        #endif
        #if defined(FOG) && !defined(SURFACE)
            // fogDensity is the squared density: exp(-(distance * density)^2).
            float f = 1.0 - exp(-dot(fragView, fragView) * fogDensity);
            rgb = mix(rgb, fogColor.rgb, clamp(f * fogColor.a, 0.0, 1.0));
        #endif
        #ifdef VEIL
            finalColor = vec4(clamp(rgb, 0.0, 1.0) * (1.0 - veil.a) + veil.rgb, fragColor.a);
        #else
            // The colour buffer clamps what it stores: with no veil to mix, nothing more to do.
            finalColor = vec4(rgb, fragColor.a);
        #endif
        }
        """;

    // The sky is drawn after the opaque parts, on the far plane behind them: only the pixels left
    // uncovered are shaded (a gradient drawn first under everything cost more than the whole clear).
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        out float fragT;
        void main()
        {
            fragT = 0.5 + 0.5 * vertexPosition.y;
            gl_Position = vec4(vertexPosition.xy, 1.0, 1.0);
        }
        """;

    public const string SkyFragment = """
        #version 330
        in float fragT;
        uniform vec4 skyTop;
        uniform vec4 skyBottom;
        out vec4 finalColor;
        void main()
        {
            finalColor = mix(skyBottom, skyTop, fragT);
        }
        """;

    // A shape shadow: the flattened part in one colour (black, under the veil), its strength in alpha;
    // no light to work out per vertex and nothing to interpolate per pixel.
    public const string ShadowVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main()
        {
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string ShadowFragment = """
        #version 330
        uniform vec4 shadowColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = shadowColor;
        }
        """;

    // The offscreen picture is put back with its depth, so moving parts are hidden behind still ones.
    public const string CopyVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string CopyFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform sampler2D depthMap;
        uniform vec4 veil;
        out vec4 finalColor;
        void main()
        {
            vec3 c = texture(texture0, fragTexCoord).rgb;
            finalColor = vec4(c * (1.0 - veil.a) + veil.rgb, 1.0);
        #ifdef DEPTH
            gl_FragDepth = texture(depthMap, fragTexCoord).r;
        #endif
        }
        """;

    /// <summary>A source with these <c>#define</c> lines put in after its version line.</summary>
    public static string With(string source, string defines) =>
        defines.Length == 0 ? source : source.Replace("#version 330\n", "#version 330\n" + defines, StringComparison.Ordinal);
}
