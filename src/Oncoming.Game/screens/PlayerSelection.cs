/*
 * Shows one bike model with its markers and turns a press on play into a ride, a purchase or an
 * advert offer. The static player field holds the chosen bike and outlasts the screen. CheckLocks
 * translates the saved purchases into markers, and the active state of a bike's buy marker is then
 * what PlayOrBuy takes as its lock state, so CheckLocks has to run after each change of bike. Two
 * balances exist side by side: the saved "score", which is displayed, and tcoins, which is
 * compared with prices. Scene changes for riding and going back run as coroutines after a short
 * wait.
 */
using System.Globalization;

namespace Oncoming.Game;

/// <summary>
/// Bike selection: one of the five bikes on show at a time, stepped through with the arrows.
/// Play rides an owned bike on the chosen road, buys a locked one when the coins suffice, and
/// otherwise offers a rewarded advert worth 500000 coins.
/// </summary>
public class PlayerSelection : Behaviour
{
    /// <summary>Chosen bike, 1 to 5.</summary>
    public static int player = 1;
    /// <summary>
    /// Fallbacks for the saved keys of the same names, used when a key is missing. Bike 1 needs
    /// none, as it is never locked.
    /// </summary>
    public static int player2buyed, player3buyed, player4buyed, player5buyed;
    /// <summary>
    /// Indexed by bike number minus one: bike 4 costs playerprice[3], 500000 coins.
    /// </summary>
    public static readonly int[] playerprice = { 0, 100000, 300000, 500000, 1000000 };

    const int RewardCoins = 500000;

    /// <summary>The five bike models, in bike order.</summary>
    public List<GameObject> players = new();
    public Texture play, buy;
    /// <summary>
    /// Played by the two arrows; button1 belongs to back, store and play.
    /// </summary>
    public AudioClip button;
    public AudioClip button1;
    public ScreenImage left, right;
    public ScreenImage play_btn;
    public ScreenImage back;
    public ScreenImage plus;
    public ScreenImage store;
    public ScreenImage selectbike, avb, unlckallbikes;
    /// <summary>
    /// More than decoration: for bikes 2 to 5 an active buy marker means the bike is locked, and
    /// PlayOrBuy decides by it.
    /// </summary>
    public ScreenImage buy1, buy2, buy3, buy4, buy5;
    /// <summary>
    /// The one with the number of the bike on show is active whether the bike is owned or not.
    /// </summary>
    public ScreenImage c1, c2, c3, c4, c5;
    /// <summary>
    /// Active for a locked bike on show, and also for bike 1, although that one is always open.
    /// </summary>
    public ScreenImage p1, p2, p3, p4, p5;
    public ScreenText coinstext;
    /// <summary>
    /// Copy of the saved balance for the price checks. Whatever changes "score" while this screen
    /// is open must update it too, as PlayOrBuy and RewardGranted do.
    /// </summary>
    public int tcoins;

    readonly Action reward;

    public PlayerSelection()
    {
        // StartCoroutine is called with these names as strings, so a renamed routine must be
        // changed in both places.
        Routine("BoardLevel", BoardLevel);
        Routine("BackLevel", BackLevel);
        reward = RewardGranted;
    }

    protected override void Start()
    {
        Debug.Log("LevelSelected :" + LevelSelection.level.ToString(CultureInfo.InvariantCulture));
        left = GUIUtils.FindAndFit("left");
        right = GUIUtils.FindAndFit("right");
        play_btn = GUIUtils.FindAndFit("play");
        selectbike = GUIUtils.FindAndFit("selectbike");
        avb = GUIUtils.FindAndFit("avb");
        back = GUIUtils.FindAndFit("back");
        unlckallbikes = GUIUtils.FindAndFit("unlckallbks");
        store = GUIUtils.FindAndFit("store");
        // FindAndFit finds active objects only, so the markers have to be looked up before
        // CheckLocks hides them at the end of Start.
        buy1 = GUIUtils.FindAndFit("buy1");
        buy2 = GUIUtils.FindAndFit("buy2");
        buy3 = GUIUtils.FindAndFit("buy3");
        buy4 = GUIUtils.FindAndFit("buy4");
        buy5 = GUIUtils.FindAndFit("buy5");
        c1 = GUIUtils.FindAndFit("c1");
        c2 = GUIUtils.FindAndFit("c2");
        c3 = GUIUtils.FindAndFit("c3");
        c4 = GUIUtils.FindAndFit("c4");
        c5 = GUIUtils.FindAndFit("c5");
        p1 = GUIUtils.FindAndFit("p1");
        p2 = GUIUtils.FindAndFit("p2");
        p3 = GUIUtils.FindAndFit("p3");
        p4 = GUIUtils.FindAndFit("p4");
        p5 = GUIUtils.FindAndFit("p5");

        coinstext = GameObject.Find("coinstext").GetComponent<ScreenText>();
        ShowBalance();
        coinstext.fontSize = (int)(Screen.width * 0.03f);
        plus = GUIUtils.FindAndFit("plus_btn");
        tcoins = PlayerPrefs.GetInt("score");

        if (players != null && players.Count > 0)
        {
            // Hides all models first, so that just the chosen one remains. As player is static, a
            // return to this screen shows the bike chosen last: bike 3 is players[2].
            foreach (var m in players) m.SetActive(false);
            var current = players[player - 1];
            current.SetActive(true);
            Tween.Move(current, x: 0f, time: 0.4f, ease: Ease.Spring);
        }
        CheckLocks();

        // The count is static and so runs on across visits: the first two give 1 and 2, the third
        // gives 3, raises the prompt and starts again from 0.
        NativeAlertExample.gunsshowtimes++;
        if (NativeAlertExample.gunsshowtimes > 2)
        {
            NativeAlertExample.ShowAlert();
            NativeAlertExample.gunsshowtimes = 0;
        }
    }

