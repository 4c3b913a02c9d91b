using Curbside.Engine.Resources;

namespace orvel
{
    /// <summary>One entry of a localisation table.</summary>
    public struct LocalisationData
    {
        public string Key;
        public string EnglishText;
        public string RussianText;
    }

    /// <summary>A localisation table: an authored data asset of keyed texts in two languages.</summary>
    [NewAssetEntry("Localisation", "LocalisationSO")]
    public class LocalisationDataSO : DataAsset
    {
        public List<LocalisationData> LocalisationList = new();
    }
}
