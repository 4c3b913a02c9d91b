using System.Numerics;
using Curbside.Desktop.Rendering;
using Curbside.Engine;
using Curbside.Engine.Logging;
using Curbside.Engine.Rendering;
using Curbside.Engine.Scenes;
using Curbside.Testing;

namespace Curbside.Desktop.Tests.Rendering;

/// <summary>Which surfaces the renderer merges as fixed scenery, how, and what happens when one of them does move after all.</summary>
public sealed class MergedSceneryTests : IDisposable
{
    // Two grey boxes side by side and a third far off, a red box beside them, a box that an agent carries, a floor
    // that a keeper names (with a grey box on it), a lamp post of shapes under a plain parent, and a street lamp whose
    // component switches its light object.
    private const string Street = """
        { "objects": [
          { "id": "camera", "position": [0, 1, -10], "components": [ { "type": "ViewCamera" } ] },
          { "id": "a", "position": [1, 0, 1], "components": [ { "type": "MeshVisual", "fields": { "color": "#808080" } }, { "type": "BoxVolume" } ] },
          { "id": "b", "position": [3, 0, 1], "components": [ { "type": "MeshVisual", "fields": { "color": "#808080" } }, { "type": "PathBlocker" } ] },
          { "id": "farOff", "position": [41, 0, 1], "components": [ { "type": "MeshVisual", "fields": { "color": "#808080" } } ] },
          { "id": "red", "position": [2, 0, 3], "components": [ { "type": "MeshVisual", "fields": { "color": "#FF0000" } } ] },
          { "id": "agent", "position": [5, 0, 5], "components": [ { "type": "Navigator" } ], "children": [
            { "id": "carried", "components": [ { "type": "MeshVisual", "fields": { "color": "#808080" } } ] } ] },
          { "id": "keeper", "components": [ { "type": "Keeper", "fields": { "target": { "ref": "floor" } } } ] },
          { "id": "floor", "position": [0, -1, 0], "components": [ { "type": "MeshVisual", "fields": { "shape": "Plane", "color": "#808080" } } ], "children": [
            { "id": "onFloor", "position": [2, 1, 2], "components": [ { "type": "MeshVisual", "fields": { "color": "#808080" } } ] } ] },
          { "id": "post", "position": [4, 0, 2], "children": [
            { "id": "pole", "components": [ { "type": "MeshVisual", "fields": { "shape": "Cylinder", "color": "#303030" } }, { "type": "LightSource" } ] },
            { "id": "pole2", "position": [1, 0, 0], "components": [ { "type": "MeshVisual", "fields": { "shape": "Cylinder", "color": "#303030" } } ] } ] },
          { "id": "lamp", "position": [-6, 0, 2], "components": [ { "type": "Pole", "fields": { "lighting": { "ref": "glow" } } } ], "children": [
            { "id": "mast", "components": [ { "type": "MeshVisual", "fields": { "shape": "Cylinder", "color": "#404040" } } ] },
            { "id": "glow", "position": [0, 3, 0], "components": [ { "type": "MeshVisual", "fields": { "emission": "#FFD9A0" } }, { "type": "LightSource" } ] } ] }
        ] }
        """;

    private readonly HeadlessWorld _world = new(TypeRegistry.WithEngineTypes().Component<Keeper>().Component<Pole>());

    public MergedSceneryTests()
    {
        _world.Load(Street);
        _world.Frame();
    }

