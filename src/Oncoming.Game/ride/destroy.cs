namespace Oncoming.Game;

/// <summary>The collector: removes whatever enters its volume and refreshes the ride's money text.</summary>
public class destroy : Behaviour
{
    public TextMesh Tmoney;

    protected override void Awake() => Refresh();

    protected override void OnTriggerEnter(Collider other)
    {
        GameObject.Destroy(other.gameObject);
        Refresh();
    }

    void Refresh() => Tmoney.text = loadatate.Moneyindex.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
