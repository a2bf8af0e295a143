namespace Oncoming.Game;

/// <summary>Keeps its object only in the OPPO store variant of the host.</summary>
public class plat : Behaviour
{
    public GameObject self;

    protected override void Start() => self = gameObject;

    protected override void Update()
    {
        if (self == null) { Debug.Log("获取不到游戏对象"); return; }
        if (AdEmpty.plateform != platformName.OPPO)
        {
            self.SetActive(false);
            Debug.Log("成功设置");
        }
    }
}
