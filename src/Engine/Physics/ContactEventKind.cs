/*
 * Tells whoever handles a ContactEvent which contact phase or joint break it reports.
 */
namespace Engine.Physics;

internal enum ContactEventKind
{
    TriggerEnter,
    TriggerStay,
    TriggerExit,
    CollisionEnter,
    CollisionStay,
    CollisionExit,
    JointBreak,
}
