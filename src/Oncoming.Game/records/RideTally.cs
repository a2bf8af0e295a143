namespace Oncoming.Game;

/// <summary>Counts the ride keeps for the records only; the ride's rules never read them.</summary>
public static class RideTally
{
    public static int NearMisses;
}
