using Engine.Core;

namespace Engine.Physics;

/// <summary>
/// A contact between two non-trigger colliders, as reported to one of the two objects. The same instance is
/// handed to every report of the contact, with its points refreshed, and reused for later contacts once this
/// one ended: keep the values, not the object.
/// </summary>
public sealed class Collision2D
{
    internal const int MaxContacts = 4;

    private readonly ContactPoint2D[] _contacts = new ContactPoint2D[MaxContacts];

    public Collision2D(Collider2D collider, Collider2D otherCollider) => Set(collider, otherCollider);

    internal Collision2D()
    {
    }

    /// <summary>The other object's collider (the one this object touched).</summary>
    public Collider2D Collider { get; private set; } = null!;

    /// <summary>This object's own collider.</summary>
    public Collider2D OtherCollider { get; private set; } = null!;

    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;

    /// <summary>The other collider's body, or null when it is static.</summary>
    public Rigidbody2D? Rigidbody => Collider.AttachedRigidbody;

    public Rigidbody2D? OtherRigidbody => OtherCollider.AttachedRigidbody;

    /// <summary>Points touching at the last step (none in an exit report).</summary>
    public int ContactCount { get; private set; }

    public ContactPoint2D GetContact(int index) =>
        (uint)index < (uint)ContactCount ? _contacts[index] : throw new ArgumentOutOfRangeException(nameof(index));

    internal void ClearContacts() => ContactCount = 0;

    internal void Set(Collider2D collider, Collider2D otherCollider)
    {
        Collider = collider;
        OtherCollider = otherCollider;
        ContactCount = 0;
    }

    internal void AddContact(ContactPoint2D point)
    {
        if (ContactCount < MaxContacts) _contacts[ContactCount++] = point;
    }
}
