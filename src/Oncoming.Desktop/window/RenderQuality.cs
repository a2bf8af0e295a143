using System.Runtime.InteropServices;
using Raylib_cs;

namespace Oncoming.Desktop.Window;

/// <summary>
/// The drawing quality: "high" smooths edges with 4x multisampling, "low" does not, "auto" (the
/// default) does unless the renderer is a software one, where multisampling costs about a third of
/// every frame. Multisampling is chosen before the window opens, so "auto" goes by the renderer the
/// last session saw, or on a first session by whether the machine has a graphics device at all.
/// </summary>
public static class RenderQuality
{
    public const string Auto = "auto", High = "high", Low = "low";
    public static readonly string[] Choices = { Auto, High, Low };

    public static bool IsChoice(string s) => Array.IndexOf(Choices, s) >= 0;

    public static bool Multisample(string choice, bool softwareRenderer) => choice switch
    {
        High => true,
        Low => false,
        _ => !softwareRenderer,
    };

    /// <summary>Whether an OpenGL renderer name is one that draws on the processor (Mesa's llvmpipe and softpipe, SwiftShader, ...).</summary>
    public static bool IsSoftware(string renderer)
    {
        if (string.IsNullOrEmpty(renderer)) return false;
        foreach (var name in new[] { "llvmpipe", "softpipe", "swrast", "swiftshader", "software rasterizer", "lavapipe" })
            if (renderer.Contains(name, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    /// <summary>
    /// Before any window: the renderer the last session saw, when known; else software when Mesa is
    /// told to draw in software or there is no graphics device node to draw with.
    /// </summary>
    public static bool ExpectSoftware(string lastRenderer, Func<string, string> environment, Func<string, bool> directoryExists)
    {
        if (!string.IsNullOrEmpty(lastRenderer)) return IsSoftware(lastRenderer);
        string forced = environment("LIBGL_ALWAYS_SOFTWARE");
        if (forced is "1" or "true" or "yes") return true;
        string driver = environment("GALLIUM_DRIVER");
        if (driver is "llvmpipe" or "softpipe") return true;
        return OperatingSystem.IsLinux() && !directoryExists("/dev/dri");
    }

    public static bool ExpectSoftware(string lastRenderer) =>
        ExpectSoftware(lastRenderer, Environment.GetEnvironmentVariable, Directory.Exists);

    public static ConfigFlags WindowFlags(bool multisample) =>
        ConfigFlags.ResizableWindow | (multisample ? ConfigFlags.Msaa4xHint : 0);

    [DllImport("libGL.so.1")] static extern IntPtr glGetString(uint name);
    [DllImport("libGL.so.1")] static extern void glEnable(uint cap);
    [DllImport("libGL.so.1")] static extern void glDisable(uint cap);

    /// <summary>
    /// Turns the smoothing of edges on or off in a window opened with it (GL_MULTISAMPLE); a window
    /// opened without it has nothing to turn on until the next start.
    /// </summary>
    public static void Smooth(bool on)
    {
        try { if (on) glEnable(0x809D); else glDisable(0x809D); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    /// <summary>The renderer of the open window (GL_RENDERER), or null when it cannot be asked.</summary>
    public static string RendererName()
    {
        try { return Marshal.PtrToStringUTF8(glGetString(0x1F01)); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return null; }
    }
}
