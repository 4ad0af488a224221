/*
 * Flips isOpen when an object tagged Hand enters the trigger, and lets Show bring three objects in
 * line with it: closed shows render and controlledObject, open shows renderOpen alone. Touches
 * count only in a live level and while isActivated holds, so after ActiveFeature they no longer
 * flip the switch.
 */
using Engine.Core;
using Engine.Physics;
using Game.Core;

namespace Game.Minigames.Zindel;

/// <summary>A switch a hand flips: open, it hides what it controls (a hazard, a wall); flipped again, it brings it back.</summary>
public sealed class FeatureOnOff : Feature
{
    public GameObject? render;
    public GameObject? renderOpen;
    public GameObject? controlledObject;

    [NonSerialized] public bool isOpen;

    protected override void Awake()
    {
        base.Awake();
        featureType = FeatureType.Swith;
        isOpen = false;
        // Puts the objects in the closed look, whatever state they were set up in.
        Show();
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.GameObject.Tag != "Hand" || !LevelLive || !isActivated) return;
        Swith();
    }

    public void Swith()
    {
        isOpen = !isOpen;
        var sound = SoundManager.Instance;
        sound.PlayAudioClip(sound.sfxSwitch);
        Show();
    }

    public override void ActiveFeature()
    {
        base.ActiveFeature();
        isOpen = true;
        Show();
    }

    private void Show()
    {
        render?.SetActive(!isOpen);
        renderOpen?.SetActive(isOpen);
        controlledObject?.SetActive(!isOpen);
    }
}
