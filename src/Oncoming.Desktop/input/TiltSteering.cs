using Oncoming.Platform;

namespace Oncoming.Desktop.Input;

/// <summary>
/// --tilt-mouse: the rides steer by the device's tilt, as on a phone, with the mouse standing in
/// for the tilt. The road scenes are made for a desktop and steer by the keys' axis; this turns
/// each ride's steering over to the tilt as its scene comes in.
/// </summary>
public static class TiltSteering
{
    public static void SteerByTilt(World world) =>
        world.Events.SceneLoaded += (_, _) =>
        {
            foreach (var steering in world.FindComponents<Oncoming.Game.tilt1>()) steering.arrow = true;
        };
}
