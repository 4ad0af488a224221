namespace Engine.Physics;

/// <summary>
/// Two colliders in contact (A has the lower id), kept from the step their contact began until it ends.
/// Pairs are recycled after their exit was reported, so contacts that come and go make no garbage.
/// </summary>
internal sealed class ContactPair
{
    private Collision2D? _forA;
    private Collision2D? _forB;

    public Collider2D A { get; private set; } = null!;
    public Collider2D B { get; private set; } = null!;
    public bool IsTrigger { get; private set; }

    /// <summary>What A's object is told (the other collider is B), and what B's object is told.</summary>
    public Collision2D? ForA => IsTrigger ? null : _forA;

    public Collision2D? ForB => IsTrigger ? null : _forB;

    /// <summary>The last step in which the contact was seen.</summary>
    public int SeenStep { get; set; }

    /// <summary>The contact began in the step being finished; its stay starts with the next one.</summary>
    public bool IsNew { get; set; }

    public void Reset(Collider2D a, Collider2D b, bool isTrigger, int step)
    {
        A = a;
        B = b;
        IsTrigger = isTrigger;
        SeenStep = step;
        IsNew = true;
        if (isTrigger) return;
        _forA ??= new Collision2D();
        _forB ??= new Collision2D();
        _forA.Set(b, a);
        _forB.Set(a, b);
    }

    public bool Involves(Collider2D c) => A == c || B == c;

    /// <summary>A pair ready for a collision too (its reports made), for a pool filled before play.</summary>
    public static ContactPair Prepared() => new() { _forA = new Collision2D(), _forB = new Collision2D() };
}
