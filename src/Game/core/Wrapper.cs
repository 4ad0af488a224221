namespace Game.Core;

/// <summary>Holds a list so it can be written and read as a JSON object with one member "list".</summary>
public sealed class Wrapper<T>
{
    public Wrapper()
    {
    }

    public Wrapper(List<T> list) => this.list = list;

    public List<T> list { get; set; } = new();
}
