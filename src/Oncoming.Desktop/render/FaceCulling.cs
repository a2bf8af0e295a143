using System.Runtime.InteropServices;
using Raylib_cs;

namespace Oncoming.Desktop.Render;

/// <summary>
/// Back faces left undrawn. The game's x is mirrored on the way into the drawing, which turns every
/// triangle's winding round: seen from outside, a mesh's faces run clockwise on the screen, so the
/// front face is set to clockwise while meshes are drawn (and back to the usual after). Where the
/// library that sets it cannot be reached, both sides are drawn, as before.
/// </summary>
public static class FaceCulling
{
    const uint Clockwise = 0x0900, CounterClockwise = 0x0901;
    [DllImport("libGL.so.1")] static extern void glFrontFace(uint mode);
    static bool broken;

    /// <summary>Culls the back faces of meshes placed through the mirror; <paramref name="mirrored"/> for a placement that mirrors them once more.</summary>
    public static void MeshesFrom(bool mirrored)
    {
        Rlgl.DrawRenderBatchActive();
        if (!DrawShortcuts.CullBackFaces || broken || !Front(mirrored ? CounterClockwise : Clockwise)) { Rlgl.DisableBackfaceCulling(); return; }
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Both sides drawn (flat pictures, halos, planes), with the usual front face.</summary>
    public static void BothSides()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        if (!broken) Front(CounterClockwise);
    }

    /// <summary>raylib's own state for 2D drawing: the usual front face, back faces culled.</summary>
    public static void Usual()
    {
        Rlgl.DrawRenderBatchActive();
        if (!broken) Front(CounterClockwise);
        Rlgl.EnableBackfaceCulling();
    }

    static bool Front(uint mode)
    {
        try { glFrontFace(mode); return true; }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { broken = true; return false; }
    }
}
