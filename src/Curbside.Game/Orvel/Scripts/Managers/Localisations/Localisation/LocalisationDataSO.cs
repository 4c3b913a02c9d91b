using System.Text.Json.Serialization;
using Curbside.Engine.Resources;

namespace orvel
{
    /// <summary>One entry of a localisation table.</summary>
    public struct LocalisationData
    {
        // Every entry is found by its key; the texts may be left out.
        [JsonRequired] public string Key;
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
