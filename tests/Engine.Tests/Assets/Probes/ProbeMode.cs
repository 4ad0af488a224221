/*
 * Supplies enum values for probe fields; Idle is zero, the default.
 */
namespace Engine.Tests.Assets.Probes;

public enum ProbeMode
{
    Idle,
    Run,
    Jump,
}
