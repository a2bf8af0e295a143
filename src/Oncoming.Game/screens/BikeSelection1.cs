namespace Oncoming.Game;

/// <summary>Fits the showroom's two arrow pictures to the screen width when the showroom opens.</summary>
public class BikeSelection1 : Behaviour
{
    public ScreenImage left, right;

    protected override void Start()
    {
        left = GUIUtils.FindAndFit("left");
        right = GUIUtils.FindAndFit("right");
    }
}
