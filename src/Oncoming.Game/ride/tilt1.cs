namespace Oncoming.Game;

public partial class tilt1 : Behaviour
{
}
