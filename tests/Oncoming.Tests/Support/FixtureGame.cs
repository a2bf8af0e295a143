using Oncoming.Platform;

namespace Oncoming.Tests;

/// <summary>The engine's small test game of tests/fixtures/engine, started the way hosts start a game.</summary>
public sealed class FixtureGame : IGame
{
    public IRunState RunState => null;

    public World Start(GameStart start) => GameBoot.Start(new BootOptions
    {
        ContentRoot = EngineFixture.FixturePath("engine"), Width = start.Width, Height = start.Height, Seed = start.Seed,
        Prefs = start.Prefs, StartScene = start.StartScene, ComponentAssemblies = new[] { typeof(EngineFixture).Assembly },
        BeforeStart = start.BeforeStart,
    });

    public (bool ok, string line) Replay(string recordingPath) => (false, "this game cannot replay rides");
}
