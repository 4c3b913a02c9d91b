namespace Curbside.Engine.Services.Apps;

/// <summary>The outcome of a dependency check. Only <see cref="AllPresent"/> lets the app services run.</summary>
public enum DependencyState
{
    AllPresent = 0,

    /// <summary>A needed component is not installed on the device.</summary>
    NotInstalled = 1,

    /// <summary>A needed component is installed but switched off.</summary>
    SwitchedOff = 2,

    /// <summary>A needed component must be updated first.</summary>
    TooOld = 3,

    /// <summary>A needed component is being updated; a later check may succeed.</summary>
    BeingUpdated = 4,

    /// <summary>The app may not use a needed component.</summary>
    Refused = 5,
}
