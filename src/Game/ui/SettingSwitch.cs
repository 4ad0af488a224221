using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game.Ui;

/// <summary>One on/off switch of the settings popup: a track that turns green with its knob to the right when on.</summary>
public sealed class SettingSwitch : Behaviour
{
    /// <summary>How far the knob sits from the track's middle, in canvas units.</summary>
    public const float KnobTravel = 46f;

    public Image? _track;
    public RectTransform? _knob;
    public Sprite? _onSprite;
    public Sprite? _offSprite;

    [NonSerialized] private bool _isOn;

    public bool IsOn => _isOn;

    public void Show(bool on)
    {
        _isOn = on;
        MainMenu.SetSprite(_track, on ? _onSprite : _offSprite);
        if (_knob is not null) _knob.AnchoredPosition = new Vector2(on ? KnobTravel : -KnobTravel, _knob.AnchoredPosition.Y);
    }
}
