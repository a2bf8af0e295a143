/*
 * Adds the finished ride's distance and money to the saved balance in Start, then waits for button
 * presses. Start stores the sum under "score", the key from which level and bike selection read
 * their coins, before it fits the collected elements and starts the slide-in. Update handles the
 * back key and, on a mouse press, tests the buttons one after another. Retry takes the road from
 * the static LevelSelection.level, so the player rides it again without choosing.
 */
using System.Globalization;

namespace Oncoming.Game;

/// <summary>
/// The results screen: banks the ride (distance and money both count as coins), shows the
/// distance and the new balance, slides its buttons in and offers retry, home and the exit prompt.
/// </summary>
public partial class LevelComplete : Behaviour
{
    public AudioClip button;
    ScreenImage bg;
    ScreenText distancetxt;
    ScreenText moneytxt;
    public ScreenImage home;
    public ScreenImage retry;
    public ScreenImage fb, messenger, twitter, whatsapp;
    public ScreenImage store;
    public ScreenImage achievements, leaderboard;
    public GameObject completePopUp;
    public GameObject exitPopUp;
    public ScreenImage yesBtn;
    public ScreenImage noBtn;
    public int dscore;
    public int totscore;
    /// <summary>
    /// LevelCompleteTween uses only the X of these, as a share of the screen width.
    /// </summary>
    Vector3 homePrePos, achievementsPos, leaderboardPos, storePos;
    bool isLoadScene;

    public float ScreenWidth = 1280f;
    public float ScreenHeight = 720f;
    float DivideX, DivideY, DivideWidth, DivideHeight;
    public ScreenImage[] allTextures;

    protected override void Start()
    {
        completePopUp.SetActive(true);
        homePrePos = new Vector3(0.1f, 0.8f, 3f);
        achievementsPos = new Vector3(0.85f, 0.9f, 3f);
        leaderboardPos = new Vector3(0.95f, 0.9f, 3f);
        storePos = new Vector3(0.1f, 0.1f, 3f);

        bg = GameObject.Find("bg").GetComponent<ScreenImage>();
        ScreenFit.StretchBackground(bg);

        distancetxt = GameObject.Find("distancetxt").GetComponent<ScreenText>();
        // The product is cut, not rounded: a screen 1280 pixels wide gives 44.8 and so size 44.
        distancetxt.fontSize = (int)(Screen.width * 0.035f);
        distancetxt.text = cameraswitch.distance.ToString(CultureInfo.InvariantCulture);

        // Copied here because the counter is cleared further down, while dscore stays readable for
        // the sum.
        dscore = loadatate.Moneyindex;
        // Summed wide: a balance past the range of the saved integer stops at its end instead of wrapping negative.
        totscore = Coins.Add(PlayerPrefs.GetInt("score"), (long)cameraswitch.distance + dscore);
        PlayerPrefs.SetInt("score", totscore);

        moneytxt = GameObject.Find("moneytxt").GetComponent<ScreenText>();
        moneytxt.fontSize = (int)(Screen.width * 0.035f);
        moneytxt.text = totscore.ToString(CultureInfo.InvariantCulture);

        // The fit works on this list, so it has to be filled before SetUIResolution runs.
        allTextures = ScreenFit.Collect(gameObject);
        SetUIResolution();
        // Cleared only after the sum is saved. Left standing, the same money would count again
        // towards the next ride's result.
        loadatate.Moneyindex = 0;
        LevelCompleteTween();
        Debug.Log("aaaa");
        Debug.Log("游戏失败");
        AdEmpty.Instance.ADShowChaPing();
    }

    void SetUIResolution() =>
        ScreenFit.Apply(allTextures, ScreenWidth, ScreenHeight, ref DivideX, ref DivideY, ref DivideWidth, ref DivideHeight);

    void LevelCompleteTween()
    {
        // The four slides change only x and last 0.6 seconds, which equals the delay of the retry
        // button's scale tween, so that button starts to pulse as the others arrive.
        Tween.Move(home.gameObject, x: homePrePos.X, time: 0.6f, ease: Ease.Spring);
        Tween.Move(achievements.gameObject, x: achievementsPos.X, time: 0.6f, ease: Ease.Spring);
        Tween.Move(leaderboard.gameObject, x: leaderboardPos.X, time: 0.6f, ease: Ease.Spring);
        Tween.Move(store.gameObject, x: storePos.X, time: 0.6f, ease: Ease.Spring);
        // The element's scale adds a share of the screen to its size, so this only pulses the button by a pixel.
        Tween.Scale(retry.gameObject, x: 0.001f, y: 0.001f, time: 0.5f, delay: 0.6f, ease: Ease.Spring);
        Tween.Fade(retry.gameObject, 0.5f, 0.5f, 0.6f, Ease.Linear);
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape)) ExitPromptButtons.Open(exitPopUp, completePopUp);
        if (!Input.GetMouseButtonDown(0)) return;
        Vector3 p = Input.mousePosition;

        // The prompt and the buttons below are tested by separate ifs, so one press runs the
        // branch of each element it hits, in this order.
        ExitPromptButtons.Press(p, yesBtn, noBtn, exitPopUp, completePopUp);
        if (home.HitTest(p))
        {
            Debug.Log("游戏失败界面返回主菜单");
            AdEmpty.Instance.ADShowNative(false);
            ButtonSound();
            SceneManager.LoadScene("menu");
        }
        if (retry.HitTest(p))
        {
            // One accepted retry per visit; a later press ends this frame's tests here.
            if (isLoadScene) return;
            isLoadScene = true;
            ButtonSound();
            Retry();
        }
        if (fb.HitTest(p)) { ButtonSound(); Debug.Log("fb"); }
        if (messenger.HitTest(p)) { ButtonSound(); Debug.Log("messenger"); }
        if (twitter.HitTest(p)) { ButtonSound(); Debug.Log("twitter"); }
        if (whatsapp.HitTest(p)) { ButtonSound(); Debug.Log("whatsapp"); }
        if (store.HitTest(p)) ButtonSound();
    }

    /// <summary>
    /// Shows loading picture 2 before the scene change; the overlay outlives the scene, so the
    /// picture covers the switch. The road must be 1, 2 or 3, as another value matches no line and
    /// loads nothing.
    /// </summary>
    void Retry()
    {
        Debug.Log("游戏失败界面重试按钮");
        AdEmpty.Instance.ADShowChaPing();
        LoadImageOverlay.m_instance.ShowLoadImage(2);
        if (LevelSelection.level == 1) SceneManager.LoadScene("city");
        if (LevelSelection.level == 2) SceneManager.LoadScene("highway");
        if (LevelSelection.level == 3) SceneManager.LoadScene("snow");
    }

    void ButtonSound() => ButtonClick.Play(this, button);
}
