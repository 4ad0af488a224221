/*
 * Counts Bump calls in a public field that files can preset.
 */
using Engine.Core;

namespace Engine.Tests.Assets.Probes;

public sealed class ProbeMark : Behaviour
{
    public int value;

    public void Bump() => value++;
}
