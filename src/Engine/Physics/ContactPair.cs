namespace Engine.Physics;

/// <summary>Two colliders in contact (A has the lower id), kept from the step their contact began until it ends.</summary>
internal sealed class ContactPair
{
    public ContactPair(Collider2D a, Collider2D b, bool isTrigger)
    {
        A = a;
        B = b;
        IsTrigger = isTrigger;
        if (!isTrigger)
        {
            ForA = new Collision2D(b, a);
            ForB = new Collision2D(a, b);
        }
    }

    public Collider2D A { get; }
    public Collider2D B { get; }
    public bool IsTrigger { get; }

    /// <summary>What A's object is told (the other collider is B), and what B's object is told.</summary>
    public Collision2D? ForA { get; }

    public Collision2D? ForB { get; }

    /// <summary>The last step in which the contact was seen.</summary>
    public int SeenStep { get; set; }

    /// <summary>The contact began in the step being finished; its stay starts with the next one.</summary>
    public bool IsNew { get; set; } = true;

    public bool Involves(Collider2D c) => A == c || B == c;
}
