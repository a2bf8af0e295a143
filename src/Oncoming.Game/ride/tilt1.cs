namespace Oncoming.Game;

/// <summary>
/// Steering of the bike: shows the chosen bike model with its handling, moves the bike sideways
/// from the tilt (or the "Horizontal" axis), leans it into the motion, and pays for near misses.
/// </summary>
public partial class tilt1 : Behaviour
{
    /// <summary>Played on the bike's audio source for a near miss.</summary>
    public AudioClip button;
    public ScreenImage nearmiss;
    /// <summary>Lateral speed per unit of steering input.</summary>
    public float speed;
    /// <summary>Lean in degrees per unit of lateral speed.</summary>
    public float tilt;
    /// <summary>true: steer by the accelerometer; false: by the "Horizontal" axis.</summary>
    public bool arrow;
    public float moveHorizontal;
    /// <summary>The bike models, index 0 is bike 1.</summary>
    public GameObject[] players;
    /// <summary>Seconds of physics time after enabling before steering responds.</summary>
    public float time = 2f;
    public float timer;
    public bool canMove;

    Rigidbody body;
    AudioSource source;

    public tilt1() { Operation("StopNear", StopNear); }

    // The steering wakes disabled for the intro; the chosen bike must show from its first frame.
    // A game started to steer by tilt turns each ride's steering over to it as the bike wakes.
    protected override void Awake()
    {
        if (GameSession.Of(Engine.Current)?.SteersByTilt == true) arrow = true;
        CheckPlayer();
    }

    protected override void Start()
    {
        body = GetComponent<Rigidbody>();
        source = GetComponent<AudioSource>();
        loadatate.Moneyindex = 0;
        nearmiss = GUIUtils.FindAndFit("nearmiss");
        nearmiss.gameObject.SetActive(false);
        CheckPlayer();
    }

    /// <summary>Shows the chosen bike and takes its handling: each bike leans half a degree more per unit and is faster.</summary>
    public void CheckPlayer()
    {
        for (int i = 0; i < players.Length; i++) players[i].SetActive(false);
        players[PlayerSelection.player - 1].SetActive(true);
        tilt = (PlayerSelection.player - 1) * 0.5f + 3f;
        speed = tilt * 4f;
    }

    protected override void FixedUpdate()
    {
        if (!canMove)
        {
            timer += Time.fixedDeltaTime;
            if (timer >= time) canMove = true;
            else return;
        }
        float h = arrow ? Input.acceleration.X : Input.GetAxis("Horizontal");
        moveHorizontal = h;
        body.velocity = new Vector3(h * speed, 0f, 0f);
        body.rotation = MathUtil.Euler(0f, 0f, body.velocity.X * -tilt);
    }

    protected override void OnTriggerExit(Collider other)
    {
        // After the crash the traffic drives on through the wreck: nothing pays once the ride has ended.
        if (other.gameObject.tag != "miss" || gameover.isGameOver) return;
        if (!nearmiss.gameObject.activeSelf)
        {
            source.panStereo = PassingSide(other);
            source.PlayOneShot(button);
            nearmiss.gameObject.SetActive(true);
            loadatate.Moneyindex += 200;
            RideTally.NearMisses++;
        }
        Invoke("StopNear", 0.3f);
    }

    /// <summary>Where the passing vehicle was, for the whoosh: −1 hard left of the bike, 1 hard right.</summary>
    float PassingSide(Collider other)
    {
        var vehicle = other.transform.parent ?? other.transform;
        return Math.Clamp((vehicle.Position.X - transform.Position.X) / 3f, -1f, 1f);
    }

    void StopNear() => nearmiss.gameObject.SetActive(false);
}
