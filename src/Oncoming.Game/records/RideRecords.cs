using System.Text.Json;
using System.Text.Json.Nodes;

namespace Oncoming.Game;

/// <summary>
/// The player's records: best distance and best coins banked per road and per bike, rides,
/// near misses, the longest ride, and the best rides across roads. Only rides that reached the
/// results screen count.
/// </summary>
public sealed class RideRecords
{
    public const int BestRidesKept = 10;
    public static readonly string[] RoadNames = { "City", "Highway", "Snow" };
    /// <summary>The bikes' names, 1 to 5, as bike selection and the showroom show them: one name for each bike everywhere.</summary>
    public static readonly string[] BikeNames = { "STREET RED", "URBAN BLUE", "FOREST GREEN", "VIOLET STORM", "BLACK PHANTOM" };

    /// <summary>A bike's name by its number (1..5); an unknown number is shown as such.</summary>
    public static string BikeName(int bike) => bike >= 1 && bike <= BikeNames.Length ? BikeNames[bike - 1] : $"Bike {bike}";

    public sealed class Best
    {
        public int Distance;
        public long Coins;
        public int Rides;
    }

    public Best[] Roads { get; } = { new(), new(), new() };
    /// <summary>
    /// The row count is part of the file format: ReadTable refuses a table of another length, so
    /// adding a row here makes files already written count as damaged.
    /// </summary>
    public Best[] Bikes { get; } = { new(), new(), new(), new(), new() };
    public int Rides { get; private set; }
    public long NearMisses { get; private set; }
    public int LongestSeconds { get; private set; }
    /// <summary>Longest first, the best rides on any road.</summary>
    public List<RideSummary> BestRides { get; } = new();

    /// <summary>
    /// Road and bike numbers start at 1, so 1 picks row 0. Zero or a number past the table gives
    /// null, which Count skips; such a ride still adds to the overall totals.
    /// </summary>
    public static Best Of(Best[] table, int number) => number >= 1 && number <= table.Length ? table[number - 1] : null;

    /// <summary>Counts a finished ride; true when it beat its road's best distance.</summary>
    public bool Add(RideSummary ride)
    {
        Rides++;
        NearMisses += ride.NearMisses;
        LongestSeconds = Math.Max(LongestSeconds, ride.Seconds);
        var road = Of(Roads, ride.Road);
        // Must be decided before Count raises road.Distance, or no ride could ever beat it.
        // Equalling the best is not a new best, and an unknown road gives false.
        bool newBest = road != null && ride.Distance > road.Distance;
        Count(road, ride);
        Count(Of(Bikes, ride.Bike), ride);
        if (ride.Distance > 0)
        {
            BestRides.Add(ride);
            // Equal distances put the earlier ride first, so with ten rides of 500 listed, a later
            // one of 500 sorts eleventh and is cut below.
            BestRides.Sort((a, b) => b.Distance != a.Distance ? b.Distance.CompareTo(a.Distance) : a.When.CompareTo(b.When));
            if (BestRides.Count > BestRidesKept) BestRides.RemoveRange(BestRidesKept, BestRides.Count - BestRidesKept);
        }
        return newBest;
    }

    static void Count(Best b, RideSummary ride)
    {
        if (b == null) return;
        b.Rides++;
        b.Distance = Math.Max(b.Distance, ride.Distance);
        // Distance and coins are maximised separately, so one row's two bests may come from
        // different rides.
        b.Coins = Math.Max(b.Coins, ride.CoinsBanked);
    }

    /// <summary>The recording of each road's longest ride: the recordings folder keeps these whatever their age.</summary>
    public IEnumerable<string> BestRecordings() =>
        Enumerable.Range(1, Roads.Length)
            .Select(r => BestRides.Where(x => x.Road == r && x.Recording != null).OrderByDescending(x => x.Distance).FirstOrDefault()?.Recording)
            .Where(n => n != null);

    // ---- the file ----

