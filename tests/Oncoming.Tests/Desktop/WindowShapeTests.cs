using Oncoming.Desktop.Window;
using Xunit;

namespace Oncoming.Tests;

public class WindowShapeTests
{
    [Theory]
    [InlineData(1280, 720, 1280, 720)]
    [InlineData(2560, 1080, 2560, 1080)]
    [InlineData(1024, 768, 1024, 768)]
    [InlineData(640, 480, 640, 480)]
    [InlineData(1280, 1024, 1280, 1024)]   // 5:4 itself is served
    [InlineData(720, 1280, 720, 576)]      // portrait: the width kept, 5:4
    [InlineData(1000, 1000, 1000, 800)]
    [InlineData(0, 0, 0, 0)]               // a minimised window reports nothing: left alone
    public void Nothing_narrower_than_five_by_four_is_served(int w, int h, int servedW, int servedH) =>
        Assert.Equal((servedW, servedH), WindowShape.Served(w, h));
}
