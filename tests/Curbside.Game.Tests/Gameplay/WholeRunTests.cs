using Curbside.Game.Tests.Support;

namespace Curbside.Game.Tests.Gameplay;

public class WholeRunTests
{
    [Fact]
    public void A_keyboard_player_takes_six_bags_throws_five_and_walks_into_the_final()
    {
        using var g = new GameWorld();
        MiniStreet.WriteAssets(g);
        g.Load(MiniStreet.Scene(more: """{ "id": "listener", "components": [ { "type": "HubListener" } ] }"""));
        g.Frames(3);
        g.Click(MiniStreet.StartButton);
        var heard = g.Get<HubListener>("listener").Heard;
        Assert.Equal(["state startGame", "state emptyHands"], heard);

        for (int bag = 0; bag < 6; bag++)
        {
            MiniStreet.StrafeTo(g, MiniStreet.PileX);
            Assert.True(g.Get<Curbside.Engine.Ui.UiImage>("prompt").Enabled, $"the prompt shows at the pile for bag {bag}");
            MiniStreet.PressF(g);
            Assert.Equal("state pickapTrash", heard[^2]);
            Assert.Equal($"step {bag}", heard[^1]);
            if (bag == 5) break;
            MiniStreet.StrafeTo(g, MiniStreet.PlaceX(bag));
            MiniStreet.PressF(g);
            Assert.Equal(["state trowTrash", "state emptyHands"], heard[^2..]);
        }
        MiniStreet.StrafeTo(g, MiniStreet.PlaceX(5));
        Assert.Equal("state final", heard[^1]);
        Assert.Empty(g.Log.Errors);
    }
}
