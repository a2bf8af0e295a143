namespace Oncoming.Game;

/// <summary>
/// Frame-rate readout on a screen text: game frames a second on the real clock (so a paused ride
/// still counts them), and beside them how often the window draws when there is one; green from
/// 30 game frames a second, yellow below (refreshed every frame until it recovers).
/// </summary>
public class FPSHUD : Behaviour
{
    public float updateInterval = 0.5f;
    public float accum;
    public int frames;
    public float timeleft;

    ScreenText label;
    // The readout changes at most once a frame; keep what it shows so a steady rate allocates nothing.
    float shownFps = float.NaN, shownDrawn = float.NaN;

    protected override void Start()
    {
        label = GetComponent<ScreenText>();
        if (label == null)
        {
            Debug.Log("FPSHUD needs a screen text on its object");
            enabled = false;
            return;
        }
        timeleft = updateInterval;
    }

    protected override void Update()
    {
        float dt = Time.unscaledDeltaTime;
        timeleft -= dt;
        if (dt > 0f) { accum += 1f / dt; frames++; }
        if (timeleft > 0f || frames == 0) return;
        float fps = accum / frames;
        float drawn = MathF.Round(Time.drawnFrameRate);
        if (fps != shownFps || !drawn.Equals(shownDrawn))
        {
            shownFps = fps; shownDrawn = drawn;
            var c = System.Globalization.CultureInfo.InvariantCulture;
            label.text = float.IsNaN(drawn)
                ? string.Format(c, "{0:F2} FPS", fps)
                : string.Format(c, "drawn {0:F0} FPS, game {1:F2} FPS", drawn, fps);
        }
        if (fps < 30f) label.color = Color.yellow;
        else
        {
            label.color = Color.green;
            timeleft = updateInterval;
            accum = 0f;
            frames = 0;
        }
    }
}
