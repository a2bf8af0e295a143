namespace Oncoming.Game;

/// <summary>
/// A ride's starting conditions: what a recording keeps of how its ride began, and how a replay
/// begins the same way. Both halves are here, side by side, so a condition added to one is seen
/// missing from the other.
/// </summary>
public static class RideStart
{
    // ---- written, as the ride's road is being built ----

    /// <summary>A new recording of the ride whose road is being built now.</summary>
    public static Recording Take(World world, string scene, string contentVersion) => new()
    {
        ContentVersion = contentVersion, Scene = scene, Road = RideJournal.RoadOf(scene), Bike = PlayerSelection.player,
        StoreVariant = (int)AdEmpty.plateform, Sound = SettingsPage.sound,
        Width = world.ScreenWidth, Height = world.ScreenHeight,
        RandomState = world.Random.SaveState(), PhysicsCarried = world.PhysicsTimeCarried,
        TimeScale = world.TimeScale, FixedDelta = world.FixedDeltaTime, When = DateTime.UtcNow,
    };

    /// <summary>How the road's steering was set up once it was built (before its first ride frame).</summary>
    public static void NoteSteering(Recording recording, World world)
    {
        if (recording.FrameCount == 0) recording.TiltSteering = world.FindComponents<tilt1>().Any(t => t.arrow);
    }

    // ---- read back, as a replay starts ----

    /// <summary>The game's values the ride read as it began, set again before the replay's world starts.</summary>
    public static void Again(Recording recording)
    {
        RunState.ResetAll();
        // A replay is a ride already seen: its first-ride hint would only cover the replay's bar.
        RideHint.shown = true;
        LevelSelection.level = recording.Road;
        PlayerSelection.player = recording.Bike;
        AdEmpty.plateform = (platformName)recording.StoreVariant;
        SettingsPage.sound = recording.Sound;
    }

    /// <summary>The game as the ride was played: its content and its steering.</summary>
    public static GameSession Session(Recording recording, string contentRoot) =>
        new() { ContentRoot = contentRoot, SteersByTilt = recording.TiltSteering };

    /// <summary>The start of the replay's world: the recorded screen and road, a store of its own thrown away after.</summary>
    public static GameStart Start(Recording recording, Action<World> beforeStart) => new()
    {
        Width = recording.Width, Height = recording.Height, Prefs = PreferenceStore.InMemory(),
        StartScene = recording.Scene, KeepRunState = true, BeforeStart = beforeStart,
    };

    /// <summary>The world's own state as the road is built again: the generator, the physics step carried, the time.</summary>
    public static void PutBackWorld(World world, Recording recording)
    {
        world.Random.RestoreState(recording.RandomState);
        world.PhysicsTimeCarried = recording.PhysicsCarried;
        world.TimeScale = recording.TimeScale;
        world.FixedDeltaTime = recording.FixedDelta;
    }
}
