using Curbside.Engine.Scenes;
using orvel;

namespace Curbside.Testing.Street;

/// <summary>What the host's phone profile changes in a scene, for worlds that play the phone's controls.</summary>
public static class PhoneProfile
{
    /// <summary>The service object told whether it runs on a phone, in place of the scene's own setting.</summary>
    public static FieldOverride IsMobile(bool mobile = true) => new(nameof(OrvelSdk), nameof(OrvelSdk.isMobile), mobile);
}
