namespace Oncoming.Game;

/// <summary>
/// The world speed as the player feels it. A vehicle copied in takes the world speed over with its
/// template's own until the next frame raises it again; sound and picture hold off such one-frame dips.
/// </summary>
public struct SteadySpeed
{
    const float Hold = 0.3f;
    float held, left;

    public float Next(float speed, float dt)
    {
        left -= dt;
        if (speed >= held || left <= 0f) { held = speed; left = Hold; }
        return held;
    }
}
