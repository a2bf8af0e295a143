namespace Oncoming.Game;

/// <summary>
/// The bike's contact sensor: coins pay 100 while the ride lasts, the first vehicle ends the ride
/// (world stops, ragdoll, camera swing, results 1.5 s later). Also shows the pause panel for the pause button.
/// </summary>
public class gameover : Behaviour
{
    public static bool isGameOver;
    public static gameover m_this;

    public AudioClip crash;
    public AudioClip coinsound;
    /// <summary>The bike models under the bike.</summary>
    public GameObject[] players;
    /// <summary>The rider as a ragdoll, hidden until the crash; its direct child "Bip001" carries a rigid body.</summary>
    public GameObject ragdoll;
    public cameraswitch TC;
    public GameObject Ptext;
    public GameObject cam;

    AudioSource source;

    public gameover() { Operation("Results", Results); }

    protected override void Awake()
    {
        cam = GameObject.Find("Main Camera");
        m_this = this;
        if (Ptext != null) Ptext.SetActive(false);
        GameObject.Find("Score").SetActive(true);
    }

    protected override void Start()
    {
        isGameOver = false;
        if (TC != null) TC.enabled = true;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        string t = other.gameObject.tag;
        // Once the ride has ended nothing pays: the wreck still drifts through the coins.
        if (t == "Coin" && !isGameOver)
        {
            Source.PlayOneShot(coinsound);
            loadatate.Moneyindex += 100;
        }
        if (!isGameOver && t == "enemy")
        {
            Floating.m_this.Objectspeed = 0f;
            if (TC != null) TC.enabled = false;
            SetGameOver();
            isGameOver = true;
        }
    }

    public void SetGameOver()
    {
        Source.PlayOneShot(crash);
        cam.GetComponent<CAMMOVE>().enabled = false;
        Tween.Move(cam, y: 8f, z: -180f, time: 2f, ease: Ease.Spring);
        var bike = transform.parent.gameObject;
        bike.GetComponent<tilt1>().enabled = false;
        bike.GetComponent<Rigidbody>().freezeRotation = false;
        LoopingPath.mee.speed = 0f;
        for (int i = 0; i < players.Length; i++) players[i].SetActive(false);
        ragdoll.SetActive(true);
        var r = ragdoll.transform;
        for (int i = 0; i < r.childCount; i++)
        {
            var child = r.GetChild(i);
            if (child.name == "Bip001") child.gameObject.GetComponent<Rigidbody>().AddForce(new Vector3(0f, 0f, -500f), ForceMode.Force);
        }
        bike.GetComponent<BoxCollider>().enabled = true;
        Invoke("Results", 1.5f);
        Debug.Log("游戏结束");
        Debug.Log("setGameOver");
    }

    /// <summary>Shows the pause panel (the pause button has already stopped time).</summary>
    public void Pause()
    {
        if (Ptext != null) Ptext.SetActive(true);
        Debug.Log("pause ho gaya");
    }

    void Results() => SceneManager.LoadScene("LevelComplete");

    AudioSource Source => source ??= GetComponent<AudioSource>();
}
