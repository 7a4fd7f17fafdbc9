using System.Numerics;
using Pourly.Engine.Core;
using Pourly.Engine.Rendering;
using Pourly.Tests.Support;
using Xunit;

namespace Pourly.Tests.Board;

public class LiquidVolumeTests
{
    private static LiquidVolume Volume(string name = "Tube")
    {
        var go = new GameObject(name);
        var texture = new Texture2D(new PixelImage(16, 64, new byte[16 * 64 * 4]), "mask");
        var v = go.AddComponent<LiquidVolume>();
        v.m_mesh = new LiquidMesh(new RectF(-0.25f, -1f, 0.5f, 2f), new Sprite(texture, "mask"));
        return v;
    }

    private static Camera NewCamera()
    {
        var c = new GameObject("Cam").AddComponent<Camera>();
        c.Orthographic = true;
        return c;
    }

    [Fact]
    public void ChangesOfOneFrameReachTheMaterialInOneRefreshBeforeTheDraw()
    {
        using var t = new TestHost();
        var camera = NewCamera();
        var v = Volume();
        v.OnWillRenderObject(camera);
        var m = v.m_material!;
        int writes = m.WriteCount;
        v.SetColor(0, Color.Red);
        v.SetColor(3, Color.Blue);
        v.SetColorHeight(1, 0.3f);
        v.turbulence = 0.01f;
        v.topColor = new Color(0.5f, 0.5f, 0.5f, 1f);
        Assert.Equal(writes, m.WriteCount);
        v.OnWillRenderObject(camera);
        Assert.True(m.WriteCount > writes);
        Assert.Equal(Color.Blue.ToVector4(), m.GetVectorArray("_AllColor")[3]);
        Assert.Equal(new Vector4(0f, 0.01f, MathF.PI * 4f, 0f), m.GetVector("_Turbulence"));
        // Layer tops are world heights: bottom of the box + height × the heights summed.
        Assert.Equal(-1f + 2f * 0.5f, m.GetFloatArray("_AllLevelPos")[1], 4);
        // Nothing changed, nothing moved: nothing is written.
        writes = m.WriteCount;
        v.OnWillRenderObject(camera);
        Assert.Equal(writes, m.WriteCount);
        // A colour distance below the threshold is no change.
        v.topColor = new Color(0.5f, 0.5f, 0.500001f, 1f);
        v.OnWillRenderObject(camera);
        Assert.Equal(writes, m.WriteCount);
        // A moved tube gets its world heights again.
        v.Transform.Position = new Vector3(0f, 1f, 0f);
        v.OnWillRenderObject(camera);
        Assert.Equal(0f + 2f * 0.5f, m.GetFloatArray("_AllLevelPos")[1], 4);
    }

    [Fact]
    public void AnEmptyTubesSurfaceSitsJustUnderTheBottomUntilTheNextRefresh()
    {
        using var t = new TestHost();
        var v = Volume();
        Assert.Equal(0f, v.GetColorLevel(-1));
        v.SetLevel(v.GetColorLevel(-1) - 0.01f);
        Assert.Equal(-1f - 0.02f, v.liquidSurfaceY, 4);
        v.RefreshMaterialProperties();
        Assert.Equal(0f, v.level);
        Assert.Equal(-1f, v.liquidSurfaceY, 4);
        Assert.Equal(0.6f, v.GetColorLevel(2), 4);
        Assert.Equal(0.8f, v.GetColorLevel(7), 4);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(16f, 0.5f)]
    [InlineData(-16f, 0.5f)]
    [InlineData(32f, 1f)]
    [InlineData(-80f, 1f)]
    public void TiltedHeightsRunFromUprightToFullTiltAtTheLastAngle(float angle, float t)
    {
        var v = new LiquidVolume
        {
            m_allColorHeight1 = [0.2f, 0.2f, 0.2f, 0.2f],
            m_allColorHeight2 = [0.1f, 0.3f, 0.2f, 0.4f],
        };
        Assert.Equal(32f, v.GetColorRotation(4));
        for (int i = 0; i < 4; i++)
            Assert.Equal(v.m_allColorHeight1[i] + (v.m_allColorHeight2[i] - v.m_allColorHeight1[i]) * t, v.GetColorHeight(i, angle), 5);
    }

    // Boundaries (the tops of the lower layers) against a surface at 0.8 with a juncture of 0.04:
    // one counts only while it lies more than a quarter juncture under the surface, and none above
    // the first that does not (those belong to emptied units).
    [Theory]
    [InlineData(new[] { 0.2f, 0.4f, 0.6f, 0.8f }, 1f, 1f, 1f, 3)]
    [InlineData(new[] { 0.2f, 0.4f, 0.8f, 0.8f }, 1f, 1f, 0f, 2)]
    [InlineData(new[] { 0.2f, 0.795f, 0.4f, 0.8f }, 1f, 0f, 0f, 1)]
    [InlineData(new[] { 0.9f, 0.2f, 0.4f, 0.8f }, 0f, 0f, 0f, 0)]
    [InlineData(new[] { 0.2f, 0.789f, 0.6f, 0.8f }, 1f, 1f, 1f, 3)]
    public void OnlyTheBoundariesUnderTheSurfaceAreDrawnUpToTheFirstThatIsNot(float[] levels, float a, float b, float c, int drawn)
    {
        Assert.Equal(new Vector4(a, b, c, drawn), LiquidShader.Layers(levels, 0.8f, 0.04f));
    }

