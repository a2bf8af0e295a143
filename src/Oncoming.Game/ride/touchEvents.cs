namespace Oncoming.Game;

/// <summary>
/// An in-world button: acts on the name of its own object when the object is tapped. Serves the
/// ride's pause button and pause panel and the showroom's road, bike, arrow and play buttons.
/// </summary>
public class touchEvents : Behaviour
{
    /// <summary>The scene name last asked for by a bike button.</summary>
    public string levelname;

    protected override void OnTapped() => Press();

    /// <summary>What a tap on this button does; also used by keys that stand for a tap.</summary>
    public void Press()
    {
        string n = name;
        if (n == "try again")
        {
            Time.timeScale = 1f;
            SceneManager.LoadScene(SceneManager.activeSceneBuildIndex);
        }
        if (n == "play")
        {
            Tween.Move(GameObject.Find("play"), z: -130f, time: 0.4f, ease: Ease.Spring);
            Tween.Move(GameObject.Find("title"), z: -130.19f, time: 0.4f, ease: Ease.Spring);
        }
        // Arrows outside a showroom (no carousel in the scene) have nothing to move.
        if (n == "Right" && bikeselection.mee != null) bikeselection.mee.bikeMoveMent(0);
        if (n == "Left" && bikeselection.mee != null) bikeselection.mee.bikeMoveMent(1);
        if (n == "city" || n == "highway" || n == "snow")
        {
            loadatate.levelindex = n;
            SceneManager.LoadScene("bike selection");
        }
        if (n == "bike 1" || n == "bike 2" || n == "bike 3" || n == "bike 4" || n == "bike 5")
        {
            Debug.Log("you touch bike");
            levelname = RoadToRide();
            SceneManager.LoadScene(levelname);
        }
        if (n == "PBUTTON")
        {
            Time.timeScale = 0f;
            // A scene without a collision component has no pause panel to show; time still stops.
            if (gameover.m_this != null) gameover.m_this.Pause();
            Debug.Log("游戏内暂停按钮");
            ShowNative(true);
        }
        if (n == "RESUME")
        {
            Debug.Log("游戏内暂停界面所有按钮");
            ShowNative(false);
            Time.timeScale = 1f;
            if (gameover.m_this != null && gameover.m_this.Ptext != null) gameover.m_this.Ptext.SetActive(false);
        }
        if (n == "MENU")
        {
            Debug.Log("游戏内暂停界面所有按钮");
            ShowNative(false);
            Debug.Log(PlayerPrefs.GetString("sound"));
            Debug.Log("menuClicked");
            Time.timeScale = 1f;
            SceneManager.LoadScene("menu");
        }
    }

    /// <summary>
    /// The road scene a bike button rides: the one chosen on the road signs. Before any sign has
    /// been pressed in this run a bike still starts a ride, on the road last chosen on the level
    /// selection screen (the city on a fresh start), so a tap on a bike never does nothing.
    /// </summary>
    public static string RoadToRide() =>
        !string.IsNullOrEmpty(loadatate.levelindex) ? loadatate.levelindex
        : LevelSelection.level switch { 2 => "highway", 3 => "snow", _ => "city" };

    // The ad manager is made once at start-up; a scene opened on its own (a test, a direct
    // start) has none, and a pause must not fail for want of an advertisement.
    static void ShowNative(bool show)
    {
        if (AdEmpty.Instance != null) AdEmpty.Instance.ADShowNative(show);
    }
}
