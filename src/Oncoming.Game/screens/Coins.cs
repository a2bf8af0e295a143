namespace Oncoming.Game;

/// <summary>Coin arithmetic of the saved balance.</summary>
internal static class Coins
{
    /// <summary>Adds coins to a balance; a sum past the range of the saved integer stops at its end instead of wrapping.</summary>
    public static int Add(int balance, long amount)
    {
        long sum = balance + amount;
        return sum > int.MaxValue ? int.MaxValue : sum < int.MinValue ? int.MinValue : (int)sum;
    }
}
