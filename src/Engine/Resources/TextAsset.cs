namespace Engine.Resources;

/// <summary>A text file (JSON data, settings) loaded as it stands.</summary>
public sealed class TextAsset : Asset
{
    public TextAsset(string text) => Text = text;

    public string Text { get; }
}
