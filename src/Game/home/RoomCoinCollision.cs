using Engine.Core;
using Engine.Physics;
using Game.Core;

namespace Game.Home;

/// <summary>
/// A coin lying in a room. The pet is moved by its transform rather than by physics, so instead of waiting for a
/// trigger contact the coin checks each frame whether its collider overlaps the collider of the object named
/// <see cref="RoomPet.ColliderName"/>.
/// </summary>
public sealed class RoomCoinCollision : Behaviour
{
    [NonSerialized] private bool _picked;
    [NonSerialized] private Room? _room;
    [NonSerialized] private Collider2D? _collider;

    protected override void Update()
    {
        if (_picked) return;
        var room = _room ??= GameObject.GetComponentInParent<Room>();
        var pet = room?.PetCollider;
        var mine = _collider ??= GetComponent<Collider2D>();
        if (room is null || pet is null || mine is null || !pet.GameObject.ActiveInHierarchy) return;
        if (!pet.Bounds.Overlaps(mine.Bounds)) return;
        Pick(room);
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (_picked || other.GameObject.Name != RoomPet.ColliderName) return;
        var room = GameObject.GetComponentInParent<Room>();
        if (room is not null) Pick(room);
    }

    private void Pick(Room room)
    {
        _picked = true;
        room.OnCoinPicked(this);
        room.ClaimCoin(Transform.Position);
        Destroy(GameObject);
        SoundManager.Instance.PlayAudioClip(SoundManager.Instance.coinCollect);
    }
}