    [Theory]
    [InlineData("a", true, null)]            // shapes, a collider, a path blocker: nothing that acts
    [InlineData("pole", true, null)]         // a light and a shape under a parent that has nothing
    [InlineData("agent", false, null)]       // carries a component that acts
    [InlineData("carried", false, null)]     // below one
    [InlineData("floor", true, "floor")]     // named by another component's field: it may be shown and hidden
    [InlineData("onFloor", true, "floor")]   // below a named object, shown and hidden with it
    [InlineData("camera", false, null)]
    [InlineData("lamp", true, null)]         // a street lamp only shows and hides its light object
    [InlineData("mast", true, null)]
    [InlineData("glow", true, "glow")]       // the light object it names: shown and hidden by it
    public void An_object_is_fixed_when_nothing_acts_on_it_or_above_it_and_its_switch_is_the_nearest_named_one(string id, bool isFixed, string? switchId)
    {
        var fixedObjects = FixedObjects.Of(_world.Scene);
        Assert.Equal(isFixed, fixedObjects.TryGetValue(_world.Object(id), out var @switch));
        Assert.Equal(switchId, @switch?.Id);
    }

    [Fact]
    public void Fixed_surfaces_of_one_material_in_one_cell_share_one_world_space_mesh_and_the_rest_draw_alone()
    {
        var scenery = Merge();
        var grey = Assert.Single(scenery.Batches, b => b.Material.Color.R is > 0.5f and < 0.51f && b.Switch == null);
        Assert.Equal(["a", "b"], grey.Members.Select(m => m.Object.Id));
        var mesh = grey.BuildMesh();
        Assert.Equal(48, mesh.VertexCount);
        // The first box's corners, carried to its place.
        Assert.Equal(new Bounds(new(0.5f, -0.5f, 0.5f), new(3.5f, 0.5f, 1.5f)), grey.Bounds);
        Assert.Contains(new Vector3(0.5f, -0.5f, 0.5f), mesh.Positions);
        var poles = Assert.Single(scenery.Batches, b => b.Members.Count == 2 && b.Members[0].Object.Id == "pole");
        Assert.Equal(["pole", "pole2"], poles.Members.Select(m => m.Object.Id));
        // The named floor and the box on it share a batch of their own, shown with the floor.
        var floor = Assert.Single(scenery.Batches, b => b.Switch?.Id == "floor");
        Assert.Equal(["floor", "onFloor"], floor.Members.Select(m => m.Object.Id));
        Assert.Equal(3, scenery.Batches.Count);
        foreach (var alone in new[] { "farOff", "red", "carried" })
            Assert.Null(scenery.BatchOf(_world.Get<MeshVisual>(alone)));
    }

    [Fact]
    public void The_frame_draws_each_intact_batch_once_and_every_other_visual_on_its_own()
    {
        var scenery = Merge();
        var queue = new DrawQueue();
        SceneQueue.Fill(queue, _world.World.Rendering, scenery, _world.Object("camera"), _ => true);
        int visuals = _world.World.Rendering.Visuals.Count;
        Assert.Equal(visuals - 6 + 3, queue.Count);
        Assert.Equal(3, Enumerable.Range(0, queue.Count).Count(i => queue[i].Batch >= 0));
    }

