/*
 * Bit flags for per-frame hooks; Update and LateUpdate together make 6.
 */
namespace Engine.Core;

[Flags]
internal enum HookKind
{
    None = 0,
    FixedUpdate = 1,
    Update = 2,
    LateUpdate = 4,
}
