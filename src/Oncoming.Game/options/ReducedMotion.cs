namespace Oncoming.Game;

/// <summary>Reduced motion: the picture keeps still (no shake, zoom, widening view or streaks); the ride is the same.</summary>
static class ReducedMotion
{
    public static void Set(bool on) => ScreenEffects.ReducedMotion = on;
}
