using Curbside.Engine.Scenes;
using Curbside.Game.Tests.Support;

namespace Curbside.Game.Tests.Gameplay;

public class BagRoadSceneTests
{
    // Each case takes one thing the pile, the dumpster, the handler or the prompt cannot work without out of the
    // scene; the load must stop there and say which component and field, rather than fail later in play.
    [Theory]
    [InlineData(", \"playerTrashbag\": { \"ref\": \"carried\" }", "component InteractableHandler, field 'playerTrashbag': must be set")]
    [InlineData("\"interactableUi\": { \"ref\": \"prompt\" }, ", "component Trashbag, field 'interactableUi': must be set")]
    [InlineData("\"trashes\": { \"ref\": \"bags\" }, ", "component Trashbag, field 'trashes': must be set")]
    [InlineData("\"cap\": { \"ref\": \"cap\" }, ", "component Dumpster, field 'cap': must be set")]
    [InlineData(", \"Sounds/slam.wav\" ", "component Dumpster, field 'audioClips': needs at least 2 entries, has 1")]
    [InlineData("\"dumpster\": { \"ref\": \"dumpster\" },", "component DumpsterManager, field 'dumpster': must be set")]
    [InlineData(", \"Pictures/key.png\" ", "component InteractableUi, field 'sprites': needs at least 2 entries, has 1")]
    public void A_scene_that_leaves_out_what_the_bag_road_needs_is_refused_naming_the_component_and_field(string leftOut, string problem)
    {
        using var g = new GameWorld();
        BagRoad.WriteAssets(g);
        var scene = BagRoad.Scene();
        int at = scene.IndexOf(leftOut, StringComparison.Ordinal);
        Assert.True(at >= 0, $"the scene holds {leftOut}");
        var e = Assert.Throws<SceneLoadException>(() => g.Load(scene.Remove(at, leftOut.Length)));
        Assert.Contains(problem, e.Message);
    }
}
