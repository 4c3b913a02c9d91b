using Curbside.Engine.Input;
using Curbside.Testing.Street;

namespace Curbside.Bench.Street;

/// <summary>
/// Keeps the player going round a rectangle with the keys alone, for as long as a benchmark runs: east (D) until
/// past its east side, north (W), west (A), south (S), and round again. The smoothed axes round the corners, and the
/// body coasts a little past each side before it turns. Allocates nothing per frame.
/// </summary>
public sealed class KeyCircuit(StreetWorld street, float west, float east, float south, float north)
{
    private static readonly Key[] Legs = [Key.D, Key.W, Key.A, Key.S];

    private int _leg = -1;

    /// <summary>Laps begun.</summary>
    public int Laps { get; private set; }

    /// <summary>Sets the keys for the next frame.</summary>
    public void Steer()
    {
        var p = street.Object("player").Position;
        if (_leg < 0 || Passed(_leg, p.X, p.Z))
        {
            if (_leg >= 0) street.Release(Legs[_leg]);
            _leg = (_leg + 1) % Legs.Length;
            if (_leg == 0) Laps++;
            street.Hold(Legs[_leg]);
        }
    }

    private bool Passed(int leg, float x, float z) => leg switch
    {
        0 => x >= east,
        1 => z >= north,
        2 => x <= west,
        _ => z <= south,
    };
}
