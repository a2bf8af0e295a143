using System.Numerics;

namespace Oncoming.Platform.Headless;

/// <summary>Finds the canvas buttons a script names, so that a script can press where a player would.</summary>
public static class CanvasPress
{
    /// <summary>The button at this path under the host's receiver object (the ad manager); a clear message when there is none.</summary>
    public static CanvasButton ButtonAt(World world, string path)
    {
        var root = world.Find(world.Host.ReceiverObjectName) ?? throw new InvalidOperationException($"no object \"{world.Host.ReceiverObjectName}\"");
        var t = root.transform.Find(path) ?? throw new InvalidOperationException($"no \"{path}\" under \"{root.name}\"");
        return t.gameObject.GetComponent<CanvasButton>() ?? throw new InvalidOperationException($"\"{path}\" is not a button");
    }

    /// <summary>The middle of the button's rectangle in screen pixels.</summary>
    public static Vector2 Centre(CanvasButton b)
    {
        var r = b.GetScreenRect();
        return new Vector2(r.x + r.width / 2f, r.y + r.height / 2f);
    }
}
