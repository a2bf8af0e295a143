namespace Oncoming.Game;

// The statics of the game's components that outlive a scene, kept together here; each
// component's behaviour lives in its own file under ride/, screens/ or ads/.

public partial class LevelSelection : Behaviour
{
    /// <summary>Chosen road: 1 "city", 2 "highway", 3 "snow".</summary>
    public static int level = 1;
    public static int level2buyed;
    public static int level4buyed;
    public static readonly int[] levelprice = { 0, 300000, 500000 };

    internal static void ResetStatics() { level = 1; level2buyed = 0; level4buyed = 0; }
}

public partial class PlayerSelection : Behaviour
{
    /// <summary>Chosen bike, 1 to 5.</summary>
    public static int player = 1;
    public static int player2buyed, player3buyed, player4buyed, player5buyed;
    public static readonly int[] playerprice = { 0, 100000, 300000, 500000, 1000000 };

    internal static void ResetStatics() { player = 1; player2buyed = player3buyed = player4buyed = player5buyed = 0; }
}

public partial class SettingsPage : Behaviour
{
    /// <summary>Sound switch; on at every launch.</summary>
    public static bool sound = true;

    internal static void ResetStatics() { sound = true; }
}

public partial class cameraswitch : Behaviour
{
    public static bool started;
    public static int distance;
    public static cameraswitch mee;

    internal static void ResetStatics() { started = false; distance = 0; mee = null; }
}

public partial class gameover : Behaviour
{
    public static bool isGameOver;
    public static gameover m_this;

    internal static void ResetStatics() { isGameOver = false; m_this = null; }
}

public partial class randomtraffic : Behaviour
{
    public static int time1;

    internal static void ResetStatics() { time1 = 0; }
}

public partial class Floating : Behaviour
{
    public static Floating m_this;

    internal static void ResetStatics() { m_this = null; }
}

public partial class LoopingPath : Behaviour
{
    public static LoopingPath mee;
    internal static void ResetStatics() { mee = null; }
}

public partial class runimage : Behaviour
{
    public static runimage mee;
    internal static void ResetStatics() { mee = null; }
}

public partial class bikeselection : Behaviour
{
    public static bikeselection mee;
    internal static void ResetStatics() { mee = null; }
}

public partial class menuScript : Behaviour
{
    public static menuScript mee;
    internal static void ResetStatics() { mee = null; }
}

public partial class LoadImageOverlay : Behaviour
{
    public static LoadImageOverlay m_instance;
    internal static void ResetStatics() { m_instance = null; }
}

public partial class NativeAlertExample : Behaviour
{
    public static int gunsshowtimes;
    public static string test = "";
    internal static void ResetStatics() { gunsshowtimes = 0; test = ""; }
}

/// <summary>Android store variants of the host.</summary>
public enum platformName { VIVO = 0, MI = 1, OPPO = 2 }

public partial class AdEmpty : Behaviour
{
    /// <summary>The live ad manager: the first one created.</summary>
    public static AdEmpty Instance;
    /// <summary>Store variant; VIVO until the host says otherwise.</summary>
    public static platformName plateform = platformName.VIVO;

    internal static void ResetStatics() { Instance = null; plateform = platformName.VIVO; }
}
