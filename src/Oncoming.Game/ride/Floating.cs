namespace Oncoming.Game;

/// <summary>
/// Moves its object towards the rider by a fixed distance every frame; the newest one that carries
/// the world speed holds it (traffic). Others (a nitro station, its bottle and flash) keep their own.
/// </summary>
public class Floating : Behaviour
{
    public static Floating m_this;

    /// <summary>World units along −z per frame.</summary>
    public float Objectspeed = 0.5f;
    /// <summary>false: never becomes the world-speed object, so taking a nitro leaves the ride's pace and distance alone.</summary>
    public bool worldSpeed = true;

    protected override void Awake()
    {
        Application.targetFrameRate = 25;
        if (worldSpeed) m_this = this;
    }

    protected override void Update()
    {
        if (Time.timeScale == 0f) return;
        transform.Translate(new Vector3(0f, 0f, -Objectspeed), Space.World);
    }
}
