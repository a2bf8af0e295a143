/*
 * Lets the player pick, buy or be refused a road, and passes the choice on through the static
 * level field. Start reads the saved balance into tcoins and sets each road's picture from its
 * saved purchase. Update then decides by comparing the picture on a pressed road with the locked
 * and unlocked textures: it opens the road, buys it, or goes to the store scene. Bike selection
 * loads the road's scene from level, and the results screen uses the same value for a retry.
 */
namespace Oncoming.Game;

/// <summary>
/// Level selection: three roads, the coin balance, the store and home buttons and the exit prompt.
/// Road 1 (the element <c>highway</c>, scene "city") is always open; roads 2 and 3 are bought with
/// coins, and the picture a road button shows is its lock state.
/// </summary>
public class LevelSelection : Behaviour
{
    /// <summary>Chosen road: 1 "city", 2 "highway", 3 "snow".</summary>
    public static int level = 1;
    /// <summary>
    /// Fallback for the saved key of the same name: CheckLocks gets this value when nothing is
    /// saved. It starts at 0, so an unsaved road counts as locked.
    /// </summary>
    public static int level2buyed;
    /// <summary>
    /// The same fallback for road 3, the snow element, in spite of the 4 in its name.
    /// </summary>
    public static int level4buyed;
    /// <summary>
    /// Indexed by road number minus one: road 2 costs levelprice[1], 300000 coins.
    /// </summary>
    public static readonly int[] levelprice = { 0, 300000, 500000 };

    public AudioClip button;
    public ScreenImage highway;
    /// <summary>
    /// The button of road 2, whose scene is "highway"; the scene called "city" belongs to the
    /// highway element.
    /// </summary>
    public ScreenImage city;
    public ScreenImage snow;
    /// <summary>
    /// Locked and unlocked picture of the city element. The two must differ, because a press reads
    /// the lock state by comparing them with the picture on show.
    /// </summary>
    public Texture clock, cunlock;
    public Texture slock, sunlock;
    public ScreenImage bar;
    public ScreenImage home;
    ScreenImage plus;
    ScreenImage unlckalllvls;
    ScreenImage avb;
    ScreenText coinstext;
    /// <summary>
    /// Working copy of the saved balance, read in Start and lowered by Buy; the price checks use it
    /// instead of the saved value.
    /// </summary>
    public int tcoins;
    public GameObject levelsPopUp;
    public GameObject exitPopUp;
    public ScreenImage yesBtn;
    public ScreenImage noBtn;

    public float ScreenWidth = 1280f;
    public float ScreenHeight = 720f;
    float DivideX, DivideY, DivideWidth, DivideHeight;
    public ScreenImage[] allTextures;

    protected override void Start()
    {
        levelsPopUp.SetActive(true);
        avb = GUIUtils.FindAndFit("avb");
        allTextures = ScreenFit.Collect(GameObject.Find("dummy"));
        SetUIResolution();
        coinstext = GameObject.Find("coinstext").GetComponent<ScreenText>();
        coinstext.text = PlayerPrefs.GetInt("score").ToString(System.Globalization.CultureInfo.InvariantCulture);
        coinstext.fontSize = (int)(Screen.width * 0.03f);
        plus = GUIUtils.FindAndFit("plus_btn");
        tcoins = PlayerPrefs.GetInt("score");
        unlckalllvls = GUIUtils.FindAndFit("unlockalllevels");
        LevelsDown();
        CheckLocks();
    }

    void SetUIResolution() =>
        ScreenFit.Apply(allTextures, ScreenWidth, ScreenHeight, ref DivideX, ref DivideY, ref DivideWidth, ref DivideHeight);

