using System.Numerics;
using System.Reflection;
using Curbside.Engine;
using Curbside.Engine.Physics;
using Curbside.Engine.Ui;

namespace Curbside.Game.Tests.Street;

/// <summary>
/// The real street as a player who never turns finds it, facing north from spots where the view ray meets the
/// pile or the dumpster: from where each bag is taken that step's place and lamp are in view, from each place
/// the pile is, and where the chase begins the chaser and the way out are; each of them well inside the view's
/// edges, nearer than the fog's end, and not hidden behind anything drawn.
/// </summary>
public class StreetLayoutTests
{
    // How far inside the edges of the view a thing the player must find stands, in degrees.
    private const float Margin = 5f;

    // The spots a player uses a prop from: where the prompt first shows walking up to it, across the middle of it,
    // and half a step nearer, where a body that lets go of the key as the prompt shows comes to rest.
    private static readonly float[] Across = [-0.5f, 0f, 0.5f];
    private static readonly float[] Nearer = [0f, 0.5f];

    public static TheoryData<int> Steps() => new(Enumerable.Range(0, 6));

    // The sixth bag is never thrown in: the chase begins on the way.
    public static TheoryData<int> Throws() => new(Enumerable.Range(0, 5));

    [Theory]
    [MemberData(nameof(Steps))]
    public void From_where_a_bag_is_taken_that_steps_place_and_lamp_are_in_view(int step)
    {
        using var s = new Street();
        s.PutTheDumpsterAt(step);
        foreach (var eye in s.SpotsFacing("pile", s.Object("pile").Position.X))
        {
            s.StandAt(eye);
            s.AssertFinds(CameraSight.Centre(s.Get<BoxVolume>("dumpster")), $"place {step}", s.Object("dumpster"));
            s.AssertFinds(s.Object($"lamp{step}/lighting").Position, $"lamp {step}");
        }
    }

    [Theory]
    [MemberData(nameof(Throws))]
    public void From_where_the_bag_is_thrown_in_the_pile_is_in_view(int step)
    {
        using var s = new Street();
        s.PutTheDumpsterAt(step);
        foreach (var eye in s.SpotsFacing("dumpster", s.Object($"place{step}").Position.X))
        {
            s.StandAt(eye);
            s.AssertFinds(CameraSight.Centre(s.Get<BoxVolume>("pile")), "the pile", s.Object("pile"));
        }
    }

    // The chase begins as the player steps sideways from the pile towards the last place, from where the prompt
    // showed at the pile.
    [Fact]
    public void Where_the_chase_begins_on_the_way_to_the_last_place_the_chaser_and_the_way_out_are_in_view()
    {
        using var s = new Street();
        s.PutTheDumpsterAt(5);
        // every bag has been taken: only the pile's collider is left, for a moment
        s.Object("bags").Active = false;
        s.Object("arrow").Active = false;
        var place = s.Object("place5").Position;
        foreach (var take in s.SpotsFacing("pile", s.Object("pile").Position.X, nearer: [0f]))
        {
            var eye = take;
            float towards = place.X >= take.X ? 0.05f : -0.05f;
            while (Vector3.Distance(eye, place) >= 5f)
            {
                eye.X += towards;
                Assert.True(MathF.Abs(eye.X - take.X) < 10f, $"stepping sideways from {take} never brings the player within 5 of the last place");
            }
            s.StandAt(eye);
            s.AssertFinds(s.Object("chaser").Position + new Vector3(0f, 0.6f, 0f), "the chaser");
            s.AssertFinds(AlleyMouth(s), "the way out, the alley's mouth", s.Object("barricade"));
            Assert.True(s.Sight.See(CameraSight.Centre(s.Get<BoxVolume>("endAlley")), Margin) != null, $"from {eye} the end of the alley is out of view");
        }
    }

    [Fact]
    public void The_pile_holds_a_bag_for_every_step_and_every_step_has_its_place_and_its_lamp()
    {
        using var s = new Street();
        var places = Field<List<SceneObject>>(s.Get<DumpsterManager>("street"), "posistions");
        var poles = Field<List<Pole>>(s.Get<StreetPoleManager>("street"), "poles");
        Assert.Equal(6, places.Count);
        Assert.Equal(places.Count, s.Object("bags").ChildCount);
        Assert.Equal(Enumerable.Range(0, 6).Select(i => $"place{i}"), places.Select(p => p.Id));
        Assert.Equal(Enumerable.Range(0, 6).Select(i => $"lamp{i}"), poles.Select(p => p.Object.Id));
    }

