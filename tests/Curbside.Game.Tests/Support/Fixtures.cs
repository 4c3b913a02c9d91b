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

    /// <summary>A canvas of 1280x720 reference pixels (the test window's size) holding the given children.</summary>
    public static string Canvas(string children) =>
        """{ "id": "canvas", "components": [ { "type": "ScreenCanvas", "fields": { "referenceSize": [1280, 720] } } ], "children": [ """
        + children + " ] }";

    /// <summary>An interface element centred at a window position (pixels, y up), with an image that takes pointers.</summary>
    public static string Element(string id, float x, float y, float w, float h, string components = "", string children = "") =>
        $$"""{ "id": "{{id}}", "components": [ { "type": "UiRect", "fields": { "anchorLow": [0, 0], "anchorHigh": [0, 0], "offset": [{{x}}, {{y}}], "size": [{{w}}, {{h}}] } }, { "type": "UiImage" }"""
        + (components.Length > 0 ? ", " + components : "") + " ], \"children\": [ " + children + " ] }";
}
