namespace Engine.Physics;

/// <summary>The per-step contact hooks a behaviour type overrides; stays are only sent where someone listens.</summary>
[Flags]
internal enum ContactHooks
{
    None = 0,
    TriggerStay = 1,
    CollisionStay = 2,
}
