namespace Oncoming.Game;

/// <summary>Moves its object towards the rider by a fixed distance every frame; the newest one holds the world speed.</summary>
public class Floating : Behaviour
{
    public static Floating m_this;

    /// <summary>World units along −z per frame.</summary>
    public float Objectspeed = 0.5f;

    protected override void Awake()
    {
        Application.targetFrameRate = 25;
        m_this = this;
    }

    protected override void Update()
    {
        if (Time.timeScale == 0f) return;
        transform.Translate(new Vector3(0f, 0f, -Objectspeed), Space.World);
    }
}
