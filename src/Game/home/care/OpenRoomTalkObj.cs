using System.Numerics;
using Engine.Core;
using Engine.Tweening;

namespace Game.Home.Care;

/// <summary>The speech bubble that points the player to the room most in need of care.</summary>
public sealed class OpenRoomTalkObj : Behaviour
{
    public GameObject? _room1Talk;
    public GameObject? _room2Talk;
    public GameObject? _room3Talk;
    public GameObject? _room4Talk;
    public GameObject? _room5Talk;

    /// <summary>Shows the bubble for room <paramref name="id"/>, its drawing turned the way the pet faces.</summary>
    public void ShowView(int id, float petScaleX)
    {
        if (id == RoomInfo.Garden) return;
        Transform.DOScale(1.6f, 0.2f);
        var talks = new[] { _room1Talk, _room2Talk, _room3Talk, _room4Talk, _room5Talk };
        for (var i = 0; i < talks.Length; i++) talks[i]?.SetActive(i + 1 == id);
        var first = talks[0]?.Transform.LocalScale.X ?? 1f;
        var x = petScaleX >= 0f ? MathF.Abs(first) : -MathF.Abs(first);
        foreach (var t in talks)
        {
            if (t is null) continue;
            var s = t.Transform.LocalScale;
            t.Transform.LocalScale = new Vector3(x, s.Y, s.Z);
        }
    }
}
