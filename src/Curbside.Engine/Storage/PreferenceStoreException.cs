namespace Curbside.Engine.Storage;

/// <summary>The store could not take a text; the message names the file and the cause in words.</summary>
public sealed class PreferenceStoreException(string message, Exception? inner = null) : IOException(message, inner);
