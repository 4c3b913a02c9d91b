/*
 * Loads 20 speakers sharing one short clip, drives each from its probe's frame callback, and
 * checks that 1000 frames allocate nothing on the test's thread once a warm-up has passed.
 */
using System.Globalization;
using System.Text;
using Curbside.Engine.Audio;
using Curbside.Engine.Tests.Support;

namespace Curbside.Engine.Tests.Audio;

[Collection(nameof(HeapMeasurements))]
public class SpeakerAllocationTests
{
    [Fact]
    public void Steady_frames_of_speakers_that_replay_loop_and_fire_one_shots_allocate_nothing()
    {
        using var t = new TestWorld();
        WavBytes.Write(t, "Sounds/step.wav", WavBytes.Silence(0.2f));
        var json = new StringBuilder("""{ "objects": [""");
        // Even-numbered speakers loop; odd ones play to the end of the 0.2 second clip, so the
        // restart in the callback applies to them.
        for (int i = 0; i < 20; i++)
            json.Append(i == 0 ? "" : ",").Append(CultureInfo.InvariantCulture, $$"""{ "id": "s{{i}}", "components": [ { "type": "Probe" }, { "type": "Speaker", "fields": { "clip": "Sounds/step.wav", "loop": {{(i % 2 == 0 ? "true" : "false")}} } } ] }""");
        t.Load(json.Append("] }").ToString());
        for (int i = 0; i < 20; i++)
        {
            var speaker = t.Get<Speaker>($"s{i}");
            speaker.Play();
            // Like footsteps: start again whenever it has ended, and now and then a one-shot over it.
            t.Get<Probe>($"s{i}").onFrame = p =>
            {
                if (!speaker.IsPlaying) speaker.Play();
                if (p.frameCount % 7 == 0) speaker.PlayOnce(speaker.Clip!, 0.5f);
                // Alternates between 0.5 on even frame counts and 0.75 on odd ones, so volume
                // changes are measured too.
                speaker.Volume = 0.5f + (p.frameCount % 2) * 0.25f;
            };
        }
        // Lets first-time allocations of playback and callbacks happen before the count is taken.
        t.Frames(100);

        long before = GC.GetAllocatedBytesForCurrentThread();
        t.Frames(1000);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