    void LevelsDown()
    {
        // The bar lands first and the roads follow 0.1 seconds apart, as their times grow from 0.6
        // to 0.8.
        Tween.Move(bar.gameObject, y: 0.5f, time: 0.4f, ease: Ease.Spring);
        Tween.Move(highway.gameObject, y: 0.51f, time: 0.6f, ease: Ease.Spring);
        Tween.Move(city.gameObject, y: 0.51f, time: 0.7f, ease: Ease.Spring);
        Tween.Move(snow.gameObject, y: 0.51f, time: 0.8f, ease: Ease.Spring);
    }

    /// <summary>Only exactly 1 (bought) and exactly 0 (locked) change a picture; other values keep the scene's.</summary>
    void CheckLocks()
    {
        if (PlayerPrefs.GetInt("level2buyed", level2buyed) == 1) city.texture = cunlock;
        if (PlayerPrefs.GetInt("level2buyed", level2buyed) == 0) city.texture = clock;
        if (PlayerPrefs.GetInt("level4buyed", level4buyed) == 1) snow.texture = sunlock;
        if (PlayerPrefs.GetInt("level4buyed", level4buyed) == 0) snow.texture = slock;
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape)) ExitPromptButtons.Open(exitPopUp, levelsPopUp);
        if (!Input.GetMouseButtonDown(0)) return;
        Vector3 p = Input.mousePosition;

        ExitPromptButtons.Press(p, yesBtn, noBtn, exitPopUp, levelsPopUp);
        if (unlckalllvls.HitTest(p)) Debug.Log("unlckalllvls");
        if (plus.HitTest(p))
        {
            ButtonSound();
            SceneManager.LoadScene("Store");
        }
        if (home.HitTest(p))
        {
            ButtonSound();
            SceneManager.LoadScene("menu");
        }
        if (highway.HitTest(p))
        {
            Debug.Log("选择模式界面所有按钮");
            AdEmpty.Instance.ADShowNative(false);
            ButtonSound();
            level = 1;
            SceneManager.LoadScene("BikeSelection");
        }
        // The order of the three checks matters. Opening comes first, so the press that buys the
        // road does not also enter it. With exactly 300000 coins the second check buys and leaves
        // 0; the third would then match on coins, but the picture is already unlocked. With 299999
        // only the third check holds.
        if (city.HitTest(p))
        {
            ButtonSound();
            if (city.texture == cunlock) OpenRoad(2);
            if (city.texture == clock && tcoins >= levelprice[1])
            {
                level2buyed = 1;
                PlayerPrefs.SetInt("level2buyed", 1);
                Buy(levelprice[1]);
                // Must be set before the next check, which would otherwise send a buyer left with
                // few coins to the store.
                city.texture = cunlock;
            }
            if (city.texture == clock && levelprice[1] >= tcoins) TooFewCoins();
        }
        // The same three steps for road 3, at 500000 coins.
        if (snow.HitTest(p))
        {
            ButtonSound();
            if (snow.texture == sunlock) OpenRoad(3);
            if (snow.texture == slock && tcoins >= levelprice[2])
            {
                level4buyed = 1;
                PlayerPrefs.SetInt("level4buyed", 1);
                Buy(levelprice[2]);
                snow.texture = sunlock;
            }
            if (snow.texture == slock && levelprice[2] >= tcoins) TooFewCoins();
        }
    }

    void OpenRoad(int road)
    {
        Debug.Log("选择模式界面所有按钮");
        AdEmpty.Instance.ADShowNative(false);
        // Set before the scene change, since bike selection reads it in its Start and when
        // boarding.
        level = road;
        SceneManager.LoadScene("BikeSelection");
    }

    /// <summary>The key is written before the balance, so a purchase is never paid for without being owned.</summary>
    void Buy(int price)
    {
        // Callers have checked that tcoins covers the price, so the result does not fall below 0.
        tcoins -= price;
        PlayerPrefs.SetInt("score", tcoins);
    }

    static void TooFewCoins()
    {
        Debug.Log("钱不够");
        SceneManager.LoadScene("Store");
    }

    void ButtonSound() => ButtonClick.Play(this, button);
}