    [Fact]
    public void The_start_panel_covers_the_whole_view_and_nothing_shows_through_it()
    {
        using var s = new Street();
        var panel = s.Object("startPanel");
        Assert.True(s.World.Ui.TryGetScreenRect(panel, out var rect));
        Assert.Equal((Vector2.Zero, s.World.Input.WindowSize), (rect.Min, rect.Max));
        var image = panel.Find<UiImage>()!;
        Assert.True(image.IsActiveAndEnabled);
        Assert.Equal(1f, image.color.A);
    }

    // Between the barriers across the alley's mouth, at their height.
    private static Vector3 AlleyMouth(Street s)
    {
        var barriers = ShapeBounds.Drawn(s.Object("alleyBarrierWest")).Union(ShapeBounds.Drawn(s.Object("alleyBarrierEast")));
        return (barriers.Min + barriers.Max) * 0.5f;
    }

    private static T Field<T>(object owner, string name) =>
        (T)owner.GetType().GetField(name, BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(owner)!;

    /// <summary>The street at rest before the start click, with the player moved about by hand.</summary>
    private sealed class Street : IDisposable
    {
        private readonly StreetWorld _w = new();
        private readonly float _reach;

        public Street()
        {
            _w.Open("Street");
            _w.Frames(3);
            Sight = new CameraSight(_w.World);
            _reach = Field<float>(_w.Get<InteractableHandler>("player"), "hitDistance");
        }

        public CameraSight Sight { get; }

        public World World => _w.World;

        public SceneObject Object(string id) => _w.Object(id);

        public void Dispose() => _w.Dispose();

        public T Get<T>(string id) where T : class => _w.Get<T>(id);

        public void PutTheDumpsterAt(int step)
        {
            var place = Object($"place{step}");
            Object("dumpster").Place(place.Position, place.Rotation);
        }

        /// <summary>Puts the eye at the point, the body below it, facing north.</summary>
        public void StandAt(Vector3 eye)
        {
            var body = Object("player");
            body.Position += eye - Object("head").Position;
        }

        /// <summary>
        /// Eyes on the pavement in front of the prop, facing north: at each x across its middle, where the view ray
        /// first meets it coming from the south, and half a step nearer.
        /// </summary>
        public IEnumerable<Vector3> SpotsFacing(string prop, float middle, float[]? nearer = null)
        {
            var target = Object(prop);
            foreach (float dx in Across)
            {
                StandAt(new Vector3(middle + dx, Object("head").Position.Y, 2.5f));
                var eye = Object("head").Position;
                while (!Meets(eye, target))
                {
                    eye.Z += 0.05f;
                    Assert.True(eye.Z < 10f, $"walking north at x {eye.X} the view ray never meets '{prop}'");
                }
                foreach (float dz in nearer ?? Nearer) yield return eye + new Vector3(0f, 0f, dz);
            }
        }

        /// <summary>The point is well inside the view, nearer than the fog's end, and nothing drawn stands in front of it.</summary>
        public void AssertFinds(Vector3 point, string what, SceneObject? itself = null)
        {
            var eye = Object("head").Position;
            Assert.True(Sight.See(point, Margin) != null,
                $"from {eye} {what} at {point} is not well inside the view or lies beyond the fog's end");
            var to = point - eye;
            if (World.Physics.CastRay(eye, to, to.Length(), out var hit) && (itself == null || !hit.Object.IsWithin(itself)))
                Assert.True(ShapeBounds.Drawn(hit.Collider.Object).IsEmpty,
                    $"from {eye} {what} at {point} is hidden behind '{hit.Collider.Object.Name}'");
        }

        // The view ray, along the head's forward axis as the street begins (the pitch a touch player keeps too).
        private bool Meets(Vector3 eye, SceneObject target) =>
            World.Physics.CastRay(eye, Object("head").Forward, _reach, out var hit) && hit.Collider.Object == target;
    }
}
