namespace Oncoming.Game;

/// <summary>
/// What the player sees of the ride's pace and of the crash, and nothing more: the view widens and
/// the screen's edges streak as the world speeds up, each step up in speed is announced with a
/// flash and a surge of the view, and the impact flashes, shakes the picture, throws sparks from
/// the bike and holds the picture on the moment, with the near-miss banner kept out of the way. It only watches the ride; it changes nothing in it.
/// </summary>
public class RideCues : Behaviour
{
    /// <summary>World speeds that read as standing and as flat out.</summary>
    public float slowSpeed = 2.5f, topSpeed = 4.5f;
    public GameObject bike;

    SteadySpeed steady;
    // The riding camera's pose at the end of the last frame: the crash holds the picture there.
    Transform view;
    Vector3 viewPosition;
    Quaternion viewRotation;
    float lastStep;
    bool crashed;

    protected override void Start()
    {
        bike ??= GameObject.FindWithTag("Player");
    }

    protected override void LateUpdate()
    {
        var fx = ScreenEffects.Current;
        if (gameover.isGameOver)
        {
            if (!crashed) Crash(fx);
            fx.Speed = MathF.Max(0f, fx.Speed - Time.deltaTime * 2f);
            return;
        }
        if (!cameraswitch.started || Floating.m_this == null) return;
        view = Camera.main != null ? Camera.main.transform : null;
        if (view != null) { viewPosition = view.Position; viewRotation = view.Rotation; }
        float speed = steady.Next(Floating.m_this.Objectspeed, Time.deltaTime);
        fx.Speed = Math.Clamp((speed - slowSpeed) / (topSpeed - slowSpeed), 0f, 1f);
        if (lastStep > 0f && speed > lastStep + 0.25f)
        {
            fx.Announce("FASTER!", 1.8f);
            fx.Flash(new Color(1f, 1f, 1f, 0.28f), 0.3f);
            fx.Zoom(-6f, 0.9f); // a surge: the view flares wider, then settles at its new width
        }
        if (speed > 0f) lastStep = speed;
    }

    void Crash(ScreenEffects fx)
    {
        crashed = true;
        fx.Flash(new Color(1f, 0.93f, 0.8f, 0.85f), 0.45f);
        fx.Shake(0.45f, 0.6f);
        var at = (bike != null ? bike.transform.Position : Vector3.Zero) + new Vector3(0f, 0.9f, 0.9f);
        fx.Burst(at, new Vector3(0f, 0.3f, -1f), 72, speed: 11f);
        fx.Zoom(8f, 1.2f);
        // The picture stays on the moment of the impact before the camera's swing shows.
        if (view != null) fx.HoldView(view, viewPosition, viewRotation, 0.9f);
        var steering = bike != null ? bike.GetComponent<tilt1>() : null;
        if (steering != null) fx.Conceal(steering.nearmiss);
    }
}
