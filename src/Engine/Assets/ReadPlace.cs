namespace Engine.Assets;

/// <summary>Where a value is read: the file part, the object path and the member path ("Level._items[2].id").</summary>
internal readonly record struct ReadPlace(TreeScope Scope, string TreePath, string Member)
{
    public ReadPlace Sub(string suffix) => this with { Member = Member + suffix };

    public AssetFormatException Fail(string message) => Scope.Fail(TreePath, Member, message);
}
