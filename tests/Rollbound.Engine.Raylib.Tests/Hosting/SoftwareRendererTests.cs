/*
 * Checks which renderer names count as drawing in software: case does not matter, a missing name
 * counts as hardware, and the word LLVM alone is not enough, as the SVGA3D row shows.
 */
using Rollbound.Engine.Raylib.Hosting;

namespace Rollbound.Engine.Raylib.Tests.Hosting;

public sealed class SoftwareRendererTests
{
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Software Rasterizer", true)]
    [InlineData("SVGA3D; build: RELEASE; LLVM;", false)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData(null, false)]
    public void Multisampling_is_left_off_by_default_only_on_renderers_that_draw_in_software(string? renderer, bool software) =>
        Assert.Equal(software, DisplayProbe.IsSoftwareRenderer(renderer));
}
