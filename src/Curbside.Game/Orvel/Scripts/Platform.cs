namespace orvel
{
    /// <summary>The build's target platform: a web games portal, or the ads mediation build.</summary>
    public enum Platform
    {
        YANDEX_GAMES = 0,
        CAS_AI = 1,
    }

    /// <summary>The language of the localised texts.</summary>
    public enum Language
    {
        Russian = 0,
        English = 1,
    }
}