    /// <summary>
    /// Reads the saved value and not tcoins, so a reward or purchase shows as soon as it is stored.
    /// </summary>
    void ShowBalance() => coinstext.text = PlayerPrefs.GetInt("score").ToString(CultureInfo.InvariantCulture);

    /// <summary>Shows the markers and the play-button picture of the bike on show.</summary>
    public void CheckLocks()
    {
        switch (player)
        {
            case 1:
                UnlockAll();
                c1.gameObject.SetActive(true);
                p1.gameObject.SetActive(true);
                play_btn.texture = play;
                break;
            case 2: CheckLock("player2buyed", player2buyed, p2, buy2, c2, "Player2Unlocked", "Player2Locked"); break;
            case 3: CheckLock("player3buyed", player3buyed, p3, buy3, c3, "Player3Unlocked", "Player3Locked"); break;
            case 4: CheckLock("player4buyed", player4buyed, p4, buy4, c4, "Player4Unlocked", "Player4Locked"); break;
            case 5: CheckLock("player5buyed", player5buyed, p5, buy5, c5, "Player5Unlocked", "Player5Locked"); break;
        }
    }

    void CheckLock(string key, int mirror, ScreenImage p, ScreenImage buyMarker, ScreenImage c, string unlockedLine, string lockedLine)
    {
        // Only a value of exactly 1 counts as owned; the mirror stands in when the key has not
        // been saved.
        bool owned = PlayerPrefs.GetInt(key, mirror) == 1;
        // Clears the markers of the bike shown before; without this they would stay beside the new
        // ones.
        UnlockAll();
        if (owned)
        {
            p.gameObject.SetActive(false);
            buyMarker.gameObject.SetActive(false);
            play_btn.texture = play;
            Debug.Log(unlockedLine);
        }
        else
        {
            p.gameObject.SetActive(true);
            // This also makes the bike buyable: PlayOrBuy starts a ride when the marker is
            // inactive.
            buyMarker.gameObject.SetActive(true);
            play_btn.texture = buy;
            Debug.Log(lockedLine);
        }
        c.gameObject.SetActive(true);
    }

    /// <summary>Hides every marker; changes nothing that is saved.</summary>
    public void UnlockAll()
    {
        buy1.gameObject.SetActive(false); buy2.gameObject.SetActive(false); buy3.gameObject.SetActive(false);
        buy4.gameObject.SetActive(false); buy5.gameObject.SetActive(false);
        c1.gameObject.SetActive(false); c2.gameObject.SetActive(false); c3.gameObject.SetActive(false);
        c4.gameObject.SetActive(false); c5.gameObject.SetActive(false);
        p1.gameObject.SetActive(false); p2.gameObject.SetActive(false); p3.gameObject.SetActive(false);
        p4.gameObject.SetActive(false); p5.gameObject.SetActive(false);
    }

    /// <summary>The previous bike slides in from the right; the one on show goes at once.</summary>
    public void Left()
    {
        // Bike 1 is the left end, where nothing moves. From bike 3 the code slides in players[1],
        // hides players[2] and sets player to 2; the number changes last because both indexes
        // count from the old one.
        if (player >= 2)
        {
            SlideIn(players[player - 2], 20f);
            players[player - 1].SetActive(false);
            player--;
        }
        // Has to follow the change of player, or the markers and the play picture would belong to
        // the bike that just left.
        CheckLocks();
    }

    /// <summary>The next bike slides in from the left; the one on show goes at once.</summary>
    public void Right()
    {
        // Bike 5 is the right end. From bike 2 it hides players[1], slides in players[2] and sets
        // player to 3.
        if (player <= 4)
        {
            players[player - 1].SetActive(false);
            SlideIn(players[player], -20f);
            player++;
        }
        CheckLocks();
    }

    static void SlideIn(GameObject model, float fromX)
    {
        model.SetActive(true);
        var pos = model.transform.Position;
        // Moves only x, to 20 or -20, so the model keeps its height and depth while the tween
        // brings it to 0.
        model.transform.Position = new Vector3(fromX, pos.Y, pos.Z);
        Tween.Move(model, x: 0f, time: 0.4f, ease: Ease.Spring);
    }

