namespace Oncoming.Game;

/// <summary>
/// The ad manager: one object that lives across scenes and carries the reward and loop dialogs.
/// Screens and the ride ask it for native adverts and interstitials, applying the rules of the
/// store variant, and offer rewarded adverts through it; it holds the pending reward until the
/// host answers and keeps game time stopped while a chosen advert plays.
/// </summary>
public partial class AdEmpty : Behaviour, IHostMessageReceiver
{
    /// <summary>The live ad manager: the first one created.</summary>
    public static AdEmpty Instance;
    /// <summary>Store variant; VIVO until the host says otherwise.</summary>
    public static platformName plateform = platformName.VIVO;

    const string LoopDialogPath = "CustomCanvas/Panel/LoopDialog";
    const string RewardDialogPath = "CustomCanvas/Panel/RewardDialog";
    const string RewardAward = "Reward";

    public bool AdTag;
    public float delayShowTime = 300f;
    public float loopShowTime = 30f;
    public GameObject loopDialog;
    public GameObject rewardDialog;
    /// <summary>The pending reward: run once by the next granted reward, then cleared.</summary>
    public Action onReward;

    static readonly Action NothingToGrant = static () => { };

    public platformName CurrentPlateform => plateform;

    public GameObject LoopDialog
    {
        get
        {
            if (loopDialog != null) return loopDialog;
            loopDialog = Instance.transform.Find(LoopDialogPath)?.gameObject;
            if (loopDialog != null)
            {
                Button(loopDialog, "Button_No").onClick.AddListener(() => Instance.Btn_NoLoop());
                Button(loopDialog, "Button_Yes").onClick.AddListener(() => Instance.Btn_YesLoop());
            }
            return loopDialog;
        }
    }

    public GameObject RewardDialog
    {
        get
        {
            if (rewardDialog != null) return rewardDialog;
            rewardDialog = Instance.transform.Find(RewardDialogPath)?.gameObject;
            if (rewardDialog != null)
            {
                Button(rewardDialog, "Button_No").onClick.AddListener(() => Instance.Btn_No());
                Button(rewardDialog, "Button_Yes").onClick.AddListener(() => Instance.Btn_Yes());
            }
            return rewardDialog;
        }
    }

    /// <summary>The offer's text on the reward dialog.</summary>
    public CanvasText DialogText => RewardDialog.transform.Find("Text_Dialog").gameObject.GetComponent<CanvasText>();

    static CanvasButton Button(GameObject dialog, string name) =>
        dialog.transform.Find(name).gameObject.GetComponent<CanvasButton>();

    protected override void Awake()
    {
        Debug.Log("awake()...");
        if (Instance != null && Instance != this)
        {
            Debug.Log("销毁自身");
            GameObject.Destroy(gameObject);
            return;
        }
        Debug.Log("赋值自身instance");
        Instance = this;
        GameObject.DontDestroyOnLoad(Instance.gameObject);
        // The host's messages are sent to this object by its name.
        Engine.Current.Host.ReceiverObjectName = gameObject.name;
    }

    protected override void Start()
    {
        Debug.logEnabled = false;
        Init();
    }

    public void Init() => AdTag = true;

    // ---- what the game calls ----

    public void ADShowNative(bool apply)
    {
        if (plateform == platformName.MI || apply) AdvertisingSystem.ADShowNative();
        else Debug.Log("非小米平台，原生已禁用");
    }

    public void ADShowChaPing()
    {
        if (plateform == platformName.OPPO)
        {
            AdvertisingSystem.ADShowNative();
            Debug.Log("OPPO平台插屏自动转化为原生");
        }
        else AdvertisingSystem.ADShowChaPing();
    }

    /// <summary>Offers a rewarded advert; an empty text asks for it at once, without a dialog or a pause.</summary>
    public void ShowRewardPanel(string dialog, Action action)
    {
        if (string.IsNullOrEmpty(dialog))
        {
            onReward = action;
            ADShowReward(RewardAward);
            return;
        }
        DialogText.text = dialog;
        RewardDialog.SetActive(true);
        onReward = action;
    }

    /// <summary>Shows the offer and asks for the advert at once; its reward changes nothing.</summary>
    public void ShowRewardPanel(string dialog)
    {
        onReward = NothingToGrant;
        DialogText.text = dialog;
        RewardDialog.SetActive(true);
        ADShowReward(RewardAward);
    }

