/*
 * Tests the two sources of graphics settings: a multisampling default chosen from the renderer's
 * name, and values read back from the preferences store, where bad ones give way to defaults.
 */
using Handhold.Engine;

namespace Handhold.Desktop.Tests;

public class GraphicsSettingsTests
{
    /// <summary>
    /// Words shared between names are traps here: the Radeon row contains "LLVM" and the Intel row
    /// "Mesa", yet both get 4 samples, unlike llvmpipe and Mesa's software rasterizer.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", 0)]
    [InlineData("Mesa Software Rasterizer", 0)]
    [InlineData("SwiftShader Device (Subzero)", 0)]
    [InlineData("GDI Generic", 0)]
    [InlineData("Microsoft Basic Render Driver", 0)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", 4)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.7, DRM 3.49)", 4)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", 4)]
    [InlineData(null, 0)]
    public void MultisamplingStartsOffOnSoftwareRenderersAndUnknownOnes(string? renderer, int samples) =>
        Assert.Equal(samples, GraphicsSettings.DefaultMsaaFor(renderer));

    /// <summary>
    /// The columns are samples, v-sync as 0 or 1, and frame cap; a cap of 0 is valid and kept.
    /// </summary>
    public static TheoryData<int?, int?, int?, GraphicsSettings> Stored => new()
    {
        { null, null, null, GraphicsSettings.Defaults },
        { 4, 0, 144, new GraphicsSettings(4, false, 144) },
        { 0, 1, 0, new GraphicsSettings(0, true, 0) },
        { 2, 7, -5, GraphicsSettings.Defaults }, // out of range: logged, read as the defaults
        { 16, null, 100_000, GraphicsSettings.Defaults },
    };

    [Theory]
    [MemberData(nameof(Stored))]
    public void StoredValuesAreReadAndBadOnesFallBack(int? msaa, int? vsync, int? cap, GraphicsSettings expected)
    {
        using PrefsStore store = PrefsStore.InMemory();
        // Null leaves the key unwritten, so Read meets a missing entry rather than a zero.
        if (msaa is { } m) store.SetInt(GraphicsSettings.MsaaKey, m);
        if (vsync is { } v) store.SetInt(GraphicsSettings.VSyncKey, v);
        if (cap is { } c) store.SetInt(GraphicsSettings.FrameCapKey, c);
        Assert.Equal(expected, GraphicsSettings.Read(store));
    }
}