    protected override void Update()
    {
        if (!Input.GetMouseButtonDown(0)) return;
        Vector3 pos = Input.mousePosition;

        if (left.HitTest(pos))
        {
            Debug.Log("切换车辆");
            AdEmpty.Instance.ADShowNative(false);
            Left();
            ButtonSound();
        }
        if (right.HitTest(pos))
        {
            Debug.Log("切换车辆");
            AdEmpty.Instance.ADShowNative(false);
            Right();
            ButtonSound();
        }
        if (back.HitTest(pos))
        {
            ButtonSound1();
            StartCoroutine("BackLevel");
        }
        if (plus.HitTest(pos))
        {
            Debug.Log("打开商店");
            AdEmpty.Instance.ADShowNative(false);
            SceneManager.LoadScene("Store");
        }
        if (store.HitTest(pos)) ButtonSound1();
        if (play_btn.HitTest(pos))
        {
            Debug.Log("选择车辆");
            AdEmpty.Instance.ADShowNative(true);
            ButtonSound1();
            PlayPressed();
        }
        // Comes after the button tests, so a purchase made by this press is already in the figure
        // shown.
        ShowBalance();
    }

    void PlayPressed()
    {
        switch (player)
        {
            // Bike 1 has no price to check and goes straight to the ride.
            case 1:
                Debug.Log("Player1Selected");
                StartCoroutine("BoardLevel");
                break;
            case 2: PlayOrBuy(2, buy2, "reduce second price value", "Player2Selected"); break;
            case 3: PlayOrBuy(3, buy3, "reduce third price value", "Player3Selected"); break;
            case 4: PlayOrBuy(4, buy4, "reduce fourth price value", "Player4Selected"); break;
            case 5: PlayOrBuy(5, buy5, "reduce fifth price value", "Player5Selected"); break;
        }
    }

    /// <summary>Each check reads the buy marker afresh, so the press that buys a bike does not also ride it.</summary>
    void PlayOrBuy(int bike, ScreenImage buyMarker, string purchaseLine, string rideLine)
    {
        int price = playerprice[bike - 1];
        // Example for bike 2 at 100000 with 150000 coins: the marker is active, so no ride starts;
        // the second check buys, hides the marker and leaves 50000. That is below the price, but
        // the third check also needs an active marker, so no advert is offered. The next press
        // rides.
        if (!buyMarker.gameObject.activeSelf)
        {
            StartCoroutine("BoardLevel");
            Debug.Log(rideLine);
        }
        if (buyMarker.gameObject.activeSelf && tcoins >= price)
        {
            play_btn.texture = play;
            buyMarker.gameObject.SetActive(false);
            SetMirror(bike);
            // Builds the key that CheckLocks reads, such as "player2buyed"; if the two differed,
            // the bike would show as locked again. It is written before the lowered balance, so
            // the coins are not taken before the bike is recorded as owned.
            PlayerPrefs.SetInt("player" + bike.ToString(CultureInfo.InvariantCulture) + "buyed", 1);
            tcoins -= price;
            PlayerPrefs.SetInt("score", tcoins);
            Debug.Log(purchaseLine);
        }
        if (buyMarker.gameObject.activeSelf && tcoins < price)
        {
            if (bike >= 3) Debug.Log("No money");
            Debug.Log("钱不够");
            AdEmpty.Instance.ShowRewardPanel("钱不够，观看广告获取50万金币", reward);
        }
    }

    /// <summary>
    /// Keeps the fallback in step with the saved key. Bike 1 has no mirror and falls through.
    /// </summary>
    static void SetMirror(int bike)
    {
        switch (bike)
        {
            case 2: player2buyed = 1; break;
            case 3: player3buyed = 1; break;
            case 4: player4buyed = 1; break;
            case 5: player5buyed = 1; break;
        }
    }

    /// <summary>Run by the ad manager when the host grants the reward; the coins count even if this screen is gone.</summary>
    void RewardGranted()
    {
        // Adds to the saved balance and not to tcoins, which may be out of date once the screen
        // has been left.
        PlayerPrefs.SetInt("score", Coins.Add(PlayerPrefs.GetInt("score", 0), RewardCoins));
        if (this == null || coinstext == null) return;
        ShowBalance();
        Debug.Log("已增加钱");
        // Lets the next press on play count the reward: 50000 coins become 550000, enough for bike
        // 4 at 500000.
        tcoins = PlayerPrefs.GetInt("score");
    }

    IEnumerator BoardLevel()
    {
        // The picture stays for one second and the scene changes after half of it, so it covers
        // the switch. The road number comes from level selection; a value outside 1 to 3 would
        // load nothing.
        LoadImageOverlay.m_instance.ShowLoadImage(1);
        yield return new WaitForSeconds(0.5f);
        if (LevelSelection.level == 1) SceneManager.LoadScene("city");
        if (LevelSelection.level == 2) SceneManager.LoadScene("highway");
        if (LevelSelection.level == 3) SceneManager.LoadScene("snow");
    }

    IEnumerator BackLevel()
    {
        // The wait leaves the button sound half a second before the scene goes.
        yield return new WaitForSeconds(0.5f);
        SceneManager.LoadScene("LevelSelection");
    }

    void ButtonSound() => ButtonClick.Play(this, button);

    void ButtonSound1() => ButtonClick.Play(this, button1);
}
