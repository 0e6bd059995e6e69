using System.Numerics;
using Raylib_cs;

namespace Skarvel.Desktop.Rendering.Scene3D;

/// <summary>One variant of the lit shader and where its uniforms are.</summary>
internal sealed unsafe class LitProgram
{
    public Shader Shader;
    public int Light, View, Fog, FogDensity, Unlit, Stripes, Veil, Mvp, Model, Normal, Color, AttrColor, DetailFade, DetailMap;

    public static LitProgram Load(bool fog, bool second, bool surface, bool veiled)
    {
        var defines = (veiled ? "#define VEIL\n" : "") + (fog ? "#define FOG\n" : "") + (surface ? "#define SURFACE\n" + (second ? "#define DETAIL\n" : "") : second ? "#define STRIPES\n" : "");
        var sh = Raylib.LoadShaderFromMemory(ShaderSources.With(ShaderSources.LitVertex, defines), ShaderSources.With(ShaderSources.LitFragment, defines));
        return new LitProgram
        {
            Shader = sh,
            Light = Raylib.GetShaderLocation(sh, "lightDir"),
            View = Raylib.GetShaderLocation(sh, "viewPos"),
            Fog = Raylib.GetShaderLocation(sh, "fogColor"),
            FogDensity = Raylib.GetShaderLocation(sh, "fogDensity"),
            Unlit = Raylib.GetShaderLocation(sh, "unlit"),
            Stripes = Raylib.GetShaderLocation(sh, "stripes"),
            Veil = Raylib.GetShaderLocation(sh, "veil"),
            DetailFade = Raylib.GetShaderLocation(sh, "detailFade"),
            DetailMap = Raylib.GetShaderLocation(sh, "detailMap"),
            Mvp = sh.Locs[(int)ShaderLocationIndex.MatrixMvp],
            Model = sh.Locs[(int)ShaderLocationIndex.MatrixModel],
            Normal = sh.Locs[(int)ShaderLocationIndex.MatrixNormal],
            Color = sh.Locs[(int)ShaderLocationIndex.ColorDiffuse],
            AttrColor = sh.Locs[(int)ShaderLocationIndex.VertexColor],
        };
    }
}

/// <summary>
/// The 3D view's shaders, loaded once: the lit variants (bit 0 fog; bit 2 a track area's mesh, fogged per
/// vertex; bit 1 stripes, or on an area's mesh its ground patterns; bit 3 under the UI's veil), the sky
/// gradient and the two copies of the offscreen picture (colour alone, colour and depth).
/// </summary>
internal sealed unsafe class SceneShaders : IDisposable
{
    private readonly LitProgram[] lit = new LitProgram[16];
    private int veilBit;

    /// <summary>Metres by which the ground patterns have faded out.</summary>
    public const float DetailReach = 70f;

    // The same, squared and inverted for the shader.
    private const float DetailFade = 1f / (DetailReach * DetailReach);

    public Shader Sky, CopyColour, CopyDepth, Dome, Hills, FarGround, Shadow;
    public int ShadowMvp, ShadowColor;

    /// <summary>The veil of the pass under way (set by <see cref="SetPass"/>).</summary>
    public Vector4 PassVeil { get; private set; }
    public int FarMvp, FarColor, FarFog, FarFogAt;
    public int DomeMvp, DomeTop, DomeBottom, DomeClouds, DomeCloudColor, HillsMvp, HillsColor, HillsFog;
    public int SkyTop, SkyBottom, CopyColourVeil, CopyDepthVeil, CopyDepthMap;

