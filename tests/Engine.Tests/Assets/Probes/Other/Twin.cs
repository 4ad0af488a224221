/*
 * Provides a second component named Twin in a separate namespace.
 */
using Engine.Core;

namespace Engine.Tests.Assets.Probes.Other;

public sealed class Twin : Component
{
}
