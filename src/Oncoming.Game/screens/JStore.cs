namespace Oncoming.Game;

/// <summary>The store's offer panel: three buttons, of which the second offers a rewarded advert worth 500000 coins.</summary>
public class JStore : Behaviour
{
    const int RewardCoins = 500000;

    public AudioClip button;
    public ScreenImage btn1, btn2, btn3;

    readonly Action reward;

    public JStore() { reward = RewardGranted; }

    protected override void Update()
    {
        if (!Input.GetMouseButtonDown(0)) return;
        var p = Input.mousePosition;
        MovingControls(new Vector2(p.X, p.Y));
    }

    public void MovingControls(Vector2 position)
    {
        if (btn1.HitTest(position))
        {
            ButtonSound();
            Debug.Log("Btn Click1");
        }
        if (btn2.HitTest(position))
        {
            ButtonSound();
            Debug.Log("Btn Click2");
            Debug.Log("商店加金钱");
            AdEmpty.Instance.ShowRewardPanel("观看广告获取50万金币", reward);
        }
        if (btn3.HitTest(position))
        {
            ButtonSound();
            Debug.Log("Btn Click3");
        }
    }

    public void ButtonSound() => ButtonClick.Play(this, button);

    /// <summary>Needs no screen object: it works the same after the store has been left.</summary>
    static void RewardGranted() =>
        PlayerPrefs.SetInt("score", Coins.Add(PlayerPrefs.GetInt("score", 0), RewardCoins));
}
