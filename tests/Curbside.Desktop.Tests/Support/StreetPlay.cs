using Curbside.Desktop.Options;

namespace Curbside.Desktop.Tests.Support;

/// <summary>A moment of the street that a screenshot shows; a step is seen from where its bag was taken.</summary>
public enum StreetMoment { StartScreen, FirstStep, SecondStep, ThirdStep, Scare, FourthStep, FifthStep, SixthStep, Chase, EndScreen }

/// <summary>The frame of a scripted run at which the street is at the moment.</summary>
public readonly record struct StreetShot(StreetMoment Moment, long Frame);

/// <summary>
/// A scripted run of the real street: the input script (under Scripts/), the profile it is played in, and the
/// frames at which it reaches its moments, the last of them ending the run. The frame numbers hold at the
/// script's fixed frame time only.
/// </summary>
public sealed record StreetPlay(string Script, Profile Profile, StreetShot[] Shots)
{
    public const string FixedStep = "0.0333333";

    /// <summary>The start tap, the joystick and a tap on the prompt: the first bag.</summary>
    public static readonly StreetPlay Phone = new("street-phone.txt", Profile.Phone,
        [new(StreetMoment.StartScreen, 3), new(StreetMoment.FirstStep, 102)]);

    /// <summary>The whole street with the keyboard, caught by the chaser at the end.</summary>
    public static readonly StreetPlay Desktop = new("street-desktop.txt", Profile.Desktop,
    [
        new(StreetMoment.StartScreen, 3), new(StreetMoment.FirstStep, 132), new(StreetMoment.SecondStep, 201),
        new(StreetMoment.ThirdStep, 270), new(StreetMoment.Scare, 329), new(StreetMoment.FourthStep, 336),
        new(StreetMoment.FifthStep, 411), new(StreetMoment.SixthStep, 488), new(StreetMoment.Chase, 559),
        new(StreetMoment.EndScreen, 602),
    ]);

    public static StreetPlay Named(string name) => name switch
    {
        nameof(Phone) => Phone,
        nameof(Desktop) => Desktop,
        _ => throw new ArgumentException($"no street play is named '{name}'", nameof(name)),
    };

    public string ScriptPath => Path.Combine(AppContext.BaseDirectory, "Scripts", Script);

    public long LastFrame => Shots[^1].Frame;

    public override string ToString() => Script;
}
