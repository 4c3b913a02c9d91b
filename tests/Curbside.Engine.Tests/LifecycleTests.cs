/*
 * Checks the order in which components are created, enabled, begun, given frames, disabled and
 * removed. Scenes are loaded from JSON into a TestWorld, and the Probe components write each
 * callback into one journal per world, which the tests compare as a list of words. Several tests
 * hook a probe's onFrame to change the scene in the middle of a frame. Where the moment between
 * the frame and its clean-up matters, they call World.Update and World.EndFrame separately instead
 * of the Frame helper.
 */
using Curbside.Engine.Tests.Support;

namespace Curbside.Engine.Tests;

public class LifecycleTests
{
    /// <summary>
    /// Object c is a child of b, so it shows what a parent passes on, and sleeper starts inactive.
    /// Only sleeper has frames set, and only its frames appear in the journal; the others are
    /// followed through frameCount. Adding or moving an object changes the journals expected in
    /// several tests.
    /// </summary>
    private const string ThreeProbes = """
        { "objects": [
          { "id": "holder", "components": [ { "type": "Holder" }, { "type": "ProbeInstaller", "fields": { "holder": { "ref": "holder" } } } ] },
          { "id": "a", "components": [ { "type": "Probe", "fields": { "label": "a" } }, { "type": "Needy" } ] },
          { "id": "b", "components": [ { "type": "Probe", "fields": { "label": "b" } } ],
            "children": [ { "id": "c", "components": [ { "type": "Probe", "fields": { "label": "c" } } ] } ] },
          { "id": "sleeper", "active": false, "components": [ { "type": "Probe", "fields": { "label": "s", "frames": true } } ] }
        ] }
        """;

    [Fact]
    public void Load_creates_every_object_before_any_enable_and_injects_before_both()
    {
        using var t = new TestWorld();
        t.Load(ThreeProbes);
        Assert.Equal(
            ["create a", "needy-create injected", "create b", "create c", "enable a", "needy-enable injected", "enable b", "enable c"],
            Probe.JournalOf(t.World));
        t.Frame();
        // Loading wrote 8 entries, so the slice from 8 holds just what the first frame added.
        Assert.Equal(["begin a", "begin b", "begin c"], Probe.JournalOf(t.World)[8..]);
    }

    /// <summary>
    /// EarlyProbe sits on the second object, yet its create comes before that of a; the enables
    /// still run a, then e.
    /// </summary>
    [Fact]
    public void A_type_marked_to_be_created_early_is_created_first_and_enabled_in_scene_order()
    {
        using var t = new TestWorld();
        t.Load("""
            { "objects": [ { "id": "a", "components": [ { "type": "Probe", "fields": { "label": "a" } } ] },
                           { "id": "e", "components": [ { "type": "EarlyProbe" }, { "type": "Probe", "fields": { "label": "e" } } ] } ] }
            """);
        Assert.Equal(["create early", "create a", "create e", "enable a", "enable e"], Probe.JournalOf(t.World));
    }

    [Fact]
    public void An_object_inactive_at_load_is_created_when_first_activated_and_begins_before_its_first_frame()
    {
        using var t = new TestWorld();
        t.Load(ThreeProbes);
        t.Frames(3);
        var journal = Probe.JournalOf(t.World);
        // Three frames have passed, so being inactive holds back even the creation, not only the
        // frames.
        Assert.DoesNotContain("create s", journal);
        journal.Clear();

        t.Object("sleeper").Active = true;
        Assert.Equal(["create s", "enable s"], journal);
        t.Frame();
        Assert.Equal(["create s", "enable s", "begin s", "frame s"], journal);

        // Off and on again adds only a disable and an enable: create and begin happen once in a
        // component's life.
        t.Object("sleeper").Active = false;
        t.Object("sleeper").Active = true;
        t.Frame();
        Assert.Equal(["create s", "enable s", "begin s", "frame s", "disable s", "enable s", "frame s"], journal);
    }

    [Fact]
    public void An_object_switched_on_during_the_frames_pass_begins_in_the_next_frame_before_its_first_frame()
    {
        using var t = new TestWorld();
        t.Load(ThreeProbes);
        // Probe a switches sleeper on while the frames are being handed out. Create and enable run
        // at once inside that assignment, but begin and the first frame wait for the next pass.
        t.Get<Probe>("a").onFrame = p => t.Object("sleeper").Active = true;
        t.Frame();
        var journal = Probe.JournalOf(t.World);
        // The last two entries are taken because the first frame has also written the begins of a,
        // b and c before them.
        Assert.Equal(["create s", "enable s"], journal[^2..]);
        t.Get<Probe>("a").onFrame = null;
        t.Frame();
        Assert.Equal(["begin s", "frame s"], journal[^2..]);
    }

    [Fact]
    public void Switching_a_parent_off_disables_its_children_and_a_disabled_component_gets_no_frames()
    {
        using var t = new TestWorld();
        t.Load(ThreeProbes);
        t.Frame();
        var journal = Probe.JournalOf(t.World);
        journal.Clear();
        t.Object("b").Active = false;
        Assert.Equal(["disable b", "disable c"], journal);
        // The child's own flag stays true and only the combined state turns false.
        Assert.False(t.Object("c").ActiveInHierarchy);
        Assert.True(t.Object("c").Active);

        // The count must stand still over 2 disabled frames and then rise by exactly 1, so missed
        // frames are not made up for.
        var a = t.Get<Probe>("a");
        int before = a.frameCount;
        a.Enabled = false;
        t.Frames(2);
        Assert.Equal(before, a.frameCount);
        a.Enabled = true;
        t.Frame();
        Assert.Equal(before + 1, a.frameCount);
    }

