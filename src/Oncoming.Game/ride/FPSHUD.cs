namespace Oncoming.Game;

/// <summary>Frame-rate readout on a screen text: green from 30 fps, yellow below (refreshed every frame until it recovers).</summary>
public class FPSHUD : Behaviour
{
    public float updateInterval = 0.5f;
    public float accum;
    public int frames;
    public float timeleft;

    ScreenText label;
    // The readout changes at most once a frame; keep the last text so a steady rate allocates nothing.
    float shownFps = float.NaN;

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
        timeleft -= Time.deltaTime;
        accum += Time.timeScale / Time.deltaTime;
        frames++;
        if (timeleft > 0f) return;
        float fps = accum / frames;
        if (fps != shownFps)
        {
            shownFps = fps;
            label.text = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:F2} FPS", fps);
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
