using System.Numerics;
using Oncoming.Platform;

namespace Oncoming.Desktop.Render;

/// <summary>The pose a camera's picture is drawn from: its own, or part-way back to the pose the effects hold for it.</summary>
static class HeldViewPose
{
    public static void Apply(ScreenEffects fx, Transform view, ref Vector3 position, ref Quaternion rotation)
    {
        float w = fx.HeldView(view, out var heldPosition, out var heldRotation);
        if (w <= 0f) return;
        position = Vector3.Lerp(position, heldPosition, w);
        rotation = Quaternion.Slerp(rotation, heldRotation, w);
    }
}
