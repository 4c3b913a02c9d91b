using Curbside.Testing.Street;

namespace Curbside.Bench.Street;

public static class StreetErrors
{
    /// <summary>Throws when the game logged an error: figures of a broken run are worth nothing.</summary>
    public static void CheckNoErrors(this StreetWorld street)
    {
        var errors = street.Log.Errors;
        if (errors.Count > 0) throw new InvalidOperationException($"the street logged {errors.Count} errors, the first: {errors[0]}");
    }
}
