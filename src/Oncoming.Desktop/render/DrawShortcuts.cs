namespace Oncoming.Desktop.Render;

/// <summary>
/// The drawing's shortcuts, all on in the game. The draw bench turns them off frame by frame to
/// measure, side by side in one window, what each one saves; the picture is the same either way
/// but for a few edge pixels.
/// </summary>
public static class DrawShortcuts
{
    /// <summary>Back faces of closed meshes are culled.</summary>
    public static bool CullBackFaces = true;

    /// <summary>
    /// Pieces and 3D texts wholly out of view or fully transparent are skipped, and a 3D text's
    /// picture gets its mipmaps (made here) only once it has settled. Off: everything is drawn and
    /// every new text picture gets the renderer's own mipmaps at once, as the drawing used to.
    /// </summary>
    public static bool SkipUnseen = true;
}