    public static TheoryData<string, Action<SceneObject>> Changes => new()
    {
        { "moved", o => o.LocalPosition += new Vector3(0, 2, 0) },
        { "turned", o => o.LocalEuler = new Vector3(0, 30, 0) },
        { "hidden", o => o.Active = false },
        { "recoloured", o => o.Find<MeshVisual>()!.color = new Rgba(0, 1, 0) },
        { "reshaped", o => o.Find<MeshVisual>()!.shape = MeshShape.Sphere },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_merged_surface_that_changes_after_all_is_an_error_and_its_batch_is_drawn_object_by_object(string change, Action<SceneObject> apply)
    {
        var scenery = Merge();
        var log = new LogCapture();
        Assert.Equal(0, scenery.FindChanged(new Log(log)));
        var b = _world.Object("b");
        apply(b);

        Assert.Equal(1, scenery.FindChanged(new Log(log)));
        var error = Assert.Single(log.Errors);
        Assert.Contains("'b'", error);
        Assert.Null(scenery.BatchOf(_world.Get<MeshVisual>("a")));
        // The frame now draws the batch's surfaces one by one, each as it is now; a hidden one not at all.
        var queue = new DrawQueue();
        SceneQueue.Fill(queue, _world.World.Rendering, scenery, _world.Object("camera"), _ => true);
        var drawn = Enumerable.Range(0, queue.Count).Select(i => queue[i]).Where(d => d.Batch < 0).Select(d => d.World.Translation).ToList();
        Assert.Contains(_world.Object("a").Position, drawn);
        Assert.Equal(change != "hidden", drawn.Contains(b.Position));
        // Said once, not every frame.
        Assert.Equal(0, scenery.FindChanged(new Log(log)));
        Assert.Single(log.Errors);
    }

    [Fact]
    public void A_pose_set_again_to_where_it_was_is_no_change()
    {
        var scenery = Merge();
        var log = new LogCapture();
        var b = _world.Object("b");
        b.LocalPosition = b.LocalPosition;
        Assert.Equal(0, scenery.FindChanged(new Log(log)));
        Assert.Empty(log.Errors);
        Assert.NotNull(scenery.BatchOf(_world.Get<MeshVisual>("b")));
    }

    [Fact]
    public void The_same_scene_loaded_again_merges_the_same_geometry_and_a_changed_one_does_not()
    {
        var first = Merge();
        _world.Load(Street, "Again");
        _world.Frame();
        Assert.True(Merge().HasSameGeometryAs(first));
        _world.Load(Street.Replace("[3, 0, 1]", "[3.5, 0, 1]"), "Moved");
        _world.Frame();
        Assert.False(Merge().HasSameGeometryAs(first));
    }

    [Fact]
    public void A_named_group_merges_even_while_hidden_and_its_batch_shows_and_hides_with_it_without_complaint()
    {
        using var world = new HeadlessWorld(TypeRegistry.WithEngineTypes().Component<Keeper>());
        // A fence that a keeper names (as the final names the fenced house), hidden at first, with a loose plank of its own.
        world.Load("""
            { "objects": [
              { "id": "fence", "active": false, "children": [
                { "id": "plank0", "position": [0, 0, 0], "components": [ { "type": "MeshVisual", "fields": { "color": "#604020" } } ] },
                { "id": "plank1", "position": [1, 0, 0], "components": [ { "type": "MeshVisual", "fields": { "color": "#604020" } } ] },
                { "id": "loose", "active": false, "position": [2, 0, 0], "components": [ { "type": "MeshVisual", "fields": { "color": "#604020" } } ] } ] },
              { "id": "keeper", "components": [ { "type": "Keeper", "fields": { "target": { "ref": "fence" } } } ] }
            ] }
            """);
        world.Frame();
        var scenery = MergedScenery.Build(world.Scene);
        var batch = Assert.Single(scenery.Batches);
        Assert.Equal(["plank0", "plank1"], batch.Members.Select(m => m.Object.Id));
        var log = new LogCapture();
        var queue = new DrawQueue();
        int Drawn()
        {
            SceneQueue.Fill(queue, world.World.Rendering, scenery, null, _ => true);
            return queue.Count;
        }

        Assert.Equal(0, Drawn());
        world.Object("fence").Active = true;
        Assert.Equal(0, scenery.FindChanged(new Log(log)));
        Assert.Equal(1, Drawn());
        world.Object("fence").Active = false;
        Assert.Equal(0, scenery.FindChanged(new Log(log)));
        Assert.Equal(0, Drawn());
        Assert.Empty(log.Errors);

        // A plank hidden while its fence shows is not the switch's doing.
        world.Object("fence").Active = true;
        world.Object("plank1").Active = false;
        Assert.Equal(1, scenery.FindChanged(new Log(log)));
        Assert.Contains("'plank1'", Assert.Single(log.Errors));
        Assert.Equal(1, Drawn());
    }

    private MergedScenery Merge() => MergedScenery.Build(_world.Scene);

    /// <summary>A component that names an object and does nothing with it.</summary>
    public sealed class Keeper : Component
    {
        public SceneObject? target;
    }

    public void Dispose() => _world.Dispose();
}
