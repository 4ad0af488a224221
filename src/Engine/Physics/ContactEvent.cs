namespace Engine.Physics;

/// <summary>A contact report queued during a step and delivered once the step is over.</summary>
internal readonly record struct ContactEvent(ContactEventKind Kind, ContactPair? Pair, Joint2D? Joint = null);
