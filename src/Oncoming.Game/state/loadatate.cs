namespace Oncoming.Game;

/// <summary>The run record: values of the current ride and of the in-world road choice.</summary>
public static class loadatate
{
    /// <summary>Scene name chosen with the in-world road buttons; null until one is pressed.</summary>
    public static string levelindex;
    /// <summary>Money earned in the current ride.</summary>
    public static int Moneyindex;

}