    public void Load()
    {
        for (var i = 0; i < lit.Length; i++) lit[i] = LitProgram.Load((i & 1) != 0, (i & 2) != 0, (i & 4) != 0, (i & 8) != 0);
        Sky = Raylib.LoadShaderFromMemory(ShaderSources.SkyVertex, ShaderSources.SkyFragment);
        Shadow = Raylib.LoadShaderFromMemory(ShaderSources.ShadowVertex, ShaderSources.ShadowFragment);
        ShadowMvp = Raylib.GetShaderLocation(Shadow, "mvp");
        ShadowColor = Raylib.GetShaderLocation(Shadow, "shadowColor");
        SkyTop = Raylib.GetShaderLocation(Sky, "skyTop");
        SkyBottom = Raylib.GetShaderLocation(Sky, "skyBottom");
        Dome = Raylib.LoadShaderFromMemory(SkyShaderSources.DomeVertex, SkyShaderSources.DomeFragment);
        DomeMvp = Raylib.GetShaderLocation(Dome, "mvp");
        DomeTop = Raylib.GetShaderLocation(Dome, "skyTop");
        DomeBottom = Raylib.GetShaderLocation(Dome, "skyBottom");
        DomeClouds = Raylib.GetShaderLocation(Dome, "clouds");
        DomeCloudColor = Raylib.GetShaderLocation(Dome, "cloudColor");
        Hills = Raylib.LoadShaderFromMemory(SkyShaderSources.HillsVertex, SkyShaderSources.HillsFragment);
        HillsMvp = Raylib.GetShaderLocation(Hills, "mvp");
        HillsColor = Raylib.GetShaderLocation(Hills, "hillColor");
        HillsFog = Raylib.GetShaderLocation(Hills, "fogColor");
        FarGround = Raylib.LoadShaderFromMemory(SkyShaderSources.FarGroundVertex, SkyShaderSources.HillsFragment);
        FarMvp = Raylib.GetShaderLocation(FarGround, "mvp");
        FarColor = Raylib.GetShaderLocation(FarGround, "hillColor");
        FarFog = Raylib.GetShaderLocation(FarGround, "fogColor");
        FarFogAt = Raylib.GetShaderLocation(FarGround, "fogAt");
        CopyColour = Raylib.LoadShaderFromMemory(ShaderSources.CopyVertex, ShaderSources.CopyFragment);
        CopyDepth = Raylib.LoadShaderFromMemory(ShaderSources.CopyVertex, ShaderSources.With(ShaderSources.CopyFragment, "#define DEPTH\n"));
        CopyColourVeil = Raylib.GetShaderLocation(CopyColour, "veil");
        CopyDepthVeil = Raylib.GetShaderLocation(CopyDepth, "veil");
        CopyDepthMap = Raylib.GetShaderLocation(CopyDepth, "depthMap");
    }

    /// <summary>The lit variant for a part: with fog when fog shows on it, with stripes when it scrolls, with the ground patterns when its mesh has them.</summary>
    public LitProgram Lit(bool fog, bool stripes, bool surface, bool detail) =>
        lit[veilBit | (fog ? 1 : 0) | (surface ? 4 | (detail ? 2 : 0) : stripes ? 2 : 0)];

    /// <summary>
    /// The uniforms every part of a pass shares, in each lit variant the pass can use: without fog
    /// in the view only the plain ones draw; with it, both (near parts go without).
    /// A pass with no veil draws with the variants that mix none in (every pixel of a ride).
    /// Leaves the last variant bound.
    /// </summary>
    public void SetPass(SceneView view, Vector4 veil)
    {
        veilBit = veil == Vector4.Zero ? 0 : 8;
        PassVeil = veil;
        for (var i = veilBit; i < veilBit + 8; i++)
        {
            var p = lit[i];
            if ((i & 1) != 0 && !view.FogOn) continue;
            if ((i & 6) == 6 && !view.Detail) continue;
            Rlgl.EnableShader(p.Shader.Id);
            var l = view.Light;
            var pos = view.Eye;
            var fv = view.Fog;
            var d = view.Density * view.Density;
            Rlgl.SetUniform(p.Light, &l, (int)ShaderUniformDataType.Vec3, 1);
            Rlgl.SetUniform(p.View, &pos, (int)ShaderUniformDataType.Vec3, 1);
            Rlgl.SetUniform(p.Fog, &fv, (int)ShaderUniformDataType.Vec4, 1);
            Rlgl.SetUniform(p.FogDensity, &d, (int)ShaderUniformDataType.Float, 1);
            Rlgl.SetUniform(p.Veil, &veil, (int)ShaderUniformDataType.Vec4, 1);
            if ((i & 6) == 6)
            {
                var unit = PatternTextures.GroundUnit;
                var fade = DetailFade;
                Rlgl.SetUniform(p.DetailMap, &unit, (int)ShaderUniformDataType.Int, 1);
                Rlgl.SetUniform(p.DetailFade, &fade, (int)ShaderUniformDataType.Float, 1);
            }
            // Meshes without colours read this constant instead.
            var white = Vector4.One;
            if (p.AttrColor >= 0) Rlgl.SetVertexAttributeDefault(p.AttrColor, &white, (int)ShaderAttributeDataType.Vec4, 4);
        }
    }

    public void Dispose()
    {
        foreach (var p in lit)
            if (p is not null && p.Shader.Id != 0) Raylib.UnloadShader(p.Shader);
        if (Sky.Id != 0) Raylib.UnloadShader(Sky);
        if (Shadow.Id != 0) Raylib.UnloadShader(Shadow);
        if (Dome.Id != 0) Raylib.UnloadShader(Dome);
        if (Hills.Id != 0) Raylib.UnloadShader(Hills);
        if (FarGround.Id != 0) Raylib.UnloadShader(FarGround);
        if (CopyColour.Id != 0) Raylib.UnloadShader(CopyColour);
        if (CopyDepth.Id != 0) Raylib.UnloadShader(CopyDepth);
    }
}