    [Fact]
    public void Removal_takes_effect_at_the_end_of_the_frame_and_the_object_counts_until_then()
    {
        using var t = new TestWorld();
        t.Load(ThreeProbes);
        t.Frame();
        var b = t.Object("b");
        var c = t.Object("c");
        var journal = Probe.JournalOf(t.World);
        journal.Clear();
        t.Get<Probe>("a").onFrame = _ =>
        {
            c.Remove();
            Assert.True(c.IsAlive);
            Assert.Equal(1, b.ChildCount);
        };
        // Update runs the frame without its end, so c can be seen alive and still counted among
        // b's children after its removal was asked for.
        t.World.Update(TestWorld.Step);
        Assert.True(c.IsAlive);
        Assert.Equal(1, b.ChildCount);
        Assert.Empty(journal);
        t.World.EndFrame();
        Assert.False(c.IsAlive);
        Assert.False(Alive.Of(c.Find<Probe>()));
        Assert.Equal(0, b.ChildCount);
        // A removed component is disabled first and then told of its removal.
        Assert.Equal(["disable c", "removed c"], journal);
    }

    [Theory]
    [InlineData(1f, 2f)]    // 2 s of game time at the normal scale
    [InlineData(0.5f, 4f)]  // half speed: the same 2 s of game time take 4 s of real time
    public void Delayed_removal_counts_game_time(float scale, float realSecondsToRemoval)
    {
        using var t = new TestWorld();
        t.Load(ThreeProbes);
        t.World.Time.Scale = scale;
        const float step = 0.1f;
        t.Frame(step);
        var a = t.Object("a");
        a.Remove(2f);
        // The expected value is real time, so the unscaled clock is read; at scale 0.5 the 2 s
        // delay takes 2 / 0.5 = 4 s. The loop gives up after 10 s, which turns a removal that
        // never comes into a failed assertion instead of an endless run.
        double askedAt = t.World.Time.UnscaledTime;
        while (a.IsAlive && t.World.Time.UnscaledTime - askedAt < 10) t.Frame(step);
        Assert.False(a.IsAlive);
        Assert.Equal(realSecondsToRemoval, t.World.Time.UnscaledTime - askedAt, 3);
    }

    [Fact]
    public void A_reload_runs_after_the_frame_that_asked_for_it_and_creates_every_component_anew()
    {
        using var t = new TestWorld();
        var first = t.Load(ThreeProbes);
        t.Frame();
        var oldProbe = t.Get<Probe>("a");
        var journal = Probe.JournalOf(t.World);
        journal.Clear();
        oldProbe.onFrame = _ => t.World.Scenes.RequestLoad(t.World.Scenes.ActiveBuildIndex);
        t.World.Update(TestWorld.Step);
        // The request is only noted during the frame: the old scene is still active and nothing
        // has been torn down yet.
        Assert.Same(first, t.World.ActiveScene);
        Assert.Empty(journal);
        t.World.EndFrame();

        var second = t.World.ActiveScene!;
        Assert.NotSame(first, second);
        Assert.True(first.IsUnloaded);
        Assert.False(oldProbe.IsAlive);
        Assert.NotSame(oldProbe, t.Get<Probe>("a"));
        // The old scene is disabled as a whole, then removed as a whole, before anything of the
        // new one is created. The journal belongs to the world, so this one list spans both
        // scenes.
        Assert.Equal(
            ["disable a", "disable b", "disable c", "removed a", "removed b", "removed c",
             "create a", "needy-create injected", "create b", "create c", "enable a", "needy-enable injected", "enable b", "enable c"],
            journal);
    }

    [Fact]
    public void An_exception_in_a_callback_is_logged_and_the_other_components_go_on()
    {
        using var t = new TestWorld();
        t.Load(ThreeProbes);
        t.Get<Probe>("a").onFrame = _ => throw new InvalidOperationException("broken");
        t.Frame();
        // The log entry has to name the callback, the object and the exception's message.
        Assert.Contains(t.Log.Errors, e => e.Contains("Probe.OnFrame on 'a'") && e.Contains("broken"));
        Assert.Equal(1, t.Get<Probe>("b").frameCount);
    }

    /// <summary>
    /// An event of the test class itself, used to pin down how C# events behave when the list of
    /// listeners changes during a raise.
    /// </summary>
    public event Action<int>? Raised;

    [Fact]
    public void An_event_raised_while_a_listener_subscribes_another_reaches_it_from_the_next_raise()
    {
        var heard = new List<string>();
        void Late(int v) => heard.Add($"late {v}");
        void Early(int v)
        {
            heard.Add($"early {v}");
            // Delegates are immutable, so adding Late builds a new list while the running raise
            // goes on with the old one. The check on 1 keeps the second raise from subscribing
            // Late again.
            if (v == 1) Raised += Late;
        }
        Raised += Early;
        Raised?.Invoke(1);
        Raised?.Invoke(2);
        Assert.Equal(["early 1", "early 2", "late 2"], heard);
    }
}
