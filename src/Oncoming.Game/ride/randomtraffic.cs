namespace Oncoming.Game;

/// <summary>
/// The traffic generator: keeps the ride clock, raises the world speed and the traffic density
/// with ride seconds, and places vehicles across the road at random.
/// </summary>
public class randomtraffic : Behaviour
{
    public static int time1;

    public GameObject[] vehicles;
    public float timeElapsed;
    /// <summary>Seconds between vehicles; rewritten every frame from the ride clock.</summary>
    public float Itemcycle = 0.5f;

    public randomtraffic() { Operation("Timer", Timer); }

    protected override void Start()
    {
        time1 = 0;
        InvokeRepeating("Timer", 1f, 1f);
    }

    void Timer()
    {
        if (cameraswitch.started) time1++;
    }

    protected override void Update()
    {
        if (!cameraswitch.started || gameover.isGameOver)
        {
            CancelInvoke("Timer");
            if (Floating.m_this != null) Floating.m_this.Objectspeed = 0f;
            return;
        }

        // Second 60 writes nothing: the 31–59 pace carries on for that second.
        if (time1 <= 30) Pace(1.0f, 3.0f);
        else if (time1 <= 59) Pace(0.7f, 3.5f);
        else if (time1 >= 61) Pace(0.5f, 4.5f);

        timeElapsed += Time.deltaTime;
        if (timeElapsed > Itemcycle)
        {
            var template = vehicles[GameRandom.Integer(0, vehicles.Length - 1)];
            var start = template.transform.Position;
            var copy = GameObject.Instantiate(template, start, template.transform.Rotation);
            int x = GameRandom.Integer(-6, 7);
            copy.transform.Position = new Vector3(x, start.Y, start.Z);
            timeElapsed -= Itemcycle;
        }
    }

    void Pace(float cycle, float worldSpeed)
    {
        Itemcycle = cycle;
        if (Floating.m_this != null) Floating.m_this.Objectspeed = worldSpeed;
    }
}
