using Engine.Resources;

namespace Engine.Rendering;

/// <summary>A TTF font, loaded by the backend on first use at its base size.</summary>
public sealed class Font : Asset
{
    private IFontHandle? _handle;
    private IRenderBackend? _owner;
    private bool _failed;

    public Font(string filePath, int baseSize = 96, string? characters = null)
    {
        FilePath = filePath;
        BaseSize = baseSize;
        Characters = characters ?? DefaultCharacters;
    }

    /// <summary>Printable ASCII plus the Latin-1 letters.</summary>
    public const string DefaultCharacters =
        " !\"#$%&'()*+,-./0123456789:;<=>?@ABCDEFGHIJKLMNOPQRSTUVWXYZ[\\]^_`abcdefghijklmnopqrstuvwxyz{|}~" +
        "¡¢£¤¥¦§¨©ª«¬®¯°±²³´µ¶·¸¹º»¼½¾¿ÀÁÂÃÄÅÆÇÈÉÊËÌÍÎÏÐÑÒÓÔÕÖ×ØÙÚÛÜÝÞßàáâãäåæçèéêëìíîïðñòóôõö÷øùúûüýþÿ’“”…–—";

    public string FilePath { get; }
    public int BaseSize { get; }
    public string Characters { get; }

    /// <summary>The backend's font, or null when it could not be loaded (text then uses the built-in font).</summary>
    public IFontHandle? Handle(IRenderBackend backend)
    {
        if (_owner == backend) return _handle;
        _owner = backend;
        _handle = null;
        if (_failed) return null;
        var codepoints = new List<int>();
        for (var i = 0; i < Characters.Length; i++)
        {
            codepoints.Add(char.ConvertToUtf32(Characters, i));
            if (char.IsHighSurrogate(Characters[i])) i++;
        }

        _handle = backend.LoadFont(FilePath, BaseSize, codepoints.ToArray());
        _failed = _handle is null;
        return _handle;
    }
}