    [Fact]
    public void FourAloneVolumesGetBuffersOfTheirOwnAndAFifthSharesTheCommonOne()
    {
        using var t = new TestHost();
        var camera = NewCamera();
        var volumes = Enumerable.Range(0, 6).Select(i => Volume("T" + i)).ToList();
        for (int i = 0; i < 5; i++) volumes[i].alone = true;
        foreach (var v in volumes) v.OnWillRenderObject(camera);
        Assert.Equal(new[] { 0, 1, 2, 3, -1, -1 }, volumes.Select(v => v.m_usingBackBufferIndex));
        Assert.All(LiquidVolume.m_backBufferUsed, Assert.True);
        Assert.Same(LiquidVolume.m_backBufferRT, volumes[4].m_usingBackBuffer);
        Assert.Same(LiquidVolume.m_backBufferRTList[2], volumes[2].m_usingBackBuffer);
        Assert.Same(volumes[1].m_usingBackBuffer, volumes[1].m_material!.GetTexture("_VLBackBufferTexture"));

        // The camera's lists: one per volume with a buffer of its own, then the common one with the rest.
        var lists = LiquidVolume.m_CamerasBackBuffer[camera];
        Assert.Equal(5, lists.Count);
        Assert.All(lists.Take(4), l => Assert.Single(l.draws));
        Assert.Same(LiquidVolume.m_backBufferRT, lists[^1].target);
        Assert.Equal(2, lists[^1].draws.Count);
        Assert.Equal(camera.FarClipPlane, lists[0].clear.R);

        // Leaving "alone" frees the slot; the fifth takes it once its buffer is chosen again.
        volumes[1].alone = false;
        Assert.False(LiquidVolume.m_backBufferUsed[1]);
        Assert.Empty(LiquidVolume.m_CamerasBackBuffer);
        volumes[4].alone = false;
        volumes[4].alone = true;
        foreach (var v in volumes) v.OnWillRenderObject(camera);
        Assert.Equal(1, volumes[4].m_usingBackBufferIndex);
        Assert.Equal(-1, volumes[1].m_usingBackBufferIndex);

        // Disabling a volume drops every camera's lists and its slot.
        volumes[0].Enabled = false;
        Assert.Empty(LiquidVolume.m_CamerasBackBuffer);
        Assert.False(LiquidVolume.m_backBufferUsed[0]);
    }

    /// <summary>
    /// The shader compiled by the real GL driver (in a child process with a display, under
    /// xvfb-run when none is set) keeps every uniform it declares, among them the material's
    /// turbulence, wave speed and camera direction, and a board pouring for four seconds logs
    /// no warning and no error.
    /// </summary>
    [Fact]
    public void TheCompiledShaderKeepsEveryDeclaredUniformAndARealWindowBoardLogsNoWarning()
    {
        string dir = Path.Combine(Path.GetTempPath(), "pourly-liquid-probe-" + Guid.NewGuid().ToString("N"));
        try
        {
            var lines = RealWindowChild.Run("liquid-probe", dir);
            string output = string.Join('\n', lines);
            Assert.True(lines.Contains("ready True"), "the board and its sounds were not ready in 90 s: " + output);
            Assert.True(lines.Contains("valid True"), output);

            var uniforms = lines.Where(l => l.StartsWith("uniform ")).Select(l => l.Split(' ')).ToDictionary(p => p[1], p => int.Parse(p[2]));
            Assert.Superset(new HashSet<string> { "_Turbulence", "_TurbulenceSpeed", "_CameraDirY", "_LevelPos", "_AllLevelPos", "_AllColor", "_MaxLocalY" }, uniforms.Keys.ToHashSet());
            Assert.All(uniforms, u => Assert.True(u.Value >= 0, $"the compiler dropped the unused uniform {u.Key}"));
            Assert.Empty(lines.Where(l => l.StartsWith("log ")));
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// In a real window (child process, GL driver), a board that poured and came to rest looks
    /// pixel for pixel the same drawn through the kept picture of what stays still (copied to the
    /// window, parts of it drawn again where pours ended) as drawn whole; the window, opened as the
    /// game opens it, has no depth buffer (the 2D drawing never tests depth) and draws through the
    /// smaller batch of vertices.
    /// </summary>
    [Fact]
    public void ARestingBoardThroughTheKeptPictureIsTheSamePixelsAsDrawnWhole()
    {
        string dir = Path.Combine(Path.GetTempPath(), "pourly-kept-probe-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var lines = RealWindowChild.Run("kept-picture-probe", dir);
            string output = string.Join('\n', lines);
            Assert.True(lines.Contains("kept True"), "the second frame was not the kept picture's copy: " + output);
            Assert.True(lines.Contains("pixels 540 960"), output);
            Assert.True(lines.Contains("differing 0"), output);
            Assert.True(lines.Contains("depth asked True") && lines.Contains("depth buffer none"), output);
            Assert.True(lines.Contains("lean batch True"), output);
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }
}