    public byte[] ToJson()
    {
        var root = new JsonObject
        {
            ["format"] = 1,
            ["rides"] = Rides, ["nearMisses"] = NearMisses, ["longestSeconds"] = LongestSeconds,
            ["roads"] = Table(Roads), ["bikes"] = Table(Bikes),
            ["bestRides"] = new JsonArray(BestRides.Select(Ride).ToArray()),
        };
        return System.Text.Encoding.UTF8.GetBytes(root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
    }

    static JsonArray Table(Best[] t) =>
        new(t.Select(b => (JsonNode)new JsonObject { ["distance"] = b.Distance, ["coins"] = b.Coins, ["rides"] = b.Rides }).ToArray());

    /// <summary>
    /// The "O" format keeps the full precision and the UTC mark, so a reloaded date still breaks
    /// ties in Add as before.
    /// </summary>
    static JsonNode Ride(RideSummary r) => new JsonObject
    {
        ["road"] = r.Road, ["bike"] = r.Bike, ["distance"] = r.Distance, ["money"] = r.Money, ["nearMisses"] = r.NearMisses,
        ["seconds"] = r.Seconds, ["when"] = r.When.ToUniversalTime().ToString("O"), ["recording"] = r.Recording,
    };

    /// <summary>Reads the file's text; throws <see cref="FormatException"/> naming what is wrong.</summary>
    public static RideRecords FromJson(ReadOnlySpan<byte> bytes)
    {
        try
        {
            var root = JsonNode.Parse(bytes) as JsonObject ?? throw new FormatException("not a JSON object");
            if (Int(root, "format") != 1) throw new FormatException("an unknown format");
            var r = new RideRecords
            {
                Rides = Int(root, "rides"),
                NearMisses = Long(root, "nearMisses"),
                LongestSeconds = Int(root, "longestSeconds"),
            };
            ReadTable(root, "roads", r.Roads);
            ReadTable(root, "bikes", r.Bikes);
            foreach (var n in root["bestRides"] as JsonArray ?? throw new FormatException("no best rides"))
            {
                var o = n as JsonObject ?? throw new FormatException("a best ride that is not an object");
                r.BestRides.Add(new RideSummary
                {
                    Road = Int(o, "road"), Bike = Int(o, "bike"), Distance = Int(o, "distance"), Money = Int(o, "money"),
                    NearMisses = Int(o, "nearMisses"), Seconds = Int(o, "seconds"), Crashed = true,
                    When = DateTime.Parse(o["when"]?.GetValue<string>() ?? throw new FormatException("a ride without a date"), null, System.Globalization.DateTimeStyles.RoundtripKind),
                    // Only a recording of the game's own folder, by its plain name; a path or anything else is ignored.
                    Recording = o["recording"]?.GetValue<string>() is string name && RecordingShelf.IsOwnName(name) ? name : null,
                });
            }
            return r;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException)
        {
            throw new FormatException(e.Message, e);
        }
    }

    static void ReadTable(JsonObject root, string key, Best[] into)
    {
        var a = root[key] as JsonArray ?? throw new FormatException($"no \"{key}\" table");
        if (a.Count != into.Length) throw new FormatException($"\"{key}\" has {a.Count} rows, not {into.Length}");
        for (int i = 0; i < into.Length; i++)
        {
            var o = a[i] as JsonObject ?? throw new FormatException($"a row of \"{key}\" is not an object");
            into[i].Distance = Int(o, "distance"); into[i].Coins = Long(o, "coins"); into[i].Rides = Int(o, "rides");
        }
    }

    /// <summary>
    /// A missing key and a JSON null both end in the throw, while a stored 0 is accepted.
    /// </summary>
    static int Int(JsonObject o, string key) => o[key]?.GetValue<int>() ?? throw new FormatException($"no \"{key}\"");
    static long Long(JsonObject o, string key) => o[key]?.GetValue<long>() ?? throw new FormatException($"no \"{key}\"");
}
