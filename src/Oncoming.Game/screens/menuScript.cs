/*
 * Routes clicks and the back key from the main menu to the other screens and panels. Start shows
 * the menu, scales its images and queues the intro tweens; Update then tests each click against
 * every button. Play goes through the Levelsel coroutine, Settings through a delayed call, and the
 * store loads at once. The records panel and the exit prompt open within this scene and are handed
 * menuPop.
 */
namespace Oncoming.Game;

/// <summary>
/// The main menu: the buttons spring in after a pause; Play flies them out and opens level
/// selection, and the menu also leads to the store and the settings. The back key asks before quitting.
/// </summary>
public class menuScript : Behaviour
{
    public static menuScript mee;

    public AudioClip buttonsound;
    public GameObject title;
    public GameObject menuPop;
    public GameObject exitPopUp;
    public ScreenImage play;
    public ScreenImage store;
    public ScreenImage settings;
    public ScreenImage achievements;
    public ScreenImage leaderboard;
    public ScreenImage yesBtn;
    public ScreenImage noBtn;

    public float ScreenWidth = 1280f;
    public float ScreenHeight = 720f;
    float DivideX, DivideY, DivideWidth, DivideHeight;
    public ScreenImage[] allTextures;

    public menuScript()
    {
        // Invoke and StartCoroutine look these two up by text, so a renamed string here must also
        // change where Update uses it.
        Operation("Settings", Settings);
        Routine("Levelsel", Levelsel);
    }

    /// <summary>
    /// Set in Awake so that other components can already reach the menu from their Start.
    /// </summary>
    protected override void Awake() => mee = this;

    protected override void Start()
    {
        // Must come before the collecting below, which takes active images alone: any of this
        // object's images beneath "menu" would otherwise be missed and stay unscaled.
        menuPop.SetActive(true);
        allTextures = ScreenFit.Collect(GameObject.Find("menu"));
        SetUIResolution();
        MainMenu();
    }

    void SetUIResolution() =>
        ScreenFit.Apply(allTextures, ScreenWidth, ScreenHeight, ref DivideX, ref DivideY, ref DivideWidth, ref DivideHeight);

    /// <summary>The intro: every button waits for its own delay, then springs into place.</summary>
    public void MainMenu()
    {
        // The delays count from Start: the title settles at 2 + 0.4 = 2.4 seconds, and the
        // leaderboard button is last at 4 + 0.9 = 4.9.
        Tween.Move(title, x: 0.82f, time: 0.4f, delay: 2f, ease: Ease.Spring);
        Tween.Move(play.gameObject, x: 0.8f, y: 0.38f, time: 0.4f, delay: 3f, ease: Ease.Spring);
        Tween.Move(store.gameObject, y: 0.13f, time: 0.6f, delay: 3f, ease: Ease.Spring);
        Tween.Move(settings.gameObject, y: 0.13f, time: 0.8f, delay: 3f, ease: Ease.Spring);
        Tween.Move(achievements.gameObject, y: 0.9f, time: 0.8f, delay: 4f, ease: Ease.Spring);
        Tween.Move(leaderboard.gameObject, y: 0.9f, time: 0.9f, delay: 4f, ease: Ease.Spring);
    }

    protected override void Update()
    {
        // While the records panel shows, the back key closes it instead.
        if (Input.GetKeyDown(KeyCode.Escape) && !RecordsPanel.HoldsBackKey) ExitPromptButtons.Open(exitPopUp, menuPop);
        // Checked after the back key, which has to work in frames without a click.
        if (!Input.GetMouseButtonDown(0)) return;
        Vector3 p = Input.mousePosition;

        if (play.HitTest(p))
        {
            Debug.Log("游戏主界面按钮开始");
            AdEmpty.Instance.ADShowNative(true);
            PlayButtonSound();
            StartCoroutine("Levelsel");
        }
        if (achievements.HitTest(p))
        {
            PlayButtonSound();
            Debug.Log("achievements");
            // With no records panel in the scene the click still sounds, but nothing opens.
            RecordsPanel.mee?.Open(RecordsPanel.Board.Records, menuPop);
        }
        if (leaderboard.HitTest(p))
        {
            PlayButtonSound();
            Debug.Log("leaderboard");
            RecordsPanel.mee?.Open(RecordsPanel.Board.BestRides, menuPop);
        }
        if (settings.HitTest(p))
        {
            PlayButtonSound();
            // Half a second passes before the scene changes, and Update goes on taking clicks
            // meanwhile.
            Invoke("Settings", 0.5f);
            Debug.Log("settings");
        }
        if (store.HitTest(p))
        {
            Debug.Log("商店按钮");
            AdEmpty.Instance.ADShowNative(false);
            Debug.Log("store");
            Store();
        }
        // Reached on every click, whichever button was hit; the click sound is handed over as a
        // callback.
        ExitPromptButtons.Press(p, yesBtn, noBtn, exitPopUp, menuPop, PlayButtonSound);
    }

    IEnumerator Levelsel()
    {
        LoadImageOverlay.m_instance.ShowLoadImage(0);
        Tween.Move(title, x: 1.5f, time: 0.4f, ease: Ease.Spring);
        Tween.Move(play.gameObject, x: 1.5f, time: 0.4f, ease: Ease.Spring);
        Tween.Move(store.gameObject, y: -1.5f, time: 0.6f, ease: Ease.Spring);
        Tween.Move(settings.gameObject, y: -1.5f, time: 0.8f, ease: Ease.Spring);
        Tween.Move(achievements.gameObject, y: 1.5f, time: 0.8f, ease: Ease.Spring);
        Tween.Move(leaderboard.gameObject, y: 1.5f, time: 0.9f, ease: Ease.Spring);
        // Outlasts the longest tween above, 0.9 seconds; keep it longer if those times grow, or
        // the scene changes while buttons are still moving.
        yield return new WaitForSeconds(1f);
        SceneManager.LoadScene("LevelSelection");
    }

    void Settings()
    {
        Debug.Log("游戏主界面按钮(设置)");
        AdEmpty.Instance.ADShowNative(true);
        SceneManager.LoadScene("SettingsPage");
    }

    void Store() => SceneManager.LoadScene("Store");

    void PlayButtonSound() => ButtonClick.Play(this, buttonsound);
}
