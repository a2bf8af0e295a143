using Oncoming.Desktop.Art;
using Oncoming.Game;
using Oncoming.Platform;
using Xunit;

namespace Oncoming.Tests;

/// <summary>Each bike has one name, the same on bike selection, in the showroom, in the records and on the replay bar.</summary>
public class BikeNameTests
{
    [Fact]
    public void Bike_selection_and_the_showroom_name_the_bikes_as_the_records_do()
    {
        var art = PictureCatalog.Load(TestGame.ContentRoot);
        var g = TestGame.Start("bike selection");
        g.Frames(1);
        for (int bike = 1; bike <= 5; bike++)
        {
            Assert.Equal(RideRecords.BikeName(bike), art.Find($"name bike{bike}").Text("text", ""));
            Assert.Equal(RideRecords.BikeName(bike), g.Find($"Name {bike}").GetComponent<TextMesh>().text);
        }
        Assert.Equal("Bike 9", RideRecords.BikeName(9));
    }
}
