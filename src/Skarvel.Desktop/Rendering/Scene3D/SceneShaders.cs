using System.Numerics;
using Raylib_cs;

namespace Skarvel.Desktop.Rendering.Scene3D;

/// <summary>One variant of the lit shader and where its uniforms are.</summary>
internal sealed unsafe class LitProgram
{
    public Shader Shader;
    public int Light, View, Fog, FogDensity, Unlit, Stripes, Veil, Mvp, Model, Normal, Color, AttrColor;

    public static LitProgram Load(bool fog, bool stripes)
    {
        var defines = (fog ? "#define FOG\n" : "") + (stripes ? "#define STRIPES\n" : "");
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
            Mvp = sh.Locs[(int)ShaderLocationIndex.MatrixMvp],
            Model = sh.Locs[(int)ShaderLocationIndex.MatrixModel],
            Normal = sh.Locs[(int)ShaderLocationIndex.MatrixNormal],
            Color = sh.Locs[(int)ShaderLocationIndex.ColorDiffuse],
            AttrColor = sh.Locs[(int)ShaderLocationIndex.VertexColor],
        };
    }
}

/// <summary>
/// The 3D view's shaders, loaded once: the lit variants (bit 0 fog, bit 1 stripes), the sky
/// gradient and the two copies of the offscreen picture (colour alone, colour and depth).
/// </summary>
internal sealed unsafe class SceneShaders : IDisposable
{
    private readonly LitProgram[] lit = new LitProgram[4];

    public Shader Sky, CopyColour, CopyDepth;
    public int SkyTop, SkyBottom, CopyColourVeil, CopyDepthVeil, CopyDepthMap;

    public void Load()
    {
        for (var i = 0; i < lit.Length; i++) lit[i] = LitProgram.Load((i & 1) != 0, (i & 2) != 0);
        Sky = Raylib.LoadShaderFromMemory(ShaderSources.SkyVertex, ShaderSources.SkyFragment);
        SkyTop = Raylib.GetShaderLocation(Sky, "skyTop");
        SkyBottom = Raylib.GetShaderLocation(Sky, "skyBottom");
        CopyColour = Raylib.LoadShaderFromMemory(ShaderSources.CopyVertex, ShaderSources.CopyFragment);
        CopyDepth = Raylib.LoadShaderFromMemory(ShaderSources.CopyVertex, ShaderSources.With(ShaderSources.CopyFragment, "#define DEPTH\n"));
        CopyColourVeil = Raylib.GetShaderLocation(CopyColour, "veil");
        CopyDepthVeil = Raylib.GetShaderLocation(CopyDepth, "veil");
        CopyDepthMap = Raylib.GetShaderLocation(CopyDepth, "depthMap");
    }

    /// <summary>The lit variant for a part: with fog when fog shows on it, with stripes when it scrolls.</summary>
    public LitProgram Lit(bool fog, bool stripes) => lit[(fog ? 1 : 0) | (stripes ? 2 : 0)];

    /// <summary>
    /// The uniforms every part of a pass shares, in each lit variant the pass can use: without fog
    /// in the view only the plain ones draw; with it, both (near parts go without).
    /// Leaves the last variant bound.
    /// </summary>
    public void SetPass(SceneView view, Vector4 veil)
    {
        for (var i = 0; i < lit.Length; i++)
        {
            var p = lit[i];
            if ((i & 1) != 0 && !view.FogOn) continue;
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
        if (CopyColour.Id != 0) Raylib.UnloadShader(CopyColour);
        if (CopyDepth.Id != 0) Raylib.UnloadShader(CopyDepth);
    }
}
