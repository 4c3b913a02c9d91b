using Curbside.Engine.Audio;

namespace Curbside.Game.Tests.Support;

/// <summary>What the silent backend counts as sounding, told apart by clip file, as the street tests read it.</summary>
public static class Sounding
{
    public static List<SilentVoice> Voices(GameWorld g)
    {
        var into = new List<SilentVoice>();
        Backend(g).CollectPlaying(into);
        return into;
    }

    /// <summary>The clip files sounding now, in voice order.</summary>
    public static string[] Clips(GameWorld g) => Voices(g).Select(v => v.Clip.RelativePath).ToArray();

    /// <summary>The one voice of that clip file that is sounding; fails when there is none or more.</summary>
    public static SilentVoice Voice(GameWorld g, string clip) => Assert.Single(Voices(g), v => v.Clip.RelativePath == clip);

    /// <summary>How many times any voice has been started from its beginning.</summary>
    public static long Plays(GameWorld g) => Backend(g).PlayCount;

    private static SilentAudioBackend Backend(GameWorld g) => (SilentAudioBackend)g.World.Audio.Backend;
}
