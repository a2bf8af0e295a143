using System.Numerics;

namespace Oncoming.Platform.Headless;

/// <summary>Finds what a script names, so that it presses where a player would.</summary>
public static class PressTargets
{
    /// <summary>The button at this path under the host's receiver object (the ad manager); a clear message when there is none.</summary>
    public static CanvasButton ButtonAt(World world, string path)
    {
        string receiver = world.Host.ReceiverObjectName ?? throw new InvalidOperationException("the game names no object to receive host messages");
        var root = world.Find(receiver) ?? throw new InvalidOperationException($"no object \"{receiver}\"");
        var t = root.transform.Find(path) ?? throw new InvalidOperationException($"no \"{path}\" under \"{root.name}\"");
        return t.gameObject.GetComponent<CanvasButton>() ?? throw new InvalidOperationException($"\"{path}\" is not a button");
    }

    /// <summary>The middle of the button's rectangle in screen pixels.</summary>
    public static Vector2 Centre(CanvasButton b)
    {
        var r = b.GetScreenRect();
        return new Vector2(r.x + r.width / 2f, r.y + r.height / 2f);
    }

    /// <summary>
    /// Presses the middle of the canvas button at this path, at once, as a player's press there would
    /// land: whatever is on top at that point takes it. A hidden button cannot be aimed at: nothing is pressed.
    /// </summary>
    public static void Click(World world, string path)
    {
        var b = ButtonAt(world, path);
        if (b.isActiveAndEnabled) world.DeliverPress(Centre(b));
    }

    /// <summary>The centre of the screen rectangle of the screen image on the active object of this name.</summary>
    public static Vector2 CentreOfElement(World world, string objectName)
    {
        var o = world.Find(objectName) ?? throw new InvalidOperationException($"no active object \"{objectName}\"");
        var img = o.GetComponent<ScreenImage>() ?? throw new InvalidOperationException($"\"{objectName}\" has no screen image");
        var r = img.GetScreenRect();
        return new Vector2(r.x + r.width / 2f, r.y + r.height / 2f);
    }
}
