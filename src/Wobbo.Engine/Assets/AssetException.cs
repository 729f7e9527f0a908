namespace Wobbo.Engine;

/// <summary>An art, sound or font file that is missing or cannot be used; the message names the file.</summary>
public sealed class AssetException(string message, Exception? inner = null) : Exception(message, inner);