    public void ADShowReward(string award)
    {
        AdTag = true;
        AdvertisingSystem.ADShowReward(award);
    }

    // ---- dialog buttons ----

    public void Btn_Yes()
    {
        // The game stays stopped until the host's answer sets the time scale back.
        Time.timeScale = 0f;
        RewardDialog.SetActive(false);
        ADShowReward(RewardAward);
    }

    public void Btn_No()
    {
        RewardDialog.SetActive(false);
        ADShowChaPing();
    }

    void ShowLoopDialog()
    {
        if (SceneManager.activeSceneBuildIndex == 0) return;
        ADShowNative(true);
        LoopDialog.SetActive(true);
    }

    public void Btn_YesLoop()
    {
        Time.timeScale = 0f;
        LoopDialog.SetActive(false);
        onReward = NothingToGrant;
        ADShowReward(RewardAward);
    }

    public void Btn_NoLoop()
    {
        LoopDialog.SetActive(false);
        ADShowChaPing();
    }

    // ---- host messages ----

    /// <summary>Only the exact answer "Reward" grants; every answer resumes the game.</summary>
    public void ReceiveRewardFromAndroid(string rewardIndex)
    {
        try
        {
            if (rewardIndex != null && !rewardIndex.Contains("fail") && rewardIndex == RewardAward)
            {
                var action = Instance.onReward;
                // Cleared before it runs, so it can never be granted twice, and an action that makes
                // a new offer keeps that offer pending.
                Instance.onReward = null;
                action?.Invoke();
            }
        }
        finally
        {
            Time.timeScale = 1f;
        }
    }

    /// <summary>"1" is MI, "2" is VIVO; anything else, or nothing, is OPPO.</summary>
    public void ChangePlatform(string index)
    {
        plateform = index switch
        {
            "1" => platformName.MI,
            "2" => platformName.VIVO,
            _ => platformName.OPPO,
        };
    }

    public void SetAdTagToTrue() => AdTag = true;

    // ---- further host features, for buttons bound in scenes and for host messages ----

    public void ADShowKaiPing() => AdvertisingSystem.ADShowKaiPing();
    public void ADShowBanner() => AdvertisingSystem.ADShowBanner();
    public void ADShowNative_IntervalTime() => AdvertisingSystem.ADShowNative_IntervalTime();
    public void ADShowNative_IntervalNumber() => AdvertisingSystem.ADShowNative_IntervalNumber();
    public void ADShowQuit() => AdvertisingSystem.ADShowQuit();
    public void ADShowMoreExciting() => AdvertisingSystem.ADShowMoreExciting();
    public void ADShowMobileType() => AdvertisingSystem.ADShowMobileType();
    public void YinSiZhengCe() => AdvertisingSystem.YinSiZhengCe();

    public void Btn_DisableShowBanner() => AdvertisingSystem.Send("DisableShowBanner", "DisableShowBanner");
    public void Btn_EnableShowBanner() => AdvertisingSystem.Send("EnableShowBanner", "EnableShowBanner");
    public void Btn_CloseNativeAd() => AdvertisingSystem.Send("CloseNativeAd", "DestroyNativeAd");

    // Static twins: straight to the host, without the store-variant rules.
    public static void ADShowKaiPing_Static() => AdvertisingSystem.ADShowKaiPing();
    public static void ADShowBanner_Static() => AdvertisingSystem.ADShowBanner();
    public static void ADShowNative_Static() => AdvertisingSystem.ADShowNative();
    public static void ADShowNative_IntervalTime_Static() => AdvertisingSystem.ADShowNative_IntervalTime();
    public static void ADShowNative_IntervalNumber_Static() => AdvertisingSystem.ADShowNative_IntervalNumber();
    public static void ADShowChaPing_Static() => AdvertisingSystem.ADShowChaPing();
    public static void ADShowQuit_Static() => AdvertisingSystem.ADShowQuit();
    public static void ADShowMoreExciting_Static() => AdvertisingSystem.ADShowMoreExciting();
    public static void ADShowMobileType_Static() => AdvertisingSystem.ADShowMobileType();
    public static void YinSiZhengCe_Static() => AdvertisingSystem.YinSiZhengCe();
}
