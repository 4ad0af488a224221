namespace Engine.Assets;

/// <summary>
/// An asset file that cannot be read as written: the message names the file, the place in it (for object
/// trees the path of the object and the component field) and what is wrong.
/// </summary>
public sealed class AssetFormatException(string message) : Exception(message);
