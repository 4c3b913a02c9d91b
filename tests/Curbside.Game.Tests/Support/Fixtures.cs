namespace Curbside.Game.Tests.Support;

/// <summary>Small scenes the tests build on.</summary>
public static class Fixtures
{
    /// <summary>The service object and the hubs, each with its installer.</summary>
    public const string Hub = """
          { "id": "sdk", "components": [ { "type": "OrvelSdk", "fields": { "language": "English" } }, { "type": "OrvelSdkInstaller", "fields": { "orvelSdk": { "ref": "sdk" } } } ] },
          { "id": "game", "components": [ { "type": "GameManager" }, { "type": "InputManager" },
                                          { "type": "GameInstaller", "fields": { "gameManager": { "ref": "game" }, "inputManager": { "ref": "game" } } } ] }
        """;

    /// <summary>A scene of the hub objects and the given further objects (JSON object entries, comma-separated).</summary>
    public static string Scene(string more = "") =>
        "{ \"objects\": [ " + Hub + (more.Length > 0 ? ", " + more : "") + " ] }";
}
