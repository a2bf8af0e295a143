namespace Oncoming.Game;

/// <summary>How one ride ended, as the records and the recordings keep it.</summary>
public sealed record RideSummary
{
    public int Road { get; init; }
    public int Bike { get; init; }
    public int Distance { get; init; }
    /// <summary>Money of the ride (coins and near misses), before banking.</summary>
    public int Money { get; init; }
    public int NearMisses { get; init; }
    /// <summary>Whole seconds ridden, by the ride's own clock.</summary>
    public int Seconds { get; init; }
    public bool Crashed { get; init; }
    /// <summary>Ride frame (1 = the first after the road opened) in which the bike crashed; 0 when it did not.</summary>
    public int CrashFrame { get; init; }
    public DateTime When { get; init; }
    /// <summary>Fingerprint and count of the ride's debug-log lines, with their frames.</summary>
    public ulong LogDigest { get; init; }
    public int LogLines { get; init; }
    /// <summary>The recording's file name in the recordings folder, if one was kept.</summary>
    public string Recording { get; init; }

    /// <summary>What the results screen adds to the balance: every unit of distance and money is a coin.</summary>
    public long CoinsBanked => (long)Distance + Money;
}
