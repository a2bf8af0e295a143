/*
 * Checks how the desktop window decides on multisampling. A quality word and a software-rendering
 * flag give the answer, a renderer's name gives the flag, and before a window exists the flag is
 * guessed from the last renderer or from the machine. Those tests pass plain values and lambdas to
 * RenderQuality, while the settings test writes and reopens a real file in a folder of its own.
 */
using Oncoming.Desktop.Window;
using Xunit;

namespace Oncoming.Tests;

/// <summary>The drawing quality: multisampling on or off, and the automatic choice by renderer.</summary>
public sealed class DesktopQualityTests : IDisposable
{
    readonly string dir = Path.Combine(TestHome.Root, "quality-" + Guid.NewGuid().ToString("N"));
    string FilePath => Path.Combine(dir, "desktop.json");
    /// <summary>
    /// Tests that never create the folder end here too: the DirectoryNotFoundException they cause
    /// is an IOException, so it is swallowed.
    /// </summary>
    public void Dispose() { try { Directory.Delete(dir, recursive: true); } catch (IOException) { } }

    [Theory]
    [InlineData("high", true, true)]
    [InlineData("high", false, true)]
    [InlineData("low", false, false)]
    [InlineData("auto", false, true)]
    [InlineData("auto", true, false)]
    public void Multisampling_follows_the_quality_and_auto_leaves_it_off_in_software(string quality, bool software, bool multisample) =>
        Assert.Equal(multisample, RenderQuality.Multisample(quality, software));

    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Google SwiftShader", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("", false)]
    public void Software_renderers_are_known_by_name(string renderer, bool software) =>
        Assert.Equal(software, RenderQuality.IsSoftware(renderer));

    [Theory]
    // last renderer, LIBGL_ALWAYS_SOFTWARE, GALLIUM_DRIVER, /dev/dri exists → expect software
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", null, null, true, true)]
    [InlineData("AMD Radeon RX 6600", null, null, false, false)]
    [InlineData("", "1", null, true, true)]
    [InlineData("", null, "llvmpipe", true, true)]
    [InlineData("", null, null, true, false)]
    public void Before_the_window_opens_the_last_renderer_decides_else_the_machine(string last, string forced, string driver, bool devices, bool software)
    {
        // Stands in for the process environment, so variables set on the test machine cannot
        // change the outcome; other names read as unset.
        string Env(string name) => name switch { "LIBGL_ALWAYS_SOFTWARE" => forced, "GALLIUM_DRIVER" => driver, _ => null };
        Assert.Equal(software, RenderQuality.ExpectSoftware(last, Env, _ => devices));
    }

    [Fact]
    public void A_machine_with_no_graphics_device_is_expected_to_draw_in_software()
    {
        // On other systems the test passes without asserting anything.
        if (!OperatingSystem.IsLinux()) return;
        Assert.True(RenderQuality.ExpectSoftware(null, _ => null, _ => false));
    }

    [Fact]
    public void The_settings_file_keeps_the_quality_and_the_last_renderer()
    {
        Directory.CreateDirectory(dir);
        Assert.Equal("auto", DesktopSettings.Open(FilePath).Quality);
        File.WriteAllText(FilePath, "{\"quality\": \"low\"}");
        // Setting the property must write the file by itself, as nothing else saves it, and must
        // keep the "low" already there.
        DesktopSettings.Open(FilePath).LastRenderer = "llvmpipe (LLVM 15.0.6, 256 bits)";
        var s = DesktopSettings.Open(FilePath);
        Assert.Equal("low", s.Quality);
        Assert.Equal("llvmpipe (LLVM 15.0.6, 256 bits)", s.LastRenderer);
        // An unknown quality word reads as "auto" instead of failing.
        File.WriteAllText(FilePath, "{\"quality\": \"ultra\"}");
        Assert.Equal("auto", DesktopSettings.Open(FilePath).Quality);
    }
}
