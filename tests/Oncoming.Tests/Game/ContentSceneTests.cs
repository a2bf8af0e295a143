using Oncoming.Game;
using Oncoming.Platform;
using Xunit;

namespace Oncoming.Tests;

/// <summary>Every scene of the game's build list loads, builds and runs a few frames without a fault.</summary>
public class ContentSceneTests
{
    public static TheoryData<string> BuildList()
    {
        var lib = GameSession.LoadContent(TestGame.ContentRoot);
        var data = new TheoryData<string>();
        foreach (var s in lib.SceneList) data.Add(s);
        return data;
    }

    [Theory]
    [MemberData(nameof(BuildList))]
    public void Each_scene_of_the_build_list_builds_and_runs(string scene)
    {
        var g = TestGame.Start(scene);
        Assert.Equal(scene, g.Scene);
        g.Frames(10);
        Assert.Empty(g.Errors);
        Assert.NotEmpty(g.World.Objects);
    }
}
