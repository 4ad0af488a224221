using Engine.Core;

namespace Engine.Tests.Assets.Probes;

/// <summary>Shares its simple name with <see cref="Other.Twin"/>: loading by "Twin" alone is ambiguous.</summary>
public sealed class Twin : Component
{
}
