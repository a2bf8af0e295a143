using Oncoming.Platform;
using Xunit;

namespace Oncoming.Tests;

/// <summary>The engine knows no game's names: the game names the object that receives the host's messages.</summary>
public class HostReceiverTests
{
    [Fact]
    public void No_object_receives_host_messages_until_the_game_names_one()
    {
        var w = EngineFixture.NewWorld();
        var errors = new List<string>();
        w.Events.Error += errors.Add;
        Assert.Null(w.Host.ReceiverObjectName);
        w.Host.Post("ChangePlatform", "1");
        w.Frame(0.04f);
        Assert.Equal(new[] { "host message \"ChangePlatform\" ignored: the game names no object to receive it" }, errors);

        var g = TestGame.Start("menu");
        Assert.Equal("AdManager", g.World.Host.ReceiverObjectName);
    }
}
