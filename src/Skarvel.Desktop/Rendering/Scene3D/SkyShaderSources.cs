namespace Skarvel.Desktop.Rendering.Scene3D;

/// <summary>The GLSL 330 sources of the sky's detail: the cloud dome, the hills and the far ground, each coloured per vertex.</summary>
internal static class SkyShaderSources
{
    // The sky dome around the eye: the gradient by height and the clouds each vertex carries, both
    // worked out per vertex, so a sky pixel costs what the plain gradient's did. Pushed to the far
    // plane, just behind the hills, so only pixels nothing else covered are shaded.
    public const string DomeVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform vec4 cloudColor;
        uniform mat4 mvp;
        uniform vec4 skyTop;
        uniform vec4 skyBottom;
        uniform float clouds;
        out vec3 fragSky;
        void main()
        {
            vec3 dir = vertexPosition;
            float up = clamp(dir.y, 0.0, 1.0);
            float t = clamp(up * 2.2, 0.0, 1.0);
            vec3 sky = mix(skyBottom.rgb, skyTop.rgb, t * (2.0 - t));
            float c = smoothstep(1.0 - clouds, 1.3 - clouds, vertexColor.r) * smoothstep(0.0, 0.2, dir.y);
            fragSky = mix(sky, cloudColor.rgb, c * 0.85);
            vec4 p = mvp * vec4(dir, 1.0);
            gl_Position = vec4(p.xy, p.w * 0.999999, p.w);
        }
        """;

    public const string DomeFragment = """
        #version 330
        in vec3 fragSky;
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(fragSky, 1.0);
        }
        """;

    // The distant hills: a ring around the eye, its foot in the fog colour and its crest in the
    // hills' own, drawn at the far plane just in front of the sky.
    public const string HillsVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        uniform vec4 hillColor;
        uniform vec4 fogColor;
        out vec3 fragColor;
        void main()
        {
            fragColor = mix(fogColor.rgb, hillColor.rgb, smoothstep(-0.01, 0.07, vertexPosition.y));
            vec4 p = mvp * vec4(vertexPosition, 1.0);
            gl_Position = vec4(p.xy, p.w * 0.99999, p.w);
        }
        """;

    // The land beyond the level's ground: a disc around the eye at the ground's height, fogged per
    // vertex as the ground is per pixel (rings close enough for that), pushed to the far plane in
    // front of the hills so it only fills what the level's own ground left open.
    public const string FarGroundVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        uniform vec4 hillColor;
        uniform vec4 fogColor;
        uniform vec2 fogAt;
        out vec3 fragColor;
        void main()
        {
            float d = length(vertexPosition.xz) * fogAt.x;
            fragColor = mix(hillColor.rgb, fogColor.rgb, clamp((1.0 - exp(-d * d)) * fogAt.y, 0.0, 1.0));
            vec4 p = mvp * vec4(vertexPosition, 1.0);
            gl_Position = vec4(p.xy, p.w * 0.99998, p.w);
        }
        """;

    public const string HillsFragment = """
        #version 330
        in vec3 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(fragColor, 1.0);
        }
        """;
}
