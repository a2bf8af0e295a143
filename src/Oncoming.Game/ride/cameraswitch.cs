namespace Oncoming.Game;

/// <summary>
/// The ride controller: holds the ride in a 3-second intro, then starts it (riding camera,
/// steering, traffic) and counts the distance shown on "SCORE".
/// </summary>
public class cameraswitch : Behaviour
{
    public static bool started;
    public static int distance;
    public static cameraswitch mee;

    public GameObject tScore;
    /// <summary>World speed truncated to an integer, as used by the last counting frame.</summary>
    public int speed;
    public tilt1 T1;
    public GameObject g1;
    public randomtraffic sp;
    public Camera c1;
    public Camera c2;

    /// <summary>Tenths of a unit of distance not yet counted: each frame adds speed × 0.2 exactly, fractions carry.</summary>
    int carriedTenths;

    public cameraswitch() { Operation("NoWait", NoWait); }

    protected override void Awake()
    {
        mee = this;
        Screen.sleepTimeout = SleepTimeout.NeverSleep;
    }

    protected override void Start()
    {
        started = false;
        distance = 0;
        tScore = GameObject.Find("SCORE");
        tScore.GetComponent<TextMesh>().text = "0";
        sp.enabled = false;
        c1.enabled = true;
        c2.enabled = false;
        T1.enabled = false;
        g1.SetActive(false);
        Invoke("NoWait", 3f);
    }

    void NoWait()
    {
        sp.enabled = true;
        T1.enabled = true;
        c1.enabled = false;
        c2.enabled = true;
        started = true;
    }

    protected override void Update()
    {
        if (Time.timeScale != 1f || !started || Floating.m_this == null) return;
        speed = (int)Floating.m_this.Objectspeed;
        carriedTenths += speed * 2;
        distance += carriedTenths / 10;
        carriedTenths %= 10;
        ShowDistance();
    }

    int shownDistance = -1;

    /// <summary>The text is made only when the number changed: the same digits need no new string.</summary>
    void ShowDistance()
    {
        if (distance == shownDistance) return;
        shownDistance = distance;
        tScore.GetComponent<TextMesh>().text = distance.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
